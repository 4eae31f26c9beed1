namespace MetroCab.Engine.Rendering;

/// <summary>
/// An RGBA8 image made in code. The renderer uploads it once and again only after
/// <see cref="MarkChanged"/> (render textures are drawn into by the renderer itself).
/// </summary>
public class Texture
{
    public Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        Name = name;
        Width = width;
        Height = height;
        Pixels = new uint[width * height];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Row-major pixels, top row first, packed as 0xAABBGGRR (bytes R, G, B, A in memory order).</summary>
    public uint[] Pixels { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/> so the renderer knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Filter with nearest texels (pixel-art faces) rather than bilinear.</summary>
    public bool PointFilter { get; set; }

    public void MarkChanged() => Version++;

    public static uint Pack(Color c)
    {
        static uint B(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return B(c.R) | (B(c.G) << 8) | (B(c.B) << 16) | (B(c.A) << 24);
    }

    public static Color Unpack(uint p) => Color.FromBytes((byte)p, (byte)(p >> 8), (byte)(p >> 16), (byte)(p >> 24));

    public void SetPixel(int x, int y, Color c) => Pixels[y * Width + x] = Pack(c);
    public Color GetPixel(int x, int y) => Unpack(Pixels[y * Width + x]);

    public override string ToString() => $"texture '{Name}' {Width}x{Height}";
}
