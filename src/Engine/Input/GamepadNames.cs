namespace MetroCab.Engine.Input;

/// <summary>
/// Gamepad buttons and axes by the names people write and read: the face buttons by their common
/// letters (A bottom, B right, X left, Y top), the rest by place ("LB", "Start", "LeftY", "RT").
/// </summary>
public static class GamepadNames
{
    private static readonly (GamepadButton Button, string Label, string[] Aliases)[] Buttons =
    {
        (GamepadButton.FaceDown, "A", new[] { "FaceDown" }),
        (GamepadButton.FaceRight, "B", new[] { "FaceRight" }),
        (GamepadButton.FaceLeft, "X", new[] { "FaceLeft" }),
        (GamepadButton.FaceUp, "Y", new[] { "FaceUp" }),
        (GamepadButton.DPadUp, "D-pad up", new[] { "DPadUp", "Up" }),
        (GamepadButton.DPadDown, "D-pad down", new[] { "DPadDown", "Down" }),
        (GamepadButton.DPadLeft, "D-pad left", new[] { "DPadLeft", "Left" }),
        (GamepadButton.DPadRight, "D-pad right", new[] { "DPadRight", "Right" }),
        (GamepadButton.LeftShoulder, "LB", new[] { "LeftShoulder" }),
        (GamepadButton.RightShoulder, "RB", new[] { "RightShoulder" }),
        (GamepadButton.Back, "Back", new[] { "Select" }),
        (GamepadButton.Start, "Start", new[] { "Menu" }),
        (GamepadButton.Guide, "Guide", Array.Empty<string>()),
        (GamepadButton.LeftStick, "LS", new[] { "LeftStick" }),
        (GamepadButton.RightStick, "RS", new[] { "RightStick" }),
    };

    private static readonly (GamepadAxis Axis, string Label, string[] Aliases)[] Axes =
    {
        (GamepadAxis.LeftX, "left stick across", new[] { "LeftX" }),
        (GamepadAxis.LeftY, "left stick up/down", new[] { "LeftY" }),
        (GamepadAxis.RightX, "right stick across", new[] { "RightX" }),
        (GamepadAxis.RightY, "right stick up/down", new[] { "RightY" }),
        (GamepadAxis.LeftTrigger, "LT", new[] { "LeftTrigger" }),
        (GamepadAxis.RightTrigger, "RT", new[] { "RightTrigger" }),
    };

    /// <summary>The short label a player reads on a help screen ("A", "LB", "D-pad up").</summary>
    public static string Label(GamepadButton button)
    {
        foreach (var row in Buttons) if (row.Button == button) return row.Label;
        return button.ToString();
    }

    public static string Label(GamepadAxis axis)
    {
        foreach (var row in Axes) if (row.Axis == axis) return row.Label;
        return axis.ToString();
    }

    /// <summary>An axis pushed one way, as a help screen says it ("left stick up", "RT").</summary>
    public static string Label(GamepadAxis axis, int direction) => axis switch
    {
        GamepadAxis.LeftX => direction < 0 ? "left stick left" : "left stick right",
        GamepadAxis.LeftY => direction < 0 ? "left stick down" : "left stick up",
        GamepadAxis.RightX => direction < 0 ? "right stick left" : "right stick right",
        GamepadAxis.RightY => direction < 0 ? "right stick down" : "right stick up",
        _ => Label(axis),
    };

    /// <summary>A button by its label or one of its other names, case-insensitively.</summary>
    public static bool TryParseButton(string name, out GamepadButton button)
    {
        foreach (var row in Buttons)
        {
            if (Matches(name, row.Label, row.Aliases))
            {
                button = row.Button;
                return true;
            }
        }
        button = GamepadButton.None;
        return false;
    }

    /// <summary>An axis by its short name ("LeftY", "LT", "RightTrigger"), case-insensitively.</summary>
    public static bool TryParseAxis(string name, out GamepadAxis axis)
    {
        foreach (var row in Axes)
        {
            if (Matches(name, row.Label, row.Aliases))
            {
                axis = row.Axis;
                return true;
            }
        }
        axis = default;
        return false;
    }

    private static bool Matches(string name, string label, string[] aliases)
    {
        if (string.Equals(name, label, StringComparison.OrdinalIgnoreCase)) return true;
        foreach (var alias in aliases) if (string.Equals(name, alias, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
