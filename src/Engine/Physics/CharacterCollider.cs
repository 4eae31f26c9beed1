using System.Numerics;
using MetroCab.Engine.Core;

namespace MetroCab.Engine.Physics;

/// <summary>
/// An upright capsule for a walker: <see cref="Move"/> slides it along walls, keeps it on floors,
/// lets it climb steps up to <see cref="StepOffset"/> and keeps a <see cref="SkinWidth"/> gap to what
/// it touches. It meets every collider except those on <see cref="IgnoreLayers"/> and those on its
/// own object or below it. Ray casts do not see the capsule. While disabled (or hidden) a move is
/// applied as it is.
/// </summary>
public sealed class CharacterCollider : Component
{
    private const int MaxSubsteps = 64;
    private const int MaxIterations = 6;

    private readonly List<Collider> nearby = new();
    private float radius = 0.5f;
    private float height = 2f;

    /// <summary>Radius of the capsule.</summary>
    public float Radius
    {
        get => radius;
        set => radius = MathF.Max(value, 0.01f);
    }

    /// <summary>Total height of the capsule, end spheres included (never less than twice the radius).</summary>
    public float Height
    {
        get => height;
        set => height = MathF.Max(value, 0f);
    }

    /// <summary>Centre of the capsule relative to the object's position, in world axes (the capsule does not turn with the object).</summary>
    public Vector3 Center { get; set; }

    /// <summary>Highest step the capsule climbs while walking on a floor.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Gap kept between the capsule and what it touches.</summary>
    public float SkinWidth { get; set; } = 0.02f;

    /// <summary>Steepest slope, in degrees, that counts as floor.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Layer mask of colliders the capsule passes through.</summary>
    public int IgnoreLayers { get; set; }

    /// <summary>Whether the capsule stood on a floor at the end of the last move.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>What the last move touched.</summary>
    public CollisionSides CollisionSides { get; private set; }

    /// <summary>Displacement of the last move divided by the frame time (zero at time scale 0).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>World position of the lowest point of the capsule.</summary>
    public Vector3 BottomPoint => Transform.Position + Center - new Vector3(0f, HalfHeight, 0f);

    private float HalfHeight => MathF.Max(height * 0.5f, radius);

    /// <summary>Moves by <paramref name="motion"/> (world units), colliding on the way; returns what was touched.</summary>
    public CollisionSides Move(Vector3 motion)
    {
        var start = Transform.Position;
        if (!Enabled || !SceneObject.ActiveInHierarchy)
        {
            Transform.Position = start + motion;
            IsGrounded = false;
            CollisionSides = CollisionSides.None;
            Velocity = Rate(motion);
            return CollisionSides.None;
        }

        var physics = World.Physics;
        var solve = new CapsuleSolve
        {
            Radius = radius,
            Skin = MathF.Max(SkinWidth, 0f),
            CosSlope = MathF.Cos(Math.Clamp(SlopeLimit, 0f, 89f) * Rotations.Deg2Rad),
        };
        Place(ref solve, start + Center);

        // Started on the ground: edges up to a step above the feet carry the capsule up.
        bool wasGrounded = IsGrounded;
        solve.StepTop = wasGrounded && StepOffset > 0f ? solve.Bottom.Y - radius + StepOffset : float.NegativeInfinity;
        MoveBy(ref solve, motion, physics);

        bool walking = new Vector3(motion.X, 0f, motion.Z).LengthSquared() > 1e-12f;
        if (wasGrounded && walking && motion.Y <= 0f && (solve.Flags & CollisionSides.Below) == 0)
        {
            // Walking down a slope or a stair: follow the floor if there is one within a step.
            var kept = solve;
            MoveBy(ref solve, new Vector3(0f, -StepOffset, 0f), physics);
            if ((solve.Flags & CollisionSides.Below) == 0) solve = kept;
        }

        // Ground is what lies within the skin beneath the capsule now.
        solve.ProbeOnly = true;
        solve.Grounded = false;
        Resolve(ref solve, physics);

        var end = (solve.Bottom + solve.Top) * 0.5f - Center;
        Transform.Position = end;
        IsGrounded = solve.Grounded;
        CollisionSides = solve.Flags;
        Velocity = Rate(end - start);
        return solve.Flags;
    }

    private Vector3 Rate(Vector3 displacement)
    {
        float dt = Time.DeltaTime;
        return dt > 0f ? displacement / dt : Vector3.Zero;
    }

    private void Place(ref CapsuleSolve solve, Vector3 center)
    {
        var axis = new Vector3(0f, HalfHeight - radius, 0f);
        solve.Bottom = center - axis;
        solve.Top = center + axis;
    }

    // Short sub-steps (half a radius) so a thin floor or wall is never jumped over at walking speeds.
    private void MoveBy(ref CapsuleSolve solve, Vector3 delta, PhysicsWorld physics)
    {
        float length = delta.Length();
        int steps = Math.Clamp((int)MathF.Ceiling(length / (radius * 0.5f)), 1, MaxSubsteps);
        var step = delta / steps;
        for (int i = 0; i < steps; i++)
        {
            solve.PreviousCenter = (solve.Bottom + solve.Top) * 0.5f;
            solve.Bottom += step;
            solve.Top += step;
            Resolve(ref solve, physics);
        }
    }

    private void Resolve(ref CapsuleSolve solve, PhysicsWorld physics)
    {
        GatherNearby(solve, physics);
        int passes = solve.ProbeOnly ? 1 : MaxIterations;
        for (int pass = 0; pass < passes; pass++)
        {
            solve.Pushed = false;
            for (int i = 0; i < nearby.Count; i++) nearby[i].SolveCapsule(ref solve, physics);
            if (!solve.Pushed) break;
        }
    }

    private void GatherNearby(in CapsuleSolve solve, PhysicsWorld physics)
    {
        var reach = new Vector3(radius + 2f * solve.Skin + 0.01f);
        var candidates = physics.Candidates(Vector3.Min(solve.Bottom, solve.Top) - reach, Vector3.Max(solve.Bottom, solve.Top) + reach, ~IgnoreLayers);
        nearby.Clear();
        var own = Transform;
        for (int i = 0; i < candidates.Count; i++)
            if (!candidates[i].Transform.IsChildOf(own)) nearby.Add(candidates[i]);
        candidates.Clear();
    }
}
