using System.Collections;
using MetroCab.Engine.Core;
using MetroCab.Engine.Scenes;
using MetroCab.Engine.UI;
using MetroCab.Game.Core;
using MetroCab.Game.Messages;

namespace MetroCab.Game.Shell;

/// <summary>
/// The route scene when the preference names none of the trains: there is nothing to drive, so
/// the player is told so, and the dialog's OK leads back to "start_login" to choose again.
/// </summary>
public sealed class NoTrainNotice : Component
{
    public const string Message = "No train was chosen,\nso there is nothing to drive.\nOK takes you back to choose one.";

    public createDialogMessage? dialog;
    public SceneObject? loadingScreenObject;
    public SceneLoad? loadSceneAsync;

    /// <summary>Whether the preference holds one of the three train names.</summary>
    public static bool TrainChosen(World world) =>
        Array.IndexOf(TrainNames.All, world.Preferences.GetString(PreferenceKeys.CurrentTrainName)) >= 0;

    protected override void OnStart()
    {
        Log.Warning($"no train to drive: \"{PreferenceKeys.CurrentTrainName}\" holds '{World.Preferences.GetString(PreferenceKeys.CurrentTrainName)}'");
        dialog ??= FindFirst<createDialogMessage>();
        dialog!.ShowMessageDialog(Message, "error", "ok_only");
        OkButton.OnClick.AddListener(backClick);
    }

    /// <summary>The dialog's single button: child 0 of the button row, child 2 of the panel.</summary>
    public Button OkButton => dialog!.messageBodyObject!.Transform.GetChild(0).GetChild(2).GetChild(0).Owner.GetComponent<Button>()!;

    private void backClick()
    {
        if (loadSceneAsync != null) return;
        Time.TimeScale = 1f;
        loadSceneAsync = SceneTransition.BeginLoad(World, SceneNames.StartLogin);
        if (loadSceneAsync != null) StartRoutine(ShowLoadingScreen());
    }

    private IEnumerator ShowLoadingScreen() => SceneTransition.ShowLoadingScreen(World, loadSceneAsync!, loadingScreenObject);
}
