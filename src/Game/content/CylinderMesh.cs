/*
 * Builds a cylinder in a MeshBuilder: first the side wall as a ring of quads, then a triangle fan
 * for each end asked for. The overload with a flag only turns it into both caps or none and hands
 * on to the other. Caps have vertices of their own, since their normals point along Y and the
 * wall's point outward, which keeps the rim a hard edge.
 */
using System.Numerics;
using MetroCab.Engine.Rendering;

namespace MetroCab.Game.Content;

/// <summary>
/// A cylinder standing on Y, centred on the origin, with smooth sides and optional flat caps;
/// faces outward.
/// </summary>
public static class CylinderMesh
{
    public static Mesh Create(float radius, float height, int segments = 16, bool caps = true, string? name = null) =>
        Create(radius, height, segments, caps ? CylinderCaps.Both : CylinderCaps.None, name);

    public static Mesh Create(float radius, float height, int segments, CylinderCaps caps, string? name = null)
    {
        if (radius <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(radius), "a cylinder needs a positive radius and height");
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "a cylinder needs at least three segments");
        var builder = new MeshBuilder();
        float h = height * 0.5f;
        // Angle 0 points along +Z and grows towards +X, like a yaw.
        for (int i = 0; i <= segments; i++)
        {
            // The seam reuses angle 0 exactly so the sides meet the caps edge for edge.
            float a = MathF.Tau * (i % segments) / segments;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            float u = (float)i / segments;
            // Bottom then top, so even indices are bottom; 16 segments give 34 vertices, the last
            // pair repeating the first's positions with U at 1.
            builder.AddVertex(dir * radius - Vector3.UnitY * h, dir, new Vector2(u, 0));
            builder.AddVertex(dir * radius + Vector3.UnitY * h, dir, new Vector2(u, 1));
        }
        for (int i = 0; i < segments; i++)
        {
            // These indices count from 0, so the wall must go into the builder before the caps.
            int b0 = 2 * i, t0 = 2 * i + 1, b1 = 2 * i + 2, t1 = 2 * i + 3;
            builder.AddQuad(b0, b1, t1, t0);
        }
        if ((caps & CylinderCaps.Top) != 0) AddCap(builder, radius, h, segments, top: true);
        if ((caps & CylinderCaps.Bottom) != 0) AddCap(builder, radius, -h, segments, top: false);
        string ends = caps switch { CylinderCaps.Both => "", CylinderCaps.None => " open", _ => " capped " + caps };
        return builder.ToMesh(name ?? FormattableString.Invariant($"cylinder r{radius:0.###} h{height:0.###} x{segments}{ends}"));
    }

    private static void AddCap(MeshBuilder builder, float radius, float y, int segments, bool top)
    {
        var normal = top ? Vector3.UnitY : -Vector3.UnitY;
        int center = builder.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        // Read after the centre is added, so it is the index of the first rim vertex.
        int first = builder.VertexCount;
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            float s = MathF.Sin(a), c = MathF.Cos(a);
            builder.AddVertex(new Vector3(s * radius, y, c * radius), normal, new Vector2(0.5f + 0.5f * s, 0.5f + 0.5f * c));
        }
        for (int i = 0; i < segments; i++)
        {
            // The modulo closes the fan: with 16 segments the last triangle joins rim vertices 15
            // and 0.
            int p = first + i, q = first + (i + 1) % segments;
            // The bottom swaps p and q so that its face looks down.
            if (top) builder.AddTriangle(center, p, q);
            else builder.AddTriangle(center, q, p);
        }
    }
}
