using MetroCab.Engine.Desktop.Rendering;

namespace MetroCab.Desktop.Tests.Rendering;

public class MipChainTests
{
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
        Assert.Equal(new byte[] { 150, 255, 25, 191 }, chain[picture.Length..(picture.Length + 4)]);
        Assert.Equal(new byte[] { 88, 223 }, chain[^2..]);
    }

    [Fact]
    public void AnOddLastColumnIsAveragedIntoTheLastTexelNotDropped()
    {
        byte[] picture = { 0, 0, 90 }; // 3 x 1, one channel

        var chain = MipChain.Build(picture, 3, 1, channels: 1);

        Assert.Equal(new byte[] { 0, 0, 90, 30 }, chain);
    }
}
