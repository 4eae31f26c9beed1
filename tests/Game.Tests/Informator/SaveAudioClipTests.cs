/*
 * Pins down what saveAudioClip.Save writes and what it refuses, with generated clips in a
 * temporary folder of the test case's own. Saved bytes are read back at fixed offsets: the header
 * by AssertHeader, which other test classes use for the recorder's files too, and the samples from
 * byte 44 on. The tests also hold Save to its way of replacing a file: a new take is written under
 * a name ending in WritingSuffix, and an earlier take survives if that fails.
 */
using System.Buffers.Binary;
using System.Text;
using MetroCab.Engine.Audio;
using MetroCab.Game.Informator;

namespace MetroCab.Game.Tests.Informator;

public sealed class SaveAudioClipTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "metrocab-wav-" + Guid.NewGuid().ToString("N"));

    public SaveAudioClipTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A read-only folder can block the recursive delete, so the attributes are reset first.
        foreach (var d in Directory.GetDirectories(dir, "*", SearchOption.AllDirectories)) File.SetAttributes(d, FileAttributes.Normal);
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// A sine of 0.05 radians a sample, about 351 Hz at 44100; level is its peak.
    /// </summary>
    private static AudioClip Tone(int frames, float level = 0.25f) =>
        new("take", Enumerable.Range(0, frames).Select(i => level * MathF.Sin(i * 0.05f)).ToArray(), 1, 44100);

    /// <summary>The fields of a 44-byte header, read back as the layout puts them.</summary>
    internal static void AssertHeader(byte[] file, int channels, int frequency, int frames)
    {
        var h = file.AsSpan();
        Assert.Equal("RIFF", Encoding.ASCII.GetString(file, 0, 4));
        Assert.Equal((uint)(file.Length - 8), BinaryPrimitives.ReadUInt32LittleEndian(h[4..]));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(file, 8, 4));
        Assert.Equal("fmt ", Encoding.ASCII.GetString(file, 12, 4));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(h[16..]));
        // Format 1 is uncompressed PCM, which goes with the 16 bits a sample checked below.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(h[20..]));
        Assert.Equal(channels, BinaryPrimitives.ReadInt16LittleEndian(h[22..]));
        Assert.Equal(frequency, BinaryPrimitives.ReadInt32LittleEndian(h[24..]));
        // Bytes per second: 44100 Hz mono gives 88200, and so does 22050 Hz stereo.
        Assert.Equal(frequency * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(h[28..]));
        Assert.Equal(channels * 2, BinaryPrimitives.ReadInt16LittleEndian(h[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(h[34..]));
        Assert.Equal("data", Encoding.ASCII.GetString(file, 36, 4));
        Assert.Equal(frames * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(h[40..]));
        // Ties the header to the real length: nothing may follow the samples, so the tail of a
        // longer earlier take would be caught.
        Assert.Equal(44 + frames * channels * 2, file.Length);
    }

    [Fact]
    public void AFiveSecondRecordingHasTheExactHeaderAndTwoBytesAFrame()
    {
        Assert.True(saveAudioClip.Save(dir, "doorsMessage", Tone(5 * 44100)));

        var file = File.ReadAllBytes(Path.Combine(dir, "doorsMessage.wav"));
        AssertHeader(file, channels: 1, frequency: 44100, frames: 5 * 44100);
        Assert.Empty(Directory.GetFiles(dir, "*.writing"));
    }

    [Fact]
    public void SamplesAreScaledBy32767AndTruncatedTowardZeroChannelsInterleaved()
    {
        float[] values = { 1f, -1f, 0.5f, -0.5f, 0f, 0.00002f, -0.99999f, 0.3f };
        // Worked with 32767: 0.5 gives 16383.5, stored as 16383; -0.99999 gives about -32766.7,
        // stored as -32766; 0.00002 gives about 0.66, stored as 0. The full range is symmetric, so
        // -32768 is not reached.
        short[] stored = { 32767, -32767, 16383, -16383, 0, 0, -32766, 9830 };
        saveAudioClip.Save(dir, "stereo", new AudioClip("s", values, 2, 22050));

        var file = File.ReadAllBytes(Path.Combine(dir, "stereo.wav"));
        // Eight values in two channels make four frames, and they must be stored in the order of
        // the array.
        AssertHeader(file, channels: 2, frequency: 22050, frames: 4);
        for (int i = 0; i < stored.Length; i++)
            Assert.Equal(stored[i], BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(44 + 2 * i)));
    }

    [Theory]
    [InlineData("serviceMessage", "serviceMessage.wav")]
    [InlineData("serviceMessage.WAV", "serviceMessage.WAV")]
    [InlineData("orange_line_2_clip.wav", "orange_line_2_clip.wav")]
    public void TheWavEndingIsAddedOnceWhateverItsCase(string name, string file)
    {
        saveAudioClip.Save(dir, name, Tone(10));
        // Compares the complete folder listing, case included, so a doubled ending, a changed .WAV
        // or a leftover temporary file would fail.
        Assert.Equal(new[] { file }, Directory.GetFiles(dir).Select(Path.GetFileName));
    }

    [Fact]
    public void SavingTwiceLeavesOnlyTheSecondTake()
    {
        // The first take has to be the longer one: if the second were written over it without
        // cutting the file, the old tail would remain and the length check would fail.
        saveAudioClip.Save(dir, "doorsMessage", Tone(3 * 44100));
        saveAudioClip.Save(dir, "doorsMessage", Tone(100, level: 0.5f));

        var file = File.ReadAllBytes(Path.Combine(dir, "doorsMessage.wav"));
        AssertHeader(file, 1, 44100, 100);
        Assert.Single(Directory.GetFiles(dir));
    }

    [Fact]
    public void ASaveThatCannotWriteThrowsAndKeepsTheEarlierTake()
    {
        saveAudioClip.Save(dir, "doorsMessage", Tone(1000));
        var before = File.ReadAllBytes(Path.Combine(dir, "doorsMessage.wav"));
        // Something in the way of the file being written (a folder of that name) fails the save
        // however the test runs; the old file must not have been opened for writing at all.
        Directory.CreateDirectory(Path.Combine(dir, "doorsMessage.wav" + saveAudioClip.WritingSuffix));

        // The exception's type may differ between platforms, so any is accepted; what matters is
        // that Save does not return as if it had worked.
        Assert.ThrowsAny<Exception>(() => saveAudioClip.Save(dir, "doorsMessage", Tone(20)));

        Assert.Equal(before, File.ReadAllBytes(Path.Combine(dir, "doorsMessage.wav")));
    }

    [Theory]
    [InlineData("../x")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("..")]
    [InlineData("")]
    [InlineData("/tmp/evil")]
    [InlineData("name with space")]
    [InlineData(".hidden")]
    public void ANameThatIsNotPlainWritesNothingAnywhere(string name)
    {
        // The save folder is one level below dir, so a file written through ../x would still fall
        // inside the search at the end. The subfolder a exists so that a/b is not refused merely
        // for a missing folder.
        var inner = Path.Combine(dir, "data");
        Directory.CreateDirectory(Path.Combine(inner, "a"));

        // Throws accepts exactly ArgumentException, not a derived type. PathOf answers the same
        // names with null instead of throwing.
        Assert.Throws<ArgumentException>(() => saveAudioClip.Save(inner, name, Tone(10)));

        Assert.Null(saveAudioClip.PathOf(inner, name));
        Assert.Empty(Directory.GetFiles(dir, "*", SearchOption.AllDirectories));
    }
}
