using System.Numerics;
using MetroCab.Engine.Rendering;

namespace MetroCab.Game.Tests.Content;

/// <summary>Checks every mesh of the kit must pass, whatever its shape.</summary>
internal static class MeshAssert
{
    /// <summary>The front normal of triangle <paramref name="t"/> by the kit's winding rule.</summary>
    public static Vector3 FaceNormal(Mesh mesh, int t)
    {
        var a = mesh.Vertices[mesh.Indices[t]];
        var b = mesh.Vertices[mesh.Indices[t + 1]];
        var c = mesh.Vertices[mesh.Indices[t + 2]];
        return Vector3.Cross(b - a, c - a);
    }

    public static void Valid(Mesh mesh)
    {
        Assert.False(mesh.Indices.IsEmpty);
        Assert.Equal(0, mesh.Indices.Length % 3);
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.Uvs.Length);
        foreach (var i in mesh.Indices) Assert.InRange(i, 0, mesh.Vertices.Length - 1);
        foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var face = FaceNormal(mesh, t);
            Assert.True(face.LengthSquared() > 1e-12f, $"{mesh}: triangle {t / 3} is degenerate");
            // The winding and the stored normals must agree, or lighting and culling disagree.
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, mesh.Normals[mesh.Indices[t + k]]) > 0, $"{mesh}: triangle {t / 3} faces against its normals");
        }
    }

    /// <summary>Closed and consistently wound: every edge is met once each way (compared by position).</summary>
    public static void Closed(Mesh mesh)
    {
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                var a = mesh.Vertices[mesh.Indices[t + k]];
                var b = mesh.Vertices[mesh.Indices[t + (k + 1) % 3]];
                edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
            }
        }
        foreach (var ((a, b), count) in edges)
        {
            Assert.Equal(1, count);
            Assert.True(edges.ContainsKey((b, a)), $"{mesh}: edge {a} -> {b} has no partner");
        }
    }

    /// <summary>
    /// Closed but for some openings: every edge has its partner (positions matched to 0.1 mm)
    /// unless <paramref name="mayBeOpen"/> allows it. Returns the open edges.
    /// </summary>
    public static List<(Vector3 A, Vector3 B)> ClosedExcept(Mesh mesh, Func<Vector3, Vector3, bool> mayBeOpen)
    {
        static Vector3 Snap(Vector3 v) => new(MathF.Round(v.X * 1e4f) / 1e4f, MathF.Round(v.Y * 1e4f) / 1e4f, MathF.Round(v.Z * 1e4f) / 1e4f);
        var edges = new HashSet<(Vector3, Vector3)>();
        for (int t = 0; t < mesh.Indices.Length; t += 3)
            for (int k = 0; k < 3; k++)
                edges.Add((Snap(mesh.Vertices[mesh.Indices[t + k]]), Snap(mesh.Vertices[mesh.Indices[t + (k + 1) % 3]])));
        var open = new List<(Vector3, Vector3)>();
        foreach (var (a, b) in edges)
        {
            if (a == b || edges.Contains((b, a))) continue;
            Assert.True(mayBeOpen(a, b), $"{mesh}: edge {a} -> {b} has no partner");
            open.Add((a, b));
        }
        return open;
    }

    /// <summary>For a convex solid about <paramref name="center"/>: every face looks away from it.</summary>
    public static void Outward(Mesh mesh, Vector3 center) => Facing(mesh, center, outward: true);

    /// <summary>For a convex shell seen from within about <paramref name="center"/>: every face looks towards it.</summary>
    public static void Inward(Mesh mesh, Vector3 center) => Facing(mesh, center, outward: false);

    private static void Facing(Mesh mesh, Vector3 center, bool outward)
    {
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var centroid = (mesh.Vertices[mesh.Indices[t]] + mesh.Vertices[mesh.Indices[t + 1]] + mesh.Vertices[mesh.Indices[t + 2]]) / 3f;
            float along = Vector3.Dot(FaceNormal(mesh, t), centroid - center);
            Assert.True(outward ? along > 0 : along < 0, $"{mesh}: triangle {t / 3} faces {(outward ? "inwards" : "outwards")}");
        }
    }

    /// <summary>Every triangle that has an area is wound as its corners' normals say it faces.</summary>
    public static void WoundAsLit(Mesh mesh, string where)
    {
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var face = FaceNormal(mesh, t);
            if (face.LengthSquared() < 1e-12f) continue;
            var lit = mesh.Normals[mesh.Indices[t]] + mesh.Normals[mesh.Indices[t + 1]] + mesh.Normals[mesh.Indices[t + 2]];
            Assert.True(Vector3.Dot(face, lit) > 0, $"{mesh} ({where}): triangle {t / 3} is wound against its normals, so its lit side is culled");
        }
    }
}
