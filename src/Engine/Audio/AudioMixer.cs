using MetroCab.Engine.Core;
using MetroCab.Engine.Logging;

namespace MetroCab.Engine.Audio;

/// <summary>
/// The engine's mixer: sums every sounding voice into interleaved stereo floats at the output's
/// rate, with source volume times listener volume, pitch by resampling (linear interpolation),
/// looping and one-shots. It advances on real time, not the game's time scale, because the
/// output is real: a paused game pauses its sources explicitly.
/// </summary>
/// <remarks>
/// The game changes sound only through commands (play, pause, stop, seek, gain, pitch), queued
/// without locks, and reads back what the mixing side publishes. With a pulled output (the
/// window's audio device) the mixing side runs on the device's thread whenever it wants sound;
/// otherwise (headless, tests) the host mixes the same blocks on the main thread at the end of
/// each frame, so a run is deterministic.
/// </remarks>
public sealed class AudioMixer : IWorldSystem, IDisposable
{
    /// <summary>Rate of the headless output and of the microphone's recordings.</summary>
    public const int DefaultSampleRate = 44100;

    private const int BlockFrames = 1024;

    /// <summary>
    /// One-shot voices made with the mixer, more than a scene plays at once (a control's click
    /// over the wheels' and the doors'), so a one-shot never makes one while the game runs.
    /// </summary>
    public const int PooledOneShots = 32;

    // The main thread's voices: started and not yet seen to end.
    private readonly List<AudioVoice> voices = new(4 * PooledOneShots);
    private readonly Stack<AudioVoice> pool = new(PooledOneShots);
    private readonly AudioCommandQueue commands = new();
    private readonly AudioMixing mixing;
    private readonly float[] block = new float[BlockFrames * 2];
    private readonly Log? log;
    private IAudioOutput output;
    private IMicrophone microphone;
    private float listenerVolume = 1f;
    private volatile bool pulled;
    private int droppedCommands;
    private bool droppedReported;

    public AudioMixer(Log? log = null, IAudioOutput? output = null)
    {
        this.log = log;
        for (int i = 0; i < PooledOneShots; i++) pool.Push(new AudioVoice());
        mixing = new AudioMixing(commands);
        this.output = new NullAudioOutput();
        microphone = new NoMicrophone();
        if (output != null) SetOutput(output);
    }

