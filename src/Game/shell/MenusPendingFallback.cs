using System.Collections;
using MetroCab.Engine.Core;
using MetroCab.Engine.Scenes;
using MetroCab.Engine.UI;
using MetroCab.Game.Core;
using MetroCab.Game.Messages;

namespace MetroCab.Game.Shell;

/// <summary>
/// Stands in for the menus while this build has none: when the start-up router (or anything
/// else) asks for a menu screen that is not there, the player picks one of the three trains and
/// drives the orange line straight away, or quits. Delete this component, its panel builder and
/// its lines in the start-up scene once the menu scenes exist; nothing else depends on it.
/// </summary>
public sealed class MenusPendingFallback : Component
{
    public const string MenusMissingNoRoute =
        "The menus are not in this version of MetroCab yet, and it has no route to drive.";

    /// <summary>Loading screen of the move to the route.</summary>
    public SceneObject? loadingScreenObject;

    /// <summary>The train choice, hidden until a menu scene turns out to be missing.</summary>
    public SceneObject? trainChoicePanel;

    /// <summary>One button per train, in the order of <see cref="TrainNames.All"/>.</summary>
    public List<Button> trainButtons = new();

    public Button? quitButton;

    public SceneLoad? loadSceneAsync;

    private static readonly string[] MenuScenes =
        { SceneNames.IntroMenu, SceneNames.MainMenu, SceneNames.RouteSelect, SceneNames.TrainSelect };

    private bool offerOpen;

    protected override void OnStart()
    {
        for (int i = 0; i < trainButtons.Count && i < TrainNames.All.Length; i++)
        {
            string train = TrainNames.All[i];
            trainButtons[i].OnClick.AddListener(() => Drive(train));
        }
        quitButton?.OnClick.AddListener(quitClick);
    }

    /// <summary>Answers a missing menu scene with the train choice; false for any other scene.</summary>
    public bool Offer(string missingScene)
    {
        if (Array.IndexOf(MenuScenes, missingScene) < 0) return false;
        if (!World.Scenes.Exists(SceneNames.OrangeLine) || trainChoicePanel == null)
        {
            var dialog = FindFirst<createDialogMessage>();
            if (dialog == null) return false;
            dialog.ShowMessageDialog(MenusMissingNoRoute, "info", "ok_only");
            return true;
        }
        trainChoicePanel.SetActive(true);
        offerOpen = true;
        return true;
    }

    private void Drive(string train)
    {
        if (!offerOpen) return;
        offerOpen = false;
        trainChoicePanel!.SetActive(false);
        // The depot that chooses a train is one of the missing menus: this choice stands in for it.
        World.Preferences.SetString(PreferenceKeys.CurrentTrainName, train);
        loadSceneAsync = SceneTransition.BeginLoad(World, SceneNames.OrangeLine);
        if (loadSceneAsync != null) StartRoutine(ShowLoadingScreen());
    }

    private void quitClick()
    {
        if (!offerOpen) return;
        offerOpen = false;
        World.Quit();
    }

    private IEnumerator ShowLoadingScreen() => SceneTransition.ShowLoadingScreen(World, loadSceneAsync!, loadingScreenObject);
}
