using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Timing;
using MetroCab.Engine.UI;

namespace MetroCab.Engine.Input;

/// <summary>
/// The keyboard, mouse, touches and gamepad as the game sees them this frame. A backend (or a headless
/// test) feeds events at any time; they take effect together at the start of the next frame.
/// Positions given to the feed are screen pixels with the origin at the bottom-left; positions
/// read back are user-interface units (the 1280 x 720 reference layout), the units of a canvas,
/// so a widget dragged by the pointer's displacement stays under the finger. The mouse is finger
/// 0: while its button is held it is also listed among the touches.
/// Presses are counted twice over: once for the frame (read by frame hooks, routines and the user
/// interface) and once for the fixed steps (read inside a fixed step). A frame may run no fixed
/// step or several; a fixed step's reader sees each press in exactly one of them, the first that
/// runs after it, so a press is neither lost in a frame without one nor taken twice in a frame
/// with two.
/// </summary>
public sealed class InputState : IWorldSystem
{
    /// <summary>The pointer id of the mouse.</summary>
    public const int MouseId = 0;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly Screen screen;
    private readonly GameTime? time;
    private readonly bool[] held = new bool[KeyCount];
    // Presses per key this frame: two taps between frames are two presses.
    private readonly int[] pressed = new int[KeyCount];
    private readonly bool[] released = new bool[KeyCount];
    // The same, kept until a fixed step has run: what the fixed steps have still to see.
    private readonly int[] fixedPressed = new int[KeyCount];
    private readonly bool[] fixedReleased = new bool[KeyCount];
    private int fixedPointerPresses;
    private bool fixedPointerReleased;
    private readonly List<KeyboardFeed> pendingKeyboard = new();
    private readonly List<PointerInput> pendingPointer = new();
    private readonly List<PointerInput> framePointer = new();
    private readonly List<TextInputEvent> frameText = new();
    private readonly List<Touch> touches = new();
    private float pendingScroll;
    private bool mouseHeld;

    public InputState(Screen screen) => this.screen = screen;

    /// <param name="screen">The window's drawing area, for the pointer's units.</param>
    /// <param name="time">The world's clocks: inside a fixed step the presses read are the fixed steps' own.</param>
    public InputState(Screen screen, GameTime time)
    {
        this.screen = screen;
        this.time = time;
        Gamepad.Time = time;
    }

    private bool InFixedStep => time is { InFixedStep: true };

    /// <summary>The backend polled at the start of each frame, before the fed events are applied.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>The player's gamepad, fed beside the keyboard and applied with it at the start of each frame.</summary>
    public Gamepad Gamepad { get; } = new();

    /// <summary>The clipboard the text fields copy to and paste from.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>Where the pointer is, in user-interface units: the mouse, or the last finger that moved.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Whether the mouse button (finger 0) is held.</summary>
    public bool IsPointerHeld => mouseHeld;

    /// <summary>Whether the mouse button went down this frame (inside a fixed step: since the last fixed step).</summary>
    public bool WasPointerPressed => PointerPressCount > 0;

    /// <summary>How many times the mouse button went down this frame (inside a fixed step: since the last fixed step).</summary>
    public int PointerPressCount => InFixedStep ? fixedPointerPresses : framePointerPresses;

    /// <summary>Whether the mouse button was let go this frame (inside a fixed step: since the last fixed step).</summary>
    public bool WasPointerReleased => InFixedStep ? fixedPointerReleased : framePointerReleased;

    private int framePointerPresses;
    private bool framePointerReleased;

    /// <summary>Mouse wheel movement this frame (positive away from the player).</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Fingers on the screen this frame, in the order they went down.</summary>
    public IReadOnlyList<Touch> Touches => touches;

    public int TouchCount => touches.Count;

    /// <summary>This frame's pointer events in order, for the user interface's routing.</summary>
    public IReadOnlyList<PointerInput> PointerEvents => framePointer;

    /// <summary>This frame's typed characters and key presses in order, for the focused text field.</summary>
    public IReadOnlyList<TextInputEvent> TextEvents => frameText;

