using MetroCab.Engine.Logging;

namespace MetroCab.Engine.Audio;

/// <summary>
/// Loads WAV files by "file://" URL into clips. The file is read on a worker thread, so a frame
/// never waits on a slow disk or a large file; callers wait on <see cref="AudioLoadRequest.IsDone"/>
/// (a routine checks it each frame). A missing or bad file sets <see cref="AudioLoadRequest.Error"/>
/// (and writes one warning) and never throws.
/// <para>
/// A host whose frames do not follow the clock (headless) calls <see cref="FinishPendingLoads"/>
/// before each frame, so a load started in one frame is done in the next, whatever the machine's
/// speed: a run stays deterministic.
/// </para>
/// </summary>
public static class AudioFileLoader
{
    private const string Scheme = "file://";

    // Loads started on this thread and not yet waited for: each host steps its world on one thread.
    [ThreadStatic] private static List<Task>? pending;

    public static AudioLoadRequest Load(string url, Log? log = null)
    {
        ArgumentNullException.ThrowIfNull(url);
        var request = new AudioLoadRequest(url);
        string? path = ToPath(url, out string? error);
        if (path == null)
        {
            Fail(request, url, error!, log);
            return request;
        }
        var reading = Task.Run(() => Read(request, url, path, log));
        (pending ??= new List<Task>()).Add(reading);
        return request;
    }

    /// <summary>Waits for every load this thread started that has not finished yet.</summary>
    public static void FinishPendingLoads()
    {
        var loads = pending;
        if (loads == null || loads.Count == 0) return;
        foreach (var load in loads) load.Wait();
        loads.Clear();
    }

    private static void Read(AudioLoadRequest request, string url, string path, Log? log)
    {
        string error;
        try
        {
            request.Complete(WavReader.ReadFile(path));
            return;
        }
        catch (Exception e)
        {
            // Nothing may escape the worker: a request left undone would keep its button off for good.
            error = e is FileNotFoundException or DirectoryNotFoundException
                ? $"no audio file at {path}"
                : $"{path} could not be read: {e.Message}";
        }
        Fail(request, url, error, log);
    }

    private static void Fail(AudioLoadRequest request, string url, string error, Log? log)
    {
        // Logged before the request shows done, so a caller that sees it done also finds the line.
        log?.Warning($"audio load of {url} failed: {error}");
        request.Fail(error);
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
