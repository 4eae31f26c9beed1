using System.Numerics;
using MetroCab.Engine.Input;

namespace MetroCab.Engine.Desktop.Input;

/// <summary>
/// Turns what the window tells of the mouse into the engine's pointer events: each change of the
/// button heard since the last frame, in order and where it happened, then the button's state and
/// the pointer's position now. The changes keep a click pressed and let go between two frames; the
/// state alone settles whatever the changes missed (no changes heard at all, or more than were kept).
/// Positions are the engine's: pixels from the bottom-left.
/// </summary>
public sealed class MouseFeed
{
    private bool fedDown;
    private Vector2 fedPosition = new(float.NaN);

    /// <summary>One change of the button, heard at <paramref name="pixels"/> (call in the order heard).</summary>
    public void Changed(InputState input, bool down, Vector2 pixels)
    {
        MoveTo(input, pixels);
        if (down)
        {
            // Down again: it was let go in between, unheard.
            if (fedDown) input.ReleaseMouse();
            input.PressMouse();
        }
        else if (fedDown)
        {
            input.ReleaseMouse();
        }
        fedDown = down;
    }

    /// <summary>After the changes: the button's state and the pointer's position now.</summary>
    public void Settle(InputState input, bool downNow, Vector2 pixels)
    {
        MoveTo(input, pixels);
        if (downNow == fedDown) return;
        if (downNow) input.PressMouse();
        else input.ReleaseMouse();
        fedDown = downNow;
    }

    private void MoveTo(InputState input, Vector2 pixels)
    {
        if (pixels == fedPosition) return;
        input.MoveMouse(pixels);
        fedPosition = pixels;
    }
}
