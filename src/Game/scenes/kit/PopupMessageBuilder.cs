using System.Numerics;
using MetroCab.Engine.Animation;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using MetroCab.Game.Content;
using MetroCab.Game.Messages;

namespace MetroCab.Game.Scenes.Kit;

/// <summary>
/// Builds the popup notice at the top of a canvas, right of the cab's next-signal and next-stop
/// read-outs and of the main menu's panel so it never covers them: a panel ("popupPanel") whose first
/// child is the icon and second the line of text, animated in, held and faded out, with the
/// popup service on its own object "popUpMessageScript" so its hiding routine outlives the panel.
/// </summary>
public static class PopupMessageBuilder
{
    /// <summary>How long one notice stays, fade-in and fade-out included.</summary>
    public const float ShowSeconds = 3f;

    public static createPopupMessage Build(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var body = UiKit.Panel(canvas, "popupPanel", 448, 600, 560, 64, UiKit.FrameColour, SpriteKit.Panel);
        // A notice never takes a click meant for the view or the panel below it.
        body.RaycastTarget = false;
        UiKit.Lamp(body.Transform, "popupIcon", 14, 12, 40, SpriteKit.InfoIcon);
        var line = UiKit.Text(body.Transform, "popupText", 66, 4, 480, 56, "", 18, TextAnchor.MiddleLeft);
        line.RaycastTarget = false;

        var machine = new AnimationStateMachine();
        machine.AddState(createPopupMessage.StateName, new AnimationClip(createPopupMessage.StateName, ShowSeconds, false,
            AnimationTrack.LocalScale("", (0f, new Vector3(1, 0.2f, 1)), (0.25f, Vector3.One)),
            AnimationTrack.Alpha("", (0f, 0f), (0.25f, UiKit.FrameColour.A), (ShowSeconds - 0.4f, UiKit.FrameColour.A), (ShowSeconds, 0f))));
        machine.DefaultState = createPopupMessage.StateName;
        body.SceneObject.AddComponent<Animator>().StateMachine = machine;
        body.SceneObject.SetActive(false);

        var popup = canvas.Owner.World.CreateObject("popUpMessageScript", canvas).AddComponent<createPopupMessage>();
        popup.messageBody = body.SceneObject;
        popup.infoSprite = SpriteKit.InfoIcon;
        popup.warningSprite = SpriteKit.WarningIcon;
        popup.errorSprite = SpriteKit.ErrorIcon;
        return popup;
    }
}
