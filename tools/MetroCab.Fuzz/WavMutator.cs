/*
 * Feeds damaged WAV bytes to WavReader and, for some cases, to AudioFileLoader. Run picks one of
 * the good files from Seeds, has Mutate damage a copy, and passes the result to CheckReader.
 * CheckLoader gets it only if the reader check found nothing and the case number is a multiple of
 * ten, so a case yields at most one finding. Both checks return null when all is well and
 * otherwise a description to print. A single Random drives the choices in order, so a seed replays
 * the same cases.
 */
using System.Buffers.Binary;
using MetroCab.Engine.Audio;
using MetroCab.Engine.Logging;

namespace MetroCab.Fuzz;

/// <summary>
/// Mutates good WAV files (every encoding the reader takes) into bad ones: flipped bytes, absurd
/// header fields, cut-off and padded files, junk chunks, NaN samples. Each goes through the
/// reader, and every tenth through the file loader as the cab's play button loads it. A finding
/// is an exception other than a refusal, a clip outside the limits, a sample that is not a
/// number, or a load that never finishes or does not warn once.
/// </summary>
public sealed class WavMutator(FuzzOptions options)
{
    /// <summary>
    /// Field offsets in the 44-byte header that Encoded lays out. Four bytes are written even where
    /// a field has two, so writing 0x10000 at 20 sets the format to 0 and the channel count at 22
    /// to 1.
    /// </summary>
    private static readonly int[] HeaderOffsets = [4, 16, 20, 22, 24, 28, 32, 34, 40];
    /// <summary>
    /// Includes the edges of 16-bit and 32-bit numbers. 0x80000000 and above turn negative if a
    /// size is read as a signed int.
    /// </summary>
    private static readonly uint[] Extremes = [0, 1, 2, 3, 7999, 8000, 192000, 192001, 0x7FFF, 0xFFFF, 0x10000, int.MaxValue, 0x80000000, uint.MaxValue - 1, uint.MaxValue];

