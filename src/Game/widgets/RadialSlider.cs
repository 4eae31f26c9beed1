using System.Collections;
using MetroCab.Engine.Core;
using MetroCab.Engine.UI;

namespace MetroCab.Game.Widgets;

/// <summary>
/// The round look knob: from a press on its handle (child 0) until that finger lifts, the knob
/// turns to point at the finger wherever it goes, and the walker ("FPSController") turns about
/// the vertical by the opposite of each of the knob's turns.
/// </summary>
public sealed class RadialSlider : Component
{
    public int fId;
    public bool isPointerDown;
    public Transform? FPSController;

    private RectTransform? rect;
    private bool trackingNoted;

    protected override void OnStart()
    {
        rect = GetComponent<RectTransform>();
        var trigger = Transform.GetChild(0).Owner.GetComponent<EventTrigger>()!;
        trigger.Add(EventTriggerType.PointerDown, OnPointerDownDelegate);
        trigger.Add(EventTriggerType.PointerUp, OnPointerUPDelegate);
        FPSController = FindObject("FPSController")?.Transform;
    }

    public void OnPointerDownDelegate(PointerEventData e)
    {
        isPointerDown = true;
        fId = e.PointerId;
        trackingNoted = false;
        StartRoutine(nameof(TrackPointer));
    }

    public void OnPointerUPDelegate(PointerEventData e) => StopRoutine(nameof(TrackPointer));

    private IEnumerator TrackPointer()
    {
        if (FindFirst<GraphicRaycaster>() == null || FindFirst<InputModule>() == null)
        {
            Log.Warning("RadialSlider needs a live GraphicRaycaster and a live InputModule to follow the finger");
            yield break;
        }
        while (isPointerDown)
        {
            float x = 0f, y = 0f;
            var touches = World.Input.Touches;
            for (int k = 0; k < touches.Count; k++)
            {
                if (touches[k].FingerId != fId) continue;
                if (!trackingNoted)
                {
                    // Once a press, not every frame: the line is for following a finger, not for filling the log.
                    Log.Info($"variable fId is: {fId} and current fingerId = {touches[k].FingerId}");
                    trackingNoted = true;
                }
                if (rect!.TryScreenPointToLocal(touches[k].Position, out var local))
                {
                    x = local.X;
                    y = local.Y;
                }
            }
            float angle = MathF.Atan2(-y, -x) * 180f / 3.1415927f + 180f;
            Transform.LocalRotation *= Rotations.FromEuler(0f, 0f, angle);
            if (FPSController != null) FPSController.LocalRotation *= Rotations.FromEuler(0f, -angle, 0f);
            yield return null;
        }
    }
}
