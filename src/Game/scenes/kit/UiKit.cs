using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using MetroCab.Game.Content;
using MetroCab.Game.Widgets;

namespace MetroCab.Game.Scenes.Kit;

/// <summary>
/// Short builders for screen widgets, so a scene reads as a layout. Every rectangle is given by
/// its lower-left corner and size in reference pixels of its parent (the canvas is 1280 x 720,
/// origin bottom-left).
/// </summary>
public static class UiKit
{
    public static readonly Color PanelColour = new(0.13f, 0.14f, 0.16f, 0.94f);
    public static readonly Color FrameColour = new(0.2f, 0.22f, 0.25f, 0.97f);
    public static readonly Color ButtonColour = new(0.32f, 0.35f, 0.4f, 1f);
    public static readonly Color CaptionColour = new(0.78f, 0.8f, 0.84f, 1f);

    /// <summary>
    /// The scene's own input object ("EventSystem"): without it no click or key reaches a canvas.
    /// Every scene with a screen builds one; the one of the scene being replaced dies with it.
    /// </summary>
    public static InputModule EventSystem(World world) => world.CreateObject("EventSystem").AddComponent<InputModule>();

    /// <summary>F saves a picture of the window, except while a text field has the typing.</summary>
    public static ScreenshotProcessor Screenshots(World world) => world.CreateObject("screenshots").AddComponent<ScreenshotProcessor>();

    /// <summary>An empty rectangle: a group that places its children.</summary>
    public static RectTransform Group(Transform parent, string name, float x, float y, float width, float height)
    {
        var rect = RectTransform.Create(parent.Owner.World, name, parent);
        Place(rect, x, y, width, height);
        return rect;
    }

    /// <summary>
    /// An empty group of a reference size (the whole 1280 x 720 screen unless given) pinned to one
    /// point of its parent, (0,0) bottom-left to (1,1) top-right: what is laid out inside it in
    /// reference pixels keeps its distance from that edge or corner however wide or tall the
    /// window is. At the reference size it covers its parent exactly.
    /// </summary>
    public static RectTransform Pinned(Transform parent, string name, Vector2 anchor, float width = Screen.ReferenceWidth, float height = Screen.ReferenceHeight)
    {
        var rect = RectTransform.Create(parent.Owner.World, name, parent);
        rect.Place(anchor, anchor, anchor, new Vector2(width, height), Vector2.Zero);
        return rect;
    }

