namespace MetroCab.Engine.UI;

/// <summary>
/// Lays a label's runs out in a rectangle (user-interface units, y up): breaks lines at spaces to
/// fit the width (a word longer than a line is broken where it overflows), starts a line at each
/// newline, sizes each line by the largest run on it, and aligns every line on its own. The result
/// is lines of positioned run segments; widths come from an <see cref="ITextMeasure"/>, so the
/// layout runs without a window. Buffers are reused, so a steady frame allocates nothing.
/// </summary>
public sealed class TextLayout
{
    // Sums of advances drift by rounding; a word that fits by this much still fits.
    private const float Slack = 0.01f;

    private TextSegment[] segments = new TextSegment[32];
    private TextLine[] lines = new TextLine[8];
    private int segmentCount;
    private int lineCount;

    // The line being filled.
    private int lineFirst;
    private float penX;
    private float contentWidth;
    private int lineSize;
    private int lineFallbackSize;

    /// <summary>The lines of the last layout, top first; there is always at least one.</summary>
    public ReadOnlySpan<TextLine> Lines => new(lines, 0, lineCount);

    /// <summary>The segments of the last layout, in reading order.</summary>
    public ReadOnlySpan<TextSegment> Segments => new(segments, 0, segmentCount);

    /// <summary>Lays out <paramref name="label"/>'s runs inside <paramref name="rect"/> with its alignment, wrap and spacing.</summary>
    public void Layout(Label label, UiRect rect, ITextMeasure measure) =>
        Layout(label.Runs, rect, label.Alignment, label.WordWrap, label.LineSpacing, label.FontSize, measure);

