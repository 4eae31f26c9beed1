using Raylib_cs;

namespace MetroCab.Engine.Desktop.Rendering;

/// <summary>
/// The loaded font with a quick code point to glyph table, so laying out text needs no search
/// and no allocation. Covers Latin, Latin-1, Latin Extended-A, Cyrillic and common punctuation.
/// </summary>
public sealed class GlyphFont : IDisposable, MetroCab.Engine.UI.ITextMeasure
{
    private const int TableSize = 0x2200;
    private readonly short[] table = new short[TableSize];
    private readonly bool owned;

    private GlyphFont(Font font, bool owned, string source)
    {
        Font = font;
        this.owned = owned;
        Source = source;
        Array.Fill(table, (short)-1);
        unsafe
        {
            for (int i = 0; i < font.GlyphCount; i++)
            {
                int cp = font.Glyphs[i].Value;
                if (cp >= 0 && cp < TableSize) table[cp] = (short)i;
            }
        }
        FallbackGlyph = Lookup('?');
        if (FallbackGlyph < 0) FallbackGlyph = 0;
    }

    public Font Font { get; }

    /// <summary>The file the font came from, or "built-in".</summary>
    public string Source { get; }

    public bool IsBuiltIn => !owned;

    /// <summary>Pixel height the glyphs were rasterised at.</summary>
    public int BaseSize => Font.BaseSize;

    private int FallbackGlyph { get; }

    /// <summary>Dashes, quotes, the bullet and ellipsis, the numero and euro signs, arrows and markers.</summary>
    private static readonly int[] Punctuation = { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2116, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x25B2, 0x25BC, 0x25CF };

    /// <summary>The code points loaded from a TTF file.</summary>
    public static int[] CodePoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 383; c++) list.Add(c);   // Latin-1 and Latin Extended-A
        for (int c = 0x400; c <= 0x4FF; c++) list.Add(c); // Cyrillic
        list.AddRange(Punctuation);
        return list.ToArray();
    }

    /// <summary>Loads the system font, or the built-in one with a single warning.</summary>
    public static GlyphFont Load(Logging.Log log, int pixelSize = 64)
    {
        var path = FontLocator.Find();
        if (path != null)
        {
            var codePoints = CodePoints();
            Font font;
            unsafe
            {
                fixed (int* cps = codePoints)
                {
                    var name = System.Text.Encoding.UTF8.GetBytes(path + "\0");
                    fixed (byte* n = name) font = Raylib.LoadFontEx((sbyte*)n, pixelSize, cps, codePoints.Length);
                }
            }
            if (font.GlyphCount > 0 && font.Texture.Id != 0)
            {
                // The atlas again, with the levels made here (see GpuTextures.LoadWithMipmaps).
                var atlas = Raylib.LoadImageFromTexture(font.Texture);
                Raylib.UnloadTexture(font.Texture);
                font.Texture = GpuTextures.LoadWithMipmaps(atlas);
                Raylib.UnloadImage(atlas);
                return new GlyphFont(font, owned: true, path);
            }
            log.Warning($"font: '{path}' could not be loaded; using the built-in font (Latin only)");
        }
        else
        {
            log.Warning("font: no TTF font found (install fonts-dejavu-core); using the built-in font (Latin only)");
        }
        return new GlyphFont(Raylib.GetFontDefault(), owned: false, "built-in");
    }

    /// <summary>The glyph index of a code point, or -1 when the font lacks it.</summary>
    public int Lookup(int codePoint) => codePoint >= 0 && codePoint < TableSize ? table[codePoint] : -1;

    /// <summary>The glyph drawn for a code point: its own, or the font's '?'.</summary>
    public int GlyphFor(int codePoint)
    {
        int g = Lookup(codePoint);
        return g >= 0 ? g : FallbackGlyph;
    }

    /// <summary>Horizontal advance of a glyph at base size, in pixels.</summary>
    public unsafe float Advance(int glyph)
    {
        var info = Font.Glyphs[glyph];
        return info.AdvanceX != 0 ? info.AdvanceX : Font.Recs[glyph].Width;
    }

    /// <summary>Advance of <paramref name="c"/> drawn at <paramref name="size"/> pixels (bold is drawn over itself, so as wide).</summary>
    public float Advance(char c, int size, bool bold) => Advance(GlyphFor(c)) * size / BaseSize;

    public unsafe GlyphInfo Info(int glyph) => Font.Glyphs[glyph];

    public unsafe Rectangle AtlasRect(int glyph) => Font.Recs[glyph];

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(Font);
    }
}
