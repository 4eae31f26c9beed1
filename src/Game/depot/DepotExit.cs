using System.Collections;
using MetroCab.Engine.Core;
using MetroCab.Engine.Scenes;
using MetroCab.Engine.UI;
using MetroCab.Game.Core;
using MetroCab.Game.Shell;

namespace MetroCab.Game.Depot;

/// <summary>
/// The way back from the depot to the route cards, for a player who wants another line after
/// all: the same loading-screen transition as every other move, the on-screen stick hidden.
/// </summary>
public sealed class DepotExit : Component
{
    public Button? backButton;
    public SceneObject? loadingScreenObject;
    public string joystickCanvasName = "joystickCanvas";
    public SceneLoad? loadSceneAsync;

    protected override void OnStart() => backButton?.OnClick.AddListener(backButtonClick);

    private void backButtonClick()
    {
        if (loadSceneAsync != null) return;
        loadSceneAsync = SceneTransition.BeginLoad(World, SceneNames.RouteSelect);
        if (loadSceneAsync == null) return;
        StartRoutine(ShowLoadingScreen());
        FindObject(joystickCanvasName)?.SetActive(false);
    }

    private IEnumerator ShowLoadingScreen() => SceneTransition.ShowLoadingScreen(World, loadSceneAsync!, loadingScreenObject);
}
