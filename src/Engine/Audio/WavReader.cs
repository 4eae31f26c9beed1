using System.Buffers.Binary;
using System.Text;

namespace MetroCab.Engine.Audio;

/// <summary>
/// Reads WAV files into clips: integer PCM of 8, 16, 24 or 32 bits and float of 32 or 64 bits,
/// any channel count, plain or "extensible" format chunks. Unknown chunks are skipped. A file
/// that is not a WAV file, lacks its format or data chunk, or is shorter than its data chunk
/// declares is refused with an <see cref="InvalidDataException"/> that says what is wrong;
/// a cut-off recording is not passed off as a short one. (A data size of 0xFFFFFFFF, which
/// streaming writers leave, means "to the end of the file".)
/// </summary>
public static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Reads the WAV file at <paramref name="path"/>; the clip is named after the file.</summary>
    public static AudioClip ReadFile(string path)
    {
        var bytes = File.ReadAllBytes(path);
        try
        {
            return Read(bytes, Path.GetFileNameWithoutExtension(path));
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"{Path.GetFileName(path)}: {e.Message}", e);
        }
    }

    /// <summary>Reads a whole WAV file from <paramref name="stream"/>.</summary>
    public static AudioClip Read(Stream stream, string name)
    {
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return Read(copy.GetBuffer().AsSpan(0, (int)copy.Length), name);
    }

    /// <summary>Reads a WAV file held in memory.</summary>
    public static AudioClip Read(ReadOnlySpan<byte> file, string name)
    {
        if (file.Length < 12 || !Tag(file, 0, "RIFF")) throw new InvalidDataException("not a WAV file: it does not start with a RIFF header");
        if (!Tag(file, 8, "WAVE")) throw new InvalidDataException("not a WAV file: the RIFF form is not WAVE");

        int offset = 12;
        ReadOnlySpan<byte> fmt = default;
        bool haveFmt = false;
        int dataStart = -1, dataLength = 0;
        while (offset + 8 <= file.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(offset + 4));
            int body = offset + 8;
            if (Tag(file, offset, "data"))
            {
                long available = file.Length - body;
                if (size == uint.MaxValue) size = (uint)available;
                if (size > available)
                    throw new InvalidDataException($"the data chunk declares {size} bytes but the file holds only {available} (the file is cut off)");
                dataStart = body;
                dataLength = (int)size;
            }
            else if (Tag(file, offset, "fmt "))
            {
                if (size < 16) throw new InvalidDataException($"the format chunk is {size} bytes long; at least 16 are needed");
                if (size > file.Length - body) throw new InvalidDataException("the format chunk is cut off");
                fmt = file.Slice(body, (int)size);
                haveFmt = true;
            }
            // Chunks are padded to an even length.
            long next = body + (long)size + (size & 1);
            if (next > file.Length) break;
            offset = (int)next;
        }

        if (!haveFmt) throw new InvalidDataException("the file has no format (\"fmt \") chunk");
        if (dataStart < 0) throw new InvalidDataException("the file has no data chunk");

        ushort format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt.Slice(2));
        int rate = BinaryPrimitives.ReadInt32LittleEndian(fmt.Slice(4));
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt.Slice(12));
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt.Slice(14));
        if (format == FormatExtensible)
        {
            if (fmt.Length < 40) throw new InvalidDataException("the extensible format chunk is too short to name its sample format");
            format = BinaryPrimitives.ReadUInt16LittleEndian(fmt.Slice(24));
        }
        if (channels == 0) throw new InvalidDataException("the format chunk declares 0 channels");
        if (rate <= 0) throw new InvalidDataException($"the format chunk declares a sample rate of {rate}");

        bool isFloat = format == FormatFloat;
        if (!(format == FormatPcm && bits is 8 or 16 or 24 or 32) && !(isFloat && bits is 32 or 64))
            throw new InvalidDataException($"unsupported sample format (format tag {format}, {bits} bits); PCM of 8/16/24/32 bits and float of 32/64 bits can be read");
        int bytesPerSample = bits / 8;
        if (blockAlign != channels * bytesPerSample)
            throw new InvalidDataException($"the block size {blockAlign} does not match {channels} channels of {bits} bits");

        // A trailing part frame is dropped.
        int frames = dataLength / blockAlign;
        var samples = new float[frames * channels];
        var data = file.Slice(dataStart, frames * blockAlign);
        for (int i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            samples[i] = (bits, isFloat) switch
            {
                (8, _) => (s[0] - 128) / 128f,
                (16, _) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (24, _) => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                (32, false) => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                (32, true) => BinaryPrimitives.ReadSingleLittleEndian(s),
                _ => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
            };
        }
        return new AudioClip(name, samples, channels, rate);
    }

    private static bool Tag(ReadOnlySpan<byte> file, int offset, string tag)
    {
        if (offset + 4 > file.Length) return false;
        Span<byte> expected = stackalloc byte[4];
        Encoding.ASCII.GetBytes(tag, expected);
        return file.Slice(offset, 4).SequenceEqual(expected);
    }
}
