namespace MetroCab.Engine.Audio;

/// <summary>Mixes stereo frames into the span given (overwritten), on whatever thread calls it.</summary>
public delegate void AudioPull(Span<float> interleavedStereo);

/// <summary>
/// An output whose device asks for sound on its own thread (the window's audio device). The
/// mixer then mixes there, whenever the device wants more, so a slow frame never starves the
/// speaker; the main thread only sends commands. Such an output wants nothing per frame.
/// </summary>
public interface IPulledAudioOutput : IAudioOutput
{
    /// <summary>Starts asking <paramref name="pull"/> for sound; called once, when the mixer takes the output.</summary>
    void StartPulling(AudioPull pull);
}
