namespace MetroCab.Game.Tests.Journey;

/// <summary>F on the screens of the way in asks for a picture of the window, as it does in the cab.</summary>
public sealed class ScreenshotJourneyTests : IDisposable
{
    private readonly JourneyRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>Runs the journey and counts the pictures asked for in the data folder (headless, each is logged as not taken).</summary>
    private int Requests(Journey journey)
    {
        var (code, output, world) = run.Run(journey);
        JourneyRun.AssertPassed(code, output);
        string prefix = "screenshot '" + Path.Combine(run.DataDir, "screenshot-");
        return world.Log.Snapshot().Count(l => l.Contains(prefix, StringComparison.Ordinal));
    }

    [Fact]
    public void FInTheMainMenuAsksForAScreenshotInTheDataFolder()
    {
        var journey = new Journey().StartUp().Intro().Lines(
            "wait-until scene == main_menu timeout 10",
            "wait 0.2",
            "key tap F",
            "expect scene == main_menu");
        Assert.Equal(1, Requests(journey));
    }

    [Fact]
    public void FOnTheRouteCardsAsksForOneButNotWhileAStationNameHasTheTyping()
    {
        const string card = "routeCard_orange_line_/";
        var journey = new Journey().StartUp().Intro().StartFromMainMenu().Lines(
            $"wait-until active {card}editButton timeout 5",
            $"click {card}editButton",
            $"click {card}stationNameField1",
            "key tap F",
            $"expect active {card}editView",
            $"click {card}okButton",
            $"expect active {card}cardView",
            "key tap F",
            "wait 0.1",
            "expect scene == route_select");
        Assert.Equal(1, Requests(journey));
    }
}
