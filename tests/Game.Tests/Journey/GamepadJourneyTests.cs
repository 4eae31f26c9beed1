using MetroCab.Game.Core;

namespace MetroCab.Game.Tests.Journey;

/// <summary>
/// The game with a gamepad in the player's hands: reached from start-up by the keys, then worked
/// with the pad through the same input as a real one ("pad" lines of the scenario).
/// </summary>
public sealed class GamepadJourneyTests : IDisposable
{
    private readonly JourneyRun run = new();

    public void Dispose() => run.Dispose();

    private static Journey ToDepot() =>
        new Journey(Hands.Keyboard).StartUp().Intro().StartFromMainMenu().SelectOrangeLine()
            .Lines("wait 0.3", "pad connect \"test pad\"");

    [Fact]
    public void InTheDepotTheLeftStickWalksOntoAZoneTheRightStickLooksAndADrivesTheTrainFound()
    {
        var journey = ToDepot()
            .Lines(
                "expect disabled choiceButton",
                // A stick at rest wobbles inside the dead zone: the walker stays put.
                "pad axis LeftY 0.15",
                "wait 0.5",
                "expect field FirstPersonWalker.Across > 11.49",
                "expect field FirstPersonWalker.Across < 11.51",
                // Forward into the aisle, then left along it to the L10's zone, as the keys would.
                "pad axis LeftY 1",
                "wait 3.4",
                "pad axis LeftY 0",
                "pad axis LeftX -1",
                "wait 3.4",
                "pad axis LeftX 0",
                "wait 0.6",
                "expect pref currentTrainName == \"L10\"",
                "expect enabled choiceButton",
                // The right stick across turns the view: 120 degrees a second from 270.
                "expect field FirstPersonWalker.Heading > 269.9",
                "pad axis RightX 1",
                "wait 0.5",
                "pad axis RightX 0",
                "expect field FirstPersonWalker.Heading > 320",
                "expect field FirstPersonWalker.Heading < 340",
                "pad tap A",
                "expect active loadingScreenObject",
                "wait-until scene == Orange_line timeout 20",
                "expect active L10");

        var (code, output, world) = run.Run(journey);

        JourneyRun.AssertPassed(code, output);
        JourneyRun.AssertNoErrorLogged(world);
    }
}
