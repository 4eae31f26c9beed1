using System.Numerics;

namespace MetroCab.Engine.Input;

/// <summary>
/// The player's gamepad as the game sees it this frame: whether one is connected, its buttons
/// (held, pressed, released; two presses between frames are two presses) and its axes with the
/// dead zone taken off. A backend, the scenario runner or a test feeds it at any time; what was
/// fed takes effect together at the start of the next frame, with the keyboard's events. A pad
/// that goes away lets go of everything it held. Inside a fixed step the presses read are the
/// fixed steps' own, each seen by one fixed step, as the keyboard's are (see <see cref="InputState"/>).
/// </summary>
public sealed class Gamepad
{
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;

    private readonly bool[] held = new bool[ButtonCount];
    private readonly int[] pressed = new int[ButtonCount];
    private readonly bool[] released = new bool[ButtonCount];
    private readonly int[] fixedPressed = new int[ButtonCount];
    private readonly bool[] fixedReleased = new bool[ButtonCount];
    private readonly float[] raw = new float[AxisCount];
    private readonly List<Feed> pending = new();

    /// <summary>The world's clocks, which tell a fixed step's reader from a frame's.</summary>
    internal Timing.GameTime? Time { get; set; }

    private bool InFixedStep => Time is { InFixedStep: true };

    private int[] Presses => InFixedStep ? fixedPressed : pressed;

    /// <summary>Whether a gamepad is there this frame.</summary>
    public bool IsConnected { get; private set; }

    /// <summary>What the pad calls itself; empty when none is connected.</summary>
    public string Name { get; private set; } = "";

    /// <summary>Whether the pad came or went at the start of this frame.</summary>
    public bool ConnectionChanged { get; private set; }

    /// <summary>How far a stick or a trigger must move before it reads anything (0..1 of its travel).</summary>
    public float DeadZone { get; set; } = 0.2f;

    public bool IsHeld(GamepadButton button) => held[(int)button];

    public bool WasPressed(GamepadButton button) => Presses[(int)button] > 0;

    /// <summary>How many times the button went down since the last frame (inside a fixed step: since the last fixed step).</summary>
    public int PressCount(GamepadButton button) => Presses[(int)button];

    public bool WasReleased(GamepadButton button) => InFixedStep ? fixedReleased[(int)button] : released[(int)button];

    /// <summary>Marks one of this frame's presses of the button as used, so one press acts once.</summary>
    public void UsePress(GamepadButton button)
    {
        var presses = Presses;
        if (presses[(int)button] > 0) presses[(int)button]--;
    }

    /// <summary>The axis with the dead zone taken off; a stick's axis is read with its partner, so the zone is round.</summary>
    public float Axis(GamepadAxis axis) => axis switch
    {
        GamepadAxis.LeftX => LeftStick.X,
        GamepadAxis.LeftY => LeftStick.Y,
        GamepadAxis.RightX => RightStick.X,
        GamepadAxis.RightY => RightStick.Y,
        _ => Engine.Input.DeadZone.Apply(Math.Max(0f, raw[(int)axis]), DeadZone),
    };

    /// <summary>The axis as fed, before the dead zone.</summary>
    public float RawAxis(GamepadAxis axis) => raw[(int)axis];

    /// <summary>The left stick, up and right positive, with the dead zone taken off.</summary>
    public Vector2 LeftStick => Engine.Input.DeadZone.Apply(new Vector2(raw[(int)GamepadAxis.LeftX], raw[(int)GamepadAxis.LeftY]), DeadZone);

    public Vector2 RightStick => Engine.Input.DeadZone.Apply(new Vector2(raw[(int)GamepadAxis.RightX], raw[(int)GamepadAxis.RightY]), DeadZone);

    // ---- feeding (backend, scenario runner, tests) ----

    /// <summary>A pad plugged in (or found at start). Its buttons start up and its axes at rest.</summary>
    public void Connect(string name) => pending.Add(new Feed(FeedKind.Connect, GamepadButton.None, 0, 0f, name ?? ""));

    /// <summary>The pad pulled out: what it held is released in the same frame.</summary>
    public void Disconnect() => pending.Add(new Feed(FeedKind.Disconnect, GamepadButton.None, 0, 0f, ""));

    public void Press(GamepadButton button) => pending.Add(new Feed(FeedKind.Down, button, 0, 0f, ""));

    public void Release(GamepadButton button) => pending.Add(new Feed(FeedKind.Up, button, 0, 0f, ""));

    /// <summary>Where an axis now stands: sticks -1..1 (up and right positive), triggers 0..1.</summary>
    public void MoveAxis(GamepadAxis axis, float value) => pending.Add(new Feed(FeedKind.Axis, GamepadButton.None, (int)axis, value, ""));

    // ---- the frame ----

    /// <summary>A fixed step has run: the next one starts clean.</summary>
    internal void EndFixedStep()
    {
        Array.Clear(fixedPressed);
        Array.Clear(fixedReleased);
    }

    internal void BeginFrame()
    {
        Array.Clear(pressed);
        Array.Clear(released);
        ConnectionChanged = false;
        for (int i = 0; i < pending.Count; i++) Apply(pending[i]);
        pending.Clear();
    }

    private void Apply(Feed feed)
    {
        switch (feed.Kind)
        {
            case FeedKind.Connect:
                if (!IsConnected) ConnectionChanged = true;
                IsConnected = true;
                Name = feed.Name;
                break;
            case FeedKind.Disconnect:
                if (!IsConnected) return;
                ConnectionChanged = true;
                IsConnected = false;
                Name = "";
                for (int b = 0; b < held.Length; b++)
                {
                    if (held[b]) released[b] = fixedReleased[b] = true;
                    held[b] = false;
                }
                Array.Clear(raw);
                break;
            case FeedKind.Down:
                // A pad that is not there presses nothing.
                if (!IsConnected || feed.Button == GamepadButton.None) return;
                if (!held[(int)feed.Button])
                {
                    pressed[(int)feed.Button]++;
                    fixedPressed[(int)feed.Button]++;
                }
                held[(int)feed.Button] = true;
                break;
            case FeedKind.Up:
                if (held[(int)feed.Button]) released[(int)feed.Button] = fixedReleased[(int)feed.Button] = true;
                held[(int)feed.Button] = false;
                break;
            case FeedKind.Axis:
                if (!IsConnected) return;
                raw[feed.Axis] = float.IsNaN(feed.Value) ? 0f : Math.Clamp(feed.Value, -1f, 1f);
                break;
        }
    }

    private enum FeedKind { Connect, Disconnect, Down, Up, Axis }

    private readonly record struct Feed(FeedKind Kind, GamepadButton Button, int Axis, float Value, string Name);
}
