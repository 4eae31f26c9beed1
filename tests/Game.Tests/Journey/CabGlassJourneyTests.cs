/*
 * Plays one mouse scenario per train and reads CabGlassVeil.IsOn at each change of place. Journey
 * builds the scenario text, and JourneyRun plays it and hands back the code, output and world that
 * the assertions check. The train is never powered up.
 */
using MetroCab.Game.Core;

namespace MetroCab.Game.Tests.Journey;

/// <summary>The cab's glass drawn as a veil over the player's view while the driver is in the cab, and as glass once they leave it.</summary>
public sealed class CabGlassJourneyTests : IDisposable
{
    private readonly JourneyRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// xUnit builds a new instance for each row, so every train gets its own JourneyRun.
    /// </summary>
    [Theory]
    [InlineData(TrainNames.L10)]
    [InlineData(TrainNames.S5)]
    [InlineData(TrainNames.R143)]
    public void TheVeilIsOnAtTheDeskWhileLookingRoundOffOnFootAndOnAgainBackInTheCab(string train)
    {
        // W is held for half a second on foot to show that walking does not bring the veil back.
        var journey = new Journey().ToCab(train)
            .CloseInterstitial()
            .Lines(
                "wait 0.1",
                "expect field CabGlassVeil.IsOn == true",
                "drag touchPanel 200 0",
                "wait 0.1",
                "expect field CabGlassVeil.IsOn == true",
                "click exitToSaloonButton",
                "wait 0.1",
                "expect field CabGlassVeil.IsOn == false",
                "key down W",
                "wait 0.5",
                "key up W",
                "expect field CabGlassVeil.IsOn == false",
                "click backToCabButton",
                "wait 0.1",
                "expect field CabGlassVeil.IsOn == true");

        var (code, output, world) = run.Run(journey);

        JourneyRun.AssertPassed(code, output);
        JourneyRun.AssertNoErrorLogged(world);
    }
}
