namespace MetroCab.Engine.Input;

/// <summary>
/// One control of a gamepad read as a button: a button itself, or one way of an axis pushed past
/// <see cref="PushThreshold"/> (the left stick up, a trigger pulled), so a map of controls to
/// actions can hold both alike.
/// </summary>
public readonly record struct GamepadControl(GamepadButton Button, GamepadAxis Axis, int Direction)
{
    /// <summary>How far past the dead zone an axis must go to count as pushed.</summary>
    public const float PushThreshold = 0.5f;

    public static GamepadControl Of(GamepadButton button) => new(button, default, 0);

    /// <summary>An axis pushed one way: +1 up, right or pulled; -1 down or left.</summary>
    public static GamepadControl Push(GamepadAxis axis, int direction) => new(GamepadButton.None, axis, Math.Sign(direction));

    public bool IsAxis => Button == GamepadButton.None && Direction != 0;

    public bool IsHeld(Gamepad pad)
    {
        ArgumentNullException.ThrowIfNull(pad);
        if (IsAxis) return pad.Axis(Axis) * Direction >= PushThreshold;
        return Button != GamepadButton.None && pad.IsHeld(Button);
    }

    /// <summary>Whether the control went down this frame; an axis has no presses of its own, so only a button can.</summary>
    public bool WasPressed(Gamepad pad)
    {
        ArgumentNullException.ThrowIfNull(pad);
        return !IsAxis && Button != GamepadButton.None && pad.WasPressed(Button);
    }

    /// <summary>What a help screen calls it ("A", "left stick up", "RT").</summary>
    public string Label => IsAxis ? GamepadNames.Label(Axis, Direction) : GamepadNames.Label(Button);
}
