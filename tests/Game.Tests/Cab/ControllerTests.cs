/*
 * Checks how the controller's notches, taken from buttons or keys, drive the train's speed, its
 * labels and the enabled state of the buttons. Most tests call PowerUp first, which leaves the
 * controller unlocked at N, then step notches and run frames. Tests that need a given speed write
 * spdFloat directly instead of accelerating to it. Time matters throughout, since speed changes by
 * a rate per second and the large label and the emergency brake lock both end after a delay.
 */
namespace MetroCab.Game.Tests.Cab;

public class ControllerTests
{
    [Fact]
    public void NotchesStepThroughTheTableAndTheSpeedFollows()
    {
        using var f = new CabFixture();
        f.PowerUp();
        f.Click("forwardButton");
        Assert.Equal("Controller X1", f.Text("currentControllerText"));
        Assert.Equal("X1\n<size=17>forward</size>", f.Text("controllerBigText"));
        f.Click("forwardButton");
        f.Click("forwardButton");
        Assert.Equal("Controller X3", f.Text("currentControllerText"));
        // X3 is the top notch, so there is nothing further for the button to do.
        Assert.False(f.Enabled("forwardButton"));
        float before = f.Move.spdFloat;
        f.Seconds(2f);
        Assert.InRange(f.Move.spdFloat - before, 0.95f, 1.05f); // half of X3's 1.0 per second
        // No notch has changed for 7.1 s by now, past the label's 5 s.
        f.Seconds(5.1f);
        Assert.False(f.World.SceneObjectNamed("controllerBigText").ActiveSelf);
        f.AssertNoErrors();
    }

    [Theory]
    [InlineData(0f, 4.8f, true)]     // one change: still shown just short of 5 s
    [InlineData(0f, 5.2f, false)]    // and gone once 5 s have passed
    [InlineData(3f, 7.8f, true)]     // a second change 3 s later starts the 5 s again
    [InlineData(3f, 8.2f, false)]
    public void TheLargeLabelGoesFiveSecondsAfterTheLastNotchChange(float secondChangeAt, float lookAt, bool shown)
    {
        using var f = new CabFixture();
        f.PowerUp();
        f.Click("forwardButton");
        if (secondChangeAt > 0f)
        {
            f.Seconds(secondChangeAt);
            f.Click("forwardButton");
        }
        // Part of lookAt has already run before the second click: 7.8 - 3 leaves 4.8 s.
        f.Seconds(lookAt - secondChangeAt);
        Assert.Equal(shown, f.World.SceneObjectNamed("controllerBigText").ActiveSelf);
        f.AssertNoErrors();
    }

    [Fact]
    public void EveryKeyTapBetweenTwoFramesMovesOneNotchInOrder()
    {
        using var f = new CabFixture();
        f.PowerUp();
        var input = f.World.Input;
        // Three quick taps, all let go before the next frame: W, W, then S.
        foreach (var key in new[] { Engine.Input.Key.W, Engine.Input.Key.W, Engine.Input.Key.S })
        {
            input.PressKey(key);
            input.ReleaseKey(key);
        }
        f.World.Frames(1);
        Assert.Equal("Controller X1", f.Text("currentControllerText"));

        // Down twice more within one frame: from X1 through N to B1, not stuck one notch short.
        input.PressKey(Engine.Input.Key.Down);
        input.ReleaseKey(Engine.Input.Key.Down);
        input.PressKey(Engine.Input.Key.Down);
        input.ReleaseKey(Engine.Input.Key.Down);
        f.World.Frames(1);
        Assert.Equal("Controller B1", f.Text("currentControllerText"));
        f.AssertNoErrors();
    }

    [Theory]
    [InlineData(82, 16f)]
    [InlineData(100, 20f)]
    public void SpeedIsHeldAtTheTrainsLimitByIntegerDivision(int maximal, float limit)
    {
        using var f = new CabFixture(maximal);
        // Starts above the limit, so a single frame has to bring the speed down to it.
        f.Move.spdFloat = limit + 3f;
        f.World.Frames(1);
        Assert.InRange(f.Move.spdFloat, limit, limit + 0.01f);
    }

