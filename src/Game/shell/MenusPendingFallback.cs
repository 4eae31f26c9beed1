using System.Collections;
using MetroCab.Engine.Core;
using MetroCab.Engine.Scenes;
using MetroCab.Engine.UI;
using MetroCab.Game.Core;
using MetroCab.Game.Messages;

namespace MetroCab.Game.Shell;

/// <summary>
/// Stands in for the depot while this build has none: when a move forward would pass the train
/// choice, the player picks one of the three trains here and drives the orange line, or quits.
/// It is a template, copied into whichever scene asks, so no screen has to carry it. Delete this
/// component, its panel builder and its template once the depot exists; nothing else depends
/// on it but <see cref="SceneTransition.BeginLoad"/>.
/// </summary>
public sealed class MenusPendingFallback : Component
{
    public const string TemplateName = "menusPendingFallback";

    public const string MenusMissingNoRoute =
        "The depot is not in this version of MetroCab yet, and it has no route to drive.";

    /// <summary>Loading screen of the move to the route.</summary>
    public SceneObject? loadingScreenObject;

    /// <summary>The train choice, hidden until it is offered.</summary>
    public SceneObject? trainChoicePanel;

    /// <summary>One button per train, in the order of <see cref="TrainNames.All"/>.</summary>
    public List<Button> trainButtons = new();

    public Button? quitButton;

    public SceneLoad? loadSceneAsync;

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

    /// <summary>Shows the train choice in the live scene, copying it in the first time.</summary>
    public static void Offer(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var standIn = world.FindFirst<MenusPendingFallback>();
        if (standIn == null && world.Templates.Contains(TemplateName))
            standIn = world.Templates.Instantiate(TemplateName).GetComponent<MenusPendingFallback>();
        if (standIn == null || NoRouteToOffer(world, standIn))
        {
            var dialog = world.FindFirst<createDialogMessage>();
            if (dialog != null) dialog.ShowMessageDialog(MenusMissingNoRoute, "info", "ok_only");
            else world.Log.Warning("no dialog to say that this build has neither a depot nor a route");
            return;
        }
        standIn.trainChoicePanel!.SetActive(true);
        standIn.offerOpen = true;
    }

    private static bool NoRouteToOffer(World world, MenusPendingFallback standIn) =>
        !world.Scenes.Exists(SceneNames.OrangeLine) || standIn.trainChoicePanel == null;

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
