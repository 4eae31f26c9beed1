using MetroCab.Engine.Core;
using MetroCab.Engine.Desktop.Input;
using MetroCab.Engine.Input;
using MetroCab.Engine.Logging;

namespace MetroCab.Desktop.Tests.Input;

/// <summary>What the window library reports once a frame, turned into the engine's key events.</summary>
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
}
