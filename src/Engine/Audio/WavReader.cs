using System.Buffers.Binary;

namespace MetroCab.Engine.Audio;

/// <summary>
/// Reads WAV files into clips: integer PCM of 8, 16, 24 or 32 bits and float of 32 or 64 bits,
/// plain or "extensible" format chunks. Unknown chunks are skipped. A file that is not a WAV
/// file, lacks its format or data chunk, or is shorter than its data chunk declares is refused
/// with an <see cref="InvalidDataException"/> that says what is wrong; a cut-off recording is
/// not passed off as a short one. (A data size of 0xFFFFFFFF, which streaming writers leave,
/// means "to the end of the file".)
/// <para>
/// Only what a recording of the game can be is read: 8 to 192 kHz, 1 to 8 channels, at most
/// <see cref="MaxSeconds"/> long. Anything else is refused from its header, before its samples
/// are read, so an absurd file costs neither memory nor time. Samples that are not numbers
/// (NaN, infinities in a float file) are read as silence.
/// </para>
/// </summary>
public static class WavReader
{
    public const int MinRate = 8000;
    public const int MaxRate = 192000;
    public const int MaxChannels = 8;

    /// <summary>The longest clip read, in seconds; the game's recordings last a few seconds.</summary>
    public const int MaxSeconds = 300;

    /// <summary>The most samples read (five minutes of 48 kHz stereo), so a clip never takes more than about 110 MB.</summary>
    public const int MaxSamples = MaxSeconds * 48000 * 2;

    /// <summary>The largest file looked at: the most samples at 8 bytes each, and room for other chunks.</summary>
    public const long MaxFileBytes = MaxSamples * 8L + (1 << 20);

    private const int MaxChunks = 10000;

    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;
    private const int BlockBytes = 64 * 1024;

