using MetroCab.Game.Core;

namespace MetroCab.Game.Tests.Journey;

/// <summary>
/// The game played in Russian, chosen as a player chooses it (the main menu's settings): what the
/// depot, the cab and its messages, the ads and the route's end say is Russian, texts written by
/// the game as it runs included.
/// </summary>
public sealed class RussianJourneyTests : IDisposable
{
    /// <summary>The Russian a player reads on the way, where the journey checks English texts.</summary>
    private static readonly Dictionary<string, string> Russian = new()
    {
        ["All systems are ready to go. Good luck!"] = "Все системы готовы. Удачи!",
        ["Controller N"] = "Контроллер N",
        ["Controller X3"] = "Контроллер X3",
        ["Speed: 0 kph"] = "Скорость: 0 км/ч",
        ["The route is completed"] = "Маршрут завершён",
    };

    private readonly JourneyRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void TheDepotGivesTheTopSpeedsInRussianUnitsAndEveryTrainOfTheStripTakesAClick()
    {
        var journey = new Journey(Hands.Mouse, Russian).StartUp().Intro().InRussian()
            .StartFromMainMenu().SelectOrangeLine()
            .Lines(
                "wait 0.2",
                // No drag along the strip first: all three buttons are in view.
                "click R143Button",
                "expect pref currentTrainName == \"R143\"",
                "wait-until text trainMaxSpeedText == \"55 миль/ч\" timeout 2",
                "click S5Button",
                "expect pref currentTrainName == \"S5\"",
                "wait-until text trainMaxSpeedText == \"56 миль/ч\" timeout 2",
                "click L10Button",
                "expect pref currentTrainName == \"L10\"");

        var (code, output, world) = run.Run(journey);

        JourneyRun.AssertPassed(code, output);
        JourneyRun.AssertNoErrorLogged(world);
    }

    [Fact]
    public void AWholeDriveInRussianFromTheAdsAndTheReadOutsToTheRouteEnd()
    {
        var journey = new Journey(Hands.Mouse, Russian).StartUp().Intro().InRussian().AgainToCab(TrainNames.L10)
            .Lines(
                "wait-until active interstitialCloseButton timeout 5",
                "expect text interstitialCloseButton == \"Закрыть   [Enter]\"")
            .CloseInterstitial()
            .Lines(
                "wait 0.1",
                "expect text next_signal_distance contains \" м\"",
                "expect text next_stop_distance contains \" м\"",
                // Far from a marker the reverser is refused by a dialog, its button in Russian too,
                // and still so the second time the dialog comes up.
                "click changeReverseButton",
                "expect text dialogText == \"Реверс можно включить только у знака остановки\"",
                "expect text dialogOkButton == \"ОК\"",
                "click dialogOkButton",
                "expect inactive messageBodyObject",
                "click changeReverseButton",
                "expect text dialogOkButton == \"ОК\"",
                "click dialogOkButton",
                // The L10 has no climate system: both temperatures say so, and the switch still knows it.
                "click generalSwButton",
                "expect text outdoorTempText == \"н/д\"",
                "expect text indoorTempText == \"н/д\"",
                "expect text bannerText contains \"Останавливайтесь у знака\"",
                "click airConditionerOnButton",
                "expect text popupText == \"Эта система недоступна на этом поезде\"")
            .PowerUp()
            .DriveTheLine()
            // The report's stop, dwell and braking of the first station, in Russian units.
            .Lines(
                "expect text driveReport0_1 contains \" м\"",
                "expect text driveReport0_3 contains \" с\"",
                "expect text driveReport0_5 contains \" м/с²\"");

        var (code, output, world) = run.Run(journey);

        JourneyRun.AssertPassed(code, output);
        JourneyRun.AssertNoErrorLogged(world);
    }
}