    /// <summary>A rectangle across the whole width of its parent, <paramref name="height"/> tall, along its bottom edge.</summary>
    public static Image BottomBand(Transform parent, string name, float height, Color colour, Sprite? sprite = null)
    {
        var band = Panel(parent, name, 0, 0, Screen.ReferenceWidth, height, colour, sprite);
        band.RectTransform.Place(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, height), Vector2.Zero);
        return band;
    }

    /// <summary>A plain coloured (or sprite) rectangle; a sprite with borders is nine-sliced, so its corners keep their size.</summary>
    public static Image Panel(Transform parent, string name, float x, float y, float width, float height, Color colour, Sprite? sprite = null)
    {
        var rect = Group(parent, name, x, y, width, height);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = colour;
        image.Sprite = sprite;
        if (sprite is { IsSliced: true }) image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>A text line or block.</summary>
    public static Label Text(Transform parent, string name, float x, float y, float width, float height, string text,
        int size = 16, TextAnchor alignment = TextAnchor.MiddleCenter, Color? colour = null)
    {
        var rect = Group(parent, name, x, y, width, height);
        var label = rect.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = colour ?? Color.White;
        return label;
    }

    /// <summary>A push button with a centred label as its first child (named "label").</summary>
    public static Button Button(Transform parent, string name, float x, float y, float width, float height, string label,
        Sprite? sprite = null, Color? colour = null, int size = 15)
    {
        var image = Panel(parent, name, x, y, width, height, colour ?? ButtonColour, sprite);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var text = Text(image.Transform, "label", 0, 0, width, height, label, size);
        text.RectTransform.Stretch();
        return button;
    }

    /// <summary>
    /// A one-line text field: its text (child 0, "text") and the grey hint shown while it is empty
    /// (child 1, "placeholder") over a light box.
    /// </summary>
    public static InputField Field(Transform parent, string name, float x, float y, float width, float height, string text,
        string placeholder = "", int size = 16)
    {
        var box = Panel(parent, name, x, y, width, height, new Color(0.92f, 0.93f, 0.95f, 1f), SpriteKit.White);
        var field = box.SceneObject.AddComponent<InputField>();
        field.TargetGraphic = box;
        var shown = Text(box.Transform, "text", 8, 0, width - 16, height, "", size, TextAnchor.MiddleLeft, new Color(0.08f, 0.09f, 0.1f, 1f));
        shown.WordWrap = false;
        var hint = Text(box.Transform, "placeholder", 8, 0, width - 16, height, placeholder, size, TextAnchor.MiddleLeft, new Color(0.45f, 0.47f, 0.5f, 1f));
        hint.Italic = true;
        field.TextComponent = shown;
        field.Placeholder = hint;
        field.Text = text;
        return field;
    }

    /// <summary>An on/off toggle: a box with a check mark shown while on, its caption to the right.</summary>
    public static Toggle Toggle(Transform parent, string name, float x, float y, float width, float height, string caption, bool on = false)
    {
        var row = Panel(parent, name, x, y, width, height, new Color(1f, 1f, 1f, 0.04f), SpriteKit.White);
        float box = height - 8;
        var frame = Panel(row.Transform, "box", 4, 4, box, box, ButtonColour, SpriteKit.White);
        frame.RaycastTarget = false;
        var mark = Panel(frame.Transform, "check", 5, 5, box - 10, box - 10, new Color(0.35f, 0.85f, 0.45f, 1f), SpriteKit.White);
        mark.RaycastTarget = false;
        var label = Text(row.Transform, "label", box + 14, 0, width - box - 18, height, caption, 16, TextAnchor.MiddleLeft);
        label.RaycastTarget = false;
        var toggle = row.SceneObject.AddComponent<Toggle>();
        toggle.CheckGraphic = mark;
        toggle.SetIsOnWithoutNotify(on);
        return toggle;
    }

    /// <summary>
    /// A switch: a button whose own image shows its face sprite, with a caption under it. The
    /// caption hangs below the switch so the switch's image stays the only graphic on it.
    /// </summary>
    public static Button Switch(Transform parent, string name, float x, float y, float width, float height, Sprite? face, string caption)
    {
        var image = Panel(parent, name, x, y, width, height, Color.White, face);
        image.PreserveAspect = true;
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        Text(image.Transform, "caption", -20, -20, width + 40, 18, caption, 12, TextAnchor.MiddleCenter, CaptionColour);
        return button;
    }

    /// <summary>An indicator lamp (an image showing its lamp sprite), with an optional caption beside it.</summary>
    public static Image Lamp(Transform parent, string name, float x, float y, float size, Sprite? sprite, string? caption = null)
    {
        var lamp = Panel(parent, name, x, y, size, size, Color.White, sprite);
        lamp.PreserveAspect = true;
        lamp.RaycastTarget = false;
        if (caption != null)
        {
            // Tall enough for a caption of two lines, centred on the lamp whatever its size.
            float height = MathF.Max(size, 2 * 13f);
            Text(lamp.Transform, "caption", size + 4, (size - height) / 2, 90, height, caption, 12, TextAnchor.MiddleLeft, CaptionColour);
        }
        return lamp;
    }

    /// <summary>
    /// A window frame with a title; starts hidden. Content goes below the returned object. A window
    /// that can be dragged gets a darker bar behind its title ("titleBar") to take hold of.
    /// </summary>
    public static SceneObject Window(Transform parent, string name, float x, float y, float width, float height, string title, bool titleBar = false)
    {
        var frame = Panel(parent, name, x, y, width, height, FrameColour);
        if (titleBar) Panel(frame.Transform, "titleBar", 0, height - 44, width, 44, new Color(0.14f, 0.15f, 0.18f, 1f), SpriteKit.White);
        Text(frame.Transform, "title", 12, height - 34, width - 24, 28, title, 18, TextAnchor.MiddleLeft);
        frame.SceneObject.SetActive(false);
        return frame.SceneObject;
    }

    /// <summary>
    /// A horizontal slider from <paramref name="min"/> to <paramref name="max"/>: a track, a fill
    /// ("fill") and a round handle ("handle") in a slide area, taking presses and drags along it.
    /// </summary>
    public static Slider Slider(Transform parent, string name, float x, float y, float width, float height, float min, float max, float value)
    {
        var track = Panel(parent, name, x, y, width, height, new Color(0.18f, 0.2f, 0.24f, 1f), SpriteKit.RoundedWhite);
        var slider = track.SceneObject.AddComponent<Slider>();
        var fillArea = Group(track.Transform, "fill_area", 0, 0, width, height);
        var fill = Panel(fillArea.Transform, "fill", 0, 0, width, height, new Color(0.98f, 0.62f, 0.2f, 1f), SpriteKit.RoundedWhite);
        fill.RaycastTarget = false;
        fill.RectTransform.Stretch();
        var area = Group(track.Transform, "handle_area", height * 0.5f, 0, width - height, height);
        var handle = Panel(area.Transform, "handle", 0, 0, height + 10, height + 10, Color.White, SpriteKit.RoundedWhite);
        handle.RaycastTarget = false;
        handle.RectTransform.Place(Vector2.Zero, new Vector2(0, 1), new Vector2(0.5f), new Vector2(height + 10, 10), Vector2.Zero);
        slider.TargetGraphic = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        return slider;
    }

    /// <summary>An on/off box with its check mark ("check") and a caption to its right; a click anywhere on it flips it.</summary>
    public static Toggle Toggle(Transform parent, string name, float x, float y, float width, float height, string caption, bool on, int size = 16)
    {
        var row = Panel(parent, name, x, y, width, height, new Color(1f, 1f, 1f, 0f), SpriteKit.White);
        var toggle = row.SceneObject.AddComponent<Toggle>();
        var box = Panel(row.Transform, "box", 0, (height - 28) * 0.5f, 28, 28, new Color(0.18f, 0.2f, 0.24f, 1f), SpriteKit.RoundedWhite);
        box.RaycastTarget = false;
        var check = Panel(box.Transform, "check", 5, 5, 18, 18, new Color(0.98f, 0.62f, 0.2f, 1f), SpriteKit.RoundedWhite);
        check.RaycastTarget = false;
        Text(row.Transform, "caption", 40, 0, width - 40, height, caption, size, TextAnchor.MiddleLeft);
        toggle.TargetGraphic = box;
        toggle.CheckGraphic = check;
        toggle.SetIsOnWithoutNotify(on);
        return toggle;
    }

    /// <summary>Moves the pivot to the rectangle's middle without moving the rectangle, so it scales and turns about its centre.</summary>
    public static T Centred<T>(T widget) where T : Component
    {
        var rect = widget as RectTransform ?? widget.SceneObject.GetComponent<RectTransform>()!;
        var size = rect.Size;
        var corner = rect.AnchoredPosition - rect.Pivot * size;
        rect.Place(rect.AnchorMin, rect.AnchorMax, new Vector2(0.5f), rect.SizeDelta, corner + size * 0.5f);
        return widget;
    }

    /// <summary>A group of a fixed size pinned to a point of its parent (0..1 each way, the same point of the group), <paramref name="offset"/> away from it.</summary>
    public static RectTransform Pinned(Transform parent, string name, Vector2 corner, float width, float height, Vector2 offset)
    {
        var rect = RectTransform.Create(parent.Owner.World, name, parent);
        rect.Place(corner, corner, corner, new Vector2(width, height), offset);
        return rect;
    }

    /// <summary>Places a rectangle by its lower-left corner and size inside its parent.</summary>
    public static void Place(RectTransform rect, float x, float y, float width, float height) =>
        rect.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(width, height), new Vector2(x, y));
}
