using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Input;
using MetroCab.Engine.Logging;
using MetroCab.Engine.Tests.UI;
using MetroCab.Engine.UI;

namespace MetroCab.Engine.Tests.Input;

/// <summary>The gamepad fed through the engine's input state, as a backend or a scenario feeds it.</summary>
public class GamepadTests
{
    private static World NewWorld() => new(new Log { ToStandardError = false });

    [Theory]
    // value, zone, expected
    [InlineData(0.0f, 0.2f, 0.0f)]
    [InlineData(0.15f, 0.2f, 0.0f)]   // a stick's wobble at rest reads nothing
    [InlineData(0.2f, 0.2f, 0.0f)]    // the edge of the zone is still rest
    [InlineData(0.6f, 0.2f, 0.5f)]    // the travel left is stretched to the full range
    [InlineData(-0.6f, 0.2f, -0.5f)]
    [InlineData(1.0f, 0.2f, 1.0f)]    // full deflection still reads full
    [InlineData(-1.0f, 0.2f, -1.0f)]
    [InlineData(0.5f, 0.0f, 0.5f)]    // no zone: as fed
    [InlineData(0.9f, 1.0f, 0.0f)]    // a zone of the whole travel reads nothing, not a division by zero
    [InlineData(float.NaN, 0.2f, 0.0f)]
    public void AnAxisReadsNothingInsideTheDeadZoneAndTheRestOfItsTravelOutside(float value, float zone, float expected)
    {
        Assert.Equal(expected, DeadZone.Apply(value, zone), 4);
    }

    [Theory]
    // x, y, zone, expected x, expected y
    [InlineData(0.15f, 0.1f, 0.2f, 0f, 0f)]          // both small: rest
    [InlineData(0.18f, 0.18f, 0.2f, 0.0482f, 0.0482f)] // neither axis alone leaves the zone, the push together does
    [InlineData(0f, 0.6f, 0.2f, 0f, 0.5f)]
    [InlineData(0.6f, 0.8f, 0.2f, 0.6f, 0.8f)]       // at full deflection the direction is kept as it is
    [InlineData(1f, 1f, 0.2f, 0.7071f, 0.7071f)]     // a corner of a square stick does not read past full
    public void AStickIsReadWithARoundDeadZoneKeepingItsDirection(float x, float y, float zone, float ex, float ey)
    {
        var v = DeadZone.Apply(new Vector2(x, y), zone);
        Assert.Equal(ex, v.X, 3);
        Assert.Equal(ey, v.Y, 3);
    }

