using System.Numerics;
using MetroCab.Engine.Rendering;

namespace MetroCab.Game.Content;

/// <summary>
/// A small software canvas for the game's sprites: shapes given as signed distances are laid
/// over each other with anti-aliased edges. Pixel (0, 0) is the top-left corner, Y grows
/// downwards (the texture's row order); a pixel's centre is at (x + 0.5, y + 0.5).
/// </summary>
public sealed class Raster
{
    private readonly Vector4[] pixels; // premultiplied RGBA

    public Raster(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a raster needs a positive size");
        Width = width;
        Height = height;
        pixels = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public Vector2 Center => new(Width * 0.5f, Height * 0.5f);

    /// <summary>Lays a shape over the canvas in one colour.</summary>
    public void Fill(Func<Vector2, float> shape, Color color) => Fill(shape, _ => color);

    /// <summary>Lays a shape over the canvas, coloured per pixel by <paramref name="paint"/>.</summary>
    public void Fill(Func<Vector2, float> shape, Func<Vector2, Color> paint)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float coverage = Math.Clamp(0.5f - shape(p), 0f, 1f);
                if (coverage <= 0f) continue;
                var c = paint(p);
                float a = c.A * coverage;
                ref var dst = ref pixels[y * Width + x];
                dst = new Vector4(c.R * a, c.G * a, c.B * a, a) + dst * (1f - a);
            }
        }
    }

    /// <summary>A soft halo: alpha falls from <paramref name="color"/>'s alpha at the centre to nothing at <paramref name="radius"/>.</summary>
    public void Glow(Vector2 center, float radius, Color color) =>
        Fill(p => Sdf.Circle(p, center, radius), p =>
        {
            float t = Math.Clamp(1f - Vector2.Distance(p, center) / radius, 0f, 1f);
            return color.WithAlpha(color.A * t * t);
        });

    public Color GetPixel(int x, int y)
    {
        var v = pixels[y * Width + x];
        return v.W > 0 ? new Color(v.X / v.W, v.Y / v.W, v.Z / v.W, v.W) : Color.Clear;
    }

    public Texture ToTexture(string name)
    {
        var texture = new Texture(name, Width, Height);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                texture.SetPixel(x, y, GetPixel(x, y));
        texture.MarkChanged();
        return texture;
    }
}
