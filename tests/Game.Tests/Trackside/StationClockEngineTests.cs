/*
 * Checks the two texts of a station clock: the time of day and the minutes and seconds since the
 * last train. Build creates the timeManager, the scanner and a clock face that stays inactive, so
 * a test can set the time first and then activate the face to start stationClockEngine. The tests
 * cover formatting, the turn of midnight and a train standing close by.
 */
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Trackside;

namespace MetroCab.Game.Tests.Trackside;

public class StationClockEngineTests
{
    private static (World, timeManager, TextMesh time, TextMesh lastTrain, SceneObject scanner) Build(Vector3 scannerAt)
    {
        var world = Fixture.NewWorld();
        var clock = world.Object("time").AddComponent<timeManager>();
        var scanner = world.Object("planes_scanner", scannerAt);
        // The face is switched off before its component is added, so nothing is shown until the
        // test activates it.
        var face = world.CreateObject("station_clock");
        face.SetActive(false);
        var time = world.Object("time_text", parent: face.Transform).AddComponent<TextMesh>();
        var last = world.Object("last_train_text", parent: face.Transform).AddComponent<TextMesh>();
        face.AddComponent<stationClockEngine>();
        return (world, clock, time, last, scanner);
    }

    /// <summary>
    /// Seconds are rounded to the nearest whole, and an exact half goes to the even number: 9.4
    /// shows 09, 9.6 shows 10 and 8.5 shows 08. The last-train text takes its seconds from the same
    /// clock, so 3 minutes at 7.2 s reads 3:07, and its minutes run past 59 without turning into
    /// hours.
    /// </summary>
    [Theory]
    [InlineData(8, 5, 7.2f, 3, "08:05:07", "3:07")]
    [InlineData(8, 5, 9.4f, 0, "08:05:09", "0:09")]
    [InlineData(8, 5, 9.6f, 0, "08:05:10", "0:10")]
    [InlineData(8, 5, 8.5f, 0, "08:05:08", "0:08")]
    [InlineData(14, 30, 42f, 12, "14:30:42", "12:42")]
    [InlineData(0, 0, 0f, 125, "00:00:00", "125:00")]
    public void FormatsTheTimeAndTheMinutesSinceTheLastTrain(int h, int m, float s, int last, string expectedTime, string expectedLast)
    {
        var (world, clock, time, lastTrain, scanner) = Build(new Vector3(100, 0, 0));
        scanner.Transform.Position = new Vector3(100, 0, 0);
        clock.hours = h;
        clock.minutes = m;
        clock.seconds = s;
        clock.lastTreinMin = last;
        clock.Enabled = false; // hold the clock still so the shown seconds are the ones set
        world.SceneObjectNamed("station_clock").SetActive(true);
        world.Frames(1);
        Assert.Equal(expectedTime, time.Text);
        Assert.Equal(expectedLast, lastTrain.Text);
    }

    [Fact]
    public void MidnightShowsWhenTheClockRunsPast23h59m59s()
    {
        var (world, clock, time, lastTrain, _) = Build(new Vector3(100, 0, 0));
        clock.hours = 23;
        clock.minutes = 59;
        // Close enough to the end of the minute for twelve frames to carry seconds, minutes and
        // hours over together.
        clock.seconds = 58.9f;
        world.SceneObjectNamed("station_clock").SetActive(true);
        world.Frames(12);
        Assert.Equal("00:00:00", time.Text);
        // The turn of the minute also adds one to the minutes since the last train, which started
        // from zero. The scanner is 100 units away, so nothing holds them down.
        Assert.Equal("1:00", lastTrain.Text);
    }

    [Fact]
    public void ATrainStandingNearAClockHoldsTheLastTrainMinutesAtZero()
    {
        // Four units from the clock counts as near. The minute turns during the run, yet the count
        // drops from 6 to 0 and is not raised to 1, while the seconds part of the text keeps
        // moving.
        var (world, clock, time, lastTrain, _) = Build(new Vector3(4, 0, 0));
        clock.seconds = 58f;
        clock.lastTreinMin = 6;
        world.SceneObjectNamed("station_clock").SetActive(true);
        world.Run(2.2f);
        Assert.Equal(0, clock.lastTreinMin);
        Assert.Equal("0:01", lastTrain.Text);
        Assert.Equal("00:01:01", time.Text);
    }
}
