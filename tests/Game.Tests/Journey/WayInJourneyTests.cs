/*
 * Runs the game twice per test through one JourneyRun, whose data folder carries over what the
 * first start left behind. The runs must keep their order, since the second start is judged by
 * whether the first finished the intro.
 */
namespace MetroCab.Game.Tests.Journey;

/// <summary>The way in over several starts of the game in one data folder, as a player's machine keeps it.</summary>
public sealed class WayInJourneyTests : IDisposable
{
    private readonly JourneyRun run = new();

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheIntroIsShownOnceAndEveryLaterStartGoesStraightToTheMainMenu(bool keyboard)
    {
        var hands = keyboard ? Hands.Keyboard : Hands.Mouse;
        var first = new Journey(hands).StartUp().Intro().StartFromMainMenu();
        var (code, output, world) = run.Run(first, "first");
        JourneyRun.AssertPassed(code, output);
        JourneyRun.AssertNoErrorLogged(world);

        // This journey has no Intro step: leaving start_login must lead directly to main_menu, and
        // the language chosen in the first run must still be stored.
        var second = new Journey(hands).StartUp()
            .Lines(
                "wait-until scene != start_login timeout 10",
                "expect scene == main_menu",
                "expect pref currentLang == \"english\"")
            .StartFromMainMenu();
        (code, output, world) = run.Run(second, "second");
        JourneyRun.AssertPassed(code, output);
        JourneyRun.AssertNoErrorLogged(world);
    }

    [Fact]
    public void QuitOnTheIntroLeavesItToBeShownAgainAtTheNextStart()
    {
        var quit = new Journey().StartUp().Lines("wait-until scene == intro_menu timeout 10", "wait 0.2", "click quitButton");
        // The exit code is dropped here; the world's quit request is what shows that the click was
        // taken.
        var (_, _, world) = run.Run(quit, "quit");
        Assert.True(world.QuitRequested);

        var again = new Journey().StartUp().Intro();
        var (code, output, _) = run.Run(again, "again");
        JourneyRun.AssertPassed(code, output);
    }
}
