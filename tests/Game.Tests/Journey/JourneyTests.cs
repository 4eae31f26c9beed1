using MetroCab.Game.Core;

namespace MetroCab.Game.Tests.Journey;

/// <summary>The game as a player reaches it: from a fresh start-up, by clicks and keys, through every scene on the way.</summary>
public sealed class JourneyTests : IDisposable
{
    private readonly JourneyRun run = new();

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(TrainNames.L10)]
    [InlineData(TrainNames.S5)]
    [InlineData(TrainNames.R143)]
    public void From_start_up_the_cab_takes_clicks_the_interstitial_closes_and_the_master_switch_turns_on(string train)
    {
        var journey = new Journey().ToCab(train)
            // The advertising service made at start-up survived the scene change, and its
            // interstitial was loaded by the time the cab started.
            .Lines("wait 0.1", "expect active AdvertisementSystem", "expect active houseInterstitial")
            .CloseInterstitial()
            .Line("click generalSwButton")
            .Line("wait-until field routeInterfaceScript.generalIsOn == true timeout 3");

        var (code, output, world) = run.Run(journey);

        JourneyRun.AssertPassed(code, output);
        JourneyRun.AssertNoErrorLogged(world);
    }

    [Fact]
    public void A_whole_drive_from_start_up_to_the_route_end_back_to_start_up_and_a_second_drive()
    {
        var journey = new Journey().ToCab(TrainNames.S5)
            .CloseInterstitial()
            .PowerUp()
            .DriveTheLine()
            .BackToStartUp()
            .AgainToCab(TrainNames.L10)
            // One interstitial a run: the second drive starts without one.
            .Lines("wait 2", "expect inactive houseInterstitial")
            .PowerUp()
            .DriveToStation(0);

        var (code, output, world) = run.Run(journey);

        JourneyRun.AssertPassed(code, output);
        JourneyRun.AssertNoErrorLogged(world);
    }

    [Fact]
    public void The_pause_menu_leads_back_to_start_up_and_from_there_to_another_drive()
    {
        var journey = new Journey().ToCab(TrainNames.R143)
            .CloseInterstitial()
            .Lines(
                "click pauseButton",
                "expect timescale == 0",
                "click pauseScreenObject/goToMainMenuButton",
                "expect timescale == 1",
                "wait-until scene == start_login timeout 6")
            .AgainToCab(TrainNames.S5)
            .PowerUp();

        var (code, output, world) = run.Run(journey);

        JourneyRun.AssertPassed(code, output);
        JourneyRun.AssertNoErrorLogged(world);
    }
}
