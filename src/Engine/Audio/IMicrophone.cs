namespace MetroCab.Engine.Audio;

/// <summary>
/// A sound input that fills a clip in real time. One recording at a time; starting another ends
/// the first. Failures are reported as <see cref="MicrophoneRecording.Error"/> texts a caller can
/// show, never as an empty clip passed off as a recording.
/// </summary>
public interface IMicrophone : IDisposable
{
    /// <summary>Names of the recording devices (may be empty).</summary>
    IReadOnlyList<string> Devices { get; }

    /// <summary>
    /// Starts recording mono at <paramref name="frequency"/> Hz into a clip of
    /// <paramref name="lengthSeconds"/>; with <paramref name="looping"/> it wraps round and goes on,
    /// otherwise it ends by itself when the clip is full. Null or an unknown device name means the default device.
    /// </summary>
    MicrophoneRecording Start(string? deviceName, bool looping, int lengthSeconds, int frequency);

    /// <summary>Whether the current recording is still filling its clip.</summary>
    bool IsRecording { get; }

    /// <summary>Frames written so far into the current recording's clip (its write position).</summary>
    int GetPosition();

    /// <summary>Ends the current recording; what was captured stays in its clip.</summary>
    void StopRecording();

    /// <summary>Moves captured sound into the clip; the mixer calls it when a frame's input is sampled.</summary>
    void Update(float unscaledSeconds);
}
