/*
 * Assembles the recorder overlay in a single call and returns the visAssistentEngine component
 * that is wired to its widgets. Build makes the hidden catcher first, then the frame with its
 * texts, meter and buttons, then the animator with its two clips, and last the engine, which
 * receives references to the widgets. Shortcuts, animator and engine all sit on the catcher, so
 * they are shown and hidden together with it.
 */
using System.Numerics;
using MetroCab.Engine.Animation;
using MetroCab.Engine.Core;
using MetroCab.Engine.Input;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using MetroCab.Game.Content;
using MetroCab.Game.Informator;

namespace MetroCab.Game.Scenes.Kit;

/// <summary>
/// Builds the recorder panel ("visAssistentPanel"): a dimmed full-screen catcher, so nothing behind
/// takes a click while it is open, holding the framed panel with its status line, the level meter
/// and the record, play and close buttons (keys R, P, Escape). It opens with "visFadeIn" and
/// closes with "visFadeOut". It starts hidden.
/// </summary>
public static class RecorderPanelBuilder
{
    public const string ObjectName = "visAssistentPanel";
    public const float FadeInSeconds = 0.2f, FadeOutSeconds = 0.3f;

    /// <summary>
    /// Its alpha is also the peak of both fade clips, so a change here carries through to the
    /// animation.
    /// </summary>
    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.5f);

    public static visAssistentEngine Build(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var catcher = UiKit.Panel(canvas, ObjectName, 0, 0, 1280, 720, Backdrop, SpriteKit.White);
        // Replaces the fixed 1280 x 720 rectangle, so the catcher still covers a canvas of another
        // size.
        catcher.RectTransform.Stretch();
        var obj = catcher.SceneObject;
        // Hidden before the shortcuts, animator and engine are added, so none of them wakes half
        // wired.
        obj.SetActive(false);

        var frame = UiKit.Panel(catcher.Transform, "recorderFrame", 0, 0, 460, 270, UiKit.FrameColour, SpriteKit.Panel);
        frame.Type = ImageType.Sliced;
        frame.RectTransform.PlaceAt(new Vector2(0.5f), new Vector2(460, 270));
        var f = frame.Transform;
        UiKit.Text(f, "recorderTitle", 20, 222, 420, 34, "Announcement recorder", 20, TextAnchor.MiddleLeft).Bold = true;
        UiKit.Text(f, "recorderHint", 20, 196, 420, 24, "Record 5 seconds with your microphone, then play it back.", 14, TextAnchor.MiddleLeft, UiKit.CaptionColour);
        var status = UiKit.Text(f, "statusText", 20, 140, 420, 44, "Ready to record", 26, TextAnchor.MiddleCenter);

        UiKit.Panel(f, "levelMeterFrame", 40, 110, 380, 16, new Color(0.1f, 0.11f, 0.12f, 1f), SpriteKit.White).RaycastTarget = false;
        // Inset 2 pixels on each side of its frame: 40 + 2 = 42 across, 380 - 4 = 376 wide.
        var meter = UiKit.Panel(f, "levelMeter", 42, 112, 376, 12, new Color(0.3f, 0.85f, 0.35f, 1f), SpriteKit.White);
        meter.RaycastTarget = false;
        meter.Type = ImageType.Filled;
        meter.FillOrigin = FillOrigin.Left;

        // Three 130-wide buttons with gaps of 15 fill the 460 frame between margins of 20: 20-150,
        // 165-295, 310-440.
        var record = UiKit.Button(f, "recordButton", 20, 24, 130, 56, "Record [R]", SpriteKit.ButtonNormal, new Color(1f, 0.55f, 0.5f, 1f), 17);
        var play = UiKit.Button(f, "playButton", 165, 24, 130, 56, "Play [P]", SpriteKit.ButtonNormal, Color.White, 17);
        var close = UiKit.Button(f, "closeButton", 310, 24, 130, 56, "Close [Esc]", SpriteKit.ButtonNormal, Color.White, 17);
        play.Interactable = false;
        ScreenCanvas.Shortcut(obj, Key.R, record);
        ScreenCanvas.Shortcut(obj, Key.P, play);
        ScreenCanvas.Shortcut(obj, Key.Escape, close);

        var machine = new AnimationStateMachine();
        // The empty path targets the catcher itself and "recorderFrame" its child, so renaming
        // that child means changing both clips.
        machine.AddState(visAssistentEngine.FadeInState, new AnimationClip(visAssistentEngine.FadeInState, FadeInSeconds, false,
            AnimationTrack.Alpha("", (0f, 0f), (FadeInSeconds, Backdrop.A)),
            AnimationTrack.LocalScale("recorderFrame", (0f, new Vector3(0.85f, 0.85f, 1f)), (FadeInSeconds, Vector3.One))));
        // Leaves the frame at a tenth of its size and the backdrop clear; the fade-in clip
        // restores both on the next opening.
        machine.AddState(visAssistentEngine.FadeOutState, new AnimationClip(visAssistentEngine.FadeOutState, FadeOutSeconds, false,
            AnimationTrack.Alpha("", (0f, Backdrop.A), (FadeOutSeconds, 0f)),
            AnimationTrack.LocalScale("recorderFrame", (0f, Vector3.One), (FadeOutSeconds, new Vector3(0.1f, 0.1f, 1f)))));
        machine.DefaultState = visAssistentEngine.FadeInState;
        obj.AddComponent<Animator>().StateMachine = machine;

        var engine = obj.AddComponent<visAssistentEngine>();
        engine.playButton = play;
        engine.recordButton = record;
        engine.closeButton = close;
        engine.statusText = status;
        engine.levelMeter = meter;
        engine.contentClickSound = SoundKit.WindowClick;
        return engine;
    }
}
