using MetroCab.Desktop.Tests.Window;

namespace MetroCab.Desktop.Tests.Player;

/// <summary>
/// The way in, in the game's own window with real X keys: the intro, the main menu and its
/// about window, the settings switched to Russian, and the menu in Russian after it reloads.
/// </summary>
[Collection(WindowCollection.Name)]
public class MenusWindowTests
{
    // The menu title's orange, and a dark menu column.
    private static readonly Func<Engine.Rendering.Color, bool> Orange = c => c.R > 0.85f && c.G > 0.5f && c.G < 0.75f && c.B < 0.35f;
    private static readonly Func<Engine.Rendering.Color, bool> Light = c => c.R > 0.8f && c.G > 0.8f && c.B > 0.8f;

    [RealInputFact]
    public void TheIntroTheMenuItsAboutWindowAndTheSettingsWorkByKeysAndTheMenuReadsInRussian()
    {
        using var game = new GameWindow(
            "wait-until scene == intro_menu timeout 60",
            "wait 0.5",
            "screenshot 01-intro.png",
            "wait-until scene == main_menu timeout 60",
            "wait 1",
            "screenshot 02-menu.png",
            "wait-until active aboutWindowObject timeout 30",
            "wait 0.3",
            "screenshot 03-about.png",
            "wait-until inactive aboutWindowObject timeout 30",
            "wait 0.3",
            "screenshot 04-menu-again.png",
            "wait-until active settingsScreen timeout 30",
            "click russianButton",
            "wait 0.3",
            "screenshot 05-settings.png",
            "wait-until text startNewGameButton == \"Начать  [Enter]\" timeout 30",
            "wait 1",
            "screenshot 06-menu-russian.png",
            "expect pref isIntroSetupComlited == \"1\"",
            "expect pref currentLang == \"russian\"",
            "expect text aboutButton == \"Об игре  [A]\"");

        using (var shot = game.Shot("01-intro.png"))
        {
            Assert.NotNull(PixelFinder.Around(PixelFinder.Runs(shot, PixelFinder.Whole(shot), Orange, minRun: 8)));
            game.Input.KeyTap("Return");
        }
        PixelRect? english;
        using (var shot = game.Shot("02-menu.png"))
        {
            english = MenuTexts(shot);
            game.Input.KeyTap("a");
        }
        using (game.Shot("03-about.png")) game.Input.KeyTap("Escape");
        using (game.Shot("04-menu-again.png")) game.Input.KeyTap("s");
        using (game.Shot("05-settings.png")) game.Input.KeyTap("Escape");
        using (var shot = game.Shot("06-menu-russian.png"))
        {
            var russian = MenuTexts(shot);
            // The button labels were drawn anew, in other letters: the light text covers other pixels.
            Assert.NotEqual(english, russian);
        }

        var (code, output) = game.Finish();
        Assert.True(code == 0, $"exit code {code}\n{output}");
        Assert.Contains("3 passed, 0 failed", output.Split('\n', StringSplitOptions.TrimEntries));
    }

    /// <summary>The light letters of the menu column's button labels.</summary>
    private static PixelRect? MenuTexts(Screenshot shot)
    {
        var column = new PixelRect(60, 200, 420, 600);
        return PixelFinder.Around(PixelFinder.Runs(shot, column, Light, minRun: 2, maxRun: 40));
    }
}
