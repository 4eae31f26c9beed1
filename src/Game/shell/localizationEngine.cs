using MetroCab.Engine.Core;
using MetroCab.Game.Core;

namespace MetroCab.Game.Shell;

/// <summary>
/// A scene's translation table: when created it reads the language the player chose and, for
/// Russian, loads the Russian text resource as a list of entries, one per non-empty line. Every
/// other language leaves the scene's texts as authored.
/// </summary>
public sealed class localizationEngine : Component, ISceneTranslation
{
    public const string Russian = "russian";
    public const string English = "english";

    /// <summary>The Russian text resource, one entry per line.</summary>
    public string? russian;

    // Declared for translations to come; never loaded.
    public string? german;
    public string? franch;
    public string? korean;

    /// <summary>The loaded translation: entry i is text number i.</summary>
    public List<string> currentTranslation = new();

    private static readonly char[] LineEnds = { '\r', '\n' };

    protected override void OnCreated()
    {
        var language = World.Preferences.GetString(PreferenceKeys.CurrentLanguage);
        // English is the scenes' own wording; any language without a resource keeps it too.
        if (language == Russian) currentTranslation.AddRange(Entries(russian ?? ""));
    }

    private static readonly Lazy<string[]> englishEntries = new(() => Entries(Content.TextResources.English));

    /// <summary>
    /// A text the game writes as it runs, in the player's language: its line of the translation
    /// when the English catalogue holds it, else the English as it stands.
    /// </summary>
    public string Say(string english) => Lookup(english, english);

    /// <summary>
    /// <paramref name="english"/> in the language of the live scene's table, for what has no table
    /// of its own to hand (the ads, which outlive the scene that made them): as it stands without one.
    /// </summary>
    public static string Say(World world, string english)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.FindFirst<localizationEngine>()?.Say(english) ?? english;
    }

    /// <summary>A text written over several lines: found with its line breaks read as spaces, as the catalogue holds it.</summary>
    public string SayLines(string english) =>
        currentTranslation.Count <= 1 || english.IndexOf('\n') < 0 ? Say(english) : Lookup(english.Replace('\n', ' '), english);

    private string Lookup(string entry, string english)
    {
        if (currentTranslation.Count <= 1) return english;
        int n = Array.IndexOf(englishEntries.Value, entry);
        return n >= 0 && n < currentTranslation.Count ? currentTranslation[n] : english;
    }

    /// <summary>
    /// A text resource's entries: split at every carriage return and line feed, empty pieces
    /// dropped, so CR LF endings and blank lines do not shift the numbering.
    /// </summary>
    public static string[] Entries(string resource) =>
        resource.Split(LineEnds, StringSplitOptions.RemoveEmptyEntries);
}
