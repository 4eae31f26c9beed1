using MetroCab.Engine.Core;
using MetroCab.Engine.Desktop.Input;
using MetroCab.Engine.Input;
using MetroCab.Engine.Logging;

namespace MetroCab.Desktop.Tests.Input;

/// <summary>What the window tells of the keys, as heard one by one or once a frame, turned into the engine's key events.</summary>
public sealed class KeyFeedTests : IDisposable
{
    private readonly World world = new(new Log { ToStandardError = false });

    public void Dispose() => world.Dispose();
    private readonly KeyFeed feed = new();

    /// <summary>One frame: the keys the library queued since the last one, then which are down now.</summary>
    private void Frame(Key[] queued, params Key[] downNow)
    {
        foreach (var k in queued) feed.Queued(world.Input, k);
        foreach (var k in new[] { Key.W, Key.S, Key.H })
            feed.Settle(world.Input, k, Array.IndexOf(downNow, k) >= 0, repeating: false);
        world.Step(1f / 60f);
    }

    [Fact]
    public void ATapLetGoBeforeTheFrameStillCountsOnce()
    {
        Frame(new[] { Key.W });
        Assert.Equal(1, world.Input.KeyPressCount(Key.W));
        Assert.False(world.Input.IsKeyHeld(Key.W));

        Frame(Array.Empty<Key>());
        Assert.Equal(0, world.Input.KeyPressCount(Key.W));
    }

    [Fact]
    public void QueuedPressesCountInOrderAndAHeldKeyIsReleasedWhenLetGo()
    {
        Frame(new[] { Key.S, Key.W, Key.W }, Key.W);
        var input = world.Input;
        Assert.Equal(2, input.KeyPressCount(Key.W));
        Assert.Equal(1, input.KeyPressCount(Key.S));
        Assert.True(input.IsKeyHeld(Key.W));
        Assert.False(input.IsKeyHeld(Key.S));
        var order = new List<Key>();
        foreach (var e in input.TextEvents) order.Add(e.Key);
        Assert.Equal(new[] { Key.S, Key.W, Key.W }, order);

        Frame(Array.Empty<Key>(), Key.W);
        Assert.True(input.IsKeyHeld(Key.W));
        Assert.Equal(0, input.KeyPressCount(Key.W));

        Frame(Array.Empty<Key>());
        Assert.True(input.WasKeyReleased(Key.W));
        Assert.False(input.IsKeyHeld(Key.W));
    }

    [Fact]
    public void AKeyDownThatTheQueueMissedIsStillPressed()
    {
        Frame(Array.Empty<Key>(), Key.H);
        Assert.Equal(1, world.Input.KeyPressCount(Key.H));
        Assert.True(world.Input.IsKeyHeld(Key.H));
    }

    /// <summary>
    /// Presses (P), releases (R) and repeats (+) of W as the window heard them between two frames,
    /// then W's state now: the presses the frame counts, whether W is held, and the editing events
    /// a text field gets (one per press and per repeat).
    /// </summary>
    [Theory]
    [InlineData("PR", false, 1, false, 1)]
    [InlineData("PRPR", false, 2, false, 2)]
    [InlineData("P++", true, 1, true, 3)]
    // A release for a press never fed, and a repeat of a key not held, are nothing.
    [InlineData("R+", false, 0, false, 0)]
    // A press whose release went unheard: down again is a new press.
    [InlineData("PP", true, 2, true, 2)]
    // Heard nothing of a key that is down now: the state presses it.
    [InlineData("", true, 1, true, 1)]
    public void KeysAsHeardCountInOrderAndTheStateSettlesTheRest(string heard, bool downNow, int presses, bool held, int editing)
    {
        foreach (var e in heard)
        {
            if (e == 'P') feed.Queued(world.Input, Key.W);
            else if (e == 'R') feed.Released(world.Input, Key.W);
            else feed.Repeated(world.Input, Key.W);
        }
        feed.Settle(world.Input, Key.W, downNow, repeating: false);
        world.Step(1f / 60f);

        var input = world.Input;
        Assert.Equal(presses, input.KeyPressCount(Key.W));
        Assert.Equal(held, input.IsKeyHeld(Key.W));
        Assert.Equal(editing, input.TextEvents.Count);
    }
}