    [Theory]
    [InlineData(2.625f, "Speed: 10 kph")]
    [InlineData(2.875f, "Speed: 12 kph")]
    [InlineData(8.5f, "Speed: 34 kph")]
    public void SpeedTextRoundsHalvesToEven(float speed, string text)
    {
        using var f = new CabFixture();
        f.Cab.moveProgressFloat = 0;
        f.Move.spdFloat = speed;
        f.World.Frames(1);
        Assert.Equal(text, f.Text("currentSpdText"));
    }

    [Fact]
    public void EmergencyBrakeHoldsTheButtonsUntilTheTrainStands()
    {
        using var f = new CabFixture();
        f.PowerUp();
        f.Click("forwardButton");
        f.Move.spdFloat = 5f;
        f.Click("emgBrakesButton");
        Assert.Equal("Controller Emg", f.Text("currentControllerText"));
        Assert.False(f.Enabled("forwardButton"));
        Assert.False(f.Enabled("emgBrakesButton"));
        f.Seconds(2.5f); // 5 units at 1.75 per second take 2.86 s
        Assert.False(f.Enabled("forwardButton"));
        f.Seconds(0.5f);
        Assert.Equal(0f, f.Move.spdFloat);
        Assert.True(f.Enabled("forwardButton"));
        Assert.True(f.Enabled("emgBrakesButton"));
        // Emg is the bottom of the range, so the brake button stays disabled until a step up.
        Assert.False(f.Enabled("brakesButton"));
        f.Click("forwardButton");
        // One step up from Emg lands on B2, not on B3.
        Assert.Equal("Controller B2", f.Text("currentControllerText"));
        Assert.True(f.Enabled("brakesButton"));
    }

    [Fact]
    public void FromRestAtNTheSpeedDipsForOneFrameThenRestsAtZero()
    {
        using var f = new CabFixture();
        f.PowerUp();
        // The handlers are called directly so that no frame runs between them: the notch goes to
        // X1 and back to N before the speed is updated.
        f.Cab.forwardButtonClick();
        f.Cab.brakesButtonClick();
        f.World.Frames(1);
        // At N the speed loses 0.05 a second, so one frame from rest goes slightly below zero; the
        // next frame brings it back to exactly 0.
        Assert.Equal(-0.05f * Fixture.Frame, f.Move.spdFloat, 1e-6f);
        f.World.Frames(1);
        Assert.Equal(0f, f.Move.spdFloat);
        Assert.Equal(0f, f.Cab.moveProgressFloat);
        Assert.Equal("Controller N", f.Text("currentControllerText"));
    }

    [Fact]
    public void EmergencyBrakeWhileReversingGivesTheButtonsBackOnTheSamePress()
    {
        using var f = new CabFixture();
        f.PowerUp();
        // Reverse is selected with the train standing by a marker, so the track is moved there and
        // given a moment to update.
        f.World.FindFirst<RigTrack>()!.position = CabRigScene.FirstMarkerX - 2f;
        f.Seconds(0.1f);
        f.Click("changeReverseButton");
        f.Click("changeToReverseButton");
        f.Click("closeReverseWindowButton");
        f.Click("forwardButton");
        f.Seconds(1f);
        Assert.True(f.Move.spdFloat < 0);
        f.Click("emgBrakesButton");
        Assert.Equal("Controller Emg", f.Text("currentControllerText"));
        // Going forward, the buttons wait until the speed has fallen to 0. Here it is already
        // negative, so they are enabled again by the end of the click.
        Assert.True(f.Enabled("emgBrakesButton"));
        Assert.True(f.Enabled("forwardButton"));
        Assert.False(f.Enabled("brakesButton"));
        f.AssertNoErrors();
    }
}