    /// <summary>
    /// Lays out <paramref name="runs"/> inside <paramref name="rect"/>. <paramref name="emptySize"/>
    /// is the height of the single line of an empty text.
    /// </summary>
    public void Layout(IReadOnlyList<TextRun> runs, UiRect rect, TextAnchor alignment, bool wordWrap, float lineSpacing,
        int emptySize, ITextMeasure measure)
    {
        segmentCount = 0;
        lineCount = 0;
        BeginLine(runs.Count > 0 ? runs[0].Size : emptySize);
        float maxWidth = wordWrap ? rect.Width + Slack : float.PositiveInfinity;
        int charIndex = 0;
        bool inWord = false; // a word carried on from the previous run must not be wrapped at the seam
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            string s = run.Text;
            int i = 0;
            while (i < s.Length)
            {
                char c = s[i];
                if (c == '\n')
                {
                    EndLine();
                    BeginLine(run.Size);
                    inWord = false;
                    i++; charIndex++;
                    continue;
                }
                if (c == '\r') { i++; charIndex++; continue; }
                if (IsSpace(c))
                {
                    Place(r, i, charIndex, run.Size, measure.Advance(c, run.Size, run.Bold), visible: false);
                    inWord = false;
                    i++; charIndex++;
                    continue;
                }
                if (!inWord && LineHasText && penX + WordWidth(runs, r, i, measure) > maxWidth)
                {
                    EndLine();
                    BeginLine(run.Size);
                }
                inWord = true;
                while (i < s.Length && !IsBreak(s[i]))
                {
                    float advance = measure.Advance(s[i], run.Size, run.Bold);
                    // Only a word wider than the whole line gets here with too little room.
                    if (LineHasText && penX + advance > maxWidth)
                    {
                        EndLine();
                        BeginLine(run.Size);
                    }
                    Place(r, i, charIndex, run.Size, advance, visible: true);
                    i++; charIndex++;
                }
            }
        }
        EndLine();
        Align(rect, alignment, lineSpacing);
    }

    /// <summary>
    /// The x of the caret before plain-text character <paramref name="index"/> (after the last
    /// character when past the end), or <paramref name="emptyX"/> when nothing is laid out.
    /// </summary>
    public float CaretX(IReadOnlyList<TextRun> runs, int index, ITextMeasure measure, float emptyX)
    {
        if (segmentCount == 0) return emptyX;
        for (int k = 0; k < segmentCount; k++)
        {
            ref readonly var seg = ref segments[k];
            if (index <= seg.CharIndex) return seg.X;
            if (index < seg.CharIndex + seg.Length) return seg.X + Width(runs[seg.Run], seg.Start, index - seg.CharIndex, measure);
        }
        ref readonly var last = ref segments[segmentCount - 1];
        return last.X + Width(runs[last.Run], last.Start, last.Length, measure);
    }

    /// <summary>The width of <paramref name="count"/> characters of a run from <paramref name="start"/>.</summary>
    public static float Width(TextRun run, int start, int count, ITextMeasure measure)
    {
        float w = 0f;
        for (int i = start; i < start + count; i++) w += measure.Advance(run.Text[i], run.Size, run.Bold);
        return w;
    }

    private bool LineHasText => segmentCount > lineFirst;

    private static bool IsSpace(char c) => c == ' ' || c == '\t';

    private static bool IsBreak(char c) => c == ' ' || c == '\t' || c == '\n' || c == '\r';

    /// <summary>The width of the word starting at run <paramref name="r"/>, character <paramref name="i"/>, across runs.</summary>
    private static float WordWidth(IReadOnlyList<TextRun> runs, int r, int i, ITextMeasure measure)
    {
        float w = 0f;
        for (; r < runs.Count; r++, i = 0)
        {
            var run = runs[r];
            string s = run.Text;
            for (; i < s.Length; i++)
            {
                if (IsBreak(s[i])) return w;
                w += measure.Advance(s[i], run.Size, run.Bold);
            }
        }
        return w;
    }

    private void BeginLine(int fallbackSize)
    {
        lineFirst = segmentCount;
        penX = 0f;
        contentWidth = 0f;
        lineSize = 0;
        lineFallbackSize = fallbackSize;
    }

    private void Place(int run, int start, int charIndex, int size, float advance, bool visible)
    {
        if (LineHasText)
        {
            ref var lastSeg = ref segments[segmentCount - 1];
            if (lastSeg.Run == run && lastSeg.Start + lastSeg.Length == start)
            {
                lastSeg = lastSeg with { Length = lastSeg.Length + 1 };
                Advance(size, advance, visible);
                return;
            }
        }
        if (segmentCount == segments.Length) Array.Resize(ref segments, segments.Length * 2);
        segments[segmentCount++] = new TextSegment(run, start, 1, charIndex, lineCount, size, penX, 0f);
        Advance(size, advance, visible);
    }

    private void Advance(int size, float advance, bool visible)
    {
        penX += advance;
        if (visible) contentWidth = penX;
        if (size > lineSize) lineSize = size;
    }

    private void EndLine()
    {
        if (lineCount == lines.Length) Array.Resize(ref lines, lines.Length * 2);
        lines[lineCount++] = new TextLine(lineFirst, segmentCount - lineFirst, contentWidth,
            lineSize > 0 ? lineSize : lineFallbackSize, 0f);
    }

    private void Align(UiRect rect, TextAnchor alignment, float lineSpacing)
    {
        float total = 0f;
        for (int l = 0; l < lineCount; l++) total += lines[l].Size * lineSpacing;
        int row = (int)alignment / 3, column = (int)alignment % 3;
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.YMax - (rect.Height - total) * 0.5f,
            _ => rect.YMin + total,
        };
        for (int l = 0; l < lineCount; l++)
        {
            var line = lines[l] with { Top = top };
            lines[l] = line;
            float offset = column switch
            {
                0 => rect.XMin,
                1 => rect.XMin + (rect.Width - line.Width) * 0.5f,
                _ => rect.XMax - line.Width,
            };
            for (int k = line.FirstSegment; k < line.FirstSegment + line.SegmentCount; k++)
            {
                ref var seg = ref segments[k];
                seg = seg with { X = seg.X + offset, Top = top - (line.Size - seg.Size) };
            }
            top -= line.Size * lineSpacing;
        }
    }
}
