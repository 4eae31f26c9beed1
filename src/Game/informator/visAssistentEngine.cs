using System.Collections;
using MetroCab.Engine.Animation;
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.Routines;
using MetroCab.Engine.UI;
using MetroCab.Game.Core;

namespace MetroCab.Game.Informator;

/// <summary>
/// The recorder panel: five seconds from the microphone into the file of the message named by
/// "currentProcessingMessage", and playback of that file. The music pauses while it records or
/// plays. When the microphone or the file fails, the status line says so in plain words and the
/// buttons come back; the earlier recording is kept.
/// </summary>
public sealed class visAssistentEngine : Component
{
    public const string FadeOutState = "visFadeOut";
    public const string FadeInState = "visFadeIn";
    public const int RecordSeconds = 5;
    public const int RecordFrequency = 44100;

    public const string Waiting = "Waiting";
    public const string NoMicrophone = "No microphone found";
    public const string SaveFailed = "Could not save the recording";
    public const string BadName = "This recording has no valid name";
    public const string PlayFailed = "Could not play the recording";

    /// <summary>How long past the countdown the microphone may take to fill its clip.</summary>
    private const float FillGraceSeconds = 1f;

    private static readonly Color Red = new(1, 0, 0, 1);
    private static readonly Color Green = new(0, 1, 0, 1);

    public Button? playButton;
    public Button? recordButton;
    public Button? closeButton;
    public Label? statusText;
    public AudioClip? contentClickSound;
    public AudioClip? bufferClip;
    public bool musicPlayerIsPlaying;

    /// <summary>A filled bar showing how loud the microphone hears the player while recording.</summary>
    public Image? levelMeter;

    /// <summary>What the level meter shows, 0..1.</summary>
    public float Level => meterLevel;

    private MicrophoneRecording? recording;
    private int meterReadFrom;
    private float meterLevel;

    protected override void OnStart()
    {
        checkMusicPlayer();
        playButton!.OnClick.AddListener(startPlayBack);
        recordButton!.OnClick.AddListener(startRecord);
        closeButton!.OnClick.AddListener(closeClick);
        ShowLevel(0f);
    }

    /// <summary>Enables the play button only when the target's recording exists.</summary>
    public void checkClipAndActivePlay() => playButton!.Interactable = checkClipExist();

    public bool checkClipExist()
    {
        string target = Target;
        Log.Info(target + ".wav");
        string? path = saveAudioClip.PathOf(World.PersistentDataPath, target);
        return path != null && File.Exists(path);
    }

    public bool checkMusicPlayer()
    {
        var music = Music;
        if (music == null) return false;
        musicPlayerIsPlaying = music.IsPlaying;
        return true;
    }

    public void startRecord()
    {
        PauseMusic();
        SetButtons(false);
        if (saveAudioClip.PathOf(World.PersistentDataPath, Target) == null)
        {
            Log.Warning($"recorder: '{Target}' is not a plain message name; nothing is recorded");
            Finish(BadName, Red);
            return;
        }
        recording = World.Audio.Microphone.Start(null, false, RecordSeconds, RecordFrequency);
        if (!recording.Succeeded)
        {
            Log.Warning("recorder: " + recording.Error);
            recording = null;
            Finish(NoMicrophone, Red);
            return;
        }
        bufferClip = recording.Clip;
        meterReadFrom = 0;
        meterLevel = 0f;
        SetStatus("Recording ", RecordSeconds, Red);
        StartRoutine(waitForRecording(), nameof(waitForRecording));
    }

    public IEnumerator waitForRecording()
    {
        yield return countDown("Recording ", Red);

        // The countdown runs on game time, the microphone on the device's: let it fill the clip.
        float grace = 0f;
        while (recording!.IsRecording && grace < FillGraceSeconds)
        {
            grace += Time.UnscaledDeltaTime;
            yield return Wait.NextFrame;
        }
        World.Audio.Microphone.StopRecording();
        var taken = recording;
        recording = null;
        ShowLevel(0f);
        if (!taken.Succeeded || taken.FramesCaptured == 0)
        {
            Log.Warning("recorder: the microphone stopped: " + (taken.Error ?? "no sound arrived"));
            Finish(NoMicrophone, Red);
            yield break;
        }
        try
        {
            saveAudioClip.Save(World.PersistentDataPath, Target, bufferClip!, Log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"recorder: '{Target}' could not be saved in {World.PersistentDataPath}: {e.Message}");
            Finish(SaveFailed, Red);
            yield break;
        }
        Finish(null, Color.White);
    }

