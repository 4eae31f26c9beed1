using MetroCab.Game.Core;

namespace MetroCab.Game.Tests.Journey;

/// <summary>
/// A station run past is said to the driver: the read-out counts the overrun, and a notice names
/// the station once it is left behind. One served is left counting down to the next.
/// </summary>
public sealed class OvershootJourneyTests : IDisposable
{
    private readonly JourneyRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>The first station served, then from B3 up to X3 and no braking at the second.</summary>
    private static Journey OnFromTheFirstStationAtX3() =>
        new Journey(Hands.Keyboard).ToCab(TrainNames.S5)
            .CloseInterstitial()
            .PowerUp()
            .DriveToStation(0).WorkDoors("signal03")
            .Press("forwardButton", "W", 6);

    [Fact]
    public void AStationServedIsLeftForTheNextWithoutANoticeAndOneRunPastIsNamed()
    {
        var journey = OnFromTheFirstStationAtX3()
            .Lines(
                // Pulling out past the served marker, its gauge still up: the read-out counts to
                // the next station, not how far the train is past this one.
                "wait-until value StopPositionController >= 0.6 timeout 30",
                "expect field stopPositionCotrol.i == 0",
                "expect field stopPositionCotrol.hasViewed == false",
                "expect field StopDistanceReadout.distance > 50",
                "wait-until field stopPositionCotrol.hasViewed == true timeout 60",
                "expect text popupText != \"Stop missed: 91st East\"",
                "wait-until field stopPositionCotrol.i == 1 timeout 60",
                // Past the marker the read-out says by how much, not a count below zero.
                "wait-until text next_stop_distance contains \" m past\" timeout 120",
                "expect text next_stop_distance != \"0 m past\"",
                "wait-until field stopPositionCotrol.hasViewed == true timeout 10",
                $"expect text popupText == \"Stop missed: {Journey.RenamedStation}\"",
                "expect active popupText",
                // On to the last station: the read-out counts down to it.
                "wait 0.1",
                "expect field StopDistanceReadout.distance > 50");

        var (code, output, world) = run.Run(journey);

        JourneyRun.AssertPassed(code, output);
        JourneyRun.AssertNoErrorLogged(world);
    }

    [Fact]
    public void AnEmergencyStopAfterAStationRunPastIsNotTheNextStationsBraking()
    {
        var journey = OnFromTheFirstStationAtX3()
            .Lines(
                "wait-until field stopPositionCotrol.i == 1 timeout 60",
                "wait-until value StopPositionController >= 0.84 timeout 120")
            .Press("emgBrakesButton", "Space")
            .Lines(
                // Still under the emergency brake when the last station becomes the current one.
                "wait-until field stopPositionCotrol.i == 2 timeout 30",
                "expect field movementEngine.spdFloat > 2",
                "wait-until field movementEngine.spdFloat == 0 timeout 30")
            .DriveToStation(2, last: true)
            // The last station was braked for with B3 alone.
            .Line("expect text driveReport2_5 == \"0.74 m/s²\"");

        var (code, output, world) = run.Run(journey);

        JourneyRun.AssertPassed(code, output);
        JourneyRun.AssertNoErrorLogged(world);
    }
}
