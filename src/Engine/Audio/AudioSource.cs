using MetroCab.Engine.Core;

namespace MetroCab.Engine.Audio;

/// <summary>
/// Plays clips through the world's mixer: a main <see cref="Clip"/> (play, pause, stop, seek,
/// loop) and any number of one-shots on top of it. Hiding the object or disabling the component
/// stops everything it plays; showing it again starts the main clip anew when
/// <see cref="PlayOnStart"/> is set.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>Lowest and highest pitch the mixer plays; <see cref="Pitch"/> keeps what was set.</summary>
    public const float MinPitch = 0.1f, MaxPitch = 3f;

    private readonly AudioVoice main = new();
    // Room for a quick run of clicks over each other on one source (the cab's switches and
    // controller share one), so none of them grows the list.
    private readonly List<AudioVoice> oneShots = new(8);
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private double startFrame;

    /// <summary>The main clip. Changing it stops the main clip and rewinds.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            StopMain();
            clip = value;
        }
    }

    /// <summary>Volume 0..1; values outside are clamped, so a larger value acts (and reads back) as 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == volume) return;
            volume = v;
            RefreshVoices();
        }
    }

    /// <summary>Playback speed and pitch together, kept as set; it plays clamped to 0.1..3.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            if (value.Equals(pitch)) return;
            pitch = value;
            RefreshVoices();
        }
    }

    internal float PlaybackPitch => float.IsNaN(pitch) ? 1f : Math.Clamp(pitch, MinPitch, MaxPitch);

    /// <summary>Whether the main clip starts over when it reaches its end.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            if (value == loop) return;
            loop = value;
            RefreshVoices();
        }
    }

    private bool loop;

    // Gain, pitch and looping reach the mixer as commands, only when they change.
    private void RefreshVoices()
    {
        if (main.State == AudioVoiceState.Idle && oneShots.Count == 0) return;
        var mixer = Mixer;
        mixer.Refresh(main);
        for (int i = 0; i < oneShots.Count; i++) mixer.Refresh(oneShots[i]);
    }

    /// <summary>Play the main clip whenever the component becomes active (shown and enabled).</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>Whether the main clip or any one-shot is sounding (paused ones do not count).</summary>
    /// <remarks>One-shots count so a routine can wait for a clip played once to end.</remarks>
    public bool IsPlaying
    {
        get
        {
            if (main.State == AudioVoiceState.Playing) return true;
            for (int i = 0; i < oneShots.Count; i++)
                if (oneShots[i].State == AudioVoiceState.Playing) return true;
            return false;
        }
    }

    /// <summary>Whether <paramref name="sound"/> is sounding on this source, as its main clip or as a one-shot.</summary>
    public bool IsSounding(AudioClip sound)
    {
        if (main.State == AudioVoiceState.Playing && ReferenceEquals(main.Clip, sound)) return true;
        for (int i = 0; i < oneShots.Count; i++)
            if (oneShots[i].State == AudioVoiceState.Playing && ReferenceEquals(oneShots[i].Clip, sound)) return true;
        return false;
    }

    /// <summary>Whether <see cref="Pause"/> holds the main clip part-way.</summary>
    public bool IsPaused => main.State == AudioVoiceState.Paused;

    /// <summary>Playback position of the main clip in seconds; setting it seeks. (Hides the component's game clock, which a source does not need.)</summary>
    public new float Time
    {
        get => clip == null ? 0f : (float)(CurrentFrame / clip.Frequency);
        set
        {
            if (clip == null) return;
            SeekFrame((double)value * clip.Frequency);
        }
    }

    /// <summary>Playback position of the main clip in sample frames; setting it seeks.</summary>
    public int TimeSamples
    {
        get => (int)CurrentFrame;
        set => SeekFrame(value);
    }

    private double CurrentFrame => main.State == AudioVoiceState.Idle ? startFrame : main.Position;

    private AudioMixer Mixer => World.Audio;

    /// <summary>Starts the main clip from the beginning (or from a position set while stopped); on a paused source it resumes instead.</summary>
    public void Play()
    {
        if (clip == null || !IsActiveAndEnabled) return;
        if (main.State == AudioVoiceState.Paused)
        {
            UnPause();
            return;
        }
        main.Owner = this;
        main.Clip = clip;
        main.IsOneShot = false;
        main.VolumeScale = 1f;
        main.Position = main.State == AudioVoiceState.Playing ? 0 : startFrame;
        startFrame = 0;
        Mixer.Start(main);
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once on top of whatever this source plays, at its volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip == null)
        {
            Log.Warning($"PlayOneShot on '{SceneObject.Path}' was given no clip");
            return;
        }
        if (!IsActiveAndEnabled) return;
        float scale = float.IsNaN(volumeScale) || volumeScale < 0f ? 0f : volumeScale;
        var voice = Mixer.RentOneShot(this, oneShotClip, scale);
        oneShots.Add(voice);
        Mixer.Start(voice);
    }

    /// <summary>Stops the main clip (rewinding it) and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        if (oneShots.Count == 0) return;
        var mixer = Mixer;
        for (int i = 0; i < oneShots.Count; i++)
        {
            mixer.Stop(oneShots[i]);
            oneShots[i].Owner = null;
        }
        oneShots.Clear();
    }

    /// <summary>Holds everything this source plays where it is.</summary>
    public void Pause()
    {
        if (main.State == AudioVoiceState.Playing) Mixer.Pause(main);
        for (int i = 0; i < oneShots.Count; i++)
            if (oneShots[i].State == AudioVoiceState.Playing) Mixer.Pause(oneShots[i]);
    }

    /// <summary>Resumes what <see cref="Pause"/> held; a stopped source stays stopped.</summary>
    public void UnPause()
    {
        if (main.State == AudioVoiceState.Paused) Mixer.Resume(main);
        for (int i = 0; i < oneShots.Count; i++)
            if (oneShots[i].State == AudioVoiceState.Paused) Mixer.Resume(oneShots[i]);
    }

    private void StopMain()
    {
        if (main.State != AudioVoiceState.Idle) Mixer.Stop(main);
        main.Position = 0;
        startFrame = 0;
    }

    private void SeekFrame(double frame)
    {
        if (clip == null) return;
        if (double.IsNaN(frame) || frame < 0) frame = 0;
        // Seeking to the very end would end the clip at once; stop one frame short.
        double last = Math.Max(0, clip.Frames - 1);
        if (frame > last) frame = last;
        if (main.State == AudioVoiceState.Idle) startFrame = frame;
        else Mixer.Seek(main, frame);
    }

    internal void VoiceEnded(AudioVoice voice)
    {
        if (voice.IsOneShot)
        {
            oneShots.Remove(voice);
            voice.Owner = null;
        }
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnStart && clip != null) Play();
    }

    protected internal override void OnDisabled() => Stop();
}
