using System.Collections;
using MetroCab.Engine.Core;
using MetroCab.Engine.Scenes;
using MetroCab.Engine.UI;
using MetroCab.Game.Core;
using MetroCab.Game.Messages;

namespace MetroCab.Game.Shell;

/// <summary>
/// Stands in for the menus while this build has none: when the start-up router (or anything
/// else) asks for a menu screen that is not there, the player is offered the orange line straight
/// away, or quitting. Delete this component and its line in the start-up scene once the menu
/// scenes exist; nothing else depends on it.
/// </summary>
public sealed class MenusPendingFallback : Component
{
    public const string MenusMissingOffer =
        "The menus are not in this\nversion of MetroCab yet.\nYes: drive the orange line now.\nNo: quit the game.";

    public const string MenusMissingNoRoute =
        "The menus are not in this\nversion of MetroCab yet, and\nit has no route to drive.";

    /// <summary>Loading screen of the move to the route.</summary>
    public SceneObject? loadingScreenObject;

    public SceneLoad? loadSceneAsync;

    private static readonly string[] MenuScenes =
        { SceneNames.IntroMenu, SceneNames.MainMenu, SceneNames.RouteSelect, SceneNames.TrainSelect };

    private createDialogMessage? wiredDialog;
    private bool offerOpen;

    /// <summary>Answers a missing menu scene with the offer; false for any other scene.</summary>
    public bool Offer(string missingScene)
    {
        if (Array.IndexOf(MenuScenes, missingScene) < 0) return false;
        var dialog = FindFirst<createDialogMessage>();
        if (dialog == null) return false;
        if (!World.Scenes.Exists(SceneNames.OrangeLine))
        {
            dialog.ShowMessageDialog(MenusMissingNoRoute, "info", "ok_only");
            return true;
        }
        Wire(dialog);
        dialog.ShowMessageDialog(MenusMissingOffer, "info", "yes_no");
        // The dialog leaves its single OK button up beside a yes/no pair; this offer is a plain
        // choice, so the OK stays out of the way until the offer is answered.
        SingleButton(dialog).SetActive(false);
        offerOpen = true;
        return true;
    }

    private void Wire(createDialogMessage dialog)
    {
        if (wiredDialog == dialog) return;
        wiredDialog = dialog;
        // The dialog's two-button group: child 2 of the panel is the row, its child 1 the pair.
        var pair = dialog.messageBodyObject!.Transform.GetChild(0).GetChild(2).GetChild(1);
        pair.GetChild(0).Owner.GetComponent<Button>()!.OnClick.AddListener(yesClick);
        pair.GetChild(1).Owner.GetComponent<Button>()!.OnClick.AddListener(noClick);
    }

    private static SceneObject SingleButton(createDialogMessage dialog) =>
        dialog.messageBodyObject!.Transform.GetChild(0).GetChild(2).GetChild(0).Owner;

    private void CloseOffer()
    {
        offerOpen = false;
        SingleButton(wiredDialog!).SetActive(true);
        wiredDialog!.closeWindow();
    }

    private void yesClick()
    {
        if (!offerOpen) return;
        CloseOffer();
        // The depot that chooses a train is one of the missing menus: drive the first train.
        var prefs = World.Preferences;
        if (Array.IndexOf(TrainNames.All, prefs.GetString(PreferenceKeys.CurrentTrainName)) < 0)
            prefs.SetString(PreferenceKeys.CurrentTrainName, TrainNames.L10);
        loadSceneAsync = SceneTransition.BeginLoad(World, SceneNames.OrangeLine);
        if (loadSceneAsync != null) StartRoutine(ShowLoadingScreen());
    }

    private void noClick()
    {
        if (!offerOpen) return;
        CloseOffer();
        World.Quit();
    }

    private IEnumerator ShowLoadingScreen() => SceneTransition.ShowLoadingScreen(World, loadSceneAsync!, loadingScreenObject);
}
