namespace MetroCab.Engine.Audio;

/// <summary>
/// Where the mixer's sound goes. Each frame the mixer asks how many frames the output wants,
/// renders exactly that many and hands them over; the number of frames rendered is the audio
/// clock, so an output that asks for real time keeps playback positions in step with the game.
/// A device that asks for sound on its own thread is an <see cref="IPulledAudioOutput"/> instead.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Frames per second the output plays.</summary>
    int SampleRate { get; }

    /// <summary>Frames to render now, after a frame of <paramref name="unscaledSeconds"/> of real time.</summary>
    int FramesWanted(float unscaledSeconds);

    /// <summary>Takes rendered frames: interleaved stereo floats, left then right.</summary>
    void Write(ReadOnlySpan<float> interleavedStereo);

    /// <summary>
    /// Whether the output uses the samples it is given. One that throws them away (the headless
    /// output) lets the mixer move its voices on without mixing; it is still handed blocks of the
    /// same sizes, whose contents are then unspecified.
    /// </summary>
    bool UsesSamples => true;
}