    public bool IsKeyHeld(Key key) => held[(int)key];
    public bool WasKeyPressed(Key key) => Presses[(int)key] > 0;

    /// <summary>
    /// How many times the key went down since the last frame (a tap and release within the frame
    /// counts); inside a fixed step, since the last fixed step.
    /// </summary>
    public int KeyPressCount(Key key) => Presses[(int)key];
    public bool WasKeyReleased(Key key) => InFixedStep ? fixedReleased[(int)key] : released[(int)key];

    // The counts the reader is owed: the frame's, or the fixed steps'.
    private int[] Presses => InFixedStep ? fixedPressed : pressed;

    /// <summary>
    /// Marks one of this frame's presses of <paramref name="key"/> as used: later readers in the
    /// frame see one fewer, so one press closes one screen and not the one that shows beneath it
    /// as well.
    /// </summary>
    public void UseKeyPress(Key key)
    {
        var presses = Presses;
        if (presses[(int)key] > 0) presses[(int)key]--;
    }

    public bool IsControlHeld => held[(int)Key.LeftControl] || held[(int)Key.RightControl];
    public bool IsShiftHeld => held[(int)Key.LeftShift] || held[(int)Key.RightShift];

    // ---- feeding (backend, headless runs) ----

    public void PressKey(Key key) => pendingKeyboard.Add(new KeyboardFeed(KeyboardFeedKind.Down, key, '\0'));

    public void ReleaseKey(Key key) => pendingKeyboard.Add(new KeyboardFeed(KeyboardFeedKind.Up, key, '\0'));

    /// <summary>A held key repeating: an editing event, but not a new press.</summary>
    public void RepeatKey(Key key) => pendingKeyboard.Add(new KeyboardFeed(KeyboardFeedKind.Repeat, key, '\0'));

    /// <summary>A character typed (after the keyboard layout); control characters are ignored.</summary>
    public void TypeCharacter(char c)
    {
        if (char.IsControl(c)) return;
        pendingKeyboard.Add(new KeyboardFeed(KeyboardFeedKind.Character, Key.None, c));
    }

    public void TypeText(string text)
    {
        foreach (var c in text) TypeCharacter(c);
    }

    public void MoveMouse(Vector2 pixels) => pendingPointer.Add(new PointerInput(PointerInputKind.Move, MouseId, pixels));

    public void PressMouse() => pendingPointer.Add(new PointerInput(PointerInputKind.Down, MouseId, new Vector2(float.NaN)));

    public void ReleaseMouse() => pendingPointer.Add(new PointerInput(PointerInputKind.Up, MouseId, new Vector2(float.NaN)));

    /// <summary>A finger touching down; ids other than 0 (the mouse's), unique while the finger is down.</summary>
    public void BeginTouch(int fingerId, Vector2 pixels) => pendingPointer.Add(new PointerInput(PointerInputKind.Down, CheckFinger(fingerId), pixels));

    public void MoveTouch(int fingerId, Vector2 pixels) => pendingPointer.Add(new PointerInput(PointerInputKind.Move, CheckFinger(fingerId), pixels));

    public void EndTouch(int fingerId, Vector2 pixels) => pendingPointer.Add(new PointerInput(PointerInputKind.Up, CheckFinger(fingerId), pixels));

    public void Scroll(float delta) => pendingScroll += delta;

    private static int CheckFinger(int fingerId)
    {
        if (fingerId == MouseId) throw new ArgumentOutOfRangeException(nameof(fingerId), "finger 0 is the mouse");
        return fingerId;
    }

    // ---- the frame ----

    void IWorldSystem.OnFrameStart(World world) => BeginFrame();

    void IWorldSystem.OnFixedStepEnd(World world) => EndFixedStep();

    /// <summary>A fixed step has run: it saw the presses owed to the fixed steps, and the next one starts clean.</summary>
    internal void EndFixedStep()
    {
        Array.Clear(fixedPressed);
        Array.Clear(fixedReleased);
        fixedPointerPresses = 0;
        fixedPointerReleased = false;
        Gamepad.EndFixedStep();
    }

