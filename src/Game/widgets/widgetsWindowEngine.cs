using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.UI;

namespace MetroCab.Game.Widgets;

/// <summary>
/// The widgets window of the cab tablet: a toggle each for the music, clock and chat widgets
/// (children 1, 2, 3) shows or hides the widget, the close button (child 4) hides the window.
/// </summary>
public sealed class widgetsWindowEngine : Component
{
    public SceneObject? timeWidgetObject;
    public SceneObject? chatWidgetObject;
    public SceneObject? musicWidgetObject;
    public AudioClip? contentClickSound;
    public AudioClip? controlsClickSound;
    public AudioSource? soundsAudioSource;

    protected override void OnStart()
    {
        soundsAudioSource = FindObject("soundsAudioSource")?.GetComponent<AudioSource>();
        Bind(1, musicWidgetObject);
        Bind(2, timeWidgetObject);
        Bind(3, chatWidgetObject);
        Transform.GetChild(4).Owner.GetComponent<Button>()!.OnClick.AddListener(closeClick);
    }

    private void Bind(int child, SceneObject? widget)
    {
        var toggle = Transform.GetChild(child).Owner.GetComponent<Toggle>()!;
        toggle.OnValueChanged.AddListener(on =>
        {
            soundsAudioSource?.PlayOneShot(contentClickSound);
            widget?.SetActive(toggle.IsOn);
        });
    }

    private void closeClick()
    {
        soundsAudioSource?.PlayOneShot(controlsClickSound);
        SceneObject.SetActive(false);
    }
}
