using System.Numerics;
using MetroCab.Engine.Input;
using Raylib_cs;

namespace MetroCab.Engine.Desktop.Input;

/// <summary>
/// Feeds the window's mouse (as finger 0), wheel, keys, typed characters and gamepad into the engine's
/// input at the start of every frame, and gives text fields the system clipboard. Keys come from
/// the window library's key queue, so a tap shorter than a frame still counts; the mouse button's
/// changes and the wheel's notches from a hook on the library's callbacks (see
/// <see cref="MouseHook"/>), so a click within one frame counts too, and every notch. A gamepad
/// button tapped within one frame cannot be seen here (the library reads pads once a frame).
/// </summary>
public sealed class DesktopInput : IInputSource, IClipboard
{
    /// <summary>How many pads the window library tracks; the first one there is the player's.</summary>
    private const int PadSlots = 4;

    private readonly KeyFeed keys = new();
    private readonly MouseFeed mouse = new();
    private readonly PadFeed pad = new();
    private int padSlot = -1;

    /// <summary>Hooks the open window's mouse; without the hook, says in the log that a click within one frame goes unseen.</summary>
    public DesktopInput(Logging.Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (MouseHook.Install() is { } why)
            log.Info($"window: the mouse button is read once a frame, so a click within one frame goes unseen ({why})");
    }

    public void Poll(InputState input)
    {
        int height = Raylib.GetScreenHeight();
        // The window counts rows from the top; the engine from the bottom.
        for (int i = 0; i < MouseHook.Count; i++)
        {
            var at = MouseHook.PositionAt(i);
            mouse.Changed(input, MouseHook.IsDownAt(i), new Vector2(at.X, height - at.Y));
        }
        // The library keeps only the wheel's last notch; the hook, all of them.
        float wheel = MouseHook.IsInstalled ? MouseHook.Scrolled : Raylib.GetMouseWheelMove();
        MouseHook.Clear();
        var m = Raylib.GetMousePosition();
        mouse.Settle(input, Raylib.IsMouseButtonDown(MouseButton.Left), new Vector2(m.X, height - m.Y));
        if (wheel != 0f) input.Scroll(wheel);

        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            keys.Queued(input, KeyMap.ToEngine(code));
        var pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Length; i++)
        {
            var (key, raylib) = pairs[i];
            keys.Settle(input, key, Raylib.IsKeyDown(raylib), Raylib.IsKeyPressedRepeat(raylib));
        }
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            // Text fields take characters of the basic plane (Latin, Cyrillic, punctuation).
            if (c is >= 32 and <= 0xFFFF and not (>= 0xD800 and <= 0xDFFF)) input.TypeCharacter((char)c);
        }
        PollPad(input.Gamepad);
    }

    /// <summary>The player's pad: the one in use while it stays, else the first the library has.</summary>
    private void PollPad(Gamepad gamepad)
    {
        if (padSlot < 0 || !Raylib.IsGamepadAvailable(padSlot))
        {
            padSlot = -1;
            for (int i = 0; i < PadSlots && padSlot < 0; i++) if (Raylib.IsGamepadAvailable(i)) padSlot = i;
        }
        int slot = padSlot;
        bool available = slot >= 0;
        // The name is asked for only when a pad arrives: reading it makes a string.
        if (available != pad.IsConnected) pad.Connection(gamepad, available, available ? Raylib.GetGamepadName_(slot) ?? "" : "");
        if (slot < 0) return;
        var buttons = PadMap.Buttons;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (button, raylib) = buttons[i];
            pad.Button(gamepad, button, Raylib.IsGamepadButtonDown(slot, raylib), Raylib.IsGamepadButtonPressed(slot, raylib));
        }
        var axes = PadMap.Axes;
        for (int i = 0; i < axes.Length; i++) pad.Axis(gamepad, axes[i].Axis, Raylib.GetGamepadAxisMovement(slot, axes[i].Raylib));
    }

    public string GetText() => Raylib.GetClipboardText_() ?? "";

    public void SetText(string text) => Raylib.SetClipboardText(text ?? "");
}
