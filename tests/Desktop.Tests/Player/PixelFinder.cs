using MetroCab.Desktop.Tests.Window;
using EColor = MetroCab.Engine.Rendering.Color;

namespace MetroCab.Desktop.Tests.Player;

/// <summary>A rectangle of window pixels, origin top-left.</summary>
internal readonly record struct PixelRect(int Left, int Top, int Right, int Bottom)
{
    public int CentreX => (Left + Right) / 2;
    public int CentreY => (Top + Bottom) / 2;
    public int Width => Right - Left + 1;
    public int Height => Bottom - Top + 1;
    public override string ToString() => $"({Left}, {Top})-({Right}, {Bottom})";
}

/// <summary>
/// Finds what the player sees in a screenshot by its colours alone: the runs of matching pixels
/// along each row, and the box around the runs of a chosen length. Nothing here knows where the
/// game laid out its controls.
/// </summary>
internal static class PixelFinder
{
    /// <summary>The colour at window pixel (x, y), origin top-left.</summary>
    public static EColor TopLeft(this Screenshot shot, int x, int y) => shot.At(x, shot.Height - 1 - y);

    /// <summary>Every run of matching pixels of length in [minRun, maxRun] in a row of <paramref name="area"/>.</summary>
    public static List<(int Y, int X0, int X1)> Runs(Screenshot shot, PixelRect area, Func<EColor, bool> match, int minRun, int maxRun = int.MaxValue)
    {
        var runs = new List<(int, int, int)>();
        for (int y = Math.Max(0, area.Top); y <= Math.Min(shot.Height - 1, area.Bottom); y++)
        {
            int start = -1;
            for (int x = Math.Max(0, area.Left); x <= Math.Min(shot.Width - 1, area.Right) + 1; x++)
            {
                bool inside = x <= Math.Min(shot.Width - 1, area.Right) && match(shot.TopLeft(x, y));
                if (inside && start < 0) start = x;
                if (!inside && start >= 0)
                {
                    int length = x - start;
                    if (length >= minRun && length <= maxRun) runs.Add((y, start, x - 1));
                    start = -1;
                }
            }
        }
        return runs;
    }

    /// <summary>The box around the given runs, or null when there are none.</summary>
    public static PixelRect? Around(IEnumerable<(int Y, int X0, int X1)> runs)
    {
        int left = int.MaxValue, top = int.MaxValue, right = int.MinValue, bottom = int.MinValue;
        foreach (var (y, x0, x1) in runs)
        {
            left = Math.Min(left, x0);
            right = Math.Max(right, x1);
            top = Math.Min(top, y);
            bottom = Math.Max(bottom, y);
        }
        return left == int.MaxValue ? null : new PixelRect(left, top, right, bottom);
    }

    public static PixelRect Whole(Screenshot shot) => new(0, 0, shot.Width - 1, shot.Height - 1);

    /// <summary>Within <paramref name="tolerance"/> (0..1 per channel) of the colour given in 0..255.</summary>
    public static Func<EColor, bool> Near(int r, int g, int b, float tolerance = 0.05f) => c =>
        MathF.Abs(c.R - r / 255f) <= tolerance && MathF.Abs(c.G - g / 255f) <= tolerance && MathF.Abs(c.B - b / 255f) <= tolerance;
}
