using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using MetroCab.Game.Content;
using MetroCab.Game.Messages;

namespace MetroCab.Game.Scenes.Kit;

/// <summary>
/// Builds the message dialog: a dimmed full-screen catcher (so the view behind takes no clicks)
/// holding the panel with icon, message ("dialogText") and buttons, in the child order the dialog
/// service addresses, with the service on the catcher's parent.
/// </summary>
public static class MessageDialogBuilder
{
    public static createDialogMessage Build(Transform canvas)
    {
        var body = UiKit.Panel(canvas, "messageBodyObject", 0, 0, 1280, 720, new Color(0, 0, 0, 0.45f), SpriteKit.White);
        // The catcher covers any window shape; the panel stays in its middle.
        body.RectTransform.Stretch();
        var panel = UiKit.Panel(body.Transform, "dialogPanel", 400, 250, 480, 220, UiKit.FrameColour, SpriteKit.Panel);
        panel.RectTransform.PlaceAt(new Vector2(0.5f), new Vector2(480, 220));
        UiKit.Lamp(panel.Transform, "dialogIcon", 24, 120, 64, SpriteKit.InfoIcon);
        UiKit.Text(panel.Transform, "dialogText", 104, 90, 356, 110, "", 18, TextAnchor.MiddleLeft);
        var row = UiKit.Group(panel.Transform, "dialogButtons", 0, 16, 480, 56);
        UiKit.Button(row.Transform, "dialogOkButton", 170, 0, 140, 50, "OK", SpriteKit.ButtonNormal, Color.White, 17);
        var pair = UiKit.Group(row.Transform, "dialogChoiceButtons", 0, 0, 480, 56);
        UiKit.Button(pair.Transform, "dialogYesButton", 80, 0, 140, 50, "Yes", SpriteKit.ButtonNormal, Color.White, 17);
        UiKit.Button(pair.Transform, "dialogNoButton", 260, 0, 140, 50, "No", SpriteKit.ButtonNormal, Color.White, 17);
        pair.SceneObject.SetActive(false);
        body.SceneObject.SetActive(false);

        var dialog = canvas.Owner.AddComponent<createDialogMessage>();
        dialog.messageBodyObject = body.SceneObject;
        dialog.alertSprite = SpriteKit.InfoIcon;
        dialog.warningSprite = SpriteKit.WarningIcon;
        dialog.errorSprite = SpriteKit.ErrorIcon;
        dialog.lockSprite = SpriteKit.LockIcon;
        dialog.contentClickSound = SoundKit.WindowClick;
        return dialog;
    }
}
