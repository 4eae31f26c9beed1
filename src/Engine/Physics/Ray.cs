using System.Numerics;

namespace MetroCab.Engine.Physics;

/// <summary>A half-line: an origin and a direction (kept as given; ray casts normalise it).</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>The point <paramref name="distance"/> units along the normalised direction.</summary>
    public Vector3 GetPoint(float distance) => Origin + Vector3.Normalize(Direction) * distance;
}
