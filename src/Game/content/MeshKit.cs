using System.Collections.Concurrent;
using System.Numerics;
using MetroCab.Engine.Rendering;

namespace MetroCab.Game.Content;

/// <summary>
/// The shared meshes: each shape is built on first use and the same object handed out after,
/// so the renderer uploads it once however many objects show it.
/// </summary>
public static class MeshKit
{
    private static readonly ConcurrentDictionary<string, Mesh> cache = new();
    private static readonly ConcurrentDictionary<(Mesh, float), Mesh> repeating = new();

    /// <summary>A 1 x 1 x 1 box; scale the object to size it.</summary>
    public static Mesh UnitBox => Box(Vector3.One);

    /// <summary>
    /// A 1 x 1 x 1 box without the faces <paramref name="without"/>: for a box laid against
    /// something that always hides them, or whose faces there look away from every eye.
    /// </summary>
    public static Mesh UnitBoxWithout(BoxFaces without) => Box(Vector3.One, without);

    /// <summary>A cylinder of radius 0.5 and height 1 with caps.</summary>
    public static Mesh UnitCylinder => Cylinder(0.5f, 1f, 20);

    public static Mesh Box(Vector3 size) => Box(size, BoxFaces.None);

    /// <summary>A box of <paramref name="size"/> without the faces <paramref name="without"/>.</summary>
    public static Mesh Box(Vector3 size, BoxFaces without) =>
        GetOrAdd(FormattableString.Invariant($"box {size.X}x{size.Y}x{size.Z}{(without == BoxFaces.None ? "" : " without " + without)}"), () => BoxMesh.Create(size, without));

    public static Mesh Cylinder(float radius, float height, int segments = 16, bool caps = true) =>
        Cylinder(radius, height, segments, caps ? CylinderCaps.Both : CylinderCaps.None);

    /// <summary>A cylinder closed only at the ends <paramref name="caps"/>.</summary>
    public static Mesh Cylinder(float radius, float height, int segments, CylinderCaps caps) =>
        GetOrAdd(FormattableString.Invariant($"cylinder {radius} {height} {segments} {caps}"), () => CylinderMesh.Create(radius, height, segments, caps));

    /// <summary>The unit cylinder (radius 0.5, height 1) closed only at <paramref name="caps"/>.</summary>
    public static Mesh UnitCylinderWith(CylinderCaps caps) => Cylinder(0.5f, 1f, 20, caps);

    public static Mesh Straight(Profile profile, float length, int segments = 1) =>
        GetOrAdd(FormattableString.Invariant($"straight {profile.Name} {length} {segments}"), () => ExtrudedProfile.Straight(profile, length, segments));

    public static Mesh Arc(Profile profile, float radius, float angleDegrees, int segments) =>
        GetOrAdd(FormattableString.Invariant($"arc {profile.Name} {radius} {angleDegrees} {segments}"), () => ExtrudedProfile.Arc(profile, radius, angleDegrees, segments));

    /// <summary>
    /// <paramref name="sweep"/> (V in metres along its path, as every sweep has it) with V counted
    /// in repeats of <paramref name="every"/> instead: a picture on it repeats that often along the path.
    /// </summary>
    public static Mesh RepeatingAlong(Mesh sweep, float every)
    {
        if (!(every > 0f)) throw new ArgumentOutOfRangeException(nameof(every), "a picture repeats after a positive length");
        return repeating.GetOrAdd((sweep, every), k =>
        {
            var (mesh, length) = k;
            var uvs = mesh.Uvs.ToArray();
            for (int i = 0; i < uvs.Length; i++) uvs[i].Y /= length;
            return new Mesh(FormattableString.Invariant($"{mesh.Name} every {length}"), mesh.Vertices.ToArray(), mesh.Indices.ToArray(),
                mesh.Normals.ToArray(), uvs, mesh.HasColors ? mesh.Colors.ToArray() : null);
        });
    }

    /// <summary>Any other shape, built by <paramref name="build"/> the first time <paramref name="key"/> is asked for.</summary>
    public static Mesh GetOrAdd(string key, Func<Mesh> build) => cache.GetOrAdd(key, _ => build());
}
