using System.Collections;
using MetroCab.Engine.Core;
using MetroCab.Engine.Scenes;
using MetroCab.Engine.UI;
using MetroCab.Game.Core;

namespace MetroCab.Game.Shell;

/// <summary>
/// The pause screen of the route scene. The cab's pause button shows it and stops time; it
/// resumes the drive, leaves for the menus or quits.
/// </summary>
public sealed class pauseMenuEngine : Component
{
    public Button? resumeGameButton;
    public Button? goToMainMenuButton;
    public Button? exitButton;
    public SceneObject? loadingScreenObject;
    public SceneLoad? loadSceneAsync;
    public AdvertisementSystem? advertisements;

    protected override void OnStart()
    {
        advertisements = FindFirst<AdvertisementSystem>();
        resumeGameButton!.OnClick.AddListener(resumeGameButtonClick);
        exitButton!.OnClick.AddListener(exitButtonClick);
        goToMainMenuButton!.OnClick.AddListener(goToMainMenuButtonClick);
    }

    private void resumeGameButtonClick()
    {
        advertisements?.ShowBanner();
        Time.TimeScale = 1f;
        SceneObject.SetActive(false);
    }

    private void exitButtonClick() => World.Quit();

    private void goToMainMenuButtonClick()
    {
        if (advertisements != null && advertisements.InterstitialIsLoaded) advertisements.ShowInterstitial();
        // The loading screen waits in game time, which stands still while paused.
        Time.TimeScale = 1f;
        loadSceneAsync = SceneTransition.BeginLoad(World, SceneNames.StartLogin);
        if (loadSceneAsync != null) StartRoutine(ShowLoadingScreen());
    }

    private IEnumerator ShowLoadingScreen() => SceneTransition.ShowLoadingScreen(World, loadSceneAsync!, loadingScreenObject);
}
