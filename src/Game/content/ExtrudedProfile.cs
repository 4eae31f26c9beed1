using System.Numerics;
using MetroCab.Engine.Rendering;

namespace MetroCab.Game.Content;

/// <summary>
/// Sweeps a <see cref="Profile"/> along a straight line (+Z from the origin) or along a level arc
/// that starts at the origin heading +Z. Front faces follow the profile's rule; winding as in
/// <see cref="MeshBuilder"/>. U runs along the profile and V along the path, both in metres.
/// </summary>
public static class ExtrudedProfile
{
    /// <summary>
    /// Along +Z from 0 to <paramref name="length"/> in <paramref name="segments"/> steps. With
    /// <paramref name="caps"/> the ends are closed by fans from the first point, which suits a
    /// closed convex profile (a car body, a nose block) and nothing else.
    /// </summary>
    public static Mesh Straight(Profile profile, float length, int segments = 1, bool caps = false) =>
        Straight(profile, length, segments, capStart: caps, capEnd: caps);

    /// <summary>As <see cref="Straight(Profile, float, int, bool)"/>, with each end capped or left open on its own (a piece of a longer body).</summary>
    public static Mesh Straight(Profile profile, float length, int segments, bool capStart, bool capEnd)
    {
        if (length <= 0) throw new ArgumentOutOfRangeException(nameof(length), "a sweep needs a positive length");
        if (segments < 1) throw new ArgumentOutOfRangeException(nameof(segments), "a sweep needs at least one segment");
        if ((capStart || capEnd) && !profile.Closed) throw new ArgumentException("only a closed profile can be capped", nameof(capStart));
        var builder = Sweep(profile, segments, i =>
        {
            float z = length * i / segments;
            return (new Vector3(0, 0, z), Vector3.UnitX, z);
        });
        if (capStart) AddCap(builder, profile, 0f, front: false);
        if (capEnd) AddCap(builder, profile, length, front: true);
        string caps = capStart && capEnd ? " capped" : capStart ? " capped start" : capEnd ? " capped end" : "";
        return builder.ToMesh($"{profile.Name} straight {length:0.###}x{segments}{caps}");
    }

    private static void AddCap(MeshBuilder builder, Profile profile, float z, bool front)
    {
        var pts = profile.Points;
        var normal = front ? Vector3.UnitZ : -Vector3.UnitZ;
        int first = builder.VertexCount;
        foreach (var p in pts) builder.AddVertex(new Vector3(p.X, p.Y, z), normal, p);
        // Clockwise points: (pi - p0) x (pi+1 - p0) points along -Z, the back cap's outside.
        for (int i = 1; i < pts.Length - 1; i++)
        {
            if (front) builder.AddTriangle(first, first + i + 1, first + i);
            else builder.AddTriangle(first, first + i, first + i + 1);
        }
    }

    /// <summary>
    /// Along an arc of <paramref name="radius"/> through <paramref name="angleDegrees"/>: positive
    /// turns right (towards +X, as a positive yaw), negative turns left.
    /// </summary>
    public static Mesh Arc(Profile profile, float radius, float angleDegrees, int segments)
    {
        if (radius <= 0) throw new ArgumentOutOfRangeException(nameof(radius), "an arc needs a positive radius");
        if (angleDegrees == 0) throw new ArgumentOutOfRangeException(nameof(angleDegrees), "an arc needs a turn");
        if (segments < 1) throw new ArgumentOutOfRangeException(nameof(segments), "a sweep needs at least one segment");
        float total = angleDegrees * MathF.PI / 180f;
        float signedRadius = MathF.Sign(total) * radius;
        return Sweep(profile, segments, i =>
        {
            float phi = total * i / segments;
            var position = new Vector3(signedRadius * (1 - MathF.Cos(phi)), 0, signedRadius * MathF.Sin(phi));
            var right = new Vector3(MathF.Cos(phi), 0, -MathF.Sin(phi));
            return (position, right, radius * MathF.Abs(phi));
        }).ToMesh($"{profile.Name} arc r{radius:0.###} {angleDegrees:0.###}x{segments}");
    }

    /// <summary>Where the arc's centre line ends and which way it then heads (yaw in degrees).</summary>
    public static (Vector3 End, float YawDegrees) ArcEnd(float radius, float angleDegrees)
    {
        float phi = angleDegrees * MathF.PI / 180f;
        float signedRadius = MathF.Sign(phi) * radius;
        return (new Vector3(signedRadius * (1 - MathF.Cos(phi)), 0, signedRadius * MathF.Sin(phi)), angleDegrees);
    }

    private static MeshBuilder Sweep(Profile profile, int segments, Func<int, (Vector3 Position, Vector3 Right, float Distance)> frameAt)
    {
        // The ring: the section's vertices with their normals and U, and the edges between them.
        int ringCount = profile.RingVertexCount;
        var ringPoint = new Vector2[ringCount];
        var ringNormal = new Vector2[ringCount];
        var ringU = new float[ringCount];
        var edges = new (int A, int B)[profile.EdgeCount];
        var pts = profile.Points;
        int n = pts.Length;
        float u = 0;
        if (profile.Smooth)
        {
            for (int i = 0; i < ringCount; i++)
            {
                int p = i % n;
                if (i > 0) u += Vector2.Distance(pts[(i - 1) % n], pts[p]);
                ringPoint[i] = pts[p];
                ringU[i] = u;
                var sum = Vector2.Zero;
                int edgeBefore = profile.Closed ? (p - 1 + n) % n : p - 1;
                int edgeAfter = profile.Closed ? p : (p < n - 1 ? p : -1);
                if (edgeBefore >= 0) sum += profile.EdgeNormal(edgeBefore);
                if (edgeAfter >= 0) sum += profile.EdgeNormal(edgeAfter);
                ringNormal[i] = sum.LengthSquared() > 0 ? Vector2.Normalize(sum) : Vector2.UnitY;
            }
            for (int e = 0; e < edges.Length; e++) edges[e] = (e, e + 1);
        }
        else
        {
            for (int e = 0; e < edges.Length; e++)
            {
                var a = pts[e];
                var b = pts[(e + 1) % n];
                var normal = profile.EdgeNormal(e);
                ringPoint[2 * e] = a;
                ringPoint[2 * e + 1] = b;
                ringNormal[2 * e] = normal;
                ringNormal[2 * e + 1] = normal;
                ringU[2 * e] = u;
                u += Vector2.Distance(a, b);
                ringU[2 * e + 1] = u;
                edges[e] = (2 * e, 2 * e + 1);
            }
        }

        var builder = new MeshBuilder();
        for (int s = 0; s <= segments; s++)
        {
            var (position, right, distance) = frameAt(s);
            for (int r = 0; r < ringCount; r++)
            {
                var p = position + right * ringPoint[r].X + Vector3.UnitY * ringPoint[r].Y;
                var normal = right * ringNormal[r].X + Vector3.UnitY * ringNormal[r].Y;
                builder.AddVertex(p, normal, new Vector2(ringU[r], distance));
            }
        }
        for (int s = 0; s < segments; s++)
        {
            int near = s * ringCount;
            int far = near + ringCount;
            foreach (var (a, b) in edges)
                builder.AddQuad(near + a, far + a, far + b, near + b);
        }
        return builder;
    }
}
