using System.Collections;
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.Scenes;
using MetroCab.Engine.UI;
using MetroCab.Game.Core;

namespace MetroCab.Game.Shell;

/// <summary>
/// The first-run intro: keeps the screen awake, sets the language to English, and on confirm
/// marks the intro as done and moves on to the main menu. Quit leaves the flag unset, so the
/// next start shows the intro again.
/// </summary>
public sealed class introMenuScript : Component
{
    public Button? confirmButton;
    public Button? quitButton;
    public AudioSource? soundsSource;
    public AudioClip? contentBtnClickSound;
    public AudioClip? controlBtnClickSound;
    public SceneObject? LoadingScreenObject;
    public SceneLoad? menuSceneAsync;

    protected override void OnStart()
    {
        World.Display.KeepAwake = true;
        World.Preferences.SetString(PreferenceKeys.CurrentLanguage, "english");
        confirmButton!.OnClick.AddListener(controlsButtonClick);
        quitButton!.OnClick.AddListener(() => World.Quit());
    }

    public void controlsButtonClick()
    {
        soundsSource!.PlayOneShot(controlBtnClickSound);
        World.Preferences.SetInt(PreferenceKeys.IsIntroSetupCompleted, 1);
        menuSceneAsync = SceneTransition.BeginLoad(World, SceneNames.MainMenu);
        if (menuSceneAsync != null) StartRoutine(ShowLoadingScreen());
    }

    private IEnumerator ShowLoadingScreen() => SceneTransition.ShowLoadingScreen(World, menuSceneAsync!, LoadingScreenObject);
}
