/*
 * Checks the WAV writer byte by byte and the reader against files assembled by hand. Wav, Fmt and
 * Chunks build those files independently of WavWriter, so a mistake shared by writer and reader
 * cannot hide, and they can also produce headers the writer would not. Theory tables pair each
 * file with either its expected samples or a fragment of the error. The size tests use files that
 * declare far more data than they store, and measure allocations to show that a refusal comes
 * before the samples are read.
 */
using System.Buffers.Binary;
using System.Text;
using MetroCab.Engine.Audio;

namespace MetroCab.Engine.Tests.Audio;

public class WavFileTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void WriterLaysOutA16BitPcmHeader(int channels)
    {
        // Six frames leave room for the five probe values even in mono; the rest stay 0.
        var samples = new float[6 * channels];
        samples[0] = 1f; samples[1] = -1f; samples[2] = 0.5f; samples[3] = -0.5f; samples[4] = 2f;
        var bytes = WavWriter.ToBytes(new AudioClip("x", samples, channels, 44100));

        // A 44-byte header, then two bytes per sample.
        Assert.Equal(44 + samples.Length * 2, bytes.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out its own eight bytes, the tag and the size field.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(16)));
        // Format 1 is integer PCM.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(channels, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        // Bytes per second: frames per second times the bytes in one frame. For stereo that is
        // 44100 * 4 = 176400.
        Assert.Equal(44100 * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal(channels * 2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        // Samples scale by 32767 and drop the fraction, so 0.5 gives 16383 from 16383.5, and -1
        // gives -32767, not -32768.
        short[] expected = { 32767, -32767, 16383, -16383, 32767 }; // 2.0 is clamped, not wrapped
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + i * 2)));
    }

    [Theory]
    [InlineData(1, 44100)]
    [InlineData(2, 22050)]
    public void WhatIsWrittenReadsBack(int channels, int rate)
    {
        var samples = new float[1000 * channels];
        // A peak of 0.9 stays clear of the clamp, so any difference comes from rounding alone.
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.05f) * 0.9f;
        var clip = WavReader.Read(WavWriter.ToBytes(new AudioClip("x", samples, channels, rate)), "back");

        Assert.Equal(channels, clip.Channels);
        Assert.Equal(rate, clip.Frequency);
        Assert.Equal(1000, clip.Frames);
        for (int i = 0; i < samples.Length; i++) Assert.Equal(samples[i], clip.Samples[i], 2e-4f); // within two steps of 16 bits
    }

    /// <summary>
    /// Each row holds a name, a file and its samples. 8-bit data is unsigned around 128, so 192
    /// reads as (192 - 128) / 128 = 0.5. 24-bit data is signed with the low byte first, so 0, 0,
    /// 0x40 is 0x400000 / 0x800000 = 0.5.
    /// </summary>
    public static TheoryData<string, byte[], float[]> Encodings => new()
    {
        { "8-bit", Wav(1, 1, 8, new byte[] { 0, 128, 192 }), new[] { -1f, 0f, 0.5f } },
        { "16-bit stereo", Wav(1, 2, 16, Le16(-32768, 16384)), new[] { -1f, 0.5f } },
        { "24-bit", Wav(1, 1, 24, new byte[] { 0, 0, 0x40, 0, 0, 0xC0 }), new[] { 0.5f, -0.5f } },
        { "32-bit float", Wav(3, 1, 32, F32(0.25f, -0.75f)), new[] { 0.25f, -0.75f } },
        { "extensible 16-bit", Wav(0xFFFE, 1, 16, Le16(8192)), new[] { 0.25f } },
        { "odd chunk before fmt", Wav(1, 1, 16, Le16(16384), junkFirst: true), new[] { 0.5f } },
        { "data before fmt", Wav(1, 1, 16, Le16(-16384), dataFirst: true), new[] { -0.5f } },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void ReaderReadsTheCommonEncodings(string what, byte[] file, float[] expected)
    {
        var clip = WavReader.Read(file, what);
        // Samples counts all channels together, so the two values of the stereo row are a single
        // frame.
        Assert.Equal(expected.Length, clip.Samples.Length);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], clip.Samples[i], 4);
    }

    /// <summary>
    /// The broken files are copies of one valid file, each with a single thing changed, so the
    /// expected reason can only come from that change. The fixed offsets hold because Wav puts the
    /// 16-byte fmt chunk first.
    /// </summary>
    public static TheoryData<string, byte[], string> Malformed
    {
        get
        {
            var good = Wav(1, 1, 16, Le16(1, 2, 3, 4));
            // The data chunk declares eight bytes but only five are left.
            var cut = good[..^3];
            var notWave = (byte[])good.Clone();
            Encoding.ASCII.GetBytes("AVI ").CopyTo(notWave, 8);
            var zeroChannels = (byte[])good.Clone();
            // Low byte of the channel count; the high byte is already 0.
            zeroChannels[22] = 0;
            var badAlign = (byte[])good.Clone();
            // Mono 16-bit frames take 2 bytes, so a block size of 3 contradicts the other fields.
            badAlign[32] = 3;
            return new()
            {
                { "empty", Array.Empty<byte>(), "RIFF header" },
                { "text", Encoding.ASCII.GetBytes("hello, this is not sound"), "RIFF header" },
                { "not WAVE", notWave, "not WAVE" },
                { "no fmt", Chunks(("data", Le16(1, 2))), "no format" },
                { "no data", Chunks(("fmt ", Fmt(1, 1, 16))), "no data chunk" },
                { "cut off", cut, "cut off" },
                { "short fmt", Chunks(("fmt ", new byte[10]), ("data", Le16(1))), "at least 16" },
                { "mu-law", Wav(7, 1, 8, new byte[] { 1, 2 }), "unsupported sample format" },
                { "12-bit", Wav(1, 1, 12, new byte[] { 1, 2 }), "unsupported sample format" },
                { "zero channels", zeroChannels, "0 channels" },
                { "bad block size", badAlign, "block size" },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedFilesAreRefusedWithAClearReason(string what, byte[] file, string reason)
    {
        // InvalidDataException is the one type callers should have to catch for bad content, even
        // for an empty file.
        var e = Assert.Throws<InvalidDataException>(() => WavReader.Read(file, what));
        Assert.Contains(reason, e.Message);
    }

    /// <summary>Header values → refused (with the reason) or read. Only what a recording of the game can be is read.</summary>
    public static TheoryData<string, int, int, int, int, string?> Limits => new()
    {
        // what, rate, channels, bits, seconds of data, reason (null: read)
        { "1 Hz", 1, 1, 16, 0, "sample rate of 1 Hz" },
        { "7999 Hz", 7999, 1, 16, 0, "sample rate of 7999 Hz" },
        { "8 kHz", 8000, 1, 16, 1, null },
        { "192 kHz", 192000, 2, 16, 1, null },
        { "192001 Hz", 192001, 1, 16, 0, "sample rate of 192001 Hz" },
        { "2 to the 31 Hz", int.MinValue, 1, 16, 0, "sample rate of 2147483648 Hz" },
        { "8 channels", 8000, 8, 8, 1, null },
        { "9 channels", 8000, 9, 8, 0, "9 channels" },
        { "65535 channels", 8000, 65535, 8, 0, "65535 channels" },
        { "five minutes", 8000, 1, 8, 300, null },
        { "five minutes and a second", 8000, 1, 8, 301, "lasts 301 s" },
        { "too many samples", 192000, 8, 8, 20, "samples" },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void FormatsNoRecordingCanHaveAreRefusedFromTheirHeader(string what, int rate, int channels, int bits, int seconds, string? reason)
    {
        // Widened before Abs, because Math.Abs on int.MinValue as an int throws an overflow.
        var frames = (long)Math.Abs((long)rate) * seconds;
        var dir = AudioTestKit.TempDir();
        try
        {
            // Sparse: the samples are declared, not written, so a long clip costs no disk.
            var path = Path.Combine(dir, what + ".wav");
            // Built with no data, so the last four bytes of the head are the data chunk's size
            // field, which is overwritten below.
            var head = Wav(1, channels, bits, [], rate: rate);
            // The row with too many samples lasts only 20 s, within the time limit, but holds
            // 192000 * 8 * 20 = 30,720,000 samples, so only the sample count can refuse it.
            long dataBytes = frames * channels * bits / 8;
            BinaryPrimitives.WriteUInt32LittleEndian(head.AsSpan(head.Length - 4), (uint)dataBytes);
            using (var f = new FileStream(path, FileMode.Create))
            {
                f.Write(head);
                // The file must really have the declared length, or it would be refused as cut off
                // and not for its format.
                f.SetLength(head.Length + dataBytes);
            }

            if (reason == null)
            {
                var clip = WavReader.ReadFile(path);
                Assert.Equal(frames, clip.Frames);
                Assert.Equal(channels, clip.Channels);
                return;
            }
            // The counter covers only this thread, so tests running in parallel do not disturb it.
            // It also means the read has to stay on the calling thread for the check to mean
            // anything.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var e = Assert.Throws<InvalidDataException>(() => WavReader.ReadFile(path));
            Assert.Contains(reason, e.Message);
            Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 64 * 1024); // refused before any sample is read
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void AHugeFileIsRefusedWithoutReadingIt()
    {
        var dir = AudioTestKit.TempDir();
        try
        {
            // Sparse: the size is declared, never written, so the test costs no disk.
            var path = Path.Combine(dir, "huge.wav");
            var head = Wav(1, 1, 16, Le16(1, 2));
            using (var f = new FileStream(path, FileMode.Create))
            {
                f.Write(head);
                // One byte over the limit, the smallest size that must be refused.
                f.SetLength(WavReader.MaxFileBytes + 1);
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            var e = Assert.Throws<InvalidDataException>(() => WavReader.ReadFile(path));
            Assert.Contains("MB are read", e.Message);
            // Allows 1 MiB for the exception and stream buffers, far less than loading the file
            // would take.
            Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1 << 20);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData(32)]
    [InlineData(64)]
    public void SamplesThatAreNotNumbersAreSilence(int bits)
    {
        // Ordinary values sit on both sides of the special ones, to show that silencing those
        // leaves their neighbours and the order intact.
        double[] values = [0.5, double.NaN, double.PositiveInfinity, double.NegativeInfinity, -0.25];
        var data = new byte[values.Length * bits / 8];
        for (int i = 0; i < values.Length; i++)
        {
            if (bits == 32) BinaryPrimitives.WriteSingleLittleEndian(data.AsSpan(i * 4), (float)values[i]);
            else BinaryPrimitives.WriteDoubleLittleEndian(data.AsSpan(i * 8), values[i]);
        }

        // Format 3 is IEEE float, in either 32 or 64 bits.
        var clip = WavReader.Read(Wav(3, 1, bits, data), "float");

        Assert.Equal([0.5f, 0f, 0f, 0f, -0.25f], clip.Samples);
    }

    [Fact]
    public void WriteFileReplacesTheWholeFileAndLeavesNothingElse()
    {
        var dir = AudioTestKit.TempDir();
        try
        {
            // The "sub" directory does not exist yet, so WriteFile has to create it.
            var path = Path.Combine(dir, "sub", "take.wav");
            WavWriter.WriteFile(path, AudioTestKit.Constant(0.5f, 1f));
            // The second clip is a tenth as long as the first: overwriting in place without
            // cutting the file would leave the old tail behind it.
            WavWriter.WriteFile(path, AudioTestKit.Constant(-0.25f, 0.1f));

            var clip = WavReader.ReadFile(path);
            Assert.Equal(4410, clip.Frames);
            Assert.Equal(-0.25f, clip.Samples[0], 3);
            // The clip takes its name from the file, without directory or extension.
            Assert.Equal("take", clip.Name);
            // Any temporary file used during the write must be gone.
            Assert.Single(Directory.GetFiles(Path.Combine(dir, "sub")));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void ReadFileNamesTheFileInItsError()
    {
        var dir = AudioTestKit.TempDir();
        try
        {
            var path = Path.Combine(dir, "broken.wav");
            File.WriteAllBytes(path, new byte[] { 1, 2, 3 });
            var e = Assert.Throws<InvalidDataException>(() => WavReader.ReadFile(path));
            // The prefix tells which file failed when several are loaded.
            Assert.StartsWith("broken.wav:", e.Message);
        }
        finally { Directory.Delete(dir, true); }
    }

    // ---- building test files by hand ----

    internal static byte[] Wav(int format, int channels, int bits, byte[] data, bool junkFirst = false, bool dataFirst = false, int rate = 44100)
    {
        // The rate is passed on, while the data size always matches the bytes given; tests wanting
        // a false size patch it afterwards.
        var fmt = ("fmt ", Fmt(format, channels, bits, rate));
        var dataChunk = ("data", data);
        // A three-byte body is odd, so the reader must both skip an unknown chunk and step over
        // its padding byte to find fmt.
        if (junkFirst) return Chunks(("LIST", new byte[] { 1, 2, 3 }), fmt, dataChunk);
        return dataFirst ? Chunks(dataChunk, fmt) : Chunks(fmt, dataChunk);
    }

    private static byte[] Fmt(int format, int channels, int bits, int rate = 44100)
    {
        // The extensible format needs 40 bytes: the basic 16, a two-byte length, and 22 bytes of
        // extension.
        var fmt = new byte[format == 0xFFFE ? 40 : 16];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, (ushort)format);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), (ushort)channels);
        // A negative rate keeps its bits, so int.MinValue reads back as 2147483648 when taken as
        // unsigned.
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(4), rate);
        // Computed as long, since a large rate times channels and bits can exceed an int before
        // the division by 8.
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(8), (int)((long)rate * channels * bits / 8));
        // Bytes per frame, rounded down: 16-bit stereo gives 4, and 12-bit mono gives 1.
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), (ushort)bits);
        if (format == 0xFFFE)
        {
            // Length of the extension that follows this field: 40 - 18 = 22.
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(16), 22);
            // The sub-format identifier starts at offset 24, and its first two bytes carry the
            // plain format code.
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(24), 1); // PCM sub-format
        }
        return fmt;
    }

    /// <summary>
    /// Writes the chunks in the order given and checks nothing, so callers can leave one out or
    /// misplace it.
    /// </summary>
    private static byte[] Chunks(params (string Id, byte[] Body)[] chunks)
    {
        using var ms = new MemoryStream();
        ms.Write("RIFF\0\0\0\0WAVE"u8);
        Span<byte> size = stackalloc byte[4];
        foreach (var (id, body) in chunks)
        {
            ms.Write(Encoding.ASCII.GetBytes(id));
            // The declared size is that of the body alone; the padding byte below is not counted.
            BinaryPrimitives.WriteInt32LittleEndian(size, body.Length);
            ms.Write(size);
            ms.Write(body);
            // RIFF chunks start on even offsets, so an odd body is followed by one zero byte.
            if (body.Length % 2 == 1) ms.WriteByte(0);
        }
        var bytes = ms.ToArray();
        // The total is known only once the chunks are written, so it is filled in last, less the
        // eight bytes of tag and size.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>
    /// Writes the low byte first whatever the machine's own byte order: 16384 becomes 0x00, 0x40.
    /// </summary>
    private static byte[] Le16(params short[] values)
    {
        var b = new byte[values.Length * 2];
        for (int i = 0; i < values.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(i * 2), values[i]);
        return b;
    }

    /// <summary>
    /// Four bytes per value, the sample layout that goes with format 3 at 32 bits.
    /// </summary>
    private static byte[] F32(params float[] values)
    {
        var b = new byte[values.Length * 4];
        for (int i = 0; i < values.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(i * 4), values[i]);
        return b;
    }
}
