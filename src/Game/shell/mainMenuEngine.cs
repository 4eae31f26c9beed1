/*
 * Hooks the menu's buttons to their handlers once at start-up; from then on the code runs only on
 * clicks. Each handler plays a click sound through one shared source, then opens or closes the
 * about window, quits, or begins a scene load whose handle stays in a field for the loading-screen
 * routine.
 */
using System.Collections;
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.Scenes;
using MetroCab.Engine.UI;
using MetroCab.Game.Core;

namespace MetroCab.Game.Shell;

/// <summary>
/// The main menu: start goes on towards the route selector, about opens a window, quit ends the
/// game. Continue has nothing to continue yet and takes no clicks.
/// </summary>
public sealed class mainMenuEngine : Component
{
    public AudioClip? contentClickSound;
    public AudioClip? controlsClickSound;
    public Button? startNewGameButton;
    public Button? continueGameButton;
    public Button? aboutButton;
    public Button? quitButton;

    /// <summary>The about window; child 2 of its child 0 is its close button.</summary>
    public SceneObject? aboutWindowObject;

    public SceneObject? loadingScreenObject;
    /// <summary>
    /// Replaced at start-up by the source found by name, so a value assigned earlier does not last.
    /// </summary>
    public AudioSource? soundsAudioSource;
    public SceneLoad? loadSceneAsync;

    protected override void OnStart()
    {
        World.Display.KeepAwake = true;
        // The scene must hold an object of this name: without it start-up stops here, before a
        // button has its handler.
        soundsAudioSource = World.FindObject("soundsAudioSource")!.GetComponent<AudioSource>();
        aboutButton!.OnClick.AddListener(aboutButtonClick);
        quitButton!.OnClick.AddListener(quitButtonClick);
        AboutCloseButton.OnClick.AddListener(aboutCloseClick);
        startNewGameButton!.OnClick.AddListener(startNewGameButtonClick);
    }

    /// <summary>
    /// Found by position, so reordering the window's children breaks the close button's wiring.
    /// </summary>
    private Button AboutCloseButton =>
        aboutWindowObject!.Transform.GetChild(0).GetChild(2).Owner.GetComponent<Button>()!;

    private void aboutButtonClick()
    {
        soundsAudioSource!.PlayOneShot(controlsClickSound);
        aboutWindowObject!.SetActive(true);
    }

    private void quitButtonClick()
    {
        soundsAudioSource!.PlayOneShot(controlsClickSound);
        World.Quit();
    }

    private void aboutCloseClick()
    {
        soundsAudioSource!.PlayOneShot(contentClickSound);
        aboutWindowObject!.SetActive(false);
    }

    private void startNewGameButtonClick()
    {
        soundsAudioSource!.PlayOneShot(controlsClickSound);
        loadSceneAsync = SceneTransition.BeginLoad(World, SceneNames.RouteSelect);
        // ShowLoadingScreen takes the handle as non-null, so it starts only after this check.
        if (loadSceneAsync != null) StartRoutine(ShowLoadingScreen());
    }

    private IEnumerator ShowLoadingScreen() => SceneTransition.ShowLoadingScreen(World, loadSceneAsync!, loadingScreenObject);
}
