using System.Numerics;
using MetroCab.Engine.Core;

namespace MetroCab.Engine.Physics;

/// <summary>
/// The result of a ray cast. A miss leaves it cleared: every field zero, <see cref="Distance"/> 0
/// and no collider (game code reads a distance of 0 as "nothing there").
/// </summary>
public struct RaycastHit
{
    /// <summary>World point where the ray met the collider.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>Unit surface normal at the point, on the side the ray came from.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>Distance from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; internal set; }

    /// <summary>The collider hit, or null for a cleared record.</summary>
    public Collider? Collider { get; internal set; }

    /// <summary>Index of the triangle hit on a mesh collider; -1 for a box.</summary>
    public int TriangleIndex { get; internal set; }

    /// <summary>The object carrying the collider hit.</summary>
    public readonly SceneObject? SceneObject => Collider?.SceneObject;

    /// <summary>The transform of the object hit.</summary>
    public readonly Transform? Transform => Collider?.Transform;

    /// <summary>Whether the record holds a hit.</summary>
    public readonly bool HasHit => Collider != null;

    /// <summary>Clears the record (all zero).</summary>
    public void Clear() => this = default;

    public override readonly string ToString() =>
        Collider == null ? "no hit" : FormattableString.Invariant($"hit '{Collider.SceneObject.Name}' at {Point} distance {Distance:0.####} normal {Normal}");
}
