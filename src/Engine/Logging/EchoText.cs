using System.Globalization;
using System.Text;

namespace MetroCab.Engine.Logging;

/// <summary>
/// Outside text (a command-line word, a scenario line, a key from a file) made safe to echo in
/// one line of a message: control characters, line breaks and lone surrogates are written as
/// escapes, and a long text is cut with its full length said, so a refusal is always one short line.
/// </summary>
public static class EchoText
{
    /// <summary>How many characters of an echoed text are shown before it is cut.</summary>
    public const int EchoLength = 60;

    /// <summary>How long a whole message line may get.</summary>
    public const int LineLength = 400;

    /// <summary><paramref name="text"/> in single quotes, escaped and shortened.</summary>
    public static string Quote(string text) => Wrap('\'', text, EchoLength);

    /// <summary><paramref name="text"/> in double quotes (a quoted scenario word), escaped and shortened.</summary>
    public static string DoubleQuote(string text) => Wrap('"', text, EchoLength);

    /// <summary><paramref name="text"/> without quotes, escaped and shortened (a word that cannot hold a space).</summary>
    public static string Shorten(string text) => Escape(text, EchoLength);

    /// <summary>A whole message as one line: escaped, and cut at <see cref="LineLength"/>.</summary>
    public static string OneLine(string text) => Escape(text, LineLength);

    private static string Wrap(char quote, string text, int max) => quote + Escape(text, max) + quote;

    private static string Escape(string text, int max)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length <= max && IsPlain(text)) return text;
        var sb = new StringBuilder(Math.Min(text.Length, max) + 32);
        int i = 0;
        for (; i < text.Length && sb.Length < max; i++)
        {
            Append(sb, text, i);
            // A pair stays whole, so a cut never leaves half a character.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) sb.Append(text[++i]);
        }
        if (i < text.Length)
            sb.Append("…(").Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append(" characters)");
        return sb.ToString();
    }

    private static bool IsPlain(string text)
    {
        for (int i = 0; i < text.Length; i++)
            if (NeedsEscape(text, i)) return false;
        return true;
    }

    private static void Append(StringBuilder sb, string text, int i)
    {
        char c = text[i];
        if (!NeedsEscape(text, i)) { sb.Append(c); return; }
        switch (c)
        {
            case '\n': sb.Append("\\n"); break;
            case '\r': sb.Append("\\r"); break;
            case '\t': sb.Append("\\t"); break;
            case '\0': sb.Append("\\0"); break;
            default:
                sb.Append(c < 0x100 ? "\\x" : "\\u").Append(((int)c).ToString(c < 0x100 ? "X2" : "X4", CultureInfo.InvariantCulture));
                break;
        }
    }

    private static bool NeedsEscape(string text, int i)
    {
        char c = text[i];
        if (char.IsControl(c)) return true;
        if (c is '\u2028' or '\u2029') return true;
        if (char.IsHighSurrogate(c)) return i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1]);
        if (char.IsLowSurrogate(c)) return i == 0 || !char.IsHighSurrogate(text[i - 1]);
        return false;
    }
}
