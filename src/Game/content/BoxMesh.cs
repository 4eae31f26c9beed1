using System.Numerics;
using MetroCab.Engine.Rendering;

namespace MetroCab.Game.Content;

/// <summary>A box centred on the origin: 24 vertices with hard edges, faces outward; closed unless faces are left out.</summary>
public static class BoxMesh
{
    public static Mesh Create(Vector3 size, string? name = null) => Create(size, BoxFaces.None, name);

    public static Mesh Create(Vector3 size, BoxFaces without, string? name = null)
    {
        if (size.X <= 0 || size.Y <= 0 || size.Z <= 0) throw new ArgumentOutOfRangeException(nameof(size), "a box needs a positive size");
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, size, without: without);
        string open = without == BoxFaces.None ? "" : " without " + without;
        return builder.ToMesh(name ?? FormattableString.Invariant($"box {size.X:0.###}x{size.Y:0.###}x{size.Z:0.###}{open}"));
    }
}
