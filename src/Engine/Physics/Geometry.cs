using System.Numerics;

namespace MetroCab.Engine.Physics;

/// <summary>Closest-point and slab routines shared by the colliders and the character collider.</summary>
internal static class Geometry
{
    private const float GoldenRatio = 0.618034f;
    private const int SearchSteps = 30;

    /// <summary>Entry and exit parameters of the ray through an axis-aligned box; false when it misses.</summary>
    public static bool RayAabb(Vector3 origin, Vector3 inverseDirection, Vector3 min, Vector3 max, float maxT, out float entry)
    {
        var t1 = (min - origin) * inverseDirection;
        var t2 = (max - origin) * inverseDirection;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        entry = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        float exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, maxT));
        return entry <= exit;
    }

    /// <summary>1 / d per axis, with zero components nudged so no NaN comes out of the slab test.</summary>
    public static Vector3 SafeInverse(Vector3 d) => new(SafeInverse(d.X), SafeInverse(d.Y), SafeInverse(d.Z));

    private static float SafeInverse(float v) => MathF.Abs(v) < 1e-30f ? (v < 0 ? -1e30f : 1e30f) : 1f / v;

    /// <summary>Ray against a triangle, both faces (Möller-Trumbore). <paramref name="t"/> is in units of the direction's length.</summary>
    public static bool RayTriangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, out float t)
    {
        t = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(direction, e2);
        float det = Vector3.Dot(e1, p);
        float scale = e1.LengthSquared() * e2.LengthSquared() * direction.LengthSquared();
        if (det * det <= 1e-18f * scale) return false; // parallel to the plane, or a degenerate triangle
        float inv = 1f / det;
        var s = origin - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(direction, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0f;
    }

    /// <summary>The point of triangle abc nearest to <paramref name="p"/> (after Ericson, Real-Time Collision Detection 5.1.5).</summary>
    public static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    /// <summary>
    /// Closest points between segment pq and triangle abc. The squared distance along the segment
    /// is convex, so a golden-section search finds its minimum.
    /// </summary>
    public static void SegmentTriangle(Vector3 p, Vector3 q, Vector3 a, Vector3 b, Vector3 c, out Vector3 onSegment, out Vector3 onTriangle)
    {
        float lo = 0f, hi = 1f;
        float x1 = hi - GoldenRatio * (hi - lo), x2 = lo + GoldenRatio * (hi - lo);
        float f1 = TriangleDistanceSquared(p, q, x1, a, b, c), f2 = TriangleDistanceSquared(p, q, x2, a, b, c);
        for (int i = 0; i < SearchSteps; i++)
        {
            if (f1 <= f2) { hi = x2; x2 = x1; f2 = f1; x1 = hi - GoldenRatio * (hi - lo); f1 = TriangleDistanceSquared(p, q, x1, a, b, c); }
            else { lo = x1; x1 = x2; f1 = f2; x2 = lo + GoldenRatio * (hi - lo); f2 = TriangleDistanceSquared(p, q, x2, a, b, c); }
        }
        float t = BestOfEnds((lo + hi) * 0.5f, TriangleDistanceSquared(p, q, 0f, a, b, c), TriangleDistanceSquared(p, q, 1f, a, b, c),
            TriangleDistanceSquared(p, q, (lo + hi) * 0.5f, a, b, c));
        onSegment = Vector3.Lerp(p, q, t);
        onTriangle = ClosestOnTriangle(onSegment, a, b, c);
    }

    /// <summary>Closest points between segment pq and the box [-half, half] (all in the box's own frame).</summary>
    public static void SegmentBox(Vector3 p, Vector3 q, Vector3 half, out Vector3 onSegment, out Vector3 onBox)
    {
        float lo = 0f, hi = 1f;
        float x1 = hi - GoldenRatio * (hi - lo), x2 = lo + GoldenRatio * (hi - lo);
        float f1 = BoxDistanceSquared(p, q, x1, half), f2 = BoxDistanceSquared(p, q, x2, half);
        for (int i = 0; i < SearchSteps; i++)
        {
            if (f1 <= f2) { hi = x2; x2 = x1; f2 = f1; x1 = hi - GoldenRatio * (hi - lo); f1 = BoxDistanceSquared(p, q, x1, half); }
            else { lo = x1; x1 = x2; f1 = f2; x2 = lo + GoldenRatio * (hi - lo); f2 = BoxDistanceSquared(p, q, x2, half); }
        }
        float t = BestOfEnds((lo + hi) * 0.5f, BoxDistanceSquared(p, q, 0f, half), BoxDistanceSquared(p, q, 1f, half),
            BoxDistanceSquared(p, q, (lo + hi) * 0.5f, half));
        onSegment = Vector3.Lerp(p, q, t);
        onBox = Vector3.Clamp(onSegment, -half, half);
    }

    // The search narrows to within a hair of an end; take the end itself when it is no worse.
    private static float BestOfEnds(float t, float atStart, float atEnd, float atT)
    {
        if (atStart <= atT && atStart <= atEnd) return 0f;
        if (atEnd <= atT) return 1f;
        return t;
    }

    private static float TriangleDistanceSquared(Vector3 p, Vector3 q, float t, Vector3 a, Vector3 b, Vector3 c)
    {
        var x = Vector3.Lerp(p, q, t);
        return Vector3.DistanceSquared(x, ClosestOnTriangle(x, a, b, c));
    }

    private static float BoxDistanceSquared(Vector3 p, Vector3 q, float t, Vector3 half)
    {
        var x = Vector3.Lerp(p, q, t);
        return Vector3.DistanceSquared(x, Vector3.Clamp(x, -half, half));
    }
}
