using MetroCab.Game.Core;

namespace MetroCab.Game.Tests.Journey;

/// <summary>
/// The side column's windows by the keyboard alone, in the cab reached from start-up: each key
/// shows its window and a second press hides it, Escape closes the one open before it ever
/// pauses, and the cab can be left by its key.
/// </summary>
public sealed class CabWindowKeysJourneyTests : IDisposable
{
    private readonly JourneyRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void EachWindowKeyShowsAndHidesItsWindowEscapeClosesItFirstAndTheCabIsLeftByKey()
    {
        var journey = new Journey(Hands.Keyboard).ToCab(TrainNames.L10).CloseInterstitial()
            // The side buttons name their keys.
            .Lines("expect text showSecurityCameraButton contains \"[C]\"", "expect text tabletButton contains \"[G]\"",
                "expect text playServiceMessageButton contains \"[N]\"");
        foreach (var (key, window) in new[]
        {
            ("C", "securityCameraWindow"), ("T", "timeTableWindow"), ("G", "widgetsWindow"),
        })
        {
            journey = journey.Lines(
                $"key tap {key}",
                $"expect active {window}",
                $"key tap {key}",
                $"expect inactive {window}",
                $"key tap {key}",
                $"expect active {window}",
                // Escape takes the window, not the drive.
                "key tap Escape",
                $"expect inactive {window}",
                "expect inactive pauseScreenObject");
        }
        journey = journey.Lines(
            // The informator's window lies over its button, and on the L10 opens with a notice
            // that its boards are not fitted: Enter takes the notice, Escape the window.
            "key tap I",
            "expect active informatorSettingsWindow",
            "key tap Enter",
            "expect active informatorSettingsWindow",
            "key tap Escape",
            "expect inactive informatorSettingsWindow",
            "expect inactive pauseScreenObject",
            // With nothing open, Escape pauses and resumes as before.
            "key tap Escape",
            "expect active pauseScreenObject",
            "key tap Escape",
            "expect inactive pauseScreenObject",
            "key tap E",
            "expect active backToCabButton",
            "click backToCabButton",
            "expect inactive backToCabButton");

        var (code, output, world) = run.Run(journey);

        JourneyRun.AssertPassed(code, output);
        JourneyRun.AssertNoErrorLogged(world);
    }
}
