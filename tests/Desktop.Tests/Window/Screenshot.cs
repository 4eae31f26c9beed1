/*
 * Loads a saved PNG through Raylib so that window tests can check single pixels or count colours.
 * The picture stays in native memory until Dispose unloads it, so each instance belongs in a
 * using.
 */
using Raylib_cs;
using EColor = MetroCab.Engine.Rendering.Color;

namespace MetroCab.Desktop.Tests.Window;

/// <summary>A PNG read back for checking (origin bottom-left, as the engine's screen points).</summary>
internal sealed class Screenshot : IDisposable
{
    private Image image;

    public Screenshot(string path)
    {
        image = Raylib.LoadImage(path);
        // A file that fails to load is recognised by its zero width.
        if (image.Width == 0) throw new InvalidOperationException($"'{path}' is not a readable PNG");
    }

    public int Width => image.Width;
    public int Height => image.Height;

    public EColor At(float x, float bottomY)
    {
        int px = Math.Clamp((int)x, 0, Width - 1);
        // Image rows count down from the top: in a picture 720 high, bottomY 60 reads row 659.
        // Points outside clamp to the nearest edge pixel.
        int py = Math.Clamp(Height - 1 - (int)bottomY, 0, Height - 1);
        var c = Raylib.GetImageColor(image, px, py);
        return new EColor(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
    }

    /// <summary>How many different colours a coarse grid of samples holds.</summary>
    public int DistinctColours(int step = 16)
    {
        var seen = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < Height; y += step)
            for (int x = 0; x < Width; x += step)
            {
                var c = Raylib.GetImageColor(image, x, y);
                seen.Add((c.R, c.G, c.B));
            }
        return seen.Count;
    }

    public void Dispose() => Raylib.UnloadImage(image);
}
