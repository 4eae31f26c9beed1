using MetroCab.Engine.Rendering;

namespace MetroCab.Game.Content;

/// <summary>
/// A picture for a surface swept along a path: one band of colour across a ground of another,
/// once per repeat of the texture's V (its rows), the same all the way across (one texel wide).
/// The band's edges are anti-aliased by how much of each row they cover, so a row wholly inside
/// the band or wholly outside it is exactly its colour.
/// </summary>
public static class BandTexture
{
    /// <summary>
    /// <paramref name="rows"/> rows, the band covering V from <paramref name="from"/> to
    /// <paramref name="to"/> (within 0..1) in <paramref name="band"/>, the rest <paramref name="ground"/>.
    /// </summary>
    public static Texture Make(string name, Color ground, Color band, float from, float to, int rows)
    {
        if (!(from >= 0f && from < to && to <= 1f)) throw new ArgumentOutOfRangeException(nameof(from), "the band lies within one repeat");
        var texture = new Texture(name, 1, rows);
        for (int y = 0; y < rows; y++)
        {
            // Rows are stored top first and V = 0 is the bottom: row y covers V from 1 - (y + 1) / rows to 1 - y / rows.
            float low = 1f - (y + 1f) / rows, high = 1f - (float)y / rows;
            float covered = Math.Clamp((MathF.Min(high, to) - MathF.Max(low, from)) * rows, 0f, 1f);
            texture.SetPixel(0, y, covered >= 1f ? band : covered <= 0f ? ground : Color.Lerp(ground, band, covered));
        }
        texture.MarkChanged();
        return texture;
    }
}
