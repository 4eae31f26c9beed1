namespace MetroCab.Engine.Audio;

/// <summary>One microphone recording: the clip being filled, or why there is none.</summary>
public sealed class MicrophoneRecording
{
    internal MicrophoneRecording(AudioClip? clip, bool loop, string? error)
    {
        Clip = clip;
        Loop = loop;
        Error = error;
        IsRecording = clip != null && error == null;
    }

    /// <summary>The clip the sound goes into; null when the recording failed.</summary>
    public AudioClip? Clip { get; private set; }

    public bool Loop { get; }

    /// <summary>Why the recording failed, in words for the player; null while all is well.</summary>
    public string? Error { get; private set; }

    public bool Succeeded => Error == null;

    public bool IsRecording { get; internal set; }

    /// <summary>Frames written into the clip (wrapping round when looping).</summary>
    public int Position { get; internal set; }

    /// <summary>Frames delivered by the device in all, including those a loop wrote over.</summary>
    public long FramesCaptured { get; internal set; }

    internal void Fail(string error)
    {
        Error = error;
        Clip = null;
        IsRecording = false;
    }

    internal static MicrophoneRecording Failed(string error) => new(null, false, error);
}
