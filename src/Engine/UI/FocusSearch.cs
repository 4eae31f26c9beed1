using System.Numerics;

namespace MetroCab.Engine.UI;

/// <summary>
/// Where the focus goes when it is pushed one way, worked out on the controls' screen rectangles
/// alone: the nearest rectangle ahead, counting a step to the side twice as far as a step on, so
/// a row's neighbour wins over a nearer one a row away. A rectangle counts as ahead only within
/// a wide cone of the push, so Down at the foot of a menu column does not jump across the screen
/// to a button slightly lower; with nothing ahead the focus either stays or wraps round to the far
/// end of the same line.
/// </summary>
public static class FocusSearch
{
    /// <summary>The index of the rectangle the focus moves to from <paramref name="from"/>, or -1 where it stays.</summary>
    public static int Next(IReadOnlyList<UiRect> rects, int from, FocusDirection direction, bool wrap)
    {
        ArgumentNullException.ThrowIfNull(rects);
        if (from < 0 || from >= rects.Count) return -1;
        var f = rects[from];
        var way = Way(direction);
        int best = -1, behind = -1;
        float bestScore = float.PositiveInfinity, behindSide = float.PositiveInfinity, behindAlong = 0f;
        for (int i = 0; i < rects.Count; i++)
        {
            if (i == from) continue;
            var c = rects[i];
            float along = Vector2.Dot(c.Center - f.Center, way);
            float side = SideGap(f, c, direction);
            if (along > 1f)
            {
                if (side > 2f * along) continue;
                float score = EdgeGap(f, c, direction) + 2f * side;
                if (score < bestScore) { bestScore = score; best = i; }
            }
            else if (along < -1f && wrap)
            {
                // The same line first (the least step aside), then its far end.
                bool sameSide = MathF.Abs(side - behindSide) <= 0.5f;
                if (side < behindSide - 0.5f || (sameSide && along < behindAlong)) { behindSide = side; behindAlong = along; behind = i; }
            }
        }
        return best >= 0 ? best : behind;
    }

    /// <summary>The index of the rectangle a screen's focus starts on: the top one, the leftmost of a row; -1 for none.</summary>
    public static int First(IReadOnlyList<UiRect> rects)
    {
        ArgumentNullException.ThrowIfNull(rects);
        int best = -1;
        for (int i = 0; i < rects.Count; i++)
        {
            if (best < 0) { best = i; continue; }
            var c = rects[i];
            var b = rects[best];
            // Tops within a couple of units are one row.
            if (c.YMax > b.YMax + 2f || (MathF.Abs(c.YMax - b.YMax) <= 2f && c.XMin < b.XMin)) best = i;
        }
        return best;
    }

    /// <summary>The index of the rectangle whose centre is nearest to <paramref name="point"/> (where a closed control's focus goes); -1 for none.</summary>
    public static int Nearest(IReadOnlyList<UiRect> rects, Vector2 point)
    {
        ArgumentNullException.ThrowIfNull(rects);
        int best = -1;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < rects.Count; i++)
        {
            float d = Vector2.DistanceSquared(rects[i].Center, point);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }

    private static Vector2 Way(FocusDirection direction) => direction switch
    {
        FocusDirection.Up => Vector2.UnitY,
        FocusDirection.Down => -Vector2.UnitY,
        FocusDirection.Left => -Vector2.UnitX,
        _ => Vector2.UnitX,
    };

    /// <summary>The gap between the facing edges along the push (0 where they overlap).</summary>
    private static float EdgeGap(UiRect f, UiRect c, FocusDirection direction) => MathF.Max(0f, direction switch
    {
        FocusDirection.Up => c.YMin - f.YMax,
        FocusDirection.Down => f.YMin - c.YMax,
        FocusDirection.Left => f.XMin - c.XMax,
        _ => c.XMin - f.XMax,
    });

    /// <summary>The gap across the push between the two spans (0 where they overlap).</summary>
    private static float SideGap(UiRect f, UiRect c, FocusDirection direction) =>
        direction is FocusDirection.Up or FocusDirection.Down
            ? MathF.Max(0f, MathF.Max(c.XMin - f.XMax, f.XMin - c.XMax))
            : MathF.Max(0f, MathF.Max(c.YMin - f.YMax, f.YMin - c.YMax));
}
