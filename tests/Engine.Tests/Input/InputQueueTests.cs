using MetroCab.Engine.Core;
using MetroCab.Engine.Input;
using MetroCab.Engine.Logging;

namespace MetroCab.Engine.Tests.Input;

public class InputQueueTests
{
    private static World NewWorld() => new(new Log { ToStandardError = false });

    [Fact]
    public void KeysPressedAndReleasedWithinOneFrameCountOnceEachInOrder()
    {
        using var world = NewWorld();
        world.Step(1f / 60f);
        var input = world.Input;
        input.PressKey(Key.W);
        input.ReleaseKey(Key.W);
        input.PressKey(Key.S);
        input.ReleaseKey(Key.S);
        world.Step(1f / 60f);

        Assert.Equal(1, input.KeyPressCount(Key.W));
        Assert.Equal(1, input.KeyPressCount(Key.S));
        Assert.True(input.WasKeyReleased(Key.W));
        Assert.False(input.IsKeyHeld(Key.W));
        Assert.False(input.IsKeyHeld(Key.S));
        Assert.Equal(new[] { Key.W, Key.S }, KeysOf(input.TextEvents));

        // The next frame starts clean: the tap is not seen twice.
        world.Step(1f / 60f);
        Assert.False(input.WasKeyPressed(Key.W));
        Assert.False(input.WasKeyReleased(Key.W));
    }

    [Fact]
    public void TwoTapsOfOneKeyBetweenFramesAreTwoPresses()
    {
        using var world = NewWorld();
        var input = world.Input;
        input.PressKey(Key.W);
        input.ReleaseKey(Key.W);
        input.PressKey(Key.W);
        world.Step(1f / 60f);
        Assert.Equal(2, input.KeyPressCount(Key.W));
        Assert.True(input.IsKeyHeld(Key.W));

        // Held on: no new press, whatever the frame rate.
        world.Step(1f / 60f);
        Assert.Equal(0, input.KeyPressCount(Key.W));
        Assert.True(input.IsKeyHeld(Key.W));
    }

    [Fact]
    public void AMouseClickWithinOneFrameIsAPressThenARelease()
    {
        using var world = NewWorld();
        var input = world.Input;
        input.MoveMouse(new System.Numerics.Vector2(100, 100));
        input.PressMouse();
        input.ReleaseMouse();
        world.Step(1f / 60f);

        Assert.True(input.WasPointerPressed);
        Assert.True(input.WasPointerReleased);
        Assert.False(input.IsPointerHeld);
        var kinds = new List<PointerInputKind>();
        foreach (var e in input.PointerEvents) kinds.Add(e.Kind);
        Assert.Equal(new[] { PointerInputKind.Move, PointerInputKind.Down, PointerInputKind.Up }, kinds);
    }

    /// <summary>Counts the presses of W, the clicks and the pad's lower face button as frame hooks and as fixed steps read them.</summary>
    private sealed class PressCounter : Component
    {
        public int InFrames, InFixedSteps, ClicksInFrames, ClicksInFixedSteps, PadInFrames, PadInFixedSteps;

        protected internal override void OnFrame()
        {
            InFrames += World.Input.KeyPressCount(Key.W);
            ClicksInFrames += World.Input.PointerPressCount;
            PadInFrames += World.Input.Gamepad.PressCount(GamepadButton.FaceDown);
        }

        protected internal override void OnFixedStep()
        {
            InFixedSteps += World.Input.KeyPressCount(Key.W);
            ClicksInFixedSteps += World.Input.PointerPressCount;
            PadInFixedSteps += World.Input.Gamepad.PressCount(GamepadButton.FaceDown);
        }
    }

    /// <summary>
    /// Taps of a key, the mouse and a pad's button fed between frames at every pace a window may run: frames so short that most run no
    /// fixed step, frames of one step, frames of several, and a stall. Every tap is counted once by
    /// the frame hooks and once by the fixed steps, whatever the pace: none lost in a frame without
    /// a fixed step, none taken twice in a frame with two.
    /// </summary>
    [Theory]
    [InlineData(1f / 240f, false)]
    [InlineData(1f / 240f, true)]
    [InlineData(1f / 60f, false)]
    [InlineData(1f / 30f, true)]
    [InlineData(0.07f, false)]
    [InlineData(0.07f, true)]
    [InlineData(0.25f, false)]
    public void EveryTapCountsOnceForFrameHooksAndOnceForFixedStepsAtAnyFramePace(float frameSeconds, bool pressAndReleaseInOneFrame)
    {
        using var world = NewWorld();
        var counter = world.CreateObject("counter").AddComponent<PressCounter>();
        var input = world.Input;
        input.Gamepad.Connect("pad");
        world.Step(frameSeconds);
        const int taps = 12;
        for (int tap = 0; tap < taps; tap++)
        {
            input.PressKey(Key.W);
            input.PressMouse();
            input.Gamepad.Press(GamepadButton.FaceDown);
            if (!pressAndReleaseInOneFrame) world.Step(frameSeconds);
            input.ReleaseKey(Key.W);
            input.ReleaseMouse();
            input.Gamepad.Release(GamepadButton.FaceDown);
            world.Step(frameSeconds);
        }
        // The last tap may wait for a fixed step still to come.
        world.Step(0.25f);

        Assert.Equal(taps, counter.InFrames);
        Assert.Equal(taps, counter.InFixedSteps);
        Assert.Equal(taps, counter.ClicksInFrames);
        Assert.Equal(taps, counter.ClicksInFixedSteps);
        Assert.Equal(taps, counter.PadInFrames);
        Assert.Equal(taps, counter.PadInFixedSteps);
    }

    [Fact]
    public void APressUsedInAFixedStepIsStillTheFramesAndTheFramesUseLeavesTheFixedStepsTheirs()
    {
        using var world = NewWorld();
        var input = world.Input;
        input.PressKey(Key.W);
        // Shorter than a fixed step: the frame hooks see the press, the fixed steps not yet.
        world.Step(0.005f);
        Assert.Equal(1, input.KeyPressCount(Key.W));
        input.UseKeyPress(Key.W);
        Assert.False(input.WasKeyPressed(Key.W));

        var reader = world.CreateObject("reader").AddComponent<FixedStepUser>();
        world.Step(0.02f);
        Assert.Equal(1, reader.Seen);
        Assert.Equal(0, reader.LeftForTheNextStep);
    }

    /// <summary>Takes the presses of W in its fixed step, and looks whether any are left there after.</summary>
    private sealed class FixedStepUser : Component
    {
        public int Seen, LeftForTheNextStep = -1;

        protected internal override void OnFixedStep()
        {
            Seen += World.Input.KeyPressCount(Key.W);
            World.Input.UseKeyPress(Key.W);
            LeftForTheNextStep = World.Input.KeyPressCount(Key.W);
        }
    }

    private static List<Key> KeysOf(IReadOnlyList<TextInputEvent> events)
    {
        var keys = new List<Key>();
        foreach (var e in events) if (!e.IsCharacter) keys.Add(e.Key);
        return keys;
    }
}
