using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Input;
using MetroCab.Engine.Physics;
using MetroCab.Engine.Rendering;

namespace MetroCab.Game.Core;

/// <summary>
/// Walking and looking on foot, on the object "FPSController" beside its character collider.
/// The walking keys (out of the box W/S or Up/Down walk, A/D step sideways, Q/E or Left/Right
/// turn) and the on-screen stick walk alike, and dragging on the 3D view (not on a button) looks
/// around, unless a drag rotator on the same object does that for the touch panel. A gamepad's
/// left stick walks and its right stick looks. Disabled while the driver sits in the cab.
/// </summary>
public sealed class FirstPersonWalker : Component
{
    public float walkSpeed = 2.2f;
    public float turnSpeed = 80f;
    /// <summary>Degrees of turn per reference pixel of drag.</summary>
    public float lookSensitivity = 0.22f;
    public float gravity = 9.81f;
    public float maxPitch = 70f;

    /// <summary>Degrees a second the view turns with the gamepad's right stick pushed fully across.</summary>
    public float padTurnSpeed = 120f;

    /// <summary>Degrees a second the view tilts with the right stick pushed fully up or down.</summary>
    public float padPitchSpeed = 70f;

    /// <summary>Turned up and down by looking; the first child carrying a camera unless the scene sets one.</summary>
    public Transform? head;

    /// <summary>The on-screen stick, which walks like the keys. Set by the scene, since the stick's overlay starts hidden.</summary>
    public OnScreenJoystick? joystick;

    /// <summary>How far the walker stands to the right of the middle of what it rides with (the train's car).</summary>
    public float Across => Transform.LocalPosition.X;

    /// <summary>How far the walker stands ahead of the middle of what it rides with.</summary>
    public float Along => Transform.LocalPosition.Z;

    /// <summary>Which way the walker faces: degrees about the vertical, 0..360, 90 along +X.</summary>
    public float Heading => Transform.EulerAngles.Y;

    /// <summary>World height of the walker's feet.</summary>
    public float FeetHeight => Transform.Position.Y;

    private CharacterCollider? body;
    private TouchDragRotator? rotator;
    private float fallSpeed;
    private float pitch;
    private bool looking;
    private Vector2 lastPointer;
    private KeyBindings? bindings;

    protected override void OnStart()
    {
        body = GetComponent<CharacterCollider>();
        bindings = KeyBindings.Of(World);
        joystick ??= FindFirst<OnScreenJoystick>();
        rotator = GetComponent<TouchDragRotator>();
        if (head == null)
        {
            var camera = GetComponentInChildren<Camera>(includeInactive: true);
            if (camera != null && camera.SceneObject != SceneObject) head = camera.Transform;
        }
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var input = World.Input;
        Look(input, dt);
        Walk(input, dt);
    }

    private void Look(InputState input, float dt)
    {
        float turn = Axis(input, PlayerAction.TurnRight, PlayerAction.TurnLeft);
        var stick = input.Gamepad.RightStick;
        float yaw = turn * turnSpeed * dt + stick.X * padTurnSpeed * dt;
        // The stick up looks up, as a drag upwards does.
        float pitchDelta = -stick.Y * padPitchSpeed * dt;

        // With a drag rotator beside it, the touch panel decides which presses look around.
        if (rotator == null && input.WasPointerPressed)
        {
            // Only a press on the 3D view looks; a press on the interface belongs to its buttons.
            looking = World.Ui.RaycastTop(input.PointerPosition) == null;
            lastPointer = input.PointerPosition;
        }
        if (!input.IsPointerHeld) looking = false;
        if (looking)
        {
            var delta = input.PointerPosition - lastPointer;
            lastPointer = input.PointerPosition;
            yaw += delta.X * lookSensitivity;
            pitchDelta = -delta.Y * lookSensitivity;
        }

        if (yaw != 0f) Transform.Rotate(new Vector3(0f, yaw, 0f), Space.World);
        if (head != null && pitchDelta != 0f)
        {
            pitch = Math.Clamp(pitch + pitchDelta, -maxPitch, maxPitch);
            head.LocalRotation = Rotations.FromEuler(pitch, 0f, 0f);
        }
    }

    private void Walk(InputState input, float dt)
    {
        float forward = Axis(input, PlayerAction.WalkForward, PlayerAction.WalkBack);
        float side = Axis(input, PlayerAction.StepRight, PlayerAction.StepLeft);
        var stick = input.Gamepad.LeftStick;
        forward += stick.Y;
        side += stick.X;
        if (joystick != null && joystick.IsActiveAndEnabled)
        {
            forward += joystick.Value.Y;
            side += joystick.Value.X;
        }
        var flatForward = Transform.Forward;
        flatForward.Y = 0f;
        flatForward = flatForward.LengthSquared() > 1e-6f ? Vector3.Normalize(flatForward) : Vector3.UnitZ;
        var flatRight = new Vector3(flatForward.Z, 0f, -flatForward.X);
        var move = flatForward * Math.Clamp(forward, -1f, 1f) + flatRight * Math.Clamp(side, -1f, 1f);
        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        move *= walkSpeed * dt;

        if (body == null || !body.Enabled)
        {
            Transform.Position += move;
            return;
        }
        fallSpeed = body.IsGrounded ? 0f : fallSpeed + gravity * dt;
        body.Move(move + new Vector3(0f, -Math.Max(fallSpeed, 0.5f) * dt, 0f));
    }

    private float Axis(InputState input, PlayerAction positive, PlayerAction negative) =>
        (bindings!.IsHeld(input, positive) ? 1f : 0f) - (bindings.IsHeld(input, negative) ? 1f : 0f);
}
