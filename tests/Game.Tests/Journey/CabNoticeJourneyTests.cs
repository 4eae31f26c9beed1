using MetroCab.Game.Core;

namespace MetroCab.Game.Tests.Journey;

/// <summary>
/// What the cab says, and does not say, as a driver works its controls on the way: a press the
/// control takes never comes with a "locked" notice, and a locked control names its real lock.
/// </summary>
public sealed class CabNoticeJourneyTests : IDisposable
{
    private readonly JourneyRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// The power-up as players make it, a switch every 3.5 s, then traction at once: the press is
    /// refused while the pressure builds, and says so instead of asking again for switches already
    /// on; once the bell rings every press moves the controller one notch, and none is lost.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TractionDuringThePressureBuildUpSaysToWaitThenEveryPressMovesOneNotch(bool keyboard)
    {
        var journey = new Journey(keyboard ? Hands.Keyboard : Hands.Mouse).ToCab(TrainNames.L10).CloseInterstitial()
            .Press("generalSwButton", "1")
            .Line("wait 3.5")
            .Press("forwardButton", "W")
            .Lines("expect text popupText == \"Power up the train first: 2 3 4\"", "wait 3.5")
            .Press("batterySwButton", "2")
            .Line("wait 3.5")
            .Press("engineSwButton", "3")
            .Line("wait 3.5")
            .Press("compressorSwButton", "4")
            .Line("wait 3.5")
            .Press("forwardButton", "W")
            .Lines(
                "expect text popupText == \"Wait for the pressure: the bell rings when the train is ready\"",
                "expect text currentControllerText == \"Controller N\"",
                "wait-until text popupText == \"All systems are ready to go. Good luck!\" timeout 30");
        foreach (var notch in new[] { "X1", "X2", "X3" })
            journey.Press("forwardButton", "W").Line($"expect text currentControllerText == \"Controller {notch}\"");
        foreach (var notch in new[] { "X2", "X1", "N", "B1" })
            journey.Press("brakesButton", "S").Line($"expect text currentControllerText == \"Controller {notch}\"");

        var (code, output, world) = run.Run(journey);

        JourneyRun.AssertPassed(code, output);
        JourneyRun.AssertNoErrorLogged(world);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BrakingToB3AtSpeedIsNotTakenForTheEmergencyBrakeWhichSaysWhyTractionIsLocked(bool keyboard)
    {
        var journey = new Journey(keyboard ? Hands.Keyboard : Hands.Mouse).ToCab(TrainNames.L10).CloseInterstitial().PowerUp()
            .Lines("wait 4", "expect inactive popupPanel")
            .Press("forwardButton", "W", 3)
            .Line("wait-until field movementEngine.spdFloat >= 4 timeout 20")
            // The last brake notch locks the brake button as it takes the press.
            .Press("brakesButton", "S", 6)
            .Lines(
                "expect text currentControllerText == \"Controller B3\"",
                "expect disabled brakesButton",
                "expect inactive popupPanel")
            // A fourth press is at the end of the range, not behind an emergency brake.
            .Press("brakesButton", "S")
            .Line("expect inactive popupPanel")
            // The emergency brake locks itself as it takes the press, quietly; traction then says why.
            .Press("forwardButton", "W", 6)
            .Line("wait-until field movementEngine.spdFloat >= 4 timeout 20")
            .Press("emgBrakesButton", "Space")
            .Lines(
                "expect text currentControllerText == \"Controller Emg\"",
                "expect inactive popupPanel")
            .Press("forwardButton", "W")
            .Line("expect text popupText == \"Emergency brake: wait until the train stands\"");

        var (code, output, world) = run.Run(journey);

        JourneyRun.AssertPassed(code, output);
        JourneyRun.AssertNoErrorLogged(world);
    }
}
