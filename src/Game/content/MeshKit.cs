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

    /// <summary>A 1 x 1 x 1 box; scale the object to size it.</summary>
    public static Mesh UnitBox => Box(Vector3.One);

    /// <summary>
    /// A 1 x 1 x 1 box without its face on the side <paramref name="open"/> (an axis, e.g. -Z): for a
    /// box laid against something that always hides that face.
    /// </summary>
    public static Mesh UnitBoxOpenAt(Vector3 open) =>
        GetOrAdd(FormattableString.Invariant($"box open at {open.X} {open.Y} {open.Z}"), () =>
        {
            var builder = new MeshBuilder();
            builder.AddBox(Vector3.Zero, Vector3.One, without: open);
            return builder.ToMesh(FormattableString.Invariant($"box open at {open}"));
        });

    /// <summary>A cylinder of radius 0.5 and height 1 with caps.</summary>
    public static Mesh UnitCylinder => Cylinder(0.5f, 1f, 20);

    public static Mesh Box(Vector3 size) =>
        GetOrAdd(FormattableString.Invariant($"box {size.X}x{size.Y}x{size.Z}"), () => BoxMesh.Create(size));

    public static Mesh Cylinder(float radius, float height, int segments = 16, bool caps = true) =>
        GetOrAdd(FormattableString.Invariant($"cylinder {radius} {height} {segments} {caps}"), () => CylinderMesh.Create(radius, height, segments, caps));

    public static Mesh Straight(Profile profile, float length, int segments = 1) =>
        GetOrAdd(FormattableString.Invariant($"straight {profile.Name} {length} {segments}"), () => ExtrudedProfile.Straight(profile, length, segments));

    public static Mesh Arc(Profile profile, float radius, float angleDegrees, int segments) =>
        GetOrAdd(FormattableString.Invariant($"arc {profile.Name} {radius} {angleDegrees} {segments}"), () => ExtrudedProfile.Arc(profile, radius, angleDegrees, segments));

    /// <summary>Any other shape, built by <paramref name="build"/> the first time <paramref name="key"/> is asked for.</summary>
    public static Mesh GetOrAdd(string key, Func<Mesh> build) => cache.GetOrAdd(key, _ => build());
}
