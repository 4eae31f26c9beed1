using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using MetroCab.Game.Content;
using MetroCab.Game.Core;
using MetroCab.Game.Scenes.Kit;
using MetroCab.Game.Shell;

namespace MetroCab.Game.Scenes.Shell;

/// <summary>
/// What the route scene holds when no train was chosen: a dark screen, the dialog that says so
/// (OK, or Enter, goes back) and the loading screen of the way back. No line is built, since
/// everything on it follows a train that is not there.
/// </summary>
public static class NoTrainScreenBuilder
{
    public static NoTrainNotice Build(World world)
    {
        UiKit.EventSystem(world);
        var canvas = Canvas.Create(world, "noTrainCanvas");
        UiKit.Panel(canvas.Transform, "noTrainBackdrop", 0, 0, 1280, 720, new Color(0.06f, 0.07f, 0.1f, 1f), SpriteKit.White).RectTransform.Stretch();
        var dialog = MessageDialogBuilder.Build(canvas.Transform);
        var loading = LoadingScreenBuilder.Build(world);

        var owner = world.CreateObject("noTrainNotice");
        var notice = owner.AddComponent<NoTrainNotice>();
        notice.dialog = dialog;
        notice.loadingScreenObject = loading;
        ScreenCanvas.Shortcut(owner, PlayerAction.Confirm, notice.OkButton);
        return notice;
    }
}
