using System.Collections;
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.Scenes;
using MetroCab.Engine.UI;
using MetroCab.Game.Core;

namespace MetroCab.Game.Shell;

/// <summary>
/// The route selector's own part: the way back to the main menu. The cards do the rest; the shop
/// and player buttons have nothing behind them in this game and are shown as not available.
/// </summary>
public sealed class routeSelectorEngine : Component
{
    public Button? goToTheShopButton;
    public Button? backToMenuButton;
    public Button? playerInfoButton;
    public AudioClip? controlsClickSound;
    public SceneObject? loadingScreenObject;
    public SceneLoad? scenesAsync;

    protected override void OnStart() => backToMenuButton!.OnClick.AddListener(backToMenuClick);

    private void backToMenuClick()
    {
        FindObject("soundsAudioSource")?.GetComponent<AudioSource>()?.PlayOneShot(controlsClickSound);
        scenesAsync = SceneTransition.BeginLoad(World, SceneNames.MainMenu);
        if (scenesAsync != null) StartRoutine(ShowLoadingScreen(), nameof(ShowLoadingScreen));
    }

    public IEnumerator ShowLoadingScreen() => SceneTransition.ShowLoadingScreen(World, scenesAsync!, loadingScreenObject);
}
