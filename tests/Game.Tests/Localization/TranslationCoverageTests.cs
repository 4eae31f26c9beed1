/*
 * Guards the game's translations from two sides. The first class compares the two catalogues line
 * by line, then loads the menus and the route scene and walks their object trees for labels that
 * hold English words but carry no localizeComponent. The second class sets the language preference
 * first and then checks the wording that comes out of the cab panel, its popup, the stop signs and
 * the depot's table. Both depend on preferences being written before the scene that reads them is
 * loaded or shown.
 */
using MetroCab.Game.Cab;
using MetroCab.Game.Messages;
using MetroCab.Game.Scenes.Kit;
using MetroCab.Engine.Core;
using MetroCab.Engine.UI;
using MetroCab.Game.Content;
using MetroCab.Game.Core;
using MetroCab.Game.Shell;

namespace MetroCab.Game.Tests.Localization;

/// <summary>Every text a player reads on the way in and on the cab panel has its Russian line.</summary>
public class TranslationCoverageTests
{
    [Fact]
    public void TheRussianResourceTranslatesTheEnglishCatalogueLineForLine()
    {
        var english = localizationEngine.Entries(TextResources.English);
        var russian = localizationEngine.Entries(TextResources.Russian);
        // Two empty catalogues would pass the checks below without comparing anything, and a table
        // of one entry is not applied by the loader at all.
        Assert.True(english.Length > 1);
        // Entries are paired by position, so one line missing or added in either catalogue would
        // shift the translations after it.
        Assert.Equal(english.Length, russian.Length);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // A repeated English line would give one wording two places in the table, and so possibly
        // two different translations.
        foreach (var line in english) Assert.True(seen.Add(line), $"\"{line}\" is in the English catalogue twice");
        // Translated, or a name that reads the same (the English language's own name).
        for (int i = 0; i < russian.Length; i++)
            Assert.True(russian[i] == english[i] || russian[i].Any(c => c is >= 'А' and <= 'я'), $"line {i + 1} of russian.txt, \"{russian[i]}\", is not Russian");
    }

    public static TheoryData<string> Scenes => new() { SceneNames.IntroMenu, SceneNames.MainMenu, SceneNames.RouteSelect, SceneNames.TrainSelect };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryEnglishTextOfTheMenusHasATranslation(string scene)
    {
        using var world = Fixture.NewWorld();
        GameSetup.Register(world);
        world.Scenes.LoadNow(scene);
        AssertAllTranslatable(world);
    }

    [Fact]
    public void EveryLabelOfTheCabAndItsScreensHasATranslation()
    {
        using var world = Fixture.NewWorld();
        GameSetup.Register(world);
        // Set before the load, so that the scene is built with this train's cab.
        world.Preferences.SetString(PreferenceKeys.CurrentTrainName, TrainNames.R143);
        world.Scenes.LoadNow(SceneNames.OrangeLine);
        AssertAllTranslatable(world);
    }

    private static void AssertAllTranslatable(World world)
    {
        var missing = new List<string>();
        // Collect goes down through the children without asking whether they are active, so labels
        // on panels that are still hidden are checked too.
        foreach (var root in world.RootObjects()) Collect(root.Transform, missing);
        // The player's own texts (the station names) are shown as the player wrote them.
        var own = world.Preferences.Keys().Select(k => world.Preferences.GetString(k)).ToHashSet(StringComparer.Ordinal);
        // A label is dropped only when its whole text equals a stored preference value, case
        // included; a preference value inside a longer label does not excuse it.
        missing.RemoveAll(own.Contains);
        Assert.True(missing.Count == 0,
            "add these texts to src/Game/content/text/english.txt and their translations to russian.txt (same line):\n" + string.Join("\n", missing));
    }

    private static void Collect(Transform t, List<string> missing)
    {
        // A localizeComponent on the same object counts as translated, whatever its number; that
        // the number fits the table is not checked here. Line breaks become spaces so that a
        // missing text takes up one line of the failure message.
        var label = t.Owner.GetComponent<Label>();
        if (label != null && NeedsTranslation(label.Text) && t.Owner.GetComponent<localizeComponent>() == null)
            missing.Add(label.Text.Replace('\n', ' '));
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), missing);
    }

    // Key names, figures, names of trains and folders read the same in both languages; the
    // cab's controller and speed lines are written by the cab as it runs.
    private static bool NeedsTranslation(string text)
    {
        // The two cab lines are matched in their exact starting form, so a change to either
        // wording in the scene has to be repeated here.
        if (Path.IsPathRooted(text) || text is "Controller N" or "Speed: 0 kph") return false;
        int letters = 0;
        foreach (char c in text) if (c is >= 'a' and <= 'z' or >= 'A' and <= 'Z') letters++;
        // Only the letters A to Z count, and one alone is taken for a key or a unit: "R143" has
        // one letter and passes, while "OK" has two and needs a translation. Text already in
        // Cyrillic counts zero.
        return letters > 1 && !IsName(text);
    }

    /// <summary>
    /// The whole label has to match, so "Enter" is let through but "Press Enter" still needs its
    /// Russian line.
    /// </summary>
    private static bool IsName(string text) =>
        Array.IndexOf(TrainNames.All, text) >= 0 || text is "MetroCab" or "Enter" or "Space" or "Escape" or "F1" or "Twitter" or "YouTube" or "Discord" or "GitHub";
}

