using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;

namespace MetroCab.Game.Trackside;

/// <summary>
/// Follows the stations' stop markers in route order and drives the stop-position gauge: shown
/// within 70 units of the current marker, 0.5 at the marker, the handle green inside the stop
/// window. Every marker is approached towards increasing world x.
/// </summary>
public sealed class stopPositionCotrol : Component
{
    /// <summary>The gauge is shown this close to the marker.</summary>
    public const float GaugeRange = 70f;

    /// <summary>Beyond this the passed marker is left for the next one.</summary>
    public const float LeaveRange = 71f;

    /// <summary>A value this high (49 units past the marker) counts the marker as passed.</summary>
    public const float PassedValue = 0.85f;

    public const float WindowLow = 0.455f;
    public const float WindowHigh = 0.535f;

    public static readonly Color InsideWindow = new(0f, 1f, 0f, 1f);
    public static readonly Color OutsideWindow = new(1f, 0f, 0f, 1f);

    public Slider StopPositionController = null!;
    public SceneObject frontRadar = null!;
    public SceneObject routeEndWindow = null!;
    public List<Transform> stopMarkers = new();
    public int i;
    public bool hasViewed;

    private Image handle = null!;

    protected override void OnStart()
    {
        frontRadar = FindObject("planes_scanner")!;
        handle = StopPositionController.Transform.GetChild(3).GetChild(0).Owner.GetComponent<Image>()!;
    }

    /// <summary>The gauge value at straight-line distance <paramref name="d"/>, before or past the marker.</summary>
    public static float GaugeValue(float d, bool beforeMarker) =>
        beforeMarker ? (1f - d / GaugeRange) * 0.5f : (1f + d / GaugeRange) * 0.5f;

    protected override void OnFrame()
    {
        var gauge = StopPositionController.SceneObject;
        bool isLast = stopMarkers.Count == i + 1;
        if (!hasViewed)
        {
            var marker = stopMarkers[i].Position;
            var front = frontRadar.Transform.Position;
            float d = Vector3.Distance(front, marker);
            if (d < GaugeRange && !gauge.ActiveSelf) gauge.SetActive(true);
            if (d < GaugeRange)
            {
                // Painted from last frame's value: the colour lags the value by one frame.
                float shown = StopPositionController.Value;
                handle.Color = shown >= WindowLow && shown <= WindowHigh ? InsideWindow : OutsideWindow;
                StopPositionController.Value = GaugeValue(d, front.X < marker.X);
            }
            if (StopPositionController.Value >= PassedValue)
            {
                hasViewed = true;
                gauge.SetActive(false);
                StopPositionController.Value = 0f;
                if (isLast) routeEndWindow.SetActive(true);
            }
        }
        if (hasViewed && Vector3.Distance(frontRadar.Transform.Position, stopMarkers[i].Position) > LeaveRange)
        {
            hasViewed = false;
            if (!isLast) i++;
        }
    }
}
