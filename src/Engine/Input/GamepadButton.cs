namespace MetroCab.Engine.Input;

/// <summary>
/// A gamepad button, named by where it sits rather than by what a maker prints on it: the four
/// face buttons of the right hand, the pad of the left, the shoulders, the middle three and the
/// sticks pressed in. The analogue triggers are axes (<see cref="GamepadAxis"/>).
/// </summary>
public enum GamepadButton
{
    None = 0,
    /// <summary>The bottom face button, commonly labelled A: confirms.</summary>
    FaceDown,
    /// <summary>The right face button, commonly labelled B: cancels.</summary>
    FaceRight,
    /// <summary>The left face button, commonly labelled X.</summary>
    FaceLeft,
    /// <summary>The top face button, commonly labelled Y.</summary>
    FaceUp,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftShoulder,
    RightShoulder,
    /// <summary>The small middle button on the left (back, select).</summary>
    Back,
    /// <summary>The small middle button on the right (start, menu).</summary>
    Start,
    /// <summary>The big middle button.</summary>
    Guide,
    LeftStick,
    RightStick,
}
