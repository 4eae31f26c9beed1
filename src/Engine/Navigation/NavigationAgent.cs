using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Physics;

namespace MetroCab.Engine.Navigation;

/// <summary>
/// Moves its object towards <see cref="Destination"/> in a straight line, speeding up by
/// <see cref="Acceleration"/> to <see cref="Speed"/>, slowing down in time to stop within
/// <see cref="StoppingDistance"/>, and turning about the vertical towards its direction of travel.
/// The walkable ground is kept simple: with <see cref="WalkableMask"/> 0 the agent moves along the
/// straight line in space to the destination; with a mask it moves in the horizontal plane and
/// stands on the ground found by a ray cast down against that mask, cast again each
/// <see cref="GroundProbeSpacing"/> of the way and followed in between along the plane it hit
/// (exact on a floor or a ramp; a step shows within that much). Speed 0 stops it at once.
/// Moves happen in the frame hook on scaled time, so time scale 0 holds it still; the object may
/// be moved by other code at any time (the agent carries on from where it is).
/// </summary>
public sealed class NavigationAgent : Component
{
    private const float ArrivalTolerance = 1e-3f;
    private const float GroundProbeHeight = 2f;
    private const float GroundProbeDepth = 4f;

    /// <summary>Horizontal distance between two casts for the ground; a crowd walking a platform otherwise casts every frame for each walker.</summary>
    public const float GroundProbeSpacing = 0.15f;

    // The last cast for the ground: where from, what it hit (a point and the plane's normal), and
    // the height the agent was put at, so a move by other code brings a fresh cast.
    private Vector3 probedAt;
    private bool probed, groundFound;
    private Vector3 groundPoint, groundNormal;
    private float placedY;

    private Vector3 destination;
    private float currentSpeed;

    /// <summary>Where the agent goes; setting it starts the move (and clears <see cref="IsStopped"/>).</summary>
    public Vector3 Destination
    {
        get => destination;
        set
        {
            destination = value;
            HasPath = true;
            IsStopped = false;
        }
    }

    /// <summary>Top speed in units per second; 0 stops the agent where it is.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Change of speed in units per second per second, when speeding up and when braking.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning rate about the vertical in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops once it is this close to its destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Whether the agent turns its object to face the way it goes.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Layer mask of walkable ground; 0 moves along the straight line with no ground.</summary>
    public int WalkableMask { get; set; }

    /// <summary>Height of the object's position above the ground it stands on (with a walkable mask).</summary>
    public float BaseOffset { get; set; }

    /// <summary>Held where it is (the destination is kept); setting a destination releases it.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Whether a destination has been given and not reset.</summary>
    public bool HasPath { get; private set; }

    /// <summary>Current velocity in units per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Distance left to the destination (horizontal with a walkable mask); 0 with no destination.</summary>
    public float RemainingDistance => HasPath ? Offset().Length() : 0f;

    /// <summary>Within the stopping distance of its destination.</summary>
    public bool HasArrived => HasPath && RemainingDistance <= StoppingDistance + ArrivalTolerance;

    /// <summary>Forgets the destination; the agent stops.</summary>
    public void ResetPath()
    {
        HasPath = false;
        Halt();
    }

    /// <summary>Puts the object at <paramref name="position"/> at once, keeping the destination.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        probed = false;
        Halt();
    }

    private void Halt()
    {
        currentSpeed = 0f;
        Velocity = Vector3.Zero;
    }

    private Vector3 Offset()
    {
        var offset = destination - Transform.Position;
        if (WalkableMask != 0) offset.Y = 0f;
        return offset;
    }

    protected internal override void OnDisabled() => Halt();

    protected internal override void OnFrame() => Advance(Time.DeltaTime);

    /// <summary>Moves the agent by <paramref name="dt"/> seconds (the frame hook calls this with the frame time).</summary>
    internal void Advance(float dt)
    {
        if (dt <= 0f) return;
        if (!HasPath || IsStopped || Speed <= 0f)
        {
            Halt();
            return;
        }

        var offset = Offset();
        float remaining = offset.Length();
        float left = remaining - StoppingDistance;
        if (left <= ArrivalTolerance)
        {
            Halt();
            return;
        }

        // Speed up towards the top speed, but never faster than lets it brake to a stop in what is left.
        float brakingSpeed = Acceleration > 0f ? MathF.Sqrt(2f * Acceleration * left) : Speed;
        float target = MathF.Min(Speed, brakingSpeed);
        if (Acceleration > 0f)
        {
            float change = Acceleration * dt;
            currentSpeed = currentSpeed < target ? MathF.Min(currentSpeed + change, target) : MathF.Max(currentSpeed - change, target);
        }
        else
        {
            currentSpeed = target;
        }
        currentSpeed = MathF.Min(currentSpeed, Speed);
        // Arrive exactly rather than overshoot on the last frame.
        float step = MathF.Min(currentSpeed * dt, left);
        var direction = offset / remaining;
        var position = Transform.Position + direction * step;
        if (WalkableMask != 0) position = OnGround(position);
        Velocity = direction * (step / dt);
        Transform.Position = position;
        if (UpdateRotation) TurnTowards(direction, dt);
        if (step >= left) currentSpeed = 0f;
    }

    private Vector3 OnGround(Vector3 position)
    {
        float dx = position.X - probedAt.X, dz = position.Z - probedAt.Z;
        bool movedByOthers = MathF.Abs(Transform.Position.Y - placedY) > 1e-4f;
        if (!probed || movedByOthers || dx * dx + dz * dz >= GroundProbeSpacing * GroundProbeSpacing)
        {
            probed = true;
            probedAt = position;
            var from = position + new Vector3(0f, GroundProbeHeight, 0f);
            groundFound = World.Physics.Raycast(from, -Vector3.UnitY, GroundProbeHeight + GroundProbeDepth, WalkableMask, out var hit);
            groundPoint = hit.Point;
            groundNormal = hit.Normal;
        }
        if (groundFound)
        {
            // Along the plane of the last hit: level ground stays level, a ramp keeps its slope.
            float rise = groundNormal.Y > 0.1f
                ? -(groundNormal.X * (position.X - groundPoint.X) + groundNormal.Z * (position.Z - groundPoint.Z)) / groundNormal.Y
                : 0f;
            position.Y = groundPoint.Y + rise + BaseOffset;
        }
        placedY = position.Y;
        return position;
    }

    private void TurnTowards(Vector3 direction, float dt)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() < 1e-10f) return;
        var goal = Rotations.LookRotation(flat, Vector3.UnitY);
        var current = Transform.Rotation;
        float angle = Rotations.AngleBetween(Vector3.Transform(Vector3.UnitZ, current), flat);
        float maxTurn = AngularSpeed * dt;
        Transform.Rotation = angle <= maxTurn || angle < 1e-3f ? goal : Rotations.Slerp(current, goal, maxTurn / angle);
    }
}
