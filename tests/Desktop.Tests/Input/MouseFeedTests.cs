using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Desktop.Input;
using MetroCab.Engine.Input;
using MetroCab.Engine.Logging;

namespace MetroCab.Desktop.Tests.Input;

/// <summary>What the window heard of the mouse button since the last frame, and its state now, turned into the engine's pointer events.</summary>
public sealed class MouseFeedTests : IDisposable
{
    private static readonly Vector2 Here = new(100, 200), There = new(300, 50);

    private readonly World world = new(new Log { ToStandardError = false });
    private readonly MouseFeed feed = new();

    public void Dispose() => world.Dispose();

    /// <summary>One frame: the changes heard ('D' down, 'U' up, at <see cref="Here"/>), then the state now at <see cref="There"/>.</summary>
    private string Frame(string heard, bool downNow)
    {
        foreach (var change in heard) feed.Changed(world.Input, change == 'D', Here);
        feed.Settle(world.Input, downNow, There);
        world.Step(1f / 60f);
        var kinds = new System.Text.StringBuilder();
        foreach (var e in world.Input.PointerEvents) kinds.Append(e.Kind switch { PointerInputKind.Down => 'D', PointerInputKind.Up => 'U', _ => 'm' });
        return kinds.ToString();
    }

    /// <summary>
    /// Each case: what was held going into the frame, the changes heard in it, the state now; the
    /// pointer events the engine gets (m a move, D a press, U a release) and how many presses.
    /// </summary>
    [Theory]
    // A click let go before the frame: a press and a release, where they happened, then the move.
    [InlineData(false, "DU", false, "mDUm", 1)]
    // Two quick clicks between frames are two.
    [InlineData(false, "DUDU", false, "mDUDUm", 2)]
    // Held down and pressed again: the release between went unheard; still two presses.
    [InlineData(false, "DD", true, "mDUDm", 2)]
    // Nothing heard (no hook, or more changes than were kept): the state alone, at the pointer now.
    [InlineData(false, "", true, "mD", 1)]
    [InlineData(true, "", false, "mU", 0)]
    // A release heard twice, or one for a press never fed, releases nothing.
    [InlineData(true, "UU", false, "Um", 0)]
    // Heard down then up, yet down now: a press whose change was not kept is settled from the state.
    [InlineData(false, "DU", true, "mDUmD", 2)]
    public void HeardChangesCountInOrderAndTheStateSettlesWhatWasMissed(bool heldBefore, string heard, bool downNow, string events, int presses)
    {
        if (heldBefore)
        {
            feed.Changed(world.Input, true, Here);
            feed.Settle(world.Input, true, Here);
            world.Step(1f / 60f);
        }

        Assert.Equal(events, Frame(heard, downNow));
        Assert.Equal(presses, world.Input.PointerPressCount);
        Assert.Equal(downNow, world.Input.IsPointerHeld);
    }
}
