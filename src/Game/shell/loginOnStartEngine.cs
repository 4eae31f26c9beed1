using System.Collections;
using MetroCab.Engine.Core;
using MetroCab.Engine.Scenes;
using MetroCab.Game.Core;

namespace MetroCab.Game.Shell;

/// <summary>
/// The start-up router: the first-run intro until it has been confirmed, the main menu after
/// that. It moves on at once; the start-up scene's own splash is what the player sees meanwhile.
/// </summary>
public sealed class loginOnStartEngine : Component
{
    public SceneLoad? loadSceneAsync;

    protected override void OnStart()
    {
        var target = World.Preferences.HasKey(PreferenceKeys.IsIntroSetupCompleted) ? SceneNames.MainMenu : SceneNames.IntroMenu;
        loadSceneAsync = SceneTransition.BeginLoad(World, target);
        if (loadSceneAsync != null) StartRoutine(loadScene());
    }

    private IEnumerator loadScene() => SceneTransition.ShowLoadingScreen(World, loadSceneAsync!, null);
}
