using System.Numerics;
using MetroCab.Engine.Rendering;

namespace MetroCab.Game.Content;

/// <summary>A closed box centred on the origin: 24 vertices with hard edges, faces outward.</summary>
public static class BoxMesh
{
    public static Mesh Create(Vector3 size, string? name = null)
    {
        if (size.X <= 0 || size.Y <= 0 || size.Z <= 0) throw new ArgumentOutOfRangeException(nameof(size), "a box needs a positive size");
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, size);
        return builder.ToMesh(name ?? FormattableString.Invariant($"box {size.X:0.###}x{size.Y:0.###}x{size.Z:0.###}"));
    }
}
