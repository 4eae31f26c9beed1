using System.Numerics;

namespace MetroCab.Game.Content;

/// <summary>
/// A cross-section to sweep along a path: points in the section plane (X right, Y up, looking
/// forward along +Z). The front of each edge from point i to point i+1 is on its left, that is
/// the edge direction turned a quarter counter-clockwise: a solid is listed clockwise, a tube
/// seen from inside counter-clockwise, a floor from left to right.
/// </summary>
public sealed class Profile
{
    public Profile(string name, Vector2[] points, bool closed, bool smooth)
    {
        if (points.Length < 2) throw new ArgumentException("a profile needs at least two points", nameof(points));
        if (closed && points.Length < 3) throw new ArgumentException("a closed profile needs at least three points", nameof(points));
        Name = name;
        Points = points;
        Closed = closed;
        Smooth = smooth;
    }

    /// <summary>A closed solid from points in either order: they are put clockwise so its faces look out.</summary>
    public static Profile Solid(string name, Vector2[] points, bool smooth = false)
    {
        float area = 0;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i, i++)
            area += points[j].X * points[i].Y - points[i].X * points[j].Y;
        var ordered = (Vector2[])points.Clone();
        if (area > 0) Array.Reverse(ordered);
        return new Profile(name, ordered, closed: true, smooth);
    }

    public string Name { get; }
    public Vector2[] Points { get; }

    /// <summary>The last point joins the first.</summary>
    public bool Closed { get; }

    /// <summary>Neighbouring edges share normals (a round tube) instead of keeping hard corners.</summary>
    public bool Smooth { get; }

    public int EdgeCount => Closed ? Points.Length : Points.Length - 1;

    /// <summary>Vertices in one ring of a sweep: shared points when smooth (one extra at a closed seam), two per edge when hard.</summary>
    public int RingVertexCount => Smooth ? Points.Length + (Closed ? 1 : 0) : EdgeCount * 2;

    /// <summary>The front-facing unit normal of edge <paramref name="edge"/> in the section plane.</summary>
    public Vector2 EdgeNormal(int edge)
    {
        var a = Points[edge];
        var b = Points[(edge + 1) % Points.Length];
        var d = b - a;
        var n = new Vector2(-d.Y, d.X);
        return n.LengthSquared() > 0 ? Vector2.Normalize(n) : Vector2.UnitY;
    }

    /// <summary>Smallest and largest point.</summary>
    public (Vector2 Min, Vector2 Max) Extent()
    {
        var min = Points[0];
        var max = Points[0];
        foreach (var p in Points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }
}
