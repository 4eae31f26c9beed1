/*
 * Holds four edges and derives size, centre and points from them on each call; nothing orders or
 * checks the edges, so a rectangle may be inverted, with a negative width or height.
 */
using System.Numerics;

namespace MetroCab.Engine.UI;

/// <summary>An axis-aligned rectangle in user-interface units (origin bottom-left, +Y up).</summary>
public readonly record struct UiRect(float XMin, float YMin, float XMax, float YMax)
{
    /// <summary>No limit: what "not clipped" means.</summary>
    public static readonly UiRect Infinite = new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

    public static UiRect FromPositionSize(Vector2 position, Vector2 size) => new(position.X, position.Y, position.X + size.X, position.Y + size.Y);

    public float Width => XMax - XMin;
    public float Height => YMax - YMin;
    public Vector2 Min => new(XMin, YMin);
    public Vector2 Max => new(XMax, YMax);
    public Vector2 Size => new(Width, Height);
    /// <summary>
    /// On Infinite the opposite infinities add up to NaN, so test IsInfinite first.
    /// </summary>
    public Vector2 Center => new((XMin + XMax) * 0.5f, (YMin + YMax) * 0.5f);
    public bool IsInfinite => float.IsInfinity(XMin) && float.IsInfinity(XMax);

    /// <summary>Inclusive of the edges.</summary>
    public bool Contains(Vector2 p) => p.X >= XMin && p.X <= XMax && p.Y >= YMin && p.Y <= YMax;

    /// <summary>
    /// Takes the inner edge on each side, so Infinite leaves the other rectangle unchanged.
    /// Rectangles that don't overlap give an inverted result that contains no point: X ranges 0..10
    /// and 20..30 give XMin 20, XMax 10, Width -10.
    /// </summary>
    public UiRect Intersect(UiRect other) =>
        new(MathF.Max(XMin, other.XMin), MathF.Max(YMin, other.YMin), MathF.Min(XMax, other.XMax), MathF.Min(YMax, other.YMax));

    /// <summary>The point at normalised coordinates (0,0 bottom-left; 1,1 top-right).</summary>
    public Vector2 PointAt(Vector2 normalized) => new(XMin + Width * normalized.X, YMin + Height * normalized.Y);

    public override string ToString() => FormattableString.Invariant($"[{XMin:0.##}, {YMin:0.##} .. {XMax:0.##}, {YMax:0.##}]");
}
