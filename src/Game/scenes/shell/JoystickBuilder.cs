/*
 * Builds a canvas holding a translucent base and knob, and puts the OnScreenJoystick on the base.
 * Build returns that component rather than the canvas, whose object carries CanvasName.
 */
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using MetroCab.Game.Content;
using MetroCab.Game.Core;
using MetroCab.Game.Scenes.Kit;

namespace MetroCab.Game.Scenes.Shell;

/// <summary>
/// The on-screen stick overlay: its own canvas ("joystickCanvas", hidden until the scene shows it
/// on foot) with the stick's base at the lower left and the knob as the base's first child.
/// </summary>
public static class JoystickBuilder
{
    public const string CanvasName = "joystickCanvas";

    public static OnScreenJoystick Build(World world, bool shown = false)
    {
        var root = world.CreateObject(CanvasName);
        // Kept inactive while the parts are added and the range is set; the last step applies the
        // caller's choice.
        root.SetActive(false);
        var rect = root.AddComponent<RectTransform>();
        rect.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, world.Screen.UiSize, Vector2.Zero);
        root.AddComponent<Canvas>().SortOrder = OverlayOrder.Hud;
        root.AddComponent<GraphicRaycaster>();

        var stickBase = RectTransform.Create(world, "joystickBase", root.Transform);
        // Placed by its middle, so the 170-unit base centred on 130 spans 45 to 215 both across
        // and up.
        stickBase.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(170, 170), new Vector2(130, 130));
        var baseImage = stickBase.SceneObject.AddComponent<Image>();
        baseImage.Sprite = SpriteKit.RoundedWhite;
        baseImage.Type = ImageType.Sliced;
        baseImage.Color = new Color(1f, 1f, 1f, 0.18f);

        var knob = RectTransform.Create(world, "joystickKnob", stickBase.Transform);
        knob.PlaceAt(new Vector2(0.5f), new Vector2(70, 70));
        var knobImage = knob.SceneObject.AddComponent<Image>();
        knobImage.Sprite = SpriteKit.RoundedWhite;
        knobImage.Type = ImageType.Sliced;
        knobImage.Color = new Color(1f, 1f, 1f, 0.5f);
        // The knob lets presses through to the base beneath it, which is the object that carries
        // the stick component.
        knobImage.RaycastTarget = false;

        var stick = stickBase.SceneObject.AddComponent<OnScreenJoystick>();
        stick.range = 60f;
        root.SetActive(shown);
        return stick;
    }
}
