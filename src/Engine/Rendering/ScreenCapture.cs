namespace MetroCab.Engine.Rendering;

/// <summary>
/// Pictures of the window that the game asked for: each request names the PNG file to write, and
/// the host serves them once the frame is drawn (the desktop window writes them; with no window
/// they are dropped with a log line).
/// </summary>
public sealed class ScreenCapture
{
    private readonly Queue<string> pending = new();

    /// <summary>Requests that the host has not served yet.</summary>
    public int PendingCount => pending.Count;

    /// <summary>Asks for the window as drawn at the end of this frame, written to <paramref name="path"/>.</summary>
    public void Request(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        pending.Enqueue(path);
    }

    /// <summary>The host takes the next request, oldest first.</summary>
    public bool TryTake(out string path) => pending.TryDequeue(out path!);
}
