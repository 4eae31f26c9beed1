using MetroCab.Engine.Core;
using MetroCab.Engine.Logging;

namespace MetroCab.Engine.Audio;

/// <summary>
/// The engine's mixer: sums every sounding voice into interleaved stereo floats at the output's
/// rate, with source volume times listener volume, pitch by resampling (linear interpolation),
/// looping and one-shots. It advances on real frame time, not the game's time scale, because the
/// output is real: a paused game pauses its sources explicitly. Only the main thread touches it.
/// </summary>
public sealed class AudioMixer : IWorldSystem, IDisposable
{
    /// <summary>Rate of the headless output and of the microphone's recordings.</summary>
    public const int DefaultSampleRate = 44100;

    private const int BlockFrames = 1024;

    private readonly List<AudioVoice> voices = new();
    private readonly Stack<AudioVoice> pool = new();
    private readonly float[] block = new float[BlockFrames * 2];
    private readonly Log? log;
    private IAudioOutput output;
    private IMicrophone microphone;
    private float listenerVolume = 1f;

    public AudioMixer(Log? log = null, IAudioOutput? output = null)
    {
        this.log = log;
        this.output = output ?? new NullAudioOutput();
        microphone = new NoMicrophone();
    }

    /// <summary>The global listener volume, 0..1, applied on top of every source's volume.</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set => listenerVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public IAudioOutput Output => output;

    /// <summary>Frames per second the mixer renders (the output's rate).</summary>
    public int SampleRate => output.SampleRate;

    /// <summary>Frames rendered since the mixer began: the audio clock.</summary>
    public long FramesRendered { get; private set; }

    /// <summary>The microphone recordings come from (no microphone until the backend sets one).</summary>
    public IMicrophone Microphone => microphone;