    /// <summary>A hold of 0.45 s before the repeat and 0.15 s between repeats, stepped frame by frame.</summary>
    [Theory]
    // frames of "held seconds" (- for a frame let go), steps each frame
    [InlineData("0.1", "1")]                                     // the first step comes at once
    [InlineData("0.1 0.1 0.1 0.1", "1 0 0 0")]                  // within the delay nothing repeats
    [InlineData("0.1 0.2 0.25", "1 0 1")]                       // the delay runs from the first step
    [InlineData("0.1 0.45 0.15 0.15 0.1", "1 1 1 1 0")]         // then one per interval
    [InlineData("0.1 0.45 0.5", "1 1 3")]                        // a long frame gives every step it covered
    [InlineData("0.1 - 0.1 - 0.1", "1 0 1 0 1")]                 // let go and pushed again steps at once
    [InlineData("0.1 0.3 - 0.3", "1 0 0 1")]                     // the delay starts afresh on a new push
    [InlineData("0 0 0", "1 0 0")]                               // paused time: the push is taken, no repeat
    public void AHeldControlStepsAtOnceThenAfterTheDelayThenAtTheRepeatRate(string frames, string expected)
    {
        var repeat = new HoldRepeat { Delay = 0.45f, Interval = 0.15f };
        var seen = new List<int>();
        foreach (var frame in frames.Split(' '))
            seen.Add(frame == "-" ? repeat.Step(false, 0.1f) : repeat.Step(true, float.Parse(frame, System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Fact]
    public void WithoutAnIntervalTheRepeatIsOneStepAFrameNotAFlood()
    {
        var repeat = new HoldRepeat { Delay = 0.1f, Interval = 0f };
        Assert.Equal(1, repeat.Step(true, 0.05f));
        Assert.Equal(1, repeat.Step(true, 1f));
        Assert.Equal(1, repeat.Step(true, 1f));
    }

    [Fact]
    public void PressesBetweenFramesCountEachAndTakeEffectTogetherAtTheFrame()
    {
        using var world = NewWorld();
        var pad = world.Input.Gamepad;
        pad.Connect("test pad");
        pad.Press(GamepadButton.FaceDown);
        pad.Release(GamepadButton.FaceDown);
        pad.Press(GamepadButton.FaceDown);
        pad.MoveAxis(GamepadAxis.LeftY, 0.6f);
        // Nothing is seen before the frame starts.
        Assert.False(pad.IsConnected);
        world.Step(1f / 60f);

        Assert.True(pad.IsConnected);
        Assert.True(pad.ConnectionChanged);
        Assert.Equal("test pad", pad.Name);
        Assert.Equal(2, pad.PressCount(GamepadButton.FaceDown));
        Assert.True(pad.IsHeld(GamepadButton.FaceDown));
        Assert.Equal(0.5f, pad.Axis(GamepadAxis.LeftY), 4);
        Assert.Equal(0.6f, pad.RawAxis(GamepadAxis.LeftY), 4);

        // Held on, the next frame has no new press; one used press leaves the others.
        world.Step(1f / 60f);
        Assert.False(pad.ConnectionChanged);
        Assert.Equal(0, pad.PressCount(GamepadButton.FaceDown));
        Assert.True(pad.IsHeld(GamepadButton.FaceDown));
        pad.Release(GamepadButton.FaceDown);
        pad.Press(GamepadButton.FaceRight);
        world.Step(1f / 60f);
        Assert.True(pad.WasReleased(GamepadButton.FaceDown));
        pad.UsePress(GamepadButton.FaceRight);
        Assert.False(pad.WasPressed(GamepadButton.FaceRight));
    }

    [Fact]
    public void APadPulledOutLetsGoOfWhatItHeldAndAMissingPadPressesNothing()
    {
        using var world = NewWorld();
        var pad = world.Input.Gamepad;
        pad.Press(GamepadButton.Start);
        pad.MoveAxis(GamepadAxis.RightTrigger, 1f);
        world.Step(1f / 60f);
        Assert.False(pad.WasPressed(GamepadButton.Start));
        Assert.Equal(0f, pad.Axis(GamepadAxis.RightTrigger));

        pad.Connect("test pad");
        pad.Press(GamepadButton.Start);
        pad.MoveAxis(GamepadAxis.RightTrigger, 1f);
        pad.MoveAxis(GamepadAxis.LeftX, -1f);
        world.Step(1f / 60f);
        Assert.True(pad.IsHeld(GamepadButton.Start));
        Assert.Equal(1f, pad.Axis(GamepadAxis.RightTrigger));

        pad.Disconnect();
        world.Step(1f / 60f);
        Assert.False(pad.IsConnected);
        Assert.True(pad.ConnectionChanged);
        Assert.Equal("", pad.Name);
        Assert.False(pad.IsHeld(GamepadButton.Start));
        Assert.True(pad.WasReleased(GamepadButton.Start));
        Assert.Equal(0f, pad.Axis(GamepadAxis.RightTrigger));
        Assert.Equal(Vector2.Zero, pad.LeftStick);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]     // a trigger never reads below rest
    [InlineData(0.1f, 0f)]      // nor the wobble of one at rest
    [InlineData(0.6f, 0.5f)]
    [InlineData(1.5f, 1f)]      // nor past fully pulled
    public void ATriggerReadsFromRestToFullWithTheDeadZoneOff(float fed, float expected)
    {
        using var world = NewWorld();
        var pad = world.Input.Gamepad;
        pad.Connect("test pad");
        pad.MoveAxis(GamepadAxis.LeftTrigger, fed);
        world.Step(1f / 60f);
        Assert.Equal(expected, pad.Axis(GamepadAxis.LeftTrigger), 4);
    }

    [Fact]
    public void AButtonPressesItsOnScreenButtonOnlyWhereAClickWouldBeTaken()
    {
        var ui = new UiFixture();
        using var world = ui.World;
        var button = ui.AddButton("ok", new Vector2(200, 200), new Vector2(100, 40));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var pad = world.Input.Gamepad;
        pad.Connect("test pad");
        ui.Step();

        // Two presses between frames are two clicks, each press used up.
        pad.Press(GamepadButton.FaceDown);
        pad.Release(GamepadButton.FaceDown);
        pad.Press(GamepadButton.FaceDown);
        ui.Step();
        Assert.True(world.Ui.PressByPad(GamepadButton.FaceDown, button));
        Assert.Equal(2, clicks);
        Assert.False(pad.WasPressed(GamepadButton.FaceDown));

        // Disabled: no click, and the press is left for whoever else reads it.
        pad.Release(GamepadButton.FaceDown);
        pad.Press(GamepadButton.FaceDown);
        ui.Step();
        button.Interactable = false;
        Assert.False(world.Ui.PressByPad(GamepadButton.FaceDown, button));
        Assert.True(pad.WasPressed(GamepadButton.FaceDown));

        // Covered by another target on top: no click either.
        button.Interactable = true;
        ui.AddImage("cover", new Vector2(200, 200), new Vector2(300, 300));
        pad.Release(GamepadButton.FaceDown);
        pad.Press(GamepadButton.FaceDown);
        ui.Step();
        Assert.False(world.Ui.PressByPad(GamepadButton.FaceDown, button));
        Assert.Equal(2, clicks);
    }
}
