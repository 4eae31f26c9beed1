using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Input;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using MetroCab.Game.Core;
using MetroCab.Game.Content;
using MetroCab.Game.Shell;

namespace MetroCab.Game.Scenes.Kit;

/// <summary>
/// A full-screen screen of its own: a root canvas drawn above the cab panel by its sort order,
/// whose backdrop takes every press so nothing behind it can be used while it is up. It starts
/// hidden; it is hidden before its components are added, so none of them wakes during the build.
/// </summary>
internal static class ScreenCanvas
{
    public const int OverlaySortOrder = OverlayOrder.Pause;
    public const int LoadingSortOrder = OverlayOrder.Loading;

    /// <summary>The backdrop of a screen that stops the drive behind it: the route stays seen, darkened.</summary>
    public static readonly Color Dimmed = new(0f, 0f, 0f, 0.6f);

    public static SceneObject Create(World world, string name, int sortOrder, Color backdrop)
    {
        var obj = world.CreateObject(name);
        obj.SetActive(false);
        var rect = obj.AddComponent<RectTransform>();
        rect.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, world.Screen.UiSize, Vector2.Zero);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        obj.AddComponent<GraphicRaycaster>();
        var image = obj.AddComponent<Image>();
        image.Sprite = SpriteKit.White;
        image.Color = backdrop;
        return obj;
    }

    /// <summary>
    /// A dimmed overlay screen with one framed panel of that size in its middle (pause, route end).
    /// Content goes on the panel; shortcuts and the screen's component go on the screen.
    /// </summary>
    public static (SceneObject Screen, Transform Panel) Modal(World world, string name, string panelName, float width, float height)
    {
        var screen = Create(world, name, OverlaySortOrder, Dimmed);
        var panel = CentredPanel(screen.Transform, panelName, width, height, UiKit.FrameColour);
        return (screen, panel.Transform);
    }

    /// <summary>A large framed button of a full screen, its key named in its label.</summary>
    public static Button ScreenButton(Transform parent, string name, float x, float y, float width, float height, string label) =>
        Sliced(UiKit.Button(parent, name, x, y, width, height, label, SpriteKit.ButtonNormal, Color.White, 19));

    /// <summary>Lets a key click the button while the owner is shown (see <see cref="ButtonShortcut"/>).</summary>
    public static ButtonShortcut Shortcut(SceneObject owner, Key key, Button button)
    {
        var shortcut = owner.AddComponent<ButtonShortcut>();
        shortcut.key = key;
        shortcut.button = button;
        return shortcut;
    }

    /// <summary>
    /// Lets the player's keys for <paramref name="action"/> click the button while the owner is
    /// shown; the button's label names them where it names the key out of the box ("[M]").
    /// </summary>
    public static ButtonShortcut Shortcut(SceneObject owner, PlayerAction action, Button button)
    {
        var shortcut = Shortcut(owner, Key.None, button);
        shortcut.action = action;
        BoundKeyLabel.On(button, action, "[" + KeyLabels.Of(KeyBindingTable.Row(action).Defaults) + "]");
        return shortcut;
    }

    /// <summary>Lets a key flip the toggle while the owner is shown.</summary>
    public static ButtonShortcut Shortcut(SceneObject owner, Key key, Toggle toggle)
    {
        var shortcut = owner.AddComponent<ButtonShortcut>();
        shortcut.key = key;
        shortcut.toggle = toggle;
        return shortcut;
    }

    /// <summary>A child rectangle of a fixed size at the centre of its parent, for a screen's panel.</summary>
    public static Image CentredPanel(Transform parent, string name, float width, float height, Color colour)
    {
        var rect = RectTransform.Create(parent.Owner.World, name, parent);
        rect.PlaceAt(new Vector2(0.5f), new Vector2(width, height));
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = SpriteKit.Panel;
        image.Type = ImageType.Sliced;
        image.Color = colour;
        return image;
    }

    /// <summary>Draws a framed sprite nine-sliced, so its rounded corners keep their size.</summary>
    public static T Sliced<T>(T graphic) where T : Component
    {
        var image = graphic as Image ?? graphic.SceneObject.GetComponent<Image>();
        if (image != null) image.Type = ImageType.Sliced;
        return graphic;
    }
}