    /// <summary>Reads the WAV file at <paramref name="path"/>; the clip is named after the file.</summary>
    public static AudioClip ReadFile(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        try
        {
            return Read(stream, Path.GetFileNameWithoutExtension(path));
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"{Path.GetFileName(path)}: {e.Message}", e);
        }
    }

    /// <summary>Reads a whole WAV file from <paramref name="stream"/>.</summary>
    public static AudioClip Read(Stream stream, string name)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (stream.CanSeek) return ReadSeekable(stream, name);
        // A pipe or a socket: held in memory, but never more of it than a file may be.
        using var copy = new MemoryStream();
        var buffer = new byte[BlockBytes];
        for (int n; (n = stream.Read(buffer)) > 0;)
        {
            if (copy.Length + n > MaxFileBytes) throw new InvalidDataException($"the stream holds more than the {MaxFileBytes / (1 << 20)} MB that are read");
            copy.Write(buffer, 0, n);
        }
        copy.Position = 0;
        return ReadSeekable(copy, name);
    }

    /// <summary>Reads a WAV file held in memory.</summary>
    public static AudioClip Read(ReadOnlySpan<byte> file, string name)
    {
        using var stream = new MemoryStream(file.ToArray(), writable: false);
        return ReadSeekable(stream, name);
    }

    private static AudioClip ReadSeekable(Stream file, string name)
    {
        var format = ReadHeader(file);
        file.Position = format.DataStart;
        return new AudioClip(name, ReadSamples(file, format), format.Channels, format.Rate);
    }

    private readonly record struct Format(bool IsFloat, int Channels, int Rate, int Bits, long DataStart, int Frames);

    private static Format ReadHeader(Stream file)
    {
        long length = file.Length;
        Span<byte> head = stackalloc byte[12];
        if (length < 12 || !TryRead(file, 0, head) || !head[..4].SequenceEqual("RIFF"u8))
            throw new InvalidDataException("not a WAV file: it does not start with a RIFF header");
        if (!head[8..].SequenceEqual("WAVE"u8)) throw new InvalidDataException("not a WAV file: the RIFF form is not WAVE");
        if (length > MaxFileBytes)
            throw new InvalidDataException($"the file is {length / (1 << 20)} MB; at most {MaxFileBytes / (1 << 20)} MB are read");

        long offset = 12;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmtBytes = stackalloc byte[40];
        int fmtLength = -1;
        long dataStart = -1, dataLength = 0;
        for (int chunks = 0; offset + 8 <= length && TryRead(file, offset, chunk); chunks++)
        {
            if (chunks == MaxChunks) throw new InvalidDataException($"the file holds more than {MaxChunks} chunks");
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            long body = offset + 8;
            if (chunk[..4].SequenceEqual("data"u8))
            {
                long available = length - body;
                if (size == uint.MaxValue) size = (uint)Math.Min(available, uint.MaxValue - 1);
                if (size > available)
                    throw new InvalidDataException($"the data chunk declares {size} bytes but the file holds only {available} (the file is cut off)");
                dataStart = body;
                dataLength = size;
            }
            else if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16) throw new InvalidDataException($"the format chunk is {size} bytes long; at least 16 are needed");
                if (size > length - body) throw new InvalidDataException("the format chunk is cut off");
                fmtLength = (int)Math.Min(size, 40);
                TryRead(file, body, fmtBytes[..fmtLength]);
            }
            // Chunks are padded to an even length.
            long next = body + size + (size & 1);
            if (next > length) break;
            offset = next;
        }

        if (fmtLength < 0) throw new InvalidDataException("the file has no format (\"fmt \") chunk");
        if (dataStart < 0) throw new InvalidDataException("the file has no data chunk");
        var fmt = fmtBytes[..fmtLength];

        ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        long rate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
        if (tag == FormatExtensible)
        {
            if (fmt.Length < 40) throw new InvalidDataException("the extensible format chunk is too short to name its sample format");
            tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
        }
        if (channels == 0) throw new InvalidDataException("the format chunk declares 0 channels");
        if (channels > MaxChannels) throw new InvalidDataException($"the format chunk declares {channels} channels; at most {MaxChannels} are read");
        if (rate < MinRate || rate > MaxRate)
            throw new InvalidDataException($"the format chunk declares a sample rate of {rate} Hz; {MinRate} to {MaxRate} Hz are read");

        bool isFloat = tag == FormatFloat;
        if (!(tag == FormatPcm && bits is 8 or 16 or 24 or 32) && !(isFloat && bits is 32 or 64))
            throw new InvalidDataException($"unsupported sample format (format tag {tag}, {bits} bits); PCM of 8/16/24/32 bits and float of 32/64 bits can be read");
        if (blockAlign != channels * (bits / 8))
            throw new InvalidDataException($"the block size {blockAlign} does not match {channels} channels of {bits} bits");

        // A trailing part frame is dropped.
        long frames = dataLength / blockAlign;
        if (frames > (long)MaxSeconds * rate)
            throw new InvalidDataException(FormattableString.Invariant($"the clip lasts {frames / (double)rate:0.#} s; at most {MaxSeconds} s are read"));
        if (frames * channels > MaxSamples)
            throw new InvalidDataException($"the clip holds {frames * channels} samples; at most {MaxSamples} are read");
        return new Format(isFloat, channels, (int)rate, bits, dataStart, (int)frames);
    }

    /// <summary>The samples, converted a block at a time so only the floats are held whole.</summary>
    private static float[] ReadSamples(Stream file, Format format)
    {
        int bytesPerSample = format.Bits / 8;
        var samples = new float[(long)format.Frames * format.Channels];
        var block = new byte[Math.Min(BlockBytes / bytesPerSample * bytesPerSample, Math.Max(samples.Length * bytesPerSample, bytesPerSample))];
        int done = 0;
        while (done < samples.Length)
        {
            int count = Math.Min(block.Length / bytesPerSample, samples.Length - done);
            file.ReadExactly(block, 0, count * bytesPerSample);
            for (int i = 0; i < count; i++) samples[done + i] = Sample(block.AsSpan(i * bytesPerSample, bytesPerSample), format);
            done += count;
        }
        return samples;
    }

    private static float Sample(ReadOnlySpan<byte> s, Format format)
    {
        float value = (format.Bits, format.IsFloat) switch
        {
            (8, _) => (s[0] - 128) / 128f,
            (16, _) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
            (24, _) => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
            (32, false) => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            (32, true) => BinaryPrimitives.ReadSingleLittleEndian(s),
            _ => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
        };
        // A NaN would spread through every mix it reaches and an infinity deafen it.
        return float.IsFinite(value) ? value : 0f;
    }

    private static bool TryRead(Stream file, long offset, Span<byte> into)
    {
        file.Position = offset;
        return file.ReadAtLeast(into, into.Length, throwOnEndOfStream: false) == into.Length;
    }
}
