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
