using System.Numerics;

namespace MetroCab.Engine.Physics;

/// <summary>The character collider's capsule while it is pushed out of the shapes around it.</summary>
internal struct CapsuleSolve
{
    /// <summary>Centre of the lower end sphere.</summary>
    public Vector3 Bottom;

    /// <summary>Centre of the upper end sphere.</summary>
    public Vector3 Top;

    public float Radius;
    public float Skin;

    /// <summary>Cosine of the steepest slope that still counts as floor.</summary>
    public float CosSlope;

    /// <summary>Where the capsule's centre was before this step; decides the side of a thin surface it crossed.</summary>
    public Vector3 PreviousCenter;

    /// <summary>
    /// Height below which an edge the capsule rests on counts as floor: its feet plus the step
    /// offset when it started the move on the ground, minus infinity in the air.
    /// </summary>
    public float StepTop;

    /// <summary>Look for floor beneath without pushing.</summary>
    public bool ProbeOnly;

    public CollisionSides Flags;
    public bool Grounded;
    public bool Pushed;

    /// <summary>
    /// One contact: <paramref name="normal"/> points from the shape towards the capsule's axis,
    /// <paramref name="separation"/> is the axis' distance from the shape (negative when the axis is inside),
    /// <paramref name="contactHeight"/> the height of the touching point of the shape.
    /// </summary>
    public void Contact(Vector3 normal, float separation, float contactHeight)
    {
        // A step's edge is as good as floor: that is how the capsule climbs it.
        bool floor = normal.Y >= CosSlope || (normal.Y > 1e-3f && contactHeight <= StepTop);
        if (ProbeOnly)
        {
            if (separation <= Radius + 2f * Skin + 1e-4f && floor) Grounded = true;
            return;
        }
        float depth = Radius + Skin - separation;
        if (depth <= 1e-6f) return;
        Vector3 push;
        if (floor)
        {
            // Floor: lift straight up, so standing on a slope does not creep down it. The lift that
            // clears a plane overshoots on an edge; the smaller of the plane's and the point's never does.
            float lift = depth / normal.Y;
            if (separation > 0f)
            {
                float reach = Radius + Skin;
                float across = separation * MathF.Sqrt(MathF.Max(0f, 1f - normal.Y * normal.Y));
                lift = MathF.Min(lift, MathF.Sqrt(MathF.Max(0f, reach * reach - across * across)) - separation * normal.Y);
            }
            push = new Vector3(0f, lift, 0f);
            Flags |= CollisionSides.Below;
        }
        else if (normal.Y <= -0.7f)
        {
            push = normal * depth;
            Flags |= CollisionSides.Above;
        }
        else
        {
            // Wall or too steep a slope: push sideways only, so walking into it never climbs it.
            var horizontal = new Vector3(normal.X, 0f, normal.Z);
            float length = horizontal.Length();
            push = length < 1e-4f ? normal * depth : horizontal / length * (depth / length);
            Flags |= CollisionSides.Sides;
        }
        Bottom += push;
        Top += push;
        Pushed = true;
    }
}