    /// <summary>The global listener volume, 0..1, applied on top of every source's volume.</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == listenerVolume) return;
            listenerVolume = v;
            Send(new AudioCommand(AudioCommandKind.ListenerVolume, null, 0, Gain: v));
        }
    }

    public IAudioOutput Output => output;

    /// <summary>Frames per second the mixer renders (the output's rate).</summary>
    public int SampleRate => output.SampleRate;

    /// <summary>Frames mixed since the mixer began: the audio clock.</summary>
    public long FramesRendered => mixing.FramesRendered;

    /// <summary>Whether the output's device mixes on its own thread.</summary>
    public bool MixesOnDeviceThread => pulled;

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
        // Closing a pulled output stops its device's calls, so from here the main thread may mix.
        old.Dispose();
        pulled = false;
        output = newOutput;
        mixing.SampleRate = newOutput.SampleRate;
        if (newOutput is IPulledAudioOutput device)
        {
            pulled = true;
            device.StartPulling(mixing.PullFromDevice);
        }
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

    /// <summary>
    /// After <paramref name="unscaledSeconds"/> of real time: mixes what the output wants and
    /// hands it over (on the main thread), or, where the device mixes on its own thread, takes
    /// in what it has published.
    /// </summary>
    public void Advance(float unscaledSeconds)
    {
        if (pulled)
        {
            Collect();
            return;
        }
        int frames = output.FramesWanted(unscaledSeconds);
        // Never more than a second at once: a stalled output must not make one frame mix for ages.
        if (frames > SampleRate) frames = SampleRate;
        bool mix = output.UsesSamples;
        while (frames > 0)
        {
            int chunk = Math.Min(frames, BlockFrames);
            var span = block.AsSpan(0, chunk * 2);
            mixing.Take();
            if (mix) mixing.Mix(span);
            else mixing.MoveOn(chunk);
            output.Write(span);
            frames -= chunk;
        }
        Collect();
    }

    /// <summary>
    /// Mixes <c>destination.Length / 2</c> stereo frames of every sounding voice into
    /// <paramref name="destination"/> (overwritten) and moves the voices on by that much, on the
    /// calling thread. For headless runs and tests; not while a device mixes on its own thread.
    /// </summary>
    public void Render(Span<float> destination)
    {
        if (pulled) throw new InvalidOperationException("the audio device mixes on its own thread");
        mixing.Take();
        mixing.Mix(destination);
        Collect();
    }

    // ---- what the sources ask (main thread) ----

    /// <summary>Starts a voice from its position, with its source's gain, pitch and looping.</summary>
    internal void Start(AudioVoice voice)
    {
        // A clip made on first need is made here, on the game's thread, not on the device's.
        voice.Clip?.EnsureMade();
        voice.State = AudioVoiceState.Playing;
        List(voice);
        NoteParams(voice);
        Send(new AudioCommand(AudioCommandKind.Start, voice, ++voice.Generation, voice.Clip, voice.Position,
            voice.SentGain, voice.SentPitch, voice.SentLoop));
    }

    /// <summary>Carries a paused voice on from where it stopped.</summary>
    internal void Resume(AudioVoice voice)
    {
        voice.State = AudioVoiceState.Playing;
        List(voice);
        Send(new AudioCommand(AudioCommandKind.Resume, voice, ++voice.Generation));
        Refresh(voice);
    }

    internal void Pause(AudioVoice voice)
    {
        voice.State = AudioVoiceState.Paused;
        Send(new AudioCommand(AudioCommandKind.Pause, voice, ++voice.Generation));
    }

    /// <summary>Stops a voice and rewinds it.</summary>
    internal void Stop(AudioVoice voice)
    {
        bool wasOn = voice.State != AudioVoiceState.Idle;
        voice.State = AudioVoiceState.Idle;
        voice.Position = 0;
        if (wasOn) Send(new AudioCommand(AudioCommandKind.Stop, voice, ++voice.Generation));
    }

    internal void Seek(AudioVoice voice, double frame)
    {
        voice.Position = frame;
        if (voice.State != AudioVoiceState.Idle) Send(new AudioCommand(AudioCommandKind.Seek, voice, ++voice.Generation, Position: frame));
    }

    /// <summary>Sends the voice's gain, pitch and looping where they changed since last sent.</summary>
    internal void Refresh(AudioVoice voice)
    {
        if (voice.State == AudioVoiceState.Idle || voice.Owner == null) return;
        float gain = voice.SentGain, pitch = voice.SentPitch;
        bool loop = voice.SentLoop;
        NoteParams(voice);
        if (gain == voice.SentGain && pitch == voice.SentPitch && loop == voice.SentLoop) return;
        Send(new AudioCommand(AudioCommandKind.Params, voice, ++voice.Generation, Gain: voice.SentGain, Pitch: voice.SentPitch, Loop: voice.SentLoop));
    }

    private static void NoteParams(AudioVoice voice)
    {
        var source = voice.Owner;
        if (source == null) return;
        voice.SentGain = source.Volume * voice.VolumeScale;
        voice.SentPitch = source.PlaybackPitch;
        voice.SentLoop = !voice.IsOneShot && source.Loop;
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

    private void List(AudioVoice voice)
    {
        if (voice.InMixer) return;
        voice.InMixer = true;
        voices.Add(voice);
    }

    private void Send(in AudioCommand command)
    {
        if (commands.TryEnqueue(command)) return;
        if (!pulled)
        {
            // Mixed on this thread: take what is queued now and make room.
            mixing.Take();
            if (commands.TryEnqueue(command)) return;
        }
        // The device has stopped asking for sound: nothing would be heard anyway.
        droppedCommands++;
    }

    /// <summary>Takes in what the mixing side published: positions, and voices that ended.</summary>
    private void Collect()
    {
        for (int i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            if (voice.State == AudioVoiceState.Idle) continue;
            // A snapshot from before this voice's latest command says nothing of it yet.
            if (!voice.TryReadSnapshot(out var state, out var position, out int generation) || generation != voice.Generation) continue;
            if (state == AudioVoiceState.Idle)
            {
                voice.State = AudioVoiceState.Idle;
                voice.Position = 0;
                voice.Owner?.VoiceEnded(voice);
            }
            else voice.Position = position;
        }
        Compact();
        ReportTrouble();
    }

    /// <summary>Drops ended voices from the list; one-shots go back to the pool.</summary>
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

    private void ReportTrouble()
    {
        var failure = mixing.TakeFailure();
        if (failure != null) log?.Error($"sound: mixing failed on the audio thread, a block played silent: {failure}");
        if (droppedCommands > 0 && !droppedReported)
        {
            droppedReported = true;
            log?.Warning($"sound: the audio device stopped taking sound; {droppedCommands} changes were dropped");
        }
    }

    /// <summary>Closes the output and the microphone; afterwards the mixer runs silent and deaf.</summary>
    public void Dispose()
    {
        int rate = output.SampleRate;
        SetOutput(new NullAudioOutput(rate));
        SetMicrophone(new NoMicrophone());
    }
}
