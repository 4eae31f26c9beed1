using System.Collections;
using System.Numerics;
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.Routines;
using MetroCab.Engine.UI;

namespace MetroCab.Game.Widgets;

/// <summary>
/// The music widget: its button (child 1) plays and pauses the music of "music_player" with a
/// short fade, its picture telling whether the music is on; a press anywhere else on it drags it.
/// </summary>
public sealed class musicWidgetEngine : Component
{
    public const float FadeRate = 1.5f;
    public const float FullVolume = 0.9f, QuietVolume = 0.1f;

    public AudioSource? musicAudiosource;
    public AudioSource? soundsAudioSource;
    public Button? playPauseButton;
    public Sprite? playImage;
    public Sprite? pauseImage;
    public AudioClip? contentClickSound;
    public Vector3 pointerPosition;
    public Vector3 widgetPosition;
    public bool canDrag;

    private Image? buttonImage;

    protected override void OnStart()
    {
        musicAudiosource = FindObject("music_player")?.GetComponent<AudioSource>();
        var trigger = GetComponent<EventTrigger>()!;
        trigger.Add(EventTriggerType.PointerDown, pointerDown);
        trigger.Add(EventTriggerType.PointerUp, pointerUp);
        playPauseButton = Transform.GetChild(1).Owner.GetComponent<Button>();
        soundsAudioSource = FindObject("soundsAudioSource")?.GetComponent<AudioSource>();
        buttonImage = playPauseButton!.SceneObject.GetComponent<Image>();
        buttonImage!.Sprite = musicAudiosource != null && musicAudiosource.IsPlaying ? pauseImage : playImage;
        playPauseButton.OnClick.AddListener(playOrPauseMusic);
    }

    protected override void OnFrame()
    {
        if (canDrag) WidgetDrag.Follow(World, Transform, pointerPosition, widgetPosition);
    }

    private void pointerDown(PointerEventData e)
    {
        WidgetDrag.Begin(e, Transform, out pointerPosition, out widgetPosition);
        canDrag = true;
    }

    private void pointerUp(PointerEventData e) => canDrag = false;

    /// <summary>The button's click: fade out while on; start and fade in while off, unless a fade-out is still sounding.</summary>
    public void playOrPauseMusic()
    {
        soundsAudioSource?.PlayOneShot(contentClickSound);
        if (musicAudiosource == null) return;
        if (buttonImage!.Sprite == pauseImage)
        {
            StartRoutine(smoothPlayOrPause(false));
            buttonImage.Sprite = playImage;
        }
        else if (musicAudiosource.IsPlaying)
        {
            // A fade-out is still running; the press counts for nothing but its click.
        }
        else
        {
            musicAudiosource.Play();
            StartRoutine(smoothPlayOrPause(true));
            buttonImage.Sprite = pauseImage;
        }
    }

    /// <summary>Fades the music up to 0.9 or down to 0.1 (then pauses it), from wherever its volume stands.</summary>
    public IEnumerator smoothPlayOrPause(bool play)
    {
        var music = musicAudiosource!;
        float v = music.Volume;
        while (true)
        {
            v += (play ? FadeRate : -FadeRate) * Time.DeltaTime;
            music.Volume = v;
            if (play && v >= FullVolume) yield break;
            if (!play && v <= QuietVolume)
            {
                music.Pause();
                yield break;
            }
            yield return WaitForEndOfFrame.Instance;
        }
    }
}
