using MetroCab.Game.Core;

namespace MetroCab.Game.Tests.Journey;

/// <summary>Presses that land in a scene's very first frame, before the player could have seen it drawn.</summary>
public sealed class FirstFrameTests : IDisposable
{
    private readonly JourneyRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_horn_press_in_the_route_scenes_first_frame_reaches_a_started_horn()
    {
        // wait-until hands over as soon as the route scene is live, so the press goes into its first frame.
        var journey = new Journey().ToCab(TrainNames.L10)
            .Line("down hornButton")
            .Line("wait 0.1")
            .Line("up");

        var (code, output, world) = run.Run(journey);

        JourneyRun.AssertNoErrorLogged(world);
        JourneyRun.AssertPassed(code, output);
    }
}
