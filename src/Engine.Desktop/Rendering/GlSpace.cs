using System.Numerics;

namespace MetroCab.Engine.Desktop.Rendering;

/// <summary>
/// The one place that turns the engine's frame (Y up, +Z forward, left-handed) into OpenGL's
/// (right-handed, looking down -Z) by negating Z. Matrices are System.Numerics (row vectors); the
/// window library wants them transposed, which <see cref="ForRaylib"/> does.
/// </summary>
public static class GlSpace
{
    /// <summary>The reflection z -> -z; its own inverse.</summary>
    public static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>Model matrix: mesh vertices stay as built, the flip comes after the object's transform.</summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld) => localToWorld * FlipZ;

    /// <summary>View matrix in OpenGL space for an engine view matrix.</summary>
    public static Matrix4x4 View(Matrix4x4 engineView) => FlipZ * engineView * FlipZ;

    /// <summary>Projection in OpenGL space for an engine projection (whose view looks along +Z).</summary>
    public static Matrix4x4 Projection(Matrix4x4 engineProjection) => FlipZ * engineProjection;

    /// <summary>The same matrix in the window library's column-vector layout.</summary>
    public static Matrix4x4 ForRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);
}
