namespace MetroCab.Engine.Hosting;

/// <summary>
/// One address handed to the desktop's browser. The opener finishes it from any thread; the
/// game reads it on its own, frame by frame.
/// </summary>
public sealed class UrlOpening
{
    private volatile int state; // 0 under way, 1 opened, 2 failed
    private volatile string? error;

    public UrlOpening(string url) => Url = url;

    public string Url { get; }

    public bool IsDone => state != 0;

    public bool Failed => state == 2;

    /// <summary>Why it failed, in a few words; null while under way or once opened.</summary>
    public string? Error => error;

    public void Succeed()
    {
        if (state == 0) state = 1;
    }

    public void Fail(string reason)
    {
        if (state != 0) return;
        error = reason;
        state = 2;
    }
}
