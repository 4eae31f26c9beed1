using System.Numerics;

namespace MetroCab.Game.Content;

/// <summary>
/// Signed distances to simple shapes, in pixels: negative inside, positive outside. The sprite
/// rasteriser turns them into anti-aliased coverage.
/// </summary>
public static class Sdf
{
    public static float Circle(Vector2 p, Vector2 center, float radius) => Vector2.Distance(p, center) - radius;

    /// <summary>A ring of <paramref name="width"/> centred on the circle of <paramref name="radius"/>.</summary>
    public static float Ring(Vector2 p, Vector2 center, float radius, float width) =>
        MathF.Abs(Vector2.Distance(p, center) - radius) - width * 0.5f;

    /// <summary>A rectangle of <paramref name="size"/> centred on <paramref name="center"/> with rounded corners.</summary>
    public static float RoundedRect(Vector2 p, Vector2 center, Vector2 size, float cornerRadius)
    {
        var half = size * 0.5f - new Vector2(cornerRadius);
        var q = Vector2.Abs(p - center) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - cornerRadius;
    }

    /// <summary>A line from <paramref name="a"/> to <paramref name="b"/> with round ends.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float width)
    {
        var pa = p - a;
        var ba = b - a;
        float len2 = ba.LengthSquared();
        float h = len2 > 0 ? Math.Clamp(Vector2.Dot(pa, ba) / len2, 0f, 1f) : 0f;
        return (pa - ba * h).Length() - width * 0.5f;
    }

    /// <summary>Any simple polygon (either orientation).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }

    /// <summary>The point turned about <paramref name="center"/> by <paramref name="radians"/>: draw a shape upright and see it turned the other way.</summary>
    public static Vector2 Rotate(Vector2 p, Vector2 center, float radians)
    {
        float s = MathF.Sin(radians), c = MathF.Cos(radians);
        var d = p - center;
        return center + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
    }
}
