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

    private static List<Key> KeysOf(IReadOnlyList<TextInputEvent> events)
    {
        var keys = new List<Key>();
        foreach (var e in events) if (!e.IsCharacter) keys.Add(e.Key);
        return keys;
    }
}
