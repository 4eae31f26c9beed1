namespace MetroCab.Engine.Audio;

/// <summary>
/// Sound as interleaved float samples in -1..1: <see cref="Frames"/> frames of
/// <see cref="Channels"/> samples at <see cref="Frequency"/> frames a second.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels), "a clip needs at least one channel");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "a clip needs a positive frequency");
        if (samples.Length % channels != 0) throw new ArgumentException("the sample count must be a whole number of frames", nameof(samples));
        Name = name;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    /// <summary>A silent clip of the given length, to be filled (for instance by the microphone).</summary>
    public static AudioClip Create(string name, int frames, int channels, int frequency) =>
        new(name, new float[frames * channels], channels, frequency);

    public string Name { get; }
    public float[] Samples { get; }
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

    public override string ToString() => $"clip '{Name}' {LengthSeconds:0.###} s, {Channels} ch, {Frequency} Hz";
}
