using MetroCab.Engine.Core;
using MetroCab.Engine.UI;
using MetroCab.Game.Core;
using MetroCab.Game.Scenes.Kit;
using MetroCab.Game.Shell;

namespace MetroCab.Game.Scenes.Shell;

/// <summary>
/// The pause screen of the route scene ("pauseScreenObject"): a dimmed full screen with resume,
/// main-menu and exit buttons. Escape resumes through the cab keyboard, which presses
/// <see cref="pauseMenuEngine.resumeGameButton"/>; M and X press the other two.
/// </summary>
public static class PauseScreenBuilder
{
    public const string ObjectName = "pauseScreenObject";

    public static pauseMenuEngine Build(World world, SceneObject loadingScreen)
    {
        var (root, p) = ScreenCanvas.Modal(world, ObjectName, "pausePanel", 420, 360);
        UiKit.Text(p, "pauseTitle", 20, 280, 380, 56, "Paused", 34);
        UiKit.Text(p, "pauseHint", 20, 250, 380, 26, "The train waits for you.", 15, TextAnchor.MiddleCenter, UiKit.CaptionColour);
        var resume = ScreenCanvas.ScreenButton(p, "resumeGameButton", 60, 170, 300, 56, "Resume   [Esc]");
        var menu = ScreenCanvas.ScreenButton(p, "goToMainMenuButton", 60, 100, 300, 56, "Main menu   [M]");
        var exit = ScreenCanvas.ScreenButton(p, "exitButton", 60, 30, 300, 56, "Exit game   [X]");

        ScreenCanvas.Shortcut(root, PlayerAction.PauseToMenu, menu);
        ScreenCanvas.Shortcut(root, PlayerAction.PauseExit, exit);
        var engine = root.AddComponent<pauseMenuEngine>();
        engine.resumeGameButton = resume;
        engine.goToMainMenuButton = menu;
        engine.exitButton = exit;
        engine.loadingScreenObject = loadingScreen;
        return engine;
    }
}
