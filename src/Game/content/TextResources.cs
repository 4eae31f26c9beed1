using System.Reflection;

namespace MetroCab.Game.Content;

/// <summary>
/// The game's text resources, built into the game: the English catalogue of every translated
/// text, as the scenes author it, and the Russian translation, line for line.
/// </summary>
public static class TextResources
{
    private static readonly Lazy<string> english = new(() => Read("english.txt"));
    private static readonly Lazy<string> russian = new(() => Read("russian.txt"));

    /// <summary>Every translated text as the scenes write it, one a line; a line break inside a text is written as a space.</summary>
    public static string English => english.Value;

    /// <summary>The Russian translation: line n translates line n of <see cref="English"/>.</summary>
    public static string Russian => russian.Value;

    private static string Read(string file)
    {
        var assembly = typeof(TextResources).Assembly;
        using var stream = assembly.GetManifestResourceStream("MetroCab.Game.content.text." + file)
            ?? throw new InvalidOperationException($"the text resource '{file}' is not built into the game");
        using var reader = new StreamReader(stream, System.Text.Encoding.UTF8);
        return reader.ReadToEnd();
    }
}
