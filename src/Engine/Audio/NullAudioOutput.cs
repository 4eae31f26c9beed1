namespace MetroCab.Engine.Audio;

/// <summary>
/// The headless output: asks for exactly a frame's worth of sound (fractions carried over) and
/// throws it away, so the audio clock runs as it would with a speaker.
/// </summary>
public sealed class NullAudioOutput : IAudioOutput
{
    private double pendingFrames;

    public NullAudioOutput(int sampleRate = AudioMixer.DefaultSampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "the sample rate must be positive");
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    /// <summary>Frames handed over so far.</summary>
    public long FramesWritten { get; private set; }

    public int FramesWanted(float unscaledSeconds)
    {
        if (unscaledSeconds <= 0f) return 0;
        pendingFrames += (double)unscaledSeconds * SampleRate;
        // A hair of tolerance so 1/60 s at 44100 Hz is 735 frames, not 734 and a remainder.
        int frames = (int)(pendingFrames + 1e-6);
        pendingFrames -= frames;
        return frames;
    }

    public void Write(ReadOnlySpan<float> interleavedStereo) => FramesWritten += interleavedStereo.Length / 2;

    /// <summary>False: nobody hears this output, so the mixer need not mix for it.</summary>
    public bool UsesSamples => false;

    public void Dispose() { }
}