    /// <summary>Voices in the mixer, sounding or paused.</summary>
    public int VoiceCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < voices.Count; i++) if (voices[i].State != AudioVoiceState.Idle) n++;
            return n;
        }
    }

    /// <summary>Replaces the output; the old one is closed. Playback positions carry on.</summary>
    public void SetOutput(IAudioOutput newOutput)
    {
        ArgumentNullException.ThrowIfNull(newOutput);
        if (ReferenceEquals(newOutput, output)) return;
        var old = output;
        output = newOutput;
        old.Dispose();
    }

    /// <summary>Replaces the microphone; the old one is closed.</summary>
    public void SetMicrophone(IMicrophone newMicrophone)
    {
        ArgumentNullException.ThrowIfNull(newMicrophone);
        if (ReferenceEquals(newMicrophone, microphone)) return;
        var old = microphone;
        microphone = newMicrophone;
        old.Dispose();
    }

    /// <summary>Starts loading an audio file by "file://" URL; see <see cref="AudioFileLoader"/>.</summary>
    public AudioLoadRequest LoadClip(string url) => AudioFileLoader.Load(url, log);

    void IWorldSystem.OnFrameStart(World world) => microphone.Update(world.Time.UnscaledDeltaTime);

    void IWorldSystem.OnFrameEnd(World world) => Advance(world.Time.UnscaledDeltaTime);

    /// <summary>Renders what the output wants after <paramref name="unscaledSeconds"/> of real time and hands it over.</summary>
    public void Advance(float unscaledSeconds)
    {
        int frames = output.FramesWanted(unscaledSeconds);
        // Never more than a second at once: a stalled output must not make one frame mix for ages.
        if (frames > SampleRate) frames = SampleRate;
        bool mix = output.UsesSamples;
        while (frames > 0)
        {
            int chunk = Math.Min(frames, BlockFrames);
            var span = block.AsSpan(0, chunk * 2);
            if (mix) Render(span);
            else MoveOn(chunk);
            output.Write(span);
            frames -= chunk;
        }
    }

    /// <summary>
    /// Mixes <c>destination.Length / 2</c> stereo frames of every sounding voice into
    /// <paramref name="destination"/> (overwritten) and moves the voices on by that much.
    /// </summary>
    public void Render(Span<float> destination)
    {
        destination.Clear();
        int frames = destination.Length / 2;
        Compact();
        int count = voices.Count;
        for (int i = 0; i < count; i++)
        {
            var voice = voices[i];
            if (voice.State == AudioVoiceState.Playing) Mix(voice, destination, frames);
        }
        Compact();
        for (int i = 0; i < destination.Length; i++)
        {
            float v = destination[i];
            if (v > 1f) destination[i] = 1f;
            else if (v < -1f) destination[i] = -1f;
        }
        FramesRendered += frames;
    }

    /// <summary>Everything <see cref="Render"/> does but the sound: voices move on, end and loop exactly as they would.</summary>
    private void MoveOn(int frames)
    {
        Compact();
        int count = voices.Count;
        for (int i = 0; i < count; i++)
        {
            var voice = voices[i];
            if (voice.State == AudioVoiceState.Playing) MoveOn(voice, frames);
        }
        Compact();
        FramesRendered += frames;
    }

    // Mirrors the position arithmetic of Mix step by step, so positions come out bit for bit the same.
    private void MoveOn(AudioVoice voice, int frames)
    {
        var clip = voice.Clip;
        var source = voice.Owner;
        if (clip == null || source == null || clip.Frames == 0)
        {
            Finish(voice);
            return;
        }
        bool loop = !voice.IsOneShot && source.Loop;
        double step = source.PlaybackPitch * clip.Frequency / (double)SampleRate;
        int clipFrames = clip.Frames;
        double p = voice.Position;
        bool finished = false;
        for (int k = 0; k < frames; k++)
        {
            if (p >= clipFrames)
            {
                if (!loop) { finished = true; break; }
                p -= clipFrames * Math.Floor(p / clipFrames);
            }
            p += step;
        }
        if (!finished && p >= clipFrames)
        {
            if (loop) p -= clipFrames * Math.Floor(p / clipFrames);
            else finished = true;
        }
        if (finished) Finish(voice);
        else voice.Position = p;
    }

    private void Mix(AudioVoice voice, Span<float> destination, int frames)
    {
        var clip = voice.Clip;
        var source = voice.Owner;
        if (clip == null || source == null || clip.Frames == 0)
        {
            Finish(voice);
            return;
        }

        float gain = source.Volume * voice.VolumeScale * listenerVolume;
        bool loop = !voice.IsOneShot && source.Loop;
        double step = source.PlaybackPitch * clip.Frequency / (double)SampleRate;
        int clipFrames = clip.Frames;
        int channels = clip.Channels;
        float[] samples = clip.Samples;
        double p = voice.Position;
        bool finished = false;

        for (int k = 0; k < frames; k++)
        {
            if (p >= clipFrames)
            {
                if (!loop) { finished = true; break; }
                p -= clipFrames * Math.Floor(p / clipFrames);
            }
            int i = (int)p;
            float t = (float)(p - i);
            int j = i + 1;
            bool hasNext = true;
            if (j >= clipFrames)
            {
                j = 0;
                hasNext = loop; // the end of a one-off clip fades into silence, a loop into its start
            }
            int o = k * 2;
            if (channels == 1)
            {
                float a = samples[i];
                float b = hasNext ? samples[j] : 0f;
                float v = (a + (b - a) * t) * gain;
                destination[o] += v;
                destination[o + 1] += v;
            }
            else
            {
                // Clips with more than two channels play their first two.
                int ia = i * channels, ja = j * channels;
                float al = samples[ia], ar = samples[ia + 1];
                float bl = hasNext ? samples[ja] : 0f, br = hasNext ? samples[ja + 1] : 0f;
                destination[o] += (al + (bl - al) * t) * gain;
                destination[o + 1] += (ar + (br - ar) * t) * gain;
            }
            p += step;
        }

        if (!finished && p >= clipFrames)
        {
            if (loop) p -= clipFrames * Math.Floor(p / clipFrames);
            else finished = true;
        }
        if (finished) Finish(voice);
        else voice.Position = p;
    }

    private static void Finish(AudioVoice voice)
    {
        voice.State = AudioVoiceState.Idle;
        voice.Position = 0;
        voice.Owner?.VoiceEnded(voice);
    }

    internal void Start(AudioVoice voice)
    {
        voice.State = AudioVoiceState.Playing;
        if (voice.InMixer) return;
        voice.InMixer = true;
        voices.Add(voice);
    }

    internal AudioVoice RentOneShot(AudioSource owner, AudioClip clip, float volumeScale)
    {
        var voice = pool.Count > 0 ? pool.Pop() : new AudioVoice();
        voice.Owner = owner;
        voice.Clip = clip;
        voice.IsOneShot = true;
        voice.VolumeScale = volumeScale;
        voice.Position = 0;
        return voice;
    }

    /// <summary>Drops finished voices; one-shots go back to the pool.</summary>
    private void Compact()
    {
        int keep = 0;
        for (int i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            if (voice.State != AudioVoiceState.Idle)
            {
                voices[keep++] = voice;
                continue;
            }
            voice.InMixer = false;
            if (voice.IsOneShot)
            {
                voice.Owner = null;
                voice.Clip = null;
                pool.Push(voice);
            }
        }
        if (keep < voices.Count) voices.RemoveRange(keep, voices.Count - keep);
    }

    /// <summary>Closes the output and the microphone; afterwards the mixer runs silent and deaf.</summary>
    public void Dispose()
    {
        int rate = output.SampleRate;
        SetOutput(new NullAudioOutput(rate));
        SetMicrophone(new NoMicrophone());
    }
}
