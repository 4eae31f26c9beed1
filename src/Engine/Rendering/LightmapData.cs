namespace MetroCab.Engine.Rendering;

/// <summary>
/// One entry of the scene's lightmap list: a tint and an optional colour texture. Meshes carry no
/// second texture channel, so a texture lights its renderers by its average colour (times the tint).
/// </summary>
public sealed class LightmapData
{
    private Color averageColor = Color.White;
    private Texture? averagedTexture;
    private int averagedVersion = -1;

    public LightmapData(Color tint, Texture? texture = null)
    {
        Tint = tint;
        Texture = texture;
    }

    /// <summary>A lightmap whose light is its texture's.</summary>
    public LightmapData(Texture texture) : this(Color.White, texture) { }

    public Color Tint { get; set; }

    /// <summary>The colour lightmap; null lights by <see cref="Tint"/> alone.</summary>
    public Texture? Texture { get; set; }

    /// <summary>The light this entry gives: the tint times the texture's average colour.</summary>
    public Color EffectiveTint
    {
        get
        {
            if (Texture == null) return Tint;
            if (!ReferenceEquals(Texture, averagedTexture) || Texture.Version != averagedVersion)
            {
                averageColor = Average(Texture);
                averagedTexture = Texture;
                averagedVersion = Texture.Version;
            }
            return Tint * averageColor;
        }
    }

    private static Color Average(Texture texture)
    {
        double r = 0, g = 0, b = 0, a = 0;
        var pixels = texture.Pixels;
        for (int i = 0; i < pixels.Length; i++)
        {
            uint p = pixels[i];
            r += p & 0xFF;
            g += (p >> 8) & 0xFF;
            b += (p >> 16) & 0xFF;
            a += p >> 24;
        }
        double n = pixels.Length * 255.0;
        return new Color((float)(r / n), (float)(g / n), (float)(b / n), (float)(a / n));
    }
}
