using MetroCab.Engine.Core;
using MetroCab.Engine.Input;
using MetroCab.Engine.UI;
using MetroCab.Game.Scenes.Kit;
using MetroCab.Game.Shell;

namespace MetroCab.Game.Scenes.Shell;

/// <summary>
/// The route-end window ("endRouteWindow"): the message line the cab writes is the text of child
/// 0 of child 0, under it the way back to the menus (also Enter).
/// </summary>
public static class RouteEndWindowBuilder
{
    public const string ObjectName = "endRouteWindow";

    public static routeEndWindow Build(World world, SceneObject loadingScreen)
    {
        var (root, p) = ScreenCanvas.Modal(world, ObjectName, "endRoutePanel", 520, 260);
        UiKit.Text(p, "endRouteMessage", 20, 150, 480, 80, "", 28);
        UiKit.Text(p, "endRouteHint", 20, 110, 480, 30, "Thank you for driving.", 16, TextAnchor.MiddleCenter, UiKit.CaptionColour);
        var button = ScreenCanvas.ScreenButton(p, "goToMainMenuButton", 110, 30, 300, 60, "Back to the menus   [Enter]");

        ScreenCanvas.Shortcut(root, Key.Enter, button);
        var window = root.AddComponent<routeEndWindow>();
        window.goToMainMenuButton = button;
        window.loadingScreenObject = loadingScreen;
        return window;
    }
}
