using MetroCab.Engine.Logging;

namespace MetroCab.Engine.Audio;

/// <summary>
/// Loads WAV files by "file://" URL into clips. The files the game loads are short recordings,
/// so the read happens inside the call and the request is done at once; callers still wait on
/// <see cref="AudioLoadRequest.IsDone"/> as they would for a slower loader. A missing or bad
/// file sets <see cref="AudioLoadRequest.Error"/> (and writes a warning) and never throws.
/// </summary>
public static class AudioFileLoader
{
    private const string Scheme = "file://";

    public static AudioLoadRequest Load(string url, Log? log = null)
    {
        ArgumentNullException.ThrowIfNull(url);
        var request = new AudioLoadRequest(url);
        string? path = ToPath(url, out string? error);
        if (path != null)
        {
            try
            {
                request.Complete(WavReader.ReadFile(path));
                return request;
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                error = e is FileNotFoundException or DirectoryNotFoundException
                    ? $"no audio file at {path}"
                    : $"{path} could not be read: {e.Message}";
            }
        }
        request.Fail(error!);
        log?.Warning($"audio load of {url} failed: {error}");
        return request;
    }

    /// <summary>
    /// The local path a "file://" URL names: an optional "localhost" host, percent escapes
    /// decoded. The game builds its URLs by gluing "file://" to a plain path, so when the decoded
    /// path does not exist but the text as written does, the text as written is used.
    /// </summary>
    public static string? ToPath(string url, out string? error)
    {
        error = null;
        if (!url.StartsWith(Scheme, StringComparison.OrdinalIgnoreCase))
        {
            error = $"only {Scheme} URLs can be loaded, not '{url}'";
            return null;
        }
        string rest = url.Substring(Scheme.Length);
        if (rest.StartsWith("localhost/", StringComparison.OrdinalIgnoreCase)) rest = rest.Substring("localhost".Length);
        if (rest.Length == 0)
        {
            error = "the URL names no file";
            return null;
        }
        string decoded = Uri.UnescapeDataString(rest);
        // "file:///C:/x.wav" on Windows: drop the slash before the drive letter.
        if (OperatingSystem.IsWindows() && decoded.Length >= 3 && decoded[0] == '/' && decoded[2] == ':') decoded = decoded.Substring(1);
        if (!Path.IsPathRooted(decoded))
        {
            error = $"the URL '{url}' does not name an absolute path";
            return null;
        }
        if (decoded != rest && !File.Exists(decoded) && File.Exists(rest)) return rest;
        return decoded;
    }
}
