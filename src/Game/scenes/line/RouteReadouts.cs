using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using MetroCab.Game.Cab;
using MetroCab.Game.Content;
using MetroCab.Game.Scenes.Kit;
using MetroCab.Game.Shell.Ads;

namespace MetroCab.Game.Scenes.Line;

/// <summary>
/// The route scene's read-outs over the cab view, on the heads-up layer: the next-signal display
/// at the top left, under the place of the advertising banner (the cab panel puts its popup at
/// the top centre), and the stop-position gauge over the middle of the desk, where the driver
/// looks while stopping.
/// </summary>
public static class RouteReadouts
{
    /// <summary>
    /// The height, as a share of the window's, above which the gauge sits: just over the desk's
    /// speed read-out in the cab view. The view keeps its vertical angle at every window shape, so
    /// the read-out stays at that share of the height, while the console keeps its own height.
    /// </summary>
    public const float GaugeLine = 0.42f;

    public sealed record Parts(Canvas Canvas, SceneObject NextSignal, Slider Gauge, Image Handle);

    /// <summary>Top of the next-signal display below the top edge: clear of the banner and its margins.</summary>
    public const float SignalBelowTop = 8f + BannerView.Height + 8f;

    /// <summary>Bottom of the next-signal and next-stop displays below the top edge; what else sits at the top keeps under it.</summary>
    public const float ReadoutsBelowTop = SignalBelowTop + ReadoutHeight;

    private const float ReadoutHeight = 84f;

    public static Parts Build(World world)
    {
        var canvas = Canvas.Create(world, "routeReadouts", OverlayOrder.Hud);
        var root = canvas.Transform;
        var topLeft = UiKit.Pinned(root, "readoutsTopLeft", new Vector2(0, 1)).Transform;
        var desk = UiKit.Pinned(root, "readoutsDesk", new Vector2(0.5f, GaugeLine)).Transform;
        var signal = NextSignal(topLeft);
        NextStop(topLeft);
        return new Parts(canvas, signal, Gauge(desk, out var handle), handle);
    }

    /// <summary>Child 1 the signal lamp image, child 2 the distance text.</summary>
    private static SceneObject NextSignal(Transform root)
    {
        var display = UiKit.Group(root, "next_signal", 16, 720 - ReadoutsBelowTop, 230, ReadoutHeight);
        var back = UiKit.Panel(display.Transform, "next_signal_back", 0, 0, 230, 84, UiKit.PanelColour, SpriteKit.Panel);
        back.RaycastTarget = false;
        var lamp = UiKit.Panel(display.Transform, "next_signal_light", 10, 10, 46, 64, Color.White, SpriteKit.SignalRed);
        lamp.PreserveAspect = true;
        lamp.RaycastTarget = false;
        UiKit.Text(display.Transform, "next_signal_distance", 64, 8, 156, 44, "", 30, TextAnchor.MiddleLeft);
        UiKit.Text(display.Transform, "next_signal_caption", 64, 52, 156, 24, "NEXT SIGNAL", 13, TextAnchor.MiddleLeft, UiKit.CaptionColour);
        return display.SceneObject;
    }

    /// <summary>Beside the next signal: the metres to the next stop marker, coloured by the braking hint.</summary>
    private static StopDistanceReadout NextStop(Transform root)
    {
        var display = UiKit.Group(root, "next_stop", 16 + 230 + 8, 720 - ReadoutsBelowTop, 180, ReadoutHeight);
        var back = UiKit.Panel(display.Transform, "next_stop_back", 0, 0, 180, 84, UiKit.PanelColour, SpriteKit.Panel);
        back.RaycastTarget = false;
        var distance = UiKit.Text(display.Transform, "next_stop_distance", 12, 8, 156, 44, "", 28, TextAnchor.MiddleLeft);
        // On one line in either language, an overrun too: "49 м позади" fits the width.
        distance.WordWrap = false;
        UiKit.Text(display.Transform, "next_stop_caption", 12, 52, 156, 24, "NEXT STOP", 13, TextAnchor.MiddleLeft, UiKit.CaptionColour);
        var readout = display.SceneObject.AddComponent<StopDistanceReadout>();
        readout.display = display.SceneObject;
        readout.distanceText = distance;
        return readout;
    }

    /// <summary>The gauge: its fourth child holds the handle image as its first child.</summary>
    private static Slider Gauge(Transform root, out Image handle)
    {
        const float width = 420, height = 30;
        var frame = UiKit.Panel(root, "StopPositionController", 640 - width * 0.5f, 720 * GaugeLine + 2, width, height, UiKit.PanelColour, SpriteKit.Panel);
        frame.RaycastTarget = false;
        var gauge = frame.SceneObject.AddComponent<Slider>();
        gauge.Interactable = false;
        var t = frame.Transform;
        UiKit.Panel(t, "gauge_track", 10, 13, width - 20, 4, new Color(0.55f, 0.57f, 0.6f)).RaycastTarget = false;
        // The stop window, where the handle turns green.
        float from = 10 + (width - 20) * 0.455f, to = 10 + (width - 20) * 0.535f;
        UiKit.Panel(t, "gauge_window", from, 4, to - from, 22, new Color(0.1f, 0.55f, 0.2f, 0.8f)).RaycastTarget = false;
        // The caption over the bar, so nothing of the gauge hangs down over the read-out.
        UiKit.Text(t, "gauge_caption", 10, height + 2, width - 20, 20, "STOP POSITION", 12, TextAnchor.MiddleCenter, UiKit.CaptionColour);
        var area = UiKit.Group(t, "handle_area", 10, 0, width - 20, height);
        handle = UiKit.Panel(area.Transform, "stopPositionHandlerImage", 0, 0, 12, height + 8, Color.Red, SpriteKit.RoundedWhite);
        handle.RaycastTarget = false;
        handle.RectTransform.Place(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0.5f, 0.5f), new Vector2(12, 8), Vector2.Zero);
        gauge.HandleRect = handle.RectTransform;
        gauge.Value = 0;
        frame.SceneObject.SetActive(false);
        return gauge;
    }
}
