namespace MetroCab.Engine.Audio;

/// <summary>
/// Sound as interleaved float samples in -1..1: <see cref="Frames"/> frames of
/// <see cref="Channels"/> samples at <see cref="Frequency"/> frames a second. A clip may be
/// given the way to make its samples instead of the samples: they are made once, by the first
/// thread that needs them, so a sound made in code that is never played costs nothing.
/// </summary>
public sealed class AudioClip
{
    private float[]? samples;
    private Func<float[]>? make;
    private readonly object? makeGate;

    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        CheckFormat(channels, frequency);
        CheckFrames(samples, channels);
        Name = name;
        this.samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    /// <summary>A clip whose samples <paramref name="makeSamples"/> makes when they are first needed (see <see cref="EnsureMade"/>).</summary>
    public AudioClip(string name, Func<float[]> makeSamples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(makeSamples);
        CheckFormat(channels, frequency);
        Name = name;
        make = makeSamples;
        makeGate = new object();
        Channels = channels;
        Frequency = frequency;
    }

    private static void CheckFormat(int channels, int frequency)
    {
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels), "a clip needs at least one channel");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "a clip needs a positive frequency");
    }

    private static void CheckFrames(float[] samples, int channels)
    {
        if (samples.Length % channels != 0) throw new ArgumentException("the sample count must be a whole number of frames", nameof(samples));
    }

    /// <summary>Whether the samples exist yet (always, for a clip given its samples).</summary>
    public bool IsMade => Volatile.Read(ref samples) != null;

    /// <summary>
    /// Makes the samples now if they are not made yet; a thread that asks while another makes
    /// them waits for that one. The mixer's caller does this before a clip starts, so the sound
    /// device's thread never has to make one.
    /// </summary>
    public void EnsureMade() => _ = Samples;

    private float[] Make()
    {
        lock (makeGate!)
        {
            if (samples == null)
            {
                var made = make!();
                CheckFrames(made, Channels);
                Volatile.Write(ref samples, made);
                make = null;
            }
            return samples;
        }
    }

    /// <summary>A silent clip of the given length, to be filled (for instance by the microphone).</summary>
    public static AudioClip Create(string name, int frames, int channels, int frequency) =>
        new(name, new float[frames * channels], channels, frequency);

    public string Name { get; }

    /// <summary>The samples, made first if the clip was given the way to make them.</summary>
    public float[] Samples => Volatile.Read(ref samples) ?? Make();
    public int Channels { get; }
    public int Frequency { get; }
    public int Frames => Samples.Length / Channels;
    public float LengthSeconds => (float)Frames / Frequency;

    /// <summary>Copies samples out starting at frame <paramref name="offsetFrames"/>.</summary>
    public void GetData(float[] destination, int offsetFrames) =>
        Array.Copy(Samples, offsetFrames * Channels, destination, 0, Math.Min(destination.Length, Samples.Length - offsetFrames * Channels));

    /// <summary>Copies samples in starting at frame <paramref name="offsetFrames"/>.</summary>
    public void SetData(float[] source, int offsetFrames) =>
        Array.Copy(source, 0, Samples, offsetFrames * Channels, Math.Min(source.Length, Samples.Length - offsetFrames * Channels));

    public override string ToString() =>
        IsMade ? $"clip '{Name}' {LengthSeconds:0.###} s, {Channels} ch, {Frequency} Hz" : $"clip '{Name}' (not made yet), {Channels} ch, {Frequency} Hz";
}
