using System.Buffers.Binary;
using MetroCab.Engine.Logging;

namespace MetroCab.Engine.Audio;

/// <summary>
/// Writes clips as 16-bit PCM WAV files: a 44-byte header ("RIFF", "WAVE", a 16-byte "fmt "
/// chunk, "data") and the samples in the clip's order. A sample becomes value × 32767 truncated
/// toward zero, clamped to -1..1 first so a loud sample cannot wrap round.
/// </summary>
public static class WavWriter
{
    public const int HeaderSize = 44;

    /// <summary>Ending of the file a recording is written to before it is renamed into place.</summary>
    public const string TemporarySuffix = ".writing";

    /// <summary>The 16-bit value a float sample is stored as.</summary>
    public static short ToPcm16(float value)
    {
        if (float.IsNaN(value)) return 0;
        if (value > 1f) value = 1f;
        else if (value < -1f) value = -1f;
        return (short)(int)(value * 32767f);
    }

    /// <summary>The whole file as bytes.</summary>
    public static byte[] ToBytes(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int dataBytes = clip.Samples.Length * 2;
        var bytes = new byte[HeaderSize + dataBytes];
        WriteHeader(bytes, clip.Channels, clip.Frequency, (uint)(bytes.Length - 8), dataBytes);
        WriteSamples(clip.Samples, bytes.AsSpan(HeaderSize));
        return bytes;
    }

    /// <summary>Fills the 44 header bytes of a file whose RIFF chunk holds <paramref name="riffSize"/> bytes.</summary>
    public static void WriteHeader(Span<byte> span, int channels, int frequency, uint riffSize, int dataBytes)
    {
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteUInt32LittleEndian(span.Slice(4), riffSize);
        "WAVE"u8.CopyTo(span.Slice(8));
        "fmt "u8.CopyTo(span.Slice(12));
        BinaryPrimitives.WriteInt32LittleEndian(span.Slice(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(span.Slice(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(span.Slice(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span.Slice(24), frequency);
        BinaryPrimitives.WriteInt32LittleEndian(span.Slice(28), frequency * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span.Slice(32), (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span.Slice(34), 16);
        "data"u8.CopyTo(span.Slice(36));
        BinaryPrimitives.WriteInt32LittleEndian(span.Slice(40), dataBytes);
    }

    /// <summary>Every sample as two little-endian bytes, in order.</summary>
    public static void WriteSamples(ReadOnlySpan<float> samples, Span<byte> destination)
    {
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(destination.Slice(i * 2), ToPcm16(samples[i]));
    }

    public static void Write(Stream stream, AudioClip clip) => stream.Write(ToBytes(clip));

    /// <summary>
    /// Writes the file at <paramref name="path"/> (creating its folder). The new file is written
    /// beside the old one and renamed over it, so a failure never leaves half a file behind.
    /// </summary>
    public static void WriteFile(string path, AudioClip clip)
    {
        var bytes = ToBytes(clip);
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var temp = full + TemporarySuffix;
        try
        {
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, full, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    /// <summary>
    /// Removes the <c>NAME.wav.writing</c> files a run killed mid-write left in
    /// <paramref name="folder"/>: the rename never happened, so the recording of that name (if
    /// any) is still the last complete one. A file that cannot be removed is logged and left.
    /// </summary>
    public static void RemoveLeftovers(string folder, Log? log)
    {
        string[] leftovers;
        try
        {
            leftovers = Directory.GetFiles(folder, "*" + TemporarySuffix);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"recordings: cannot look for unfinished recordings in '{folder}': {ex.Message}");
            return;
        }
        foreach (var leftover in leftovers)
        {
            // Recordings only: "serviceMessage.WAV" keeps its own case, so its leftover does too.
            if (!leftover.EndsWith(".wav" + TemporarySuffix, StringComparison.OrdinalIgnoreCase)) continue;
            try
            {
                File.Delete(leftover);
                log?.Warning($"recordings: removed '{leftover}' left by an interrupted write");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                log?.Warning($"recordings: could not remove '{leftover}': {ex.Message}");
            }
        }
    }
}