/// <summary>The texts the cab and the depot write as they run read in the player's language.</summary>
public class RunTimeTranslationTests
{
    [Theory]
    [InlineData("english", "Controller N", "Speed: 0 kph", "Close the doors first")]
    [InlineData("russian", "Контроллер N", "Скорость: 0 км/ч", "Сначала закройте двери")]
    public void TheCabPanelAndItsLockPopupsSpeakThePlayersLanguage(string language, string controller, string speed, string popup)
    {
        using var world = RouteScene(language, TrainNames.R143);
        Assert.Equal(controller, world.FindObject("currentControllerText")!.GetComponent<Label>()!.Text);
        Assert.Equal(speed, world.FindObject("currentSpdText")!.GetComponent<Label>()!.Text);

        // The popup's panel may be hidden until a message comes, hence the search through inactive
        // objects; the first root that holds a popup supplies it.
        var messages = world.RootObjects().Select(r => r.GetComponentInChildren<createPopupMessage>(includeInactive: true)).First(p => p != null)!;
        messages.showPopupMessage(LockedControlNotice.CloseDoorsFirst, "warning");
        // The label is reached by position, as the second child of the message body, so reordering
        // those children breaks this check.
        Assert.Equal(popup, messages.messageBody.Transform.GetChild(1).Owner.GetComponent<Label>()!.Text);
    }

    [Theory]
    [InlineData("english", "STOP")]
    [InlineData("russian", "СТОП")]
    public void TheStopSignsByThePlatformsReadInThePlayersLanguage(string language, string sign)
    {
        using var world = RouteScene(language, TrainNames.L10);
        var signs = world.FindAllObjects("stop_sign_text");
        // Without this, a scene that had no signs would pass, because the loop below would check
        // nothing.
        Assert.NotEmpty(signs);
        foreach (var s in signs) Assert.Equal(sign, s.GetComponent<Engine.Rendering.TextMesh>()!.Text);
    }

    /// <summary>The route scene with <paramref name="train"/>, in <paramref name="language"/>, a few frames on.</summary>
    private static World RouteScene(string language, string train)
    {
        // The caller owns the returned world and disposes it. Both preferences are stored before
        // LoadNow, since the scene is built for that language and train; the frames afterwards let
        // the cab write its running texts.
        var world = Fixture.NewWorld();
        GameSetup.Register(world);
        world.Preferences.SetString(PreferenceKeys.CurrentLanguage, language);
        world.Preferences.SetString(PreferenceKeys.CurrentTrainName, train);
        world.Scenes.LoadNow(SceneNames.OrangeLine);
        world.Frames(3);
        return world;
    }

    [Theory]
    [InlineData("english", "Voice\nonly")]
    [InlineData("russian", "Только голос")]
    public void ADepotTrainSystemsLineSpeaksThePlayersLanguage(string language, string systems)
    {
        using var world = Fixture.NewWorld();
        world.Preferences.SetString(PreferenceKeys.CurrentLanguage, language);
        var table = LocalizationKitTable(world);
        // The text is looked up by its English wording even though a line break splits it; the
        // Russian comes back as one line, while in English the break is kept.
        Assert.Equal(systems, table.SayLines("Voice\nonly"));
        // A wording the table does not know comes back unchanged in both languages, line break
        // included.
        Assert.Equal("Custom\ntext", table.SayLines("Custom\ntext"));
    }

    /// <summary>The game's own table, made while its scene is hidden, as a scene's build makes it.</summary>
    private static localizationEngine LocalizationKitTable(World world)
    {
        var scene = world.CreateObject("scene");
        scene.SetActive(false);
        var table = world.CreateObject(LocalizationKit.EngineName, scene.Transform).AddComponent<localizationEngine>();
        // Has to be assigned before the scene goes live, because the loader reads its resource at
        // that moment.
        table.russian = TextResources.Russian;
        scene.SetActive(true);
        return table;
    }
}
