using System.Collections;
using MetroCab.Engine.Core;
using MetroCab.Engine.Scenes;
using MetroCab.Engine.UI;
using MetroCab.Game.Core;

namespace MetroCab.Game.Shell;

/// <summary>
/// The window that ends a drive: shown by the cab at the last stop marker (which writes its
/// message first), it freezes the game and leads back to the menus.
/// </summary>
public sealed class routeEndWindow : Component
{
    public Button? goToMainMenuButton;
    public SceneObject? loadingScreenObject;
    public AdvertisementSystem? adv_system;
    public SceneLoad? loadSceneAsync;

    // The start-up call comes a frame after the window is shown; the drive must not run on in it.
    protected override void OnEnabled() => Time.TimeScale = 0f;

    protected override void OnStart()
    {
        adv_system = FindFirst<AdvertisementSystem>();
        adv_system?.HideBanner();
        if (adv_system != null && adv_system.InterstitialIsLoaded) adv_system.ShowInterstitial();
        goToMainMenuButton!.OnClick.AddListener(goToMainMenuButtonClick);
        Time.TimeScale = 0f;
    }

    private void goToMainMenuButtonClick()
    {
        Time.TimeScale = 1f;
        loadSceneAsync = SceneTransition.BeginLoad(World, SceneNames.StartLogin);
        if (loadSceneAsync != null) StartRoutine(ShowLoadingScreen());
    }

    private IEnumerator ShowLoadingScreen() => SceneTransition.ShowLoadingScreen(World, loadSceneAsync!, loadingScreenObject);
}
