namespace MetroCab.Engine.Audio;

/// <summary>A clip being loaded from a URL: wait until <see cref="IsDone"/>, then take <see cref="Clip"/> or read <see cref="Error"/>.</summary>
public sealed class AudioLoadRequest
{
    internal AudioLoadRequest(string url) => Url = url;

    public string Url { get; }

    // Set last, by the reading thread, after the clip or the error: whoever sees it done sees them too.
    private volatile bool done;

    public bool IsDone => done;

    /// <summary>The loaded clip; null until done, and null when loading failed.</summary>
    public AudioClip? Clip { get; private set; }

    /// <summary>Why loading failed; null when it succeeded or is not done.</summary>
    public string? Error { get; private set; }

    internal void Complete(AudioClip clip)
    {
        Clip = clip;
        done = true;
    }

    internal void Fail(string error)
    {
        Error = error;
        done = true;
    }
}
