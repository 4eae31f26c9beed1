using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using MetroCab.Game.Ambience;
using MetroCab.Game.Content;
using MetroCab.Game.Scenes.Kit;

namespace MetroCab.Game.Scenes.Shell;

/// <summary>
/// Speaking to passengers on foot: the speak button ("speakButton"), shown while the pointer is
/// on someone to speak to, and the speak window ("spaeakWindow") with the passenger's name, the
/// exchange so far, two questions to ask and a close button. Both start hidden, on the overlay
/// that stays while the player is on foot.
/// </summary>
public static class SpeakWindowBuilder
{
    public const float Width = 560, Height = 330;

    public static speakWindowContent Build(Transform canvas)
    {
        var bottom = UiKit.Pinned(canvas, "speakButtonArea", new Vector2(0.5f, 0)).Transform;
        var centre = UiKit.Pinned(canvas, "speakWindowArea", new Vector2(0.5f)).Transform;
        var speak = ScreenCanvas.Sliced(UiKit.Button(bottom, "speakButton", 540, 84, 200, 50, "SPEAK", SpriteKit.ButtonNormal, Color.White, 17));
        speak.SceneObject.SetActive(false);

        var window = ScreenCanvas.Sliced(UiKit.Panel(centre, "spaeakWindow", 360, 190, Width, Height, UiKit.FrameColour, SpriteKit.Panel));
        var obj = window.SceneObject;
        obj.SetActive(false);
        var t = window.Transform;
        var content = obj.AddComponent<speakWindowContent>();
        content.nameText = UiKit.Text(t, "passengerNameText", 16, Height - 44, Width - 140, 32, "", 20, TextAnchor.MiddleLeft);
        content.messagesText = UiKit.Text(t, "messagesText", 16, 86, Width - 32, Height - 140, "", 15, TextAnchor.UpperLeft);
        content.firstAnswerButton = ScreenCanvas.Sliced(UiKit.Button(t, "firstAnswerButton", 16, 16, 256, 56, "", SpriteKit.ButtonNormal, Color.White, 13));
        content.secondAnswerButton = ScreenCanvas.Sliced(UiKit.Button(t, "secondAnswerButton", Width - 272, 16, 256, 56, "", SpriteKit.ButtonNormal, Color.White, 13));
        content.closeDialogButton = ScreenCanvas.Sliced(UiKit.Button(t, "closeDialogButton", Width - 112, Height - 44, 96, 32, "Close", SpriteKit.ButtonNormal, Color.White, 15));
        return content;
    }
}
