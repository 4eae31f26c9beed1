using MetroCab.Engine.Core;
using MetroCab.Engine.Input;

namespace MetroCab.Game.Core;

/// <summary>
/// Turns the view by the drag of one finger (or the held mouse) while enabled: sideways turns
/// the body about the vertical, up and down tilts the head. Whoever enables it (the touch panel)
/// decides which presses look around; the finger followed is the one that went down last.
/// </summary>
public sealed class TouchDragRotator : Component
{
    /// <summary>Degrees per reference pixel of drag.</summary>
    public float sensitivity = 0.25f;

    /// <summary>Highest tilt of the head up or down, in degrees.</summary>
    public float pitchLimit = 80f;

    /// <summary>What turns about the vertical; the rotator's own object when unset.</summary>
    public Transform? body;

    /// <summary>What tilts; the first child of the body when unset (the camera).</summary>
    public Transform? head;

    private int fingerId = -1;
    private float pitch;

    private bool bound;

    protected override void OnStart() => Bind();

    // A rotator the scene starts disabled has had no start-up call when the walker first turns it.
    private void Bind()
    {
        if (bound) return;
        bound = true;
        body ??= Transform;
        if (head == null && body.ChildCount > 0) head = body.GetChild(0);
        if (head != null) pitch = Signed(head.LocalEulerAngles.X);
    }

    protected override void OnEnabled()
    {
        fingerId = -1;
        var touches = World.Input.Touches;
        for (int i = touches.Count - 1; i >= 0; i--)
        {
            if (touches[i].Phase == TouchPhase.Began) { fingerId = touches[i].FingerId; return; }
        }
        if (touches.Count > 0) fingerId = touches[touches.Count - 1].FingerId;
    }

    protected override void OnFrame()
    {
        if (fingerId < 0) return;
        var touches = World.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId != fingerId) continue;
            Turn(touches[i].DeltaPosition.X * sensitivity, touches[i].DeltaPosition.Y * sensitivity);
            return;
        }
    }

    /// <summary>Turns by <paramref name="yawDegrees"/> (right positive) and tilts by <paramref name="pitchUpDegrees"/>.</summary>
    public void Turn(float yawDegrees, float pitchUpDegrees)
    {
        Bind();
        body!.Rotate(new System.Numerics.Vector3(0f, yawDegrees, 0f), Space.World);
        if (head == null) return;
        // Positive rotation about X tips +Z down, so looking up is a negative angle.
        pitch = Math.Clamp(pitch - pitchUpDegrees, -pitchLimit, pitchLimit);
        var e = head.LocalEulerAngles;
        head.LocalEulerAngles = new System.Numerics.Vector3(pitch, e.Y, e.Z);
    }

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