    /// <summary>"Recording 4" down to "Recording 0", a second apiece, then "Waiting" in white.</summary>
    private IEnumerator countDown(string prefix, Color colour)
    {
        int counter = RecordSeconds;
        while (counter > 0)
        {
            yield return Wait.Seconds(1f);
            counter--;
            SetStatus(prefix, counter, colour);
            yield return Wait.EndOfFrame;
        }
        SetStatus(Waiting, Color.White);
    }

    public void startPlayBack()
    {
        PlayClick();
        PauseMusic();
        SetButtons(false);
        SetStatus("Playback ", RecordSeconds, Green);
        StartRoutine(waitForPlayBack(), nameof(waitForPlayBack));
    }

    public IEnumerator waitForPlayBack()
    {
        string? path = saveAudioClip.PathOf(World.PersistentDataPath, Target);
        var loading = path == null ? null : World.Audio.LoadClip("file://" + path);
        while (loading != null && !loading.IsDone) yield return Wait.NextFrame;
        if (loading?.Clip == null)
        {
            Finish(PlayFailed, Red);
            yield break;
        }
        FindObject("visAudioSource")!.GetComponent<AudioSource>()!.PlayOneShot(loading.Clip);
        yield return countDown("Playback ", Green);
        SetButtons(true);
        ResumeMusic();
    }

    private void closeClick()
    {
        PlayClick();
        GetComponent<Animator>()!.Play(FadeOutState);
        StartRoutine(waitForAnimationEnd(), nameof(waitForAnimationEnd));
    }

    public IEnumerator waitForAnimationEnd()
    {
        var animator = GetComponent<Animator>()!;
        while (animator.CurrentStateName != FadeOutState) yield return Wait.NextFrame;
        while (animator.NormalizedTime < 1f && !animator.IsInTransition) yield return Wait.EndOfFrame;
        SceneObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (recording?.Clip is not { } clip || levelMeter == null) return;
        // The loudest sample that arrived since the last frame, falling back slowly like a meter.
        int upTo = recording.Position;
        var samples = clip.Samples;
        float peak = 0f;
        for (int i = meterReadFrom; i < upTo; i++)
        {
            float a = MathF.Abs(samples[i]);
            if (a > peak) peak = a;
        }
        meterReadFrom = upTo;
        meterLevel = MathF.Max(peak, meterLevel - 1.5f * Time.UnscaledDeltaTime);
        ShowLevel(meterLevel);
    }

    /// <summary>
    /// The end of a recording, good or not: the status (null keeps "Waiting"), the play button as
    /// the file now stands, the other buttons back and the music on again.
    /// </summary>
    private void Finish(string? problem, Color colour)
    {
        if (problem != null) SetStatus(problem, colour);
        if (checkClipExist()) playButton!.Interactable = true;
        recordButton!.Interactable = true;
        closeButton!.Interactable = true;
        ResumeMusic();
    }

    private string Target => World.Preferences.GetString(PreferenceKeys.CurrentProcessingMessage);

    private AudioSource? Music => FindObject("musicPlayer")?.GetComponent<AudioSource>();

    private void PauseMusic()
    {
        if (musicPlayerIsPlaying) Music?.Pause();
    }

    private void ResumeMusic()
    {
        if (musicPlayerIsPlaying) Music?.Play();
    }

    private void PlayClick() => FindObject("soundsAudioSource")?.GetComponent<AudioSource>()?.PlayOneShot(contentClickSound);

    private void SetButtons(bool on)
    {
        playButton!.Interactable = on;
        recordButton!.Interactable = on;
        closeButton!.Interactable = on;
    }

    // The status line speaks the player's language; a countdown's word is translated without its seconds.
    private void SetStatus(string text, Color colour) => Show(Shell.localizationEngine.Say(World, text), colour);

    private void SetStatus(string prefix, int seconds, Color colour) =>
        Show(Shell.localizationEngine.Say(World, prefix.TrimEnd()) + " " + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), colour);

    private void Show(string text, Color colour)
    {
        statusText!.Text = text;
        statusText.Color = colour;
    }

    private void ShowLevel(float level)
    {
        if (levelMeter != null) levelMeter.FillAmount = Math.Clamp(level, 0f, 1f);
    }
}