    public int Run()
    {
        var random = new Random(options.Seed);
        var seeds = Seeds();
        var folder = Path.Combine(Path.GetTempPath(), "metrocab-fuzz-wav-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        using var log = new Log { ToStandardError = false };
        int findings = 0, read = 0, refused = 0;
        try
        {
            for (int i = 0; i < options.Count; i++)
            {
                var bytes = Mutate(seeds[random.Next(seeds.Length)], random);
                var problem = CheckReader(bytes, ref read, ref refused);
                if (problem == null && i % 10 == 0) problem = CheckLoader(bytes, folder, log, i);
                if (problem == null) continue;
                findings++;
                var kept = options.Save($"wav-{options.Seed}-{i}.wav", bytes);
                Console.WriteLine($"case {i}: {problem}{(kept == null ? "" : " (kept as " + kept + ")")}");
            }
        }
        finally
        {
            // Also clears the files of failed loader cases, so only what Save copied elsewhere
            // outlives the run.
            Directory.Delete(folder, recursive: true);
        }
        Console.WriteLine($"wav: {options.Count} cases, {read} read, {refused} refused, {findings} findings");
        return findings;
    }

    /// <summary>
    /// InvalidDataException is the reader's proper way to refuse a file and counts as refused. Any
    /// other exception is a finding, and a clip that was read must still pass the limits below.
    /// </summary>
    private static string? CheckReader(byte[] bytes, ref int read, ref int refused)
    {
        AudioClip clip;
        try
        {
            clip = WavReader.Read(bytes, "fuzz");
        }
        catch (InvalidDataException)
        {
            refused++;
            return null;
        }
        catch (Exception ex)
        {
            return $"the reader threw {ex.GetType().Name}: {ex.Message}";
        }
        read++;
        if (clip.Frequency is < WavReader.MinRate or > WavReader.MaxRate) return $"a clip of {clip.Frequency} Hz was read";
        if (clip.Channels is < 1 or > WavReader.MaxChannels) return $"a clip of {clip.Channels} channels was read";
        // The cast makes the product a long, so a high rate can't overflow it and hide a clip that
        // is too long.
        if (clip.Frames > (long)WavReader.MaxSeconds * clip.Frequency) return $"a clip of {clip.LengthSeconds} s was read";
        foreach (var s in clip.Samples)
            if (!float.IsFinite(s)) return $"a sample of {s} was read";
        return null;
    }

    /// <summary>
    /// Loads the bytes from a real file through a file URL. A failed load must log exactly one
    /// warning for that URL, and a finished one must carry a clip or an error.
    /// </summary>
    private static string? CheckLoader(byte[] bytes, string folder, Log log, int index)
    {
        var path = Path.Combine(folder, $"case{index}.wav");
        File.WriteAllBytes(path, bytes);
        var url = "file://" + path;
        int before = Warnings(log, url);
        var request = AudioFileLoader.Load(url, log);
        // Must come before the IsDone check, since a load may still be pending when Load returns.
        AudioFileLoader.FinishPendingLoads();
        if (!request.IsDone) return "the load never finished";
        int warnings = Warnings(log, url) - before;
        if (request.Error != null && warnings != 1) return $"a failed load wrote {warnings} warnings";
        if (request.Error == null && request.Clip == null) return "a load finished with neither a clip nor an error";
        File.Delete(path);
        return null;
    }

    /// <summary>
    /// Matches on the URL, so warnings from other cases in the shared log aren't counted.
    /// </summary>
    private static int Warnings(Log log, string url)
    {
        int n = 0;
        foreach (var line in log.Snapshot())
            if (line.StartsWith("[warning] audio load of " + url + " ", StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>
    /// Works on a clone, because the seed arrays are reused for later cases and must stay good.
    /// </summary>
    private static byte[] Mutate(byte[] seed, Random random)
    {
        var bytes = (byte[])seed.Clone();
        switch (random.Next(6))
        {
            case 0:
                for (int n = random.Next(1, 9); n > 0; n--) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                return bytes;
            case 1:
                BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(HeaderOffsets[random.Next(HeaderOffsets.Length)]), Extremes[random.Next(Extremes.Length)]);
                return bytes;
            case 2:
                // The length runs from 0 to one less than the full size, so at least one byte is
                // always lost.
                return bytes[..random.Next(bytes.Length)];
            case 3:
                var padded = new byte[bytes.Length + random.Next(1, 64)];
                bytes.CopyTo(padded, 0);
                random.NextBytes(padded.AsSpan(bytes.Length));
                return padded;
            case 4:
                // A junk chunk of a random declared size right after the form type.
                var junk = new byte[8 + random.Next(0, 32)];
                "JUNK"u8.CopyTo(junk);
                // Half the time the declared size matches the junk, so the chunk can be skipped
                // cleanly. Otherwise it is an extreme that may point far past the end of the file.
                BinaryPrimitives.WriteUInt32LittleEndian(junk.AsSpan(4), random.Next(2) == 0 ? (uint)(junk.Length - 8) : Extremes[random.Next(Extremes.Length)]);
                // The first 12 bytes are the RIFF tag, the size and the form type. The junk moves
                // the later chunks off their usual offsets, while the RIFF size stays as it was
                // and no longer counts every byte.
                return [.. bytes[..12], .. junk, .. bytes[12..]];
            default:
                // Not-a-number and infinite samples, read as floats or not depending on the seed.
                float[] odd = [float.NaN, float.PositiveInfinity, float.NegativeInfinity, 1e30f, -0f];
                // Starts at the first data byte after a 44-byte header and moves on 4 to 28 bytes
                // at a time, leaving some samples intact. The loop condition keeps the four-byte
                // write inside the array.
                for (int at = 44; at + 4 <= bytes.Length; at += 4 * random.Next(1, 8))
                    BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(at), odd[random.Next(odd.Length)]);
                return bytes;
        }
    }

    /// <summary>Short good files of every encoding the reader takes.</summary>
    private static byte[][] Seeds()
    {
        var sine = new float[400];
        for (int i = 0; i < sine.Length; i++) sine[i] = MathF.Sin(i * 0.1f) * 0.8f;
        return
        [
            WavWriter.ToBytes(new AudioClip("mono", sine, 1, 44100)),
            WavWriter.ToBytes(new AudioClip("stereo", sine, 2, 22050)),
            Encoded(1, 1, 8, 8000, sine),
            Encoded(1, 2, 24, 48000, sine),
            Encoded(1, 1, 32, 96000, sine),
            Encoded(3, 1, 32, 44100, sine),
            Encoded(3, 2, 64, 44100, sine),
        ];
    }

    /// <summary>
    /// Writes a minimal WAV by hand: a 44-byte header, then the samples, interleaved when there are
    /// two channels. Format 1 is integer PCM and 3 is float. Stereo 24-bit at 48000 Hz with 400
    /// samples gives 3 bytes a sample, 6 a frame, 288000 a second, 1200 of data and a 1244-byte
    /// file. Integer formats must be 8, 24 or 32 bits, since the default branch below writes four
    /// bytes.
    /// </summary>
    private static byte[] Encoded(ushort format, int channels, int bits, int rate, float[] samples)
    {
        int bytesPerSample = bits / 8;
        var file = new byte[44 + samples.Length * bytesPerSample];
        var span = file.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out the tag and the size field itself, hence the 8.
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], (uint)(file.Length - 8));
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], format);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], rate * channels * bytesPerSample);
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)(channels * bytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], (ushort)bits);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], samples.Length * bytesPerSample);
        for (int i = 0; i < samples.Length; i++)
        {
            var at = span[(44 + i * bytesPerSample)..];
            switch (format, bits)
            {
                case (3, 32): BinaryPrimitives.WriteSingleLittleEndian(at, samples[i]); break;
                case (3, _): BinaryPrimitives.WriteDoubleLittleEndian(at, samples[i]); break;
                // 8-bit WAV samples are unsigned around 128, so 0 becomes 128 and 0.8 becomes 229.
                case (_, 8): at[0] = (byte)(samples[i] * 127 + 128); break;
                // Stores the low three bytes, lowest first. The shift keeps the sign, so negative
                // samples come out right in two's complement.
                case (_, 24): int v = (int)(samples[i] * 8388607); at[0] = (byte)v; at[1] = (byte)(v >> 8); at[2] = (byte)(v >> 16); break;
                // As a float, int.MaxValue rounds up to 2147483648, so a sample of 1.0 would not
                // fit in an int. The sine from Seeds peaks at 0.8 and stays clear of that.
                default: BinaryPrimitives.WriteInt32LittleEndian(at, (int)(samples[i] * int.MaxValue)); break;
            }
        }
        return file;
    }
}
