namespace MetroCab.Engine.UI;

/// <summary>
/// A text widget (a label): a string in a font size, alignment and colour. With <see cref="RichText"/> on,
/// size, colour and bold/italic markup is parsed into <see cref="Runs"/> (once per change of text;
/// a text with markup that comes back, a control's few states, is parsed only the first time).
/// </summary>
public sealed class Label : Graphic
{
    /// <summary>Texts with markup whose runs are kept, so a label going back and forth between a few of them allocates nothing.</summary>
    public const int ParsedTextsKept = 32;

    // Room for the one run of a plain text from the start, so a label first drawn while the
    // game runs (a gauge shown on the way to a station) makes nothing.
    private readonly List<TextRun> runs = new(1);
    private Dictionary<string, TextRun[]>? parsed;
    private string text = "";
    private bool runsDirty = true;
    private int fontSize = 14;
    private bool richText = true;
    private bool bold;
    private bool italic;

    /// <summary>Labels let the pointer through by default, so they never hide the control they name.</summary>
    public Label() => RaycastTarget = false;

    /// <summary>The string as set, markup included.</summary>
    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (value == text) return;
            text = value;
            runsDirty = true;
        }
    }

    public int FontSize { get => fontSize; set { if (fontSize != value) { fontSize = value; StyleChanged(); } } }

    public bool RichText { get => richText; set { if (richText != value) { richText = value; StyleChanged(); } } }

    public bool Bold { get => bold; set { if (bold != value) { bold = value; StyleChanged(); } } }

    public bool Italic { get => italic; set { if (italic != value) { italic = value; StyleChanged(); } } }

    // The kept runs carry the size and weight they were parsed in.
    private void StyleChanged()
    {
        runsDirty = true;
        parsed?.Clear();
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Break lines at word boundaries to fit the rectangle's width.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>The runs to draw, in order; newlines stay inside the runs' text.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (runsDirty) BuildRuns();
            return runs;
        }
    }

    /// <summary>The text as the player reads it, without markup.</summary>
    public string PlainText
    {
        get
        {
            if (!richText) return text;
            var r = Runs;
            if (r.Count == 1) return r[0].Text;
            var sb = new System.Text.StringBuilder();
            for (int i = 0; i < r.Count; i++) sb.Append(r[i].Text);
            return sb.ToString();
        }
    }

    private void BuildRuns()
    {
        runs.Clear();
        runsDirty = false;
        if (!richText || !UI.RichText.MayHaveMarkup(text))
        {
            if (text.Length > 0) runs.Add(new TextRun(text, fontSize, null, bold, italic));
            return;
        }
        if (parsed != null && parsed.TryGetValue(text, out var known))
        {
            for (int i = 0; i < known.Length; i++) runs.Add(known[i]);
            return;
        }
        UI.RichText.Parse(text, fontSize, bold, italic, runs);
        parsed ??= new Dictionary<string, TextRun[]>(StringComparer.Ordinal);
        if (parsed.Count < ParsedTextsKept) parsed[text] = runs.ToArray();
    }
}
