using MetroCab.Engine.Core;
using MetroCab.Engine.Input;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using MetroCab.Game.Content;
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
        var root = ScreenCanvas.Create(world, ObjectName, ScreenCanvas.OverlaySortOrder, new Color(0f, 0f, 0f, 0.6f));
        var panel = ScreenCanvas.CentredPanel(root.Transform, "endRoutePanel", 520, 260, UiKit.FrameColour);
        var p = panel.Transform;
        UiKit.Text(p, "endRouteMessage", 20, 150, 480, 80, "", 28);
        UiKit.Text(p, "endRouteHint", 20, 110, 480, 30, "Thank you for driving.", 16, TextAnchor.MiddleCenter, UiKit.CaptionColour);
        var button = ScreenCanvas.Sliced(UiKit.Button(p, "goToMainMenuButton", 110, 30, 300, 60, "Back to the menus   [Enter]", SpriteKit.ButtonNormal, Color.White, 19));

        PauseScreenBuilder.Shortcut(root, Key.Enter, button);
        var window = root.AddComponent<routeEndWindow>();
        window.goToMainMenuButton = button;
        window.loadingScreenObject = loadingScreen;
        return window;
    }
}
