/*
 * Checks how a Russian resource string is split into numbered entries and how labels take their
 * text from those entries. The splitting is tested directly through Entries; the other tests go
 * through Scene, which builds a hidden scene with a loader and labels, shows it, runs one frame
 * and returns the world and the labels. A label starts out as "authored n", so a test can tell a
 * replaced text from one left alone.
 */
using MetroCab.Engine.Core;
using MetroCab.Engine.UI;
using MetroCab.Game.Core;
using MetroCab.Game.Shell;

namespace MetroCab.Game.Tests.Localization;

/// <summary>The translation table and the texts that take their lines from it.</summary>
public class LocalizationTests
{
    /// <summary>
    /// Mixes line endings and blank lines around three entries, so a splitter that counted the
    /// empty pieces would number the later two wrongly.
    /// </summary>
    private const string Resource = "Начать\r\n\r\nВыход\r\n\n\rНастройки\n";

    /// <summary>A scene's loader with <paramref name="resource"/> as its Russian, and one text per number.</summary>
    private static (World World, List<Label> Texts) Scene(string? language, string resource, params int[] numbers)
    {
        var world = Fixture.NewWorld();
        // Null leaves the preference unset, which is a different case from storing an empty
        // string.
        if (language != null) world.Preferences.SetString(PreferenceKeys.CurrentLanguage, language);
        // Set up hidden, as a scene is built: the loader reads when its object first goes live.
        var scene = world.CreateObject("scene");
        scene.SetActive(false);
        var loader = world.CreateObject("localizationEngine", scene.Transform).AddComponent<localizationEngine>();
        loader.russian = resource;
        var texts = new List<Label>();
        foreach (int n in numbers)
        {
            var obj = world.CreateObject("text" + n, scene.Transform);
            var label = obj.AddComponent<Label>();
            label.Text = "authored " + n;
            obj.AddComponent<localizeComponent>().textID = n;
            texts.Add(label);
        }
        scene.SetActive(true);
        world.Frames(1);
        return (world, texts);
    }

    [Fact]
    public void CrlfEndingsAndBlankLinesNumberTheEntriesAsIfTheyWereNotThere()
    {
        Assert.Equal(new[] { "Начать", "Выход", "Настройки" }, localizationEngine.Entries(Resource));
        var (_, texts) = Scene("russian", Resource, 0, 1, 2);
        Assert.Equal(new[] { "Начать", "Выход", "Настройки" }, texts.Select(t => t.Text));
    }

    [Fact]
    public void SpacesAtTheEndsOfAnEntryStayPartOfIt()
    {
        Assert.Equal(new[] { "  a ", "b" }, localizationEngine.Entries("  a \nb"));
    }

    /// <summary>
    /// "Russian" with a capital is among the refused values, so the language name is compared
    /// case-sensitively.
    /// </summary>
    [Theory]
    [InlineData("english")]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("german")]
    [InlineData("Russian")]
    public void AnyLanguageButRussianKeepsEveryTextAsAuthored(string? language)
    {
        var (world, texts) = Scene(language, Resource, 0, 2);
        Assert.Equal(new[] { "authored 0", "authored 2" }, texts.Select(t => t.Text));
        Assert.Empty(world.FindFirst<localizationEngine>()!.currentTranslation);
    }

    [Fact]
    public void AOneEntryTranslationAppliesNothing()
    {
        // The table does hold entry 0, as the next check shows, yet label 0 keeps its own text: a
        // table needs at least two entries before it is applied.
        var (world, texts) = Scene("russian", "\r\nНачать\r\n", 0);
        Assert.Single(world.FindFirst<localizationEngine>()!.currentTranslation);
        Assert.Equal("authored 0", texts[0].Text);
    }

    [Fact]
    public void ANumberPastTheEntriesKeepsItsAuthoredTextWithOneWarning()
    {
        // With three entries the valid numbers are 0 to 2, so 3 is the first one past the end and
        // -1 lies below the start.
        var (world, texts) = Scene("russian", Resource, 1, 3, -1);
        Assert.Equal(new[] { "Выход", "authored 3", "authored -1" }, texts.Select(t => t.Text));
        // Further frames give a repeated warning the chance to appear; Assert.Single then fails on
        // a second one.
        world.Frames(5);
        Assert.Single(world.Log.Snapshot(), l => l.Contains("text number 3 on 'text3'", StringComparison.Ordinal));
        Assert.Single(world.Log.Snapshot(), l => l.Contains("text number -1 on 'text-1'", StringComparison.Ordinal));
    }
}
