using MetroCab.Engine.Input;

namespace MetroCab.Engine.Desktop.Input;

/// <summary>
/// Turns what the window tells of the keyboard into the engine's key events: either every press,
/// release and repeat as heard (see <see cref="InputHook"/>), or the library's queue of keys that
/// went down since the last frame; then which keys are down now, which settles whatever those
/// missed. The queue keeps a tap that was pressed and let go between two frames, which the
/// down-now state alone would miss; this feeds it as a press and a release, in order.
/// </summary>
public sealed class KeyFeed
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    // What the engine was told: down until a release was fed.
    private readonly bool[] fedDown = new bool[KeyCount];
    private readonly bool[] queuedNow = new bool[KeyCount];

    /// <summary>A key the queue reported as pressed since the last frame (call in the queue's order).</summary>
    public void Queued(InputState input, Key key)
    {
        if (key == Key.None) return;
        int k = (int)key;
        // Down again before this frame: it was let go in between.
        if (fedDown[k]) input.ReleaseKey(key);
        input.PressKey(key);
        fedDown[k] = true;
        queuedNow[k] = true;
    }

    /// <summary>A key heard going up (call in the order heard, with <see cref="Queued"/> for its presses).</summary>
    public void Released(InputState input, Key key)
    {
        if (key == Key.None || !fedDown[(int)key]) return;
        input.ReleaseKey(key);
        fedDown[(int)key] = false;
    }

    /// <summary>A held key heard repeating.</summary>
    public void Repeated(InputState input, Key key)
    {
        if (key != Key.None && fedDown[(int)key]) input.RepeatKey(key);
    }

    /// <summary>After the queue: the key's state now and whether the library reports it repeating.</summary>
    public void Settle(InputState input, Key key, bool downNow, bool repeating)
    {
        int k = (int)key;
        bool queued = queuedNow[k];
        queuedNow[k] = false;
        if (downNow && !fedDown[k])
        {
            // A press the queue had no room for.
            input.PressKey(key);
            fedDown[k] = true;
            return;
        }
        if (!downNow && fedDown[k])
        {
            input.ReleaseKey(key);
            fedDown[k] = false;
            return;
        }
        if (downNow && repeating && !queued) input.RepeatKey(key);
    }
}
