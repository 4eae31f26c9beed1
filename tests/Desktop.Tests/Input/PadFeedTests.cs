using MetroCab.Engine.Core;
using MetroCab.Engine.Desktop.Input;
using MetroCab.Engine.Input;
using MetroCab.Engine.Logging;

namespace MetroCab.Desktop.Tests.Input;

/// <summary>What the window library reports of a gamepad once a frame, turned into the engine's gamepad events.</summary>
public sealed class PadFeedTests : IDisposable
{
    private readonly World world = new(new Log { ToStandardError = false });
    private readonly PadFeed feed = new();

    public void Dispose() => world.Dispose();

    private Gamepad Pad => world.Input.Gamepad;

    private void Step() => world.Step(1f / 60f);

    [Fact]
    public void APadComingAndGoingIsFedOnceEachAndItsButtonsFollowTheirState()
    {
        feed.Connection(Pad, true, "pad one");
        feed.Button(Pad, GamepadButton.FaceDown, downNow: true, pressedSinceLastFrame: true);
        Step();
        Assert.True(Pad.IsConnected);
        Assert.Equal("pad one", Pad.Name);
        Assert.Equal(1, Pad.PressCount(GamepadButton.FaceDown));

        // Still down: no second press.
        feed.Connection(Pad, true, "ignored");
        feed.Button(Pad, GamepadButton.FaceDown, downNow: true, pressedSinceLastFrame: false);
        Step();
        Assert.Equal("pad one", Pad.Name);
        Assert.False(Pad.WasPressed(GamepadButton.FaceDown));
        Assert.True(Pad.IsHeld(GamepadButton.FaceDown));

        // Pressed anew while the engine still held it: it came up in between, so it is a new press.
        feed.Button(Pad, GamepadButton.FaceDown, downNow: true, pressedSinceLastFrame: true);
        Step();
        Assert.Equal(1, Pad.PressCount(GamepadButton.FaceDown));

        feed.Connection(Pad, false, "");
        Step();
        Assert.False(Pad.IsConnected);
        Assert.True(Pad.WasReleased(GamepadButton.FaceDown));
    }

    [Theory]
    // axis, what the library reads, what the engine reads (dead zone off)
    [InlineData(GamepadAxis.LeftY, -1f, 1f)]        // the library counts down, the engine up
    [InlineData(GamepadAxis.RightY, 0.5f, -0.5f)]
    [InlineData(GamepadAxis.LeftX, 0.5f, 0.5f)]
    [InlineData(GamepadAxis.RightTrigger, -1f, 0f)] // a trigger at rest
    [InlineData(GamepadAxis.RightTrigger, 0f, 0.5f)]
    [InlineData(GamepadAxis.LeftTrigger, 1f, 1f)]
    public void AxesAreTurnedToTheEnginesSense(GamepadAxis axis, float library, float engine)
    {
        Pad.DeadZone = 0f;
        feed.Connection(Pad, true, "pad");
        // A trigger is trusted once it has been seen resting.
        if (axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger) feed.Axis(Pad, axis, -1f);
        feed.Axis(Pad, axis, library);
        Step();
        Assert.Equal(engine, Pad.RawAxis(axis), 4);
    }

    [Fact]
    public void ATriggerNeverSeenAtRestReadsNothingRatherThanHalfPulled()
    {
        Pad.DeadZone = 0f;
        feed.Connection(Pad, true, "pad without analogue triggers");
        feed.Axis(Pad, GamepadAxis.LeftTrigger, 0f);
        Step();
        Assert.Equal(0f, Pad.Axis(GamepadAxis.LeftTrigger));

        feed.Axis(Pad, GamepadAxis.LeftTrigger, -1f);
        feed.Axis(Pad, GamepadAxis.LeftTrigger, 0f);
        Step();
        Assert.Equal(0.5f, Pad.Axis(GamepadAxis.LeftTrigger), 4);
    }
}
