using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using MetroCab.Game.Content;
using MetroCab.Game.Core;
using MetroCab.Game.Depot;
using MetroCab.Game.Shell;
using MetroCab.Game.Scenes.Kit;

namespace MetroCab.Game.Scenes.Depot;

/// <summary>
/// The strip at the bottom of the depot's screen: "Scroll View", a window onto a row of one
/// button per train, with the centre marker "quickAccesPanelMarker" above its middle. The row
/// is padded so each button can be scrolled to the middle: the L10's stands there at the
/// strip's left end, the R143's at its right end. The view is wide enough for all three buttons
/// wherever the strip stands, so no train is ever out of sight. The quick-train keys (1, 2 and 3
/// out of the box) press the buttons.
/// </summary>
public static class QuickAccessStripBuilder
{
    public const float ButtonWidth = 132f, ButtonHeight = 56f, Gap = 12f, ViewHeight = 72f;

    /// <summary>With the first button in the middle the last one still fits: two buttons and gaps either side of the middle one.</summary>
    public const float ViewWidth = ButtonWidth * 5 + Gap * 4;

    /// <summary>Room before the first and after the last button: half the view less half a button.</summary>
    public const float Padding = (ViewWidth - ButtonWidth) * 0.5f;

    private static readonly PlayerAction[] Actions = { PlayerAction.QuickTrain1, PlayerAction.QuickTrain2, PlayerAction.QuickTrain3 };

    /// <summary>Builds the strip on <paramref name="canvas"/>; returns the buttons in road order, for the panel's fields.</summary>
    public static SceneObject[] Build(Transform canvas)
    {
        var strip = UiKit.Pinned(canvas, "quickAccessStrip", new Vector2(0.5f, 0f), ViewWidth + 40, ViewHeight + 52, new Vector2(0, 14)).Transform;
        UiKit.Panel(strip, "quickAccessBackdrop", 0, 0, ViewWidth + 40, ViewHeight + 52, UiKit.PanelColour, SpriteKit.Panel);
        UiKit.Text(strip, "quickAccessCaption", 20, ViewHeight + 22, ViewWidth, 26, "Go to a train", 14, TextAnchor.MiddleCenter, UiKit.CaptionColour);

        var view = UiKit.Panel(strip, "Scroll View", 20, 12, ViewWidth, ViewHeight, new Color(0.07f, 0.08f, 0.1f, 1f), SpriteKit.White);
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        int count = DepotLayout.Roads.Length;
        float contentWidth = Padding * 2 + count * ButtonWidth + (count - 1) * Gap;
        var content = UiKit.Group(view.Transform, "quickAccessContent", 0, 0, contentWidth, ViewHeight);
        scroll.Content = content;

        var buttons = new SceneObject[count];
        var pressed = new Button?[count];
        for (int i = 0; i < count; i++)
        {
            string train = DepotLayout.Roads[i].Train;
            float x = Padding + i * (ButtonWidth + Gap);
            string key = KeyLabels.Of(KeyBindingTable.Row(Actions[i]).Defaults);
            var button = UiKit.Centred(ScreenCanvas.ScreenButton(content.Transform, train + "Button", x, (ViewHeight - ButtonHeight) * 0.5f, ButtonWidth, ButtonHeight, $"{key}   {train}"));
            BoundKeyLabel.On(button, Actions[i], key + "   ", "", "   ");
            var outline = button.SceneObject.AddComponent<Outline>();
            outline.EffectColor = InfoPanelBuilder.Orange;
            outline.EffectDistance = new Vector2(3f, -3f);
            outline.Enabled = false;
            buttons[i] = button.SceneObject;
            pressed[i] = button;
        }

        // A notch above the view's middle: the current button is scrolled under it.
        var marker = UiKit.Centred(UiKit.Panel(strip, quickAccessEngine.CentreMarkerName, 20 + ViewWidth * 0.5f - 8, 12 + ViewHeight, 16, 8, InfoPanelBuilder.Orange, SpriteKit.White));
        marker.RaycastTarget = false;

        var keys = strip.Owner.AddComponent<QuickAccessKeys>();
        keys.actions = Actions;
        keys.buttons = pressed;
        keys.strip = view.RectTransform;
        return buttons;
    }
}
