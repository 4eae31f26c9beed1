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

    /// <summary>Look for floor beneath without pushing.</summary>
    public bool ProbeOnly;

    public CollisionFlags Flags;
    public bool Grounded;
    public bool Pushed;

    /// <summary>
    /// One contact: <paramref name="normal"/> points from the shape towards the capsule's axis,
    /// <paramref name="separation"/> is the axis' distance from the shape (negative when the axis is inside).
    /// </summary>
    public void Contact(Vector3 normal, float separation)
    {
        if (ProbeOnly)
        {
            if (separation <= Radius + 2f * Skin + 1e-4f && normal.Y >= CosSlope) Grounded = true;
            return;
        }
        float depth = Radius + Skin - separation;
        if (depth <= 1e-6f) return;
        Vector3 push;
        if (normal.Y >= CosSlope)
        {
            // Floor: lift straight up, so standing on a slope does not creep down it.
            push = new Vector3(0f, depth / normal.Y, 0f);
            Flags |= CollisionFlags.Below;
        }
        else if (normal.Y <= -0.7f)
        {
            push = normal * depth;
            Flags |= CollisionFlags.Above;
        }
        else
        {
            // Wall or too steep a slope: push sideways only, so walking into it never climbs it.
            var horizontal = new Vector3(normal.X, 0f, normal.Z);
            float length = horizontal.Length();
            push = length < 1e-4f ? normal * depth : horizontal / length * (depth / length);
            Flags |= CollisionFlags.Sides;
        }
        Bottom += push;
        Top += push;
        Pushed = true;
    }

    /// <summary>The contact between the capsule's axis and a point of a shape, given both closest points.</summary>
    public void Contact(Vector3 onAxis, Vector3 onShape, Vector3 deepNormal, float deepSeparation)
    {
        var delta = onAxis - onShape;
        float distance = delta.Length();
        if (distance > 1e-5f) Contact(delta / distance, distance);
        else Contact(deepNormal, deepSeparation);
    }
}
