/*
 * Words a message about a scene that cannot be entered and passes it to the live scene's dialog,
 * or to the log when the scene has none.
 */
using MetroCab.Engine.Core;
using MetroCab.Game.Messages;

namespace MetroCab.Game.Shell;

/// <summary>Tells the player, through the scene's dialog, that a screen cannot be opened.</summary>
internal static class MissingSceneNotice
{
    public static void Show(World world, string sceneName) =>
        Tell(world, $"The screen \"{sceneName}\"\nis not in this version\nof MetroCab yet.");

    /// <summary>
    /// For a scene that exists but whose load failed; SceneTransition hides the loading screen
    /// first, so the player has the old screen back.
    /// </summary>
    public static void ShowBroken(World world, string sceneName) =>
        Tell(world, $"The screen \"{sceneName}\"\ncould not be opened.\nThe details are in player.log.");

    private static void Tell(World world, string message)
    {
        var dialog = world.FindFirst<createDialogMessage>();
        if (dialog == null)
        {
            world.Log.Warning($"no dialog in the scene '{world.Scenes.ActiveSceneName}' to tell the player: {message}");
            return;
        }
        dialog.ShowMessageDialog(message, "warning", "ok_only");
    }
}
