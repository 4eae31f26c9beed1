/*
 * Runs a timeManager from a chosen time of day and checks how seconds, minutes, hours and
 * lastTreinMin move on. Clock sets the start values after adding the component and before any
 * frame runs, so counting begins from them.
 */
using MetroCab.Game.Trackside;

namespace MetroCab.Game.Tests.Trackside;

public class TimeManagerTests
{
    private static timeManager Clock(int hours, int minutes, float seconds, out MetroCab.Engine.Core.World world)
    {
        world = Fixture.NewWorld();
        var clock = world.Object("time").AddComponent<timeManager>();
        clock.hours = hours;
        clock.minutes = minutes;
        clock.seconds = seconds;
        return clock;
    }

    [Fact]
    public void WrapsFrom23h59ToMidnightAndCountsAMinuteSinceTheLastTrain()
    {
        // 58.9 needs just over 0.1 seconds more to pass 59; the rest of the 12 frames counts into
        // the new minute.
        var clock = Clock(23, 59, 58.9f, out var world);
        clock.lastTreinMin = 4;
        world.Frames(12);
        Assert.Equal((0, 0), (clock.hours, clock.minutes));
        Assert.InRange(clock.seconds, 0f, 0.2f);
        Assert.Equal(5, clock.lastTreinMin);
    }

    [Fact]
    public void AGameMinuteTurnsOnce59SecondsAreExceeded()
    {
        var clock = Clock(8, 5, 0f, out var world);
        world.Run(58.9f);
        Assert.Equal(5, clock.minutes);
        world.Run(0.2f);
        Assert.Equal(6, clock.minutes);
        Assert.Equal(1, clock.lastTreinMin);
    }

    [Fact]
    public void ValuesSetOutOfRangeAreNotBroughtBack()
    {
        // Minute 61 simply becomes 62 and hour 25 stays, so callers must set values that are in
        // range.
        var clock = Clock(25, 61, 58.99f, out var world);
        world.Frames(2);
        Assert.Equal((25, 62), (clock.hours, clock.minutes));
    }

    [Fact]
    public void StandsStillWhileTheGameIsPaused()
    {
        var clock = Clock(10, 0, 3f, out var world);
        world.Time.TimeScale = 0f;
        world.Run(5f);
        Assert.Equal(3f, clock.seconds);
    }
}
