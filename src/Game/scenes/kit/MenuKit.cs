using System.Numerics;
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using MetroCab.Game.Content;
using MetroCab.Game.Widgets;

namespace MetroCab.Game.Scenes.Kit;

/// <summary>The menus' shared look: backdrop, titles, framed columns, big buttons and key lists.</summary>
public static class MenuKit
{
    public static readonly Color Orange = new(0.98f, 0.62f, 0.2f, 1f);
    public static readonly Color Night = new(0.06f, 0.07f, 0.1f, 1f);
    public static readonly Color ColumnColour = new(0.12f, 0.14f, 0.18f, 0.92f);

    /// <summary>The menus' interface sound source ("soundsAudioSource"); its own clip is the settings screen's music.</summary>
    public static AudioSource SoundsSource(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var source = world.CreateObject("soundsAudioSource").AddComponent<AudioSource>();
        source.Clip = SoundKit.MusicLoop;
        source.Loop = true;
        source.Volume = 0.6f;
        return source;
    }

    /// <summary>
    /// The gamepad's way round the menus: a focus moved by the D-pad or the left stick, pressed by
    /// A, drawn as an orange ring like the keyboard's chosen mark ("padFocusRing").
    /// </summary>
    public static FocusNavigator PadFocus(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var canvas = Canvas.Create(world, "padFocusCanvas", OverlayOrder.FocusRing);
        var ring = UiKit.Group(canvas.Transform, "padFocusRing", 0, 0, 10, 10);
        const float thick = 3f;
        // Four edges, each stretched along its side: the ring fits any control's size.
        Edge(ring, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, thick));
        Edge(ring, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, thick));
        Edge(ring, new Vector2(0, 0), new Vector2(0, 1), new Vector2(thick, 0));
        Edge(ring, new Vector2(1, 0), new Vector2(1, 1), new Vector2(thick, 0));
        ring.SceneObject.SetActive(false);
        var navigator = canvas.SceneObject.AddComponent<FocusNavigator>();
        navigator.Ring = ring;
        return navigator;
    }

    private static void Edge(RectTransform ring, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
    {
        var edge = UiKit.Panel(ring.Transform, "edge", 0, 0, 1, 1, Orange, SpriteKit.White);
        edge.RaycastTarget = false;
        edge.RectTransform.Place(anchorMin, anchorMax, (anchorMin + anchorMax) * 0.5f, size, Vector2.Zero);
    }

    /// <summary>A full-screen backdrop that takes every press.</summary>
    public static Image Backdrop(Transform canvas, string name, Color? colour = null)
    {
        var backdrop = UiKit.Panel(canvas, name, 0, 0, 1280, 720, colour ?? Night, SpriteKit.White);
        backdrop.RectTransform.Stretch();
        return backdrop;
    }

    /// <summary>A screen's title, centred, its middle at height <paramref name="y"/>.</summary>
    public static Label Title(Transform parent, string name, string text, float y, int size = 46)
    {
        var title = UiKit.Text(parent, name, 140, y - 35, 1000, 70, text, size, TextAnchor.MiddleCenter, Orange);
        title.Bold = true;
        return title;
    }

    /// <summary>A framed column with its heading ("heading") at the top; content goes below the returned transform.</summary>
    public static Transform Column(Transform parent, string name, float x, float y, float width, float height, string heading)
    {
        var column = UiKit.Panel(parent, name, x, y, width, height, ColumnColour, SpriteKit.Panel);
        var t = column.Transform;
        UiKit.Text(t, "heading", 16, height - 46, width - 32, 34, heading, 22, TextAnchor.MiddleLeft, Orange).Bold = true;
        return t;
    }

    /// <summary>A large framed button, its key named in its label.</summary>
    public static Button BigButton(Transform parent, string name, float x, float y, float width, float height, string label, int size = 20)
    {
        var button = UiKit.Button(parent, name, x, y, width, height, label, SpriteKit.ButtonNormal, Color.White, size);
        button.SceneObject.GetComponent<Image>()!.Type = ImageType.Sliced;
        return button;
    }

    /// <summary>
    /// A list that scrolls up and down inside a clipped view (by the wheel or a drag), its content
    /// as tall as <paramref name="contentHeight"/>, shown from its top; rows go below the returned
    /// content, laid from its top edge down.
    /// </summary>
    public static (ScrollRect Scroll, Transform Content) ScrollList(Transform parent, string name, float x, float y, float width, float height, float contentHeight)
    {
        var view = UiKit.Panel(parent, name, x, y, width, height, new Color(0.07f, 0.08f, 0.1f, 1f), SpriteKit.White);
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.ScrollSensitivity = 40f;
        var content = UiKit.Group(view.Transform, name + "Content", 0, height - contentHeight, width, contentHeight);
        scroll.Content = content;
        // The bar just right of the view says how much more there is.
        var track = UiKit.Panel(parent, name + "Bar", x + width + 3, y, 5, height, new Color(1f, 1f, 1f, 0.08f), SpriteKit.White);
        track.RaycastTarget = false;
        var thumb = UiKit.Panel(track.Transform, "thumb", 0, 0, 5, height, Orange, SpriteKit.White);
        thumb.RaycastTarget = false;
        var indicator = view.SceneObject.AddComponent<ScrollIndicator>();
        indicator.scroll = scroll;
        indicator.track = track.RectTransform;
        indicator.thumb = thumb.RectTransform;
        return (scroll, content.Transform);
    }

    /// <summary>A row of a list that takes a click: its caption on the left, a read-out ("key", in orange) on the right, an outline to mark it chosen.</summary>
    public static (Button Row, Label Value, Outline Mark) ChoiceRow(Transform parent, string name, float y, float width, float height, string caption, float valueWidth, int size = 15)
    {
        var row = UiKit.Panel(parent, name, 0, y, width, height - 2, ColumnColour, SpriteKit.White);
        var button = row.SceneObject.AddComponent<Button>();
        button.TargetGraphic = row;
        UiKit.Text(row.Transform, "caption", 12, 0, width - valueWidth - 24, height - 2, caption, size, TextAnchor.MiddleLeft);
        var value = UiKit.Text(row.Transform, "key", width - valueWidth - 12, 0, valueWidth, height - 2, "", size, TextAnchor.MiddleRight, Orange);
        value.Bold = true;
        return (button, value, ChosenMark(row.SceneObject));
    }

    /// <summary>An orange outline, off until the control it is on is the one chosen by keyboard.</summary>
    public static Outline ChosenMark(SceneObject control)
    {
        ArgumentNullException.ThrowIfNull(control);
        var mark = control.AddComponent<Outline>();
        mark.EffectColor = Orange;
        mark.EffectDistance = new System.Numerics.Vector2(2f, -2f);
        mark.Enabled = false;
        return mark;
    }

    /// <summary>
    /// The keys as a list of rows, key on the left, what it does on the right, from the top at
    /// <paramref name="top"/> down to <paramref name="bottom"/> at most: a longer list gets
    /// closer rows in a smaller size, so keys added to the game always fit.
    /// </summary>
    public static void KeyList(Transform parent, string prefix, float x, float top, float bottom, float width, IReadOnlyList<(string Key, string Action)> keys,
        float rowHeight = 28, int size = 15)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Count * rowHeight > top - bottom)
        {
            float fitted = (top - bottom) / Math.Max(1, keys.Count);
            size = Math.Max(10, (int)MathF.Floor(size * fitted / rowHeight));
            rowHeight = fitted;
        }
        float keyWidth = MathF.Round(width * 0.34f);
        for (int k = 0; k < keys.Count; k++)
        {
            float y = top - (k + 1) * rowHeight;
            UiKit.Text(parent, prefix + "Key" + k, x, y, keyWidth, rowHeight, keys[k].Key, size, TextAnchor.MiddleLeft, Orange);
            UiKit.Text(parent, prefix + "Action" + k, x + keyWidth + 8, y, width - keyWidth - 8, rowHeight, keys[k].Action, size, TextAnchor.MiddleLeft, UiKit.CaptionColour);
        }
    }
}
