namespace MetroCab.Game.Tests.Cab;

/// <summary>What keeps the controller locked: open doors, and the reverse auto brake.</summary>
public class LockedControllerTests
{
    private static CabFixture StandingOnTheFirstMarker()
    {
        using var f = new CabFixture();
        f.PowerUp();
        f.World.FindFirst<RigTrack>()!.position = CabRigScene.FirstMarkerX - 2f;
        f.Seconds(0.1f);
        return f;
    }

    [Fact]
    public void AnEmergencyBrakeWithTheDoorsOpenKeepsTractionLockedUntilTheyClose()
    {
        var f = StandingOnTheFirstMarker();
        f.Click("openDoorsButton");
        Assert.True(f.Train.doorsOpened);

        f.Click("emgBrakesButton");
        f.Seconds(0.5f);

        Assert.False(f.Enabled("forwardButton"));
        Assert.False(f.Enabled("brakesButton"));
        Assert.True(f.Enabled("emgBrakesButton"));
        f.World.Input.PressKey(Engine.Input.Key.W);
        f.World.Frames(1);
        f.World.Input.ReleaseKey(Engine.Input.Key.W);
        f.Seconds(1f);
        Assert.Equal(0f, f.Move.spdFloat);

        f.Click("openDoorsButton");
        Assert.False(f.Train.doorsOpened);
        Assert.True(f.Enabled("forwardButton"));
        f.AssertNoErrors();
    }

    [Fact]
    public void RollingBackOutOfTheReverseWindowStartsOneAutoBrakeHoweverManyFramesItTakes()
    {
        var f = StandingOnTheFirstMarker();
        f.Click("changeReverseButton");
        f.Click("changeToReverseButton");
        f.Click("closeReverseWindowButton");
        f.Click("forwardButton");
        int before = f.World.Routines.RunningCount;

        // 30 units before the marker the gauge reads 0.29, outside the window; 2 units a second back
        // take the auto brake (0.875 a second) well over a second to stop.
        f.World.FindFirst<RigTrack>()!.position = CabRigScene.FirstMarkerX - 30f;
        f.Move.spdFloat = -2f;
        f.Seconds(1f);
        Assert.True(f.Move.spdFloat < 0);
        // Other routines of the cab may end meanwhile; none may pile up.
        Assert.InRange(f.World.Routines.RunningCount, 0, before + 1);
        Assert.True(f.Cab.IsRoutineRunning(nameof(f.Cab.reverseAutoBrake)));
        Assert.Equal("Controller B3", f.Text("currentControllerText"));

        f.Seconds(2f);
        Assert.Equal(0f, f.Move.spdFloat);
        Assert.Equal("fwd", f.Cab.currentReverse);
        Assert.Equal(0, f.Cab.currentControllerPosition);
        Assert.False(f.Cab.canUseAutoBrake);
        Assert.False(f.Cab.IsRoutineRunning(nameof(f.Cab.reverseAutoBrake)));
        Assert.True(f.Enabled("forwardButton"));
        f.AssertNoErrors();
    }
}
