using MetroCab.Engine.UI;

namespace MetroCab.Engine.Desktop.Rendering;

/// <summary>
/// Lays a label's runs out in its rectangle (user-interface units, y up): word wrap, line height
/// from the largest size on the line, alignment. Reuses its buffers, so a steady frame allocates
/// nothing.
/// </summary>
public sealed class UiTextLayout
{
    /// <summary>One placed glyph: its font glyph, left edge and line-box top (y up), size and run.</summary>
    public struct Placed
    {
        public int Glyph;
        public int Char;
        public float X;
        public float Top;
        public float Size;
        public int Run;
        public int Line;
    }

    private Placed[] glyphs = new Placed[256];
    private float[] lineWidths = new float[16];
    private float[] lineSizes = new float[16];

    public int Count { get; private set; }
    public ReadOnlySpan<Placed> Glyphs => new(glyphs, 0, Count);

    /// <summary>Lays out <paramref name="label"/> inside <paramref name="rect"/>.</summary>
    public void Layout(GlyphFont font, Label label, UiRect rect)
    {
        Count = 0;
        var runs = label.Runs;
        float maxWidth = label.WordWrap ? rect.Width : float.PositiveInfinity;
        int line = 0;
        float x = 0f;
        int lineStartGlyph = 0;
        int breakGlyph = -1; // first glyph after the last space on this line
        int charIndex = 0;
        EnsureLines(1);
        lineSizes[0] = 0f;
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            string s = run.Text;
            float size = run.Size;
            float scale = size / font.BaseSize;
            for (int i = 0; i < s.Length; i++, charIndex++)
            {
                char c = s[i];
                if (c == '\n')
                {
                    lineWidths[line] = x;
                    line++;
                    EnsureLines(line + 1);
                    lineSizes[line] = size;
                    x = 0f;
                    lineStartGlyph = Count;
                    breakGlyph = -1;
                    continue;
                }
                if (lineSizes[line] < size) lineSizes[line] = size;
                int g = font.GlyphFor(c);
                float advance = font.Advance(g) * scale;
                if (c != ' ' && x + advance > maxWidth && breakGlyph > lineStartGlyph)
                {
                    // Move the word that does not fit to a new line.
                    float shift = glyphs[breakGlyph].X;
                    lineWidths[line] = shift;
                    line++;
                    EnsureLines(line + 1);
                    lineSizes[line] = 0f;
                    for (int k = breakGlyph; k < Count; k++)
                    {
                        glyphs[k].X -= shift;
                        glyphs[k].Line = line;
                        if (lineSizes[line] < glyphs[k].Size) lineSizes[line] = glyphs[k].Size;
                    }
                    if (lineSizes[line] < size) lineSizes[line] = size;
                    x -= shift;
                    lineStartGlyph = breakGlyph;
                    breakGlyph = -1;
                }
                if (Count == glyphs.Length) Array.Resize(ref glyphs, glyphs.Length * 2);
                glyphs[Count++] = new Placed { Glyph = g, Char = charIndex, X = x, Size = size, Run = r, Line = line };
                x += advance;
                if (c == ' ') breakGlyph = Count;
            }
        }
        lineWidths[line] = x;
        int lines = line + 1;
        for (int l = 0; l < lines; l++) if (lineSizes[l] <= 0f) lineSizes[l] = label.FontSize;

        float total = 0f;
        for (int l = 0; l < lines; l++) total += lineSizes[l] * label.LineSpacing;
        int anchor = (int)label.Alignment;
        int row = anchor / 3, column = anchor % 3;
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.YMax - (rect.Height - total) * 0.5f,
            _ => rect.YMin + total,
        };
        // Line tops, then each glyph moved to its line and alignment.
        Span<float> tops = lines <= 64 ? stackalloc float[lines] : new float[lines];
        float y = top;
        for (int l = 0; l < lines; l++) { tops[l] = y; y -= lineSizes[l] * label.LineSpacing; }
        for (int k = 0; k < Count; k++)
        {
            ref var p = ref glyphs[k];
            float lineWidth = lineWidths[p.Line];
            float offset = column switch { 0 => rect.XMin, 1 => rect.XMin + (rect.Width - lineWidth) * 0.5f, _ => rect.XMax - lineWidth };
            p.X += offset;
            // Glyphs of a smaller run sit on the bottom of the line box.
            p.Top = tops[p.Line] - (lineSizes[p.Line] - p.Size);
        }
        LineCount = lines;
        FirstLineTop = lines > 0 ? tops[0] : top;
        FirstLineSize = lineSizes[0];
        LastLineWidth = lineWidths[line];
    }

    public int LineCount { get; private set; }
    public float FirstLineTop { get; private set; }
    public float FirstLineSize { get; private set; }
    public float LastLineWidth { get; private set; }

    /// <summary>The x of the caret before character <paramref name="index"/> (after the last one past the end).</summary>
    public float CaretX(GlyphFont font, int index, float fallbackX)
    {
        for (int k = 0; k < Count; k++)
            if (glyphs[k].Char >= index) return glyphs[k].X;
        if (Count == 0) return fallbackX;
        ref var last = ref glyphs[Count - 1];
        return last.X + font.Advance(last.Glyph) * last.Size / font.BaseSize;
    }

    private void EnsureLines(int n)
    {
        if (n <= lineWidths.Length) return;
        Array.Resize(ref lineWidths, lineWidths.Length * 2);
        Array.Resize(ref lineSizes, lineSizes.Length * 2);
    }
}
