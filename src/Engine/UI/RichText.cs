using System.Globalization;
using System.Text;
using MetroCab.Engine.Rendering;

namespace MetroCab.Engine.UI;

/// <summary>
/// Parses the rich-text markup of text widgets into runs: <c>&lt;size=N&gt;</c>, <c>&lt;color=#RRGGBB[AA]&gt;</c>
/// or a colour name, <c>&lt;b&gt;</c> and <c>&lt;i&gt;</c>, each closed by its end tag and nestable. A tag
/// that is not one of these, or that is closed without being open, is kept as plain text, as the
/// player would see a mistyped tag.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = Color.Red,
        ["green"] = Color.Green,
        ["blue"] = Color.Blue,
        ["yellow"] = Color.Yellow,
        ["grey"] = Color.Gray,
        ["gray"] = Color.Gray,
        ["orange"] = new Color(1f, 0.647f, 0f, 1f),
        ["cyan"] = new Color(0f, 1f, 1f, 1f),
        ["magenta"] = new Color(1f, 0f, 1f, 1f),
    };

    /// <summary>Whether <paramref name="text"/> may hold markup; without a '&lt;' it is one plain run.</summary>
    public static bool MayHaveMarkup(string text) => text.Contains('<', StringComparison.Ordinal);

    /// <summary>Appends the runs (colour null where the markup sets none) of <paramref name="text"/> to <paramref name="runs"/>; empty runs are left out.</summary>
    public static void Parse(string text, int size, bool bold, bool italic, List<TextRun> runs)
    {
        if (!MayHaveMarkup(text))
        {
            // A plain text is its own run: nothing to copy.
            if (text.Length > 0) runs.Add(new TextRun(text, size, null, bold, italic));
            return;
        }
        var sizes = new Stack<int>();
        var colors = new Stack<Color>();
        int boldDepth = bold ? 1 : 0;
        int italicDepth = italic ? 1 : 0;
        var current = new StringBuilder();

        void Flush()
        {
            if (current.Length == 0) return;
            runs.Add(new TextRun(current.ToString(), sizes.Count > 0 ? sizes.Peek() : size,
                colors.Count > 0 ? colors.Peek() : null, boldDepth > 0, italicDepth > 0));
            current.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            int close = c == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close < 0)
            {
                current.Append(c);
                i++;
                continue;
            }
            var tag = text.AsSpan(i + 1, close - i - 1);
            if (!TryApply(tag, sizes, colors, ref boldDepth, ref italicDepth, bold, italic, Flush))
            {
                current.Append(c);
                i++;
                continue;
            }
            i = close + 1;
        }
        Flush();
    }

    /// <summary>The text without its markup, as a reader sees it.</summary>
    public static string Strip(string text)
    {
        var runs = new List<TextRun>();
        Parse(text, 1, false, false, runs);
        var sb = new StringBuilder();
        foreach (var r in runs) sb.Append(r.Text);
        return sb.ToString();
    }

    private static bool TryApply(ReadOnlySpan<char> tag, Stack<int> sizes, Stack<Color> colors,
        ref int boldDepth, ref int italicDepth, bool baseBold, bool baseItalic, Action flush)
    {
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { flush(); boldDepth++; return true; }
        if (tag.Equals("i", StringComparison.OrdinalIgnoreCase)) { flush(); italicDepth++; return true; }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            if (boldDepth <= (baseBold ? 1 : 0)) return false;
            flush(); boldDepth--; return true;
        }
        if (tag.Equals("/i", StringComparison.OrdinalIgnoreCase))
        {
            if (italicDepth <= (baseItalic ? 1 : 0)) return false;
            flush(); italicDepth--; return true;
        }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            if (sizes.Count == 0) return false;
            flush(); sizes.Pop(); return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colors.Count == 0) return false;
            flush(); colors.Pop(); return true;
        }
        if (TryValue(tag, "size", out var sizeText))
        {
            if (!int.TryParse(sizeText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n <= 0) return false;
            flush(); sizes.Push(n); return true;
        }
        if (TryValue(tag, "color", out var colorText))
        {
            if (!TryColor(colorText, out var col)) return false;
            flush(); colors.Push(col); return true;
        }
        return false;
    }

    private static bool TryValue(ReadOnlySpan<char> tag, string name, out string value)
    {
        value = "";
        if (tag.Length <= name.Length + 1 || !tag.StartsWith(name, StringComparison.OrdinalIgnoreCase) || tag[name.Length] != '=') return false;
        var v = tag[(name.Length + 1)..].Trim();
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) v = v[1..^1];
        value = v.ToString();
        return value.Length > 0;
    }

    private static bool TryColor(string text, out Color color)
    {
        if (Names.TryGetValue(text, out color)) return true;
        color = default;
        if (text[0] != '#' || (text.Length != 7 && text.Length != 9)) return false;
        for (int i = 1; i < text.Length; i++) if (!char.IsAsciiHexDigit(text[i])) return false;
        color = Color.FromHex(text);
        return true;
    }
}
