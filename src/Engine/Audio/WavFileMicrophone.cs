namespace MetroCab.Engine.Audio;

/// <summary>
/// A microphone that "hears" a WAV file, for headless runs: each recording starts at the file's
/// beginning and receives as many frames as the real time of each frame covers, so a 5 s
/// recording takes 5 s of frames as it would with a device. Stereo files are mixed to mono and
/// other rates resampled; after the file's end it hears silence.
/// </summary>
public sealed class WavFileMicrophone : MicrophoneBase
{
    private readonly string path;
    private float[] sound = Array.Empty<float>();
    private int readFrame;
    private double pendingFrames;
    private int frequency = AudioMixer.DefaultSampleRate;

    public WavFileMicrophone(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        this.path = path;
    }

    public string FilePath => path;

    public override IReadOnlyList<string> Devices => new[] { "file " + Path.GetFileName(path) };

    protected override string? OpenDevice(string? deviceName, int frequency)
    {
        AudioClip clip;
        try
        {
            clip = WavReader.ReadFile(path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return $"The microphone file '{path}' could not be read: {e.Message}";
        }
        sound = ToMono(clip, frequency);
        this.frequency = frequency;
        readFrame = 0;
        pendingFrames = 0;
        return null;
    }

    protected override int ReadDevice(Span<float> destination, float unscaledSeconds)
    {
        if (unscaledSeconds > 0f) pendingFrames += (double)unscaledSeconds * frequency;
        int frames = Math.Min(destination.Length, (int)(pendingFrames + 1e-6));
        if (frames <= 0) return 0;
        for (int i = 0; i < frames; i++)
        {
            destination[i] = readFrame < sound.Length ? sound[readFrame] : 0f;
            readFrame++;
        }
        pendingFrames -= frames;
        return frames;
    }

    protected override void CloseDevice() { }

    /// <summary>The clip as mono at <paramref name="frequency"/>: channels averaged, rate changed by linear interpolation.</summary>
    internal static float[] ToMono(AudioClip clip, int frequency)
    {
        int channels = clip.Channels;
        var mono = new float[clip.Frames];
        for (int f = 0; f < mono.Length; f++)
        {
            float sum = 0f;
            for (int c = 0; c < channels; c++) sum += clip.Samples[f * channels + c];
            mono[f] = sum / channels;
        }
        if (clip.Frequency == frequency || mono.Length == 0) return mono;

        long outFrames = (long)mono.Length * frequency / clip.Frequency;
        var resampled = new float[outFrames];
        double step = (double)clip.Frequency / frequency;
        for (long i = 0; i < outFrames; i++)
        {
            double p = i * step;
            int a = (int)p;
            int b = Math.Min(a + 1, mono.Length - 1);
            float t = (float)(p - a);
            resampled[i] = mono[a] + (mono[b] - mono[a]) * t;
        }
        return resampled;
    }
}
