using System.Numerics;
using MetroCab.Engine.Input;
using Raylib_cs;

namespace MetroCab.Engine.Desktop.Input;

/// <summary>
/// Feeds the window's mouse (as finger 0), wheel, keys, typed characters and gamepad into the engine's
/// input at the start of every frame, and gives text fields the system clipboard. Keys, characters,
/// the mouse button and the wheel come from a hook on the window library's callbacks (see <see cref="InputHook"/>), one event at a time and
/// in order, so a tap or a click shorter than a frame still counts, a Backspace typed after letters
/// comes after them, and every notch of the wheel counts; without the hook, from the library's key
/// queue and its states once a frame. A gamepad button tapped within one frame cannot be seen here
/// (the library reads pads once a frame).
/// </summary>
public sealed class DesktopInput : IInputSource, IClipboard
{
    /// <summary>How many pads the window library tracks; the first one there is the player's.</summary>
    private const int PadSlots = 4;

    private readonly KeyFeed keys = new();
    private readonly MouseFeed mouse = new();
    private readonly PadFeed pad = new();
    private int padSlot = -1;

    /// <summary>Hooks the open window's input; without the hook, says in the log what goes unseen.</summary>
    public DesktopInput(Logging.Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (InputHook.Install() is { } why)
            log.Info($"window: input is read from the window library once a frame, so a click within one frame goes unseen ({why})");
    }

    public void Poll(InputState input)
    {
        int height = Raylib.GetScreenHeight();
        bool heard = InputHook.IsInstalled;
        if (heard) FeedHeard(input, height);
        // The library keeps only the wheel's last notch; the hook, all of them.
        float wheel = heard ? InputHook.Scrolled : Raylib.GetMouseWheelMove();
        InputHook.Clear();
        var m = Raylib.GetMousePosition();
        // The window counts rows from the top; the engine from the bottom.
        mouse.Settle(input, Raylib.IsMouseButtonDown(MouseButton.Left), new Vector2(m.X, height - m.Y));
        if (wheel != 0f) input.Scroll(wheel);

        if (!heard)
        {
            for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
                keys.Queued(input, KeyMap.ToEngine(code));
        }
        var pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Length; i++)
        {
            var (key, raylib) = pairs[i];
            keys.Settle(input, key, Raylib.IsKeyDown(raylib), !heard && Raylib.IsKeyPressedRepeat(raylib));
        }
        if (!heard)
        {
            for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) Typed(input, c);
        }
        PollPad(input.Gamepad);
    }

    /// <summary>The events heard since the last frame, in the order heard: keys and characters interleaved as typed.</summary>
    private void FeedHeard(InputState input, int height)
    {
        for (int i = 0; i < InputHook.Count; i++)
        {
            int code = InputHook.CodeAt(i), action = InputHook.ActionAt(i);
            switch (InputHook.KindAt(i))
            {
                case InputHook.HeardKind.Button:
                    var at = InputHook.PositionAt(i);
                    mouse.Changed(input, action != InputHook.Released, new Vector2(at.X, height - at.Y));
                    break;
                case InputHook.HeardKind.Key:
                    var key = KeyMap.ToEngine(code);
                    if (action == InputHook.Pressed) keys.Queued(input, key);
                    else if (action == InputHook.Released) keys.Released(input, key);
                    else keys.Repeated(input, key);
                    break;
                case InputHook.HeardKind.Character:
                    Typed(input, code);
                    break;
            }
        }
    }

    private static void Typed(InputState input, int c)
    {
        // Text fields take characters of the basic plane (Latin, Cyrillic, punctuation).
        if (c is >= 32 and <= 0xFFFF and not (>= 0xD800 and <= 0xDFFF)) input.TypeCharacter((char)c);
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
