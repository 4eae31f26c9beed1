/*
 * Checks the sizes and bytes of mip chains held in one array, the full picture first and each
 * smaller level after it. Small pictures with hand-worked averages pin down the rounding and the
 * odd edges. Building into a kept buffer and updating a changed rectangle are then compared with a
 * freshly built chain.
 */
using MetroCab.Engine.Desktop.Rendering;

namespace MetroCab.Desktop.Tests.Rendering;

public class MipChainTests
{
    /// <summary>
    /// The longer side decides: 160 goes 80, 40, 20, 10, 5, 2, 1, which makes 8 levels, and an odd
    /// side halves downwards, so 3 x 1 has 2.
    /// </summary>
    [Theory]
    [InlineData(128, 128, 8)]
    [InlineData(64, 160, 8)]
    [InlineData(2048, 1024, 12)]
    [InlineData(1, 1, 1)]
    [InlineData(3, 1, 2)]
    public void APictureHasALevelForEveryHalvingDownToOneTexel(int width, int height, int levels) =>
        Assert.Equal(levels, MipChain.Levels(width, height));

    [Fact]
    public void EachLevelAveragesTheTwoByTwoBelowItPerChannelRounded()
    {
        // Two channels, 4 x 2: the left square light, the right one dark, alpha all 255 but one texel.
        byte[] picture =
        {
            200, 255, 100, 255, 10, 255, 20, 255,
            100, 255, 201, 255, 30, 0, 40, 255,
        };

        var chain = MipChain.Build(picture, 4, 2, channels: 2);

        // 4 x 2, then 2 x 1, then 1 x 1.
        Assert.Equal(picture.Length + 2 * 2 + 1 * 2, chain.Length);
        Assert.Equal(picture, chain[..picture.Length]);
        // Left: (200 + 100 + 100 + 201) / 4 = 150.25, giving 150. Right: 100 / 4 = 25, and its
        // alpha 765 / 4 = 191.25, giving 191.
        Assert.Equal(new byte[] { 150, 255, 25, 191 }, chain[picture.Length..(picture.Length + 4)]);
        // (150 + 25) / 2 = 87.5 goes up to 88, and (255 + 191) / 2 = 223.
        Assert.Equal(new byte[] { 88, 223 }, chain[^2..]);
    }

    [Fact]
    public void AnOddLastColumnIsAveragedIntoTheLastTexelNotDropped()
    {
        byte[] picture = { 0, 0, 90 }; // 3 x 1, one channel

        var chain = MipChain.Build(picture, 3, 1, channels: 1);

        // (0 + 0 + 90) / 3 = 30; a plain pair average would lose the 90 and give 0.
        Assert.Equal(new byte[] { 0, 0, 90, 30 }, chain);
    }

    [Fact]
    public void LevelsMadeIntoAKeptBufferMatchAFreshChainWhateverTheBufferHeldBefore()
    {
        byte[] picture = { 200, 255, 100, 255, 10, 255, 20, 255, 100, 255, 201, 255, 30, 0, 40, 255 };
        var kept = new byte[64];
        Array.Fill(kept, (byte)77); // an earlier, larger upload's bytes

        MipChain.Build(picture, 4, 2, 2, kept);

        // 16 + 4 + 2 = 22 bytes; one fewer must be refused.
        int length = MipChain.Length(4, 2, 2);
        Assert.Equal(MipChain.Build(picture, 4, 2, channels: 2), kept[..length]);
        Assert.Throws<ArgumentException>(() => MipChain.Build(picture, 4, 2, 2, new byte[length - 1]));
    }

    [Theory]
    [InlineData(16, 16, 5, 3, 9, 7)]    // inside, off every level boundary
    [InlineData(16, 8, 0, 0, 16, 8)]    // the whole picture
    [InlineData(7, 5, 6, 4, 7, 5)]      // the odd last texel, averaged three by three above it
    [InlineData(9, 1, 2, 0, 3, 1)]      // one row
    public void ALevelChainUpdatedWhereThePictureChangedIsTheChainOfTheNewPicture(int width, int height, int x0, int y0, int x1, int y1)
    {
        const int channels = 2;
        // Seeded from the size, so each case repeats with the same bytes.
        var random = new Random(width * 31 + height);
        var picture = new byte[width * height * channels];
        random.NextBytes(picture);
        var chain = MipChain.Build(picture, width, height, channels);

        // x1 and y1 are exclusive. The chain's first level gets the same new bytes as the picture,
        // since Update is handed only the chain.
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                for (int c = 0; c < channels; c++)
                    chain[(y * width + x) * channels + c] = picture[(y * width + x) * channels + c] = (byte)random.Next(256);
        MipChain.Update(chain, width, height, channels, x0, y0, x1, y1);

        Assert.Equal(MipChain.Build(picture, width, height, channels), chain);
    }
}
