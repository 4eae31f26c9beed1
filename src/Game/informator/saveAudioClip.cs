using MetroCab.Engine.Audio;
using MetroCab.Engine.Logging;

namespace MetroCab.Game.Informator;

/// <summary>
/// Stores a recording as a 16-bit PCM WAV file in the data folder, named after its message. The
/// new file is written beside the old one ("NAME.wav.writing") and renamed over it only once it
/// is complete, so a save that fails keeps the earlier take. A message name comes from the
/// preference store, which a player's files can change, so only a plain name (letters, digits,
/// underscore) ever becomes a file name: anything else could point outside the folder.
/// </summary>
public static class saveAudioClip
{
    public const int HEADER_SIZE = WavWriter.HeaderSize;

    /// <summary>Ending of the file being written; start-up clears any a crash left behind.</summary>
    public const string WritingSuffix = WavWriter.TemporarySuffix;

    private const string Extension = ".wav";

    /// <summary>
    /// Writes <paramref name="clip"/> as <paramref name="filename"/> (".wav" added unless it ends so
    /// in any case) in <paramref name="dataFolder"/> and returns true. A name that is not plain
    /// throws <see cref="ArgumentException"/>; a file that cannot be written throws the I/O error,
    /// and the earlier file of that name is left as it was.
    /// </summary>
    public static bool Save(string dataFolder, string filename, AudioClip clip, Log? log = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        string path = PathOf(dataFolder, filename) ?? throw new ArgumentException($"'{filename}' is not a plain recording name", nameof(filename));
        log?.Info(path);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string writing = path + WritingSuffix;
        try
        {
            using (var file = CreateEmpty(writing))
            {
                ConvertAndWrite(file, clip);
                WriteHeader(file, clip);
            }
            File.Move(writing, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(writing)) TryDelete(writing);
        }
        return true;
    }

    /// <summary>The file of a message name in the folder, or null when the name is not plain.</summary>
    public static string? PathOf(string dataFolder, string filename)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        if (filename == null) return null;
        string bare = filename.EndsWith(Extension, StringComparison.OrdinalIgnoreCase) ? filename[..^Extension.Length] : filename;
        if (!IsPlainName(bare)) return null;
        string file = bare.Length == filename.Length ? filename + Extension : filename;
        return Path.Combine(dataFolder, file);
    }

    /// <summary>Letters, digits and underscores only, at least one: no separator, no "..", nothing hidden.</summary>
    public static bool IsPlainName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        foreach (char c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        return true;
    }

    private static FileStream CreateEmpty(string filepath)
    {
        var file = new FileStream(filepath, FileMode.Create, FileAccess.ReadWrite, FileShare.None);
        try
        {
            file.Write(new byte[HEADER_SIZE]);
            return file;
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    private static void ConvertAndWrite(FileStream fileStream, AudioClip clip)
    {
        var bytes = new byte[clip.Samples.Length * 2];
        WavWriter.WriteSamples(clip.Samples, bytes);
        fileStream.Write(bytes);
    }

    private static void WriteHeader(FileStream fileStream, AudioClip clip)
    {
        long length = fileStream.Length;
        Span<byte> header = stackalloc byte[HEADER_SIZE];
        WavWriter.WriteHeader(header, clip.Channels, clip.Frequency, (uint)(length - 8), clip.Frames * clip.Channels * 2);
        fileStream.Seek(0, SeekOrigin.Begin);
        fileStream.Write(header);
        fileStream.Flush(flushToDisk: true);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
