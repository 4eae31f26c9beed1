using System.Numerics;

namespace MetroCab.Game.Content;

/// <summary>
/// Cuts cross-sections into pieces: the stretches of an outline within a band of heights (a car's
/// wall below and above its windows), and a convex outline clipped to one side of a line (the
/// frame round a windscreen opening).
/// </summary>
public static class SectionCut
{
    /// <summary>
    /// The parts of the closed outline <paramref name="outline"/> whose points lie between heights
    /// <paramref name="from"/> and <paramref name="to"/>, as open polylines in the outline's order.
    /// </summary>
    public static List<Vector2[]> Band(Vector2[] outline, float from, float to)
    {
        int n = outline.Length;
        int start = -1;
        for (int i = 0; i < n; i++)
            if (outline[i].Y < from || outline[i].Y > to) { start = i; break; }
        if (start < 0) throw new ArgumentException("the whole outline lies within the band", nameof(outline));

        var pieces = new List<Vector2[]>();
        List<Vector2>? current = null;
        void Close()
        {
            if (current is { Count: >= 2 }) pieces.Add(current.ToArray());
            current = null;
        }
        for (int k = 0; k < n; k++)
        {
            var a = outline[(start + k) % n];
            var b = outline[(start + k + 1) % n];
            float dy = b.Y - a.Y;
            float t0 = 0f, t1 = 1f;
            if (MathF.Abs(dy) < 1e-6f)
            {
                if (a.Y < from || a.Y > to) { Close(); continue; }
            }
            else
            {
                float ta = (from - a.Y) / dy, tb = (to - a.Y) / dy;
                t0 = MathF.Max(0f, MathF.Min(ta, tb));
                t1 = MathF.Min(1f, MathF.Max(ta, tb));
                if (t0 >= t1) { Close(); continue; }
            }
            if (current == null || t0 > 0f)
            {
                Close();
                current = new List<Vector2> { Vector2.Lerp(a, b, t0) };
            }
            current.Add(Vector2.Lerp(a, b, t1));
            if (t1 < 1f) Close();
        }
        Close();
        return pieces;
    }

    /// <summary>
    /// The part of the convex outline <paramref name="outline"/> where <c>dot(point, normal) &lt;= limit</c>
    /// (empty when none of it is).
    /// </summary>
    public static Vector2[] Clip(Vector2[] outline, Vector2 normal, float limit)
    {
        var kept = new List<Vector2>();
        int n = outline.Length;
        for (int i = 0; i < n; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % n];
            float da = Vector2.Dot(a, normal) - limit, db = Vector2.Dot(b, normal) - limit;
            if (da <= 0) kept.Add(a);
            if ((da < 0 && db > 0) || (da > 0 && db < 0)) kept.Add(Vector2.Lerp(a, b, da / (da - db)));
        }
        return kept.Count >= 3 ? kept.ToArray() : Array.Empty<Vector2>();
    }
}