    /// <summary>Applies what was fed since the last frame. Called by the world at step 1 of a frame.</summary>
    internal void BeginFrame()
    {
        Source?.Poll(this);
        Array.Clear(pressed);
        Array.Clear(released);
        frameText.Clear();
        framePointer.Clear();
        framePointerPresses = 0;
        framePointerReleased = false;
        ScrollDelta = pendingScroll;
        pendingScroll = 0;

        for (int i = 0; i < pendingKeyboard.Count; i++) ApplyKeyboard(pendingKeyboard[i]);
        pendingKeyboard.Clear();
        Gamepad.BeginFrame();

        for (int i = touches.Count - 1; i >= 0; i--)
        {
            if (touches[i].Phase == TouchPhase.Ended) touches.RemoveAt(i);
            else touches[i] = touches[i] with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };
        }
        for (int i = 0; i < pendingPointer.Count; i++) ApplyPointer(pendingPointer[i]);
        pendingPointer.Clear();
    }

    private void ApplyKeyboard(KeyboardFeed feed)
    {
        int k = (int)feed.Key;
        switch (feed.Kind)
        {
            case KeyboardFeedKind.Down:
                if (!held[k])
                {
                    pressed[k]++;
                    fixedPressed[k]++;
                }
                held[k] = true;
                frameText.Add(new TextInputEvent('\0', feed.Key, IsControlHeld, IsShiftHeld));
                break;
            case KeyboardFeedKind.Repeat:
                if (held[k]) frameText.Add(new TextInputEvent('\0', feed.Key, IsControlHeld, IsShiftHeld));
                break;
            case KeyboardFeedKind.Up:
                if (held[k]) released[k] = fixedReleased[k] = true;
                held[k] = false;
                break;
            case KeyboardFeedKind.Character:
                // Characters typed with Control held are shortcuts, not text.
                if (!IsControlHeld) frameText.Add(new TextInputEvent(feed.Character, Key.None, false, IsShiftHeld));
                break;
        }
    }

    private void ApplyPointer(PointerInput input)
    {
        var position = float.IsNaN(input.Position.X) ? PointerPosition : screen.PixelsToUi(input.Position);
        int index = FindTouch(input.PointerId);
        switch (input.Kind)
        {
            case PointerInputKind.Move:
                PointerPosition = position;
                if (index >= 0)
                {
                    var t = touches[index];
                    var phase = t.Phase == TouchPhase.Began ? TouchPhase.Began : TouchPhase.Moved;
                    touches[index] = t with { Position = position, DeltaPosition = t.DeltaPosition + (position - t.Position), Phase = phase };
                }
                break;
            case PointerInputKind.Down:
                if (input.PointerId == MouseId)
                {
                    if (mouseHeld) return;
                    mouseHeld = true;
                    framePointerPresses++;
                    fixedPointerPresses++;
                }
                PointerPosition = position;
                var began = new Touch(input.PointerId, position, Vector2.Zero, TouchPhase.Began);
                if (index >= 0) touches[index] = began;
                else touches.Add(began);
                break;
            case PointerInputKind.Up:
                if (input.PointerId == MouseId)
                {
                    if (!mouseHeld) return;
                    mouseHeld = false;
                    framePointerReleased = fixedPointerReleased = true;
                }
                PointerPosition = position;
                if (index >= 0) touches[index] = touches[index] with { Position = position, Phase = TouchPhase.Ended };
                break;
        }
        framePointer.Add(new PointerInput(input.Kind, input.PointerId, position));
    }

    private int FindTouch(int id)
    {
        for (int i = 0; i < touches.Count; i++) if (touches[i].FingerId == id) return i;
        return -1;
    }

    private enum KeyboardFeedKind { Down, Up, Repeat, Character }

    private readonly record struct KeyboardFeed(KeyboardFeedKind Kind, Key Key, char Character);
}
