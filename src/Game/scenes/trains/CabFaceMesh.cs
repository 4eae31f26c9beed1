using System.Numerics;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Content;

namespace MetroCab.Game.Scenes.Trains;

/// <summary>
/// A piece of a cab's face (the nose, the header, a pillar): a section (forward, up from the body's
/// underside, the first point and the last on the front plane) swept across the car, with only the
/// faces some eye can see. The faces a piece shares with its neighbours or with the dark reveal
/// round the windscreen are left out, and so is its back on the front plane where the cab's frame
/// and lining cover it: only the corners the body's outline leaves bare are seen from behind.
/// </summary>
public static class CabFaceMesh
{
    /// <summary>
    /// The piece from <paramref name="from"/> to <paramref name="to"/> across the car. Edge i of the
    /// section runs from point i to point i + 1 (the last back to the first); <paramref name="hidden"/>
    /// lists the edges that always lie against something. The back (the edge on the front plane) is
    /// kept whole with <paramref name="wholeBack"/> (a bar standing in the opening), else only outside
    /// <paramref name="outline"/>, the body's section.
    /// </summary>
    public static Mesh Build(string name, IReadOnlyList<Vector2> section, float from, float to, int[] hidden,
        bool capFrom, bool capTo, bool wholeBack, Vector2[] outline)
    {
        var builder = new MeshBuilder();
        int n = section.Count;
        float turn = SignedArea(section) > 0 ? 1f : -1f;
        Vector3 At(float x, Vector2 p) => new(x, p.Y, p.X);
        for (int i = 0; i < n; i++)
        {
            var a = section[i];
            var b = section[(i + 1) % n];
            bool back = a.X == 0 && b.X == 0;
            if (Array.IndexOf(hidden, i) >= 0 || (back && !wholeBack)) continue;
            var d = b - a;
            // Counter-clockwise sections have their outside on the right of each edge.
            var outward = new Vector2(d.Y, -d.X) * turn;
            builder.AddFlatQuadFacing(At(from, a), At(to, a), At(to, b), At(from, b), new Vector3(0, outward.Y, outward.X));
        }
        var corners = new Vector3[n];
        if (capFrom) { for (int i = 0; i < n; i++) corners[i] = At(from, section[i]); Fan(builder, corners, -Vector3.UnitX); }
        if (capTo) { for (int i = 0; i < n; i++) corners[i] = At(to, section[i]); Fan(builder, corners, Vector3.UnitX); }
        if (!wholeBack) BackOutside(builder, section, from, to, outline);
        return builder.ToMesh(name);
    }

    /// <summary>
    /// The back on the front plane, facing into the car, where it lies outside the convex
    /// <paramref name="outline"/>: the rectangle cut into convex pieces, each outside one edge of
    /// the outline and inside the edges before it.
    /// </summary>
    private static void BackOutside(MeshBuilder builder, IReadOnlyList<Vector2> section, float from, float to, Vector2[] outline)
    {
        float low = float.MaxValue, high = float.MinValue;
        foreach (var p in section)
            if (p.X == 0) { low = Math.Min(low, p.Y); high = Math.Max(high, p.Y); }
        if (high <= low) return;
        var centre = Vector2.Zero;
        foreach (var p in outline) centre += p / outline.Length;
        Vector2[] rectangle = { new(from, low), new(from, high), new(to, high), new(to, low) };
        for (int e = 0; e < outline.Length; e++)
        {
            var piece = rectangle;
            for (int before = 0; before < e && piece.Length > 0; before++)
            {
                var (normal, limit) = EdgeLine(outline, before, centre);
                piece = SectionCut.Clip(piece, normal, limit);
            }
            if (piece.Length == 0) continue;
            var (n, l) = EdgeLine(outline, e, centre);
            piece = SectionCut.Clip(piece, -n, -l);
            if (piece.Length == 0 || MathF.Abs(SignedArea(piece)) < 1e-6f) continue;
            var corners = new Vector3[piece.Length];
            for (int i = 0; i < piece.Length; i++) corners[i] = new Vector3(piece[i].X, piece[i].Y, 0);
            Fan(builder, corners, -Vector3.UnitZ);
        }
    }

    /// <summary>Outline edge <paramref name="e"/> as the line dot(p, normal) = limit, its normal away from the outline's middle.</summary>
    private static (Vector2 Normal, float Limit) EdgeLine(Vector2[] outline, int e, Vector2 centre)
    {
        var a = outline[e];
        var d = outline[(e + 1) % outline.Length] - a;
        var normal = Vector2.Normalize(new Vector2(d.Y, -d.X));
        if (Vector2.Dot(normal, a - centre) < 0) normal = -normal;
        return (normal, Vector2.Dot(normal, a));
    }

    /// <summary>A convex polygon as a fan of triangles with their fronts along <paramref name="facing"/>.</summary>
    private static void Fan(MeshBuilder builder, Vector3[] corners, Vector3 facing)
    {
        int first = builder.VertexCount;
        foreach (var c in corners) builder.AddVertex(c, facing, new Vector2(c.X, c.Y));
        for (int i = 1; i < corners.Length - 1; i++)
        {
            if (Vector3.Dot(Vector3.Cross(corners[i] - corners[0], corners[i + 1] - corners[0]), facing) >= 0)
                builder.AddTriangle(first, first + i, first + i + 1);
            else
                builder.AddTriangle(first, first + i + 1, first + i);
        }
    }

    private static float SignedArea(IReadOnlyList<Vector2> points)
    {
        float sum = 0;
        for (int i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum * 0.5f;
    }
}
