/*
 * Pairs each engine gamepad input with the raylib one that supplies it, as plain data with no
 * conversion of values. The raylib half of a row is what to read from the library, and the engine
 * half is what PadFeed's Button and Axis take.
 */
using MetroCab.Engine.Input;
using RaylibAxis = Raylib_cs.GamepadAxis;
using RaylibButton = Raylib_cs.GamepadButton;

namespace MetroCab.Engine.Desktop.Input;

/// <summary>The engine's gamepad buttons and axes and the window library's, one pair per row.</summary>
public static class PadMap
{
    /// <summary>
    /// Raylib names buttons by their side of the pad, so its right face is the engine's Face group
    /// and its left face the D-pad. LeftTrigger1 and RightTrigger1 are the shoulders; the triggers
    /// are paired as axes below.
    /// </summary>
    public static readonly (GamepadButton Button, RaylibButton Raylib)[] Buttons =
    {
        (GamepadButton.FaceDown, RaylibButton.RightFaceDown),
        (GamepadButton.FaceRight, RaylibButton.RightFaceRight),
        (GamepadButton.FaceLeft, RaylibButton.RightFaceLeft),
        (GamepadButton.FaceUp, RaylibButton.RightFaceUp),
        (GamepadButton.DPadUp, RaylibButton.LeftFaceUp),
        (GamepadButton.DPadDown, RaylibButton.LeftFaceDown),
        (GamepadButton.DPadLeft, RaylibButton.LeftFaceLeft),
        (GamepadButton.DPadRight, RaylibButton.LeftFaceRight),
        (GamepadButton.LeftShoulder, RaylibButton.LeftTrigger1),
        (GamepadButton.RightShoulder, RaylibButton.RightTrigger1),
        (GamepadButton.Back, RaylibButton.MiddleLeft),
        (GamepadButton.Guide, RaylibButton.Middle),
        (GamepadButton.Start, RaylibButton.MiddleRight),
        (GamepadButton.LeftStick, RaylibButton.LeftThumb),
        (GamepadButton.RightStick, RaylibButton.RightThumb),
    };

    /// <summary>
    /// Pairs names only: PadFeed still negates Y and, once a trigger has read -0.9 or less, maps
    /// its 0 to 0.5.
    /// </summary>
    public static readonly (GamepadAxis Axis, RaylibAxis Raylib)[] Axes =
    {
        (GamepadAxis.LeftX, RaylibAxis.LeftX),
        (GamepadAxis.LeftY, RaylibAxis.LeftY),
        (GamepadAxis.RightX, RaylibAxis.RightX),
        (GamepadAxis.RightY, RaylibAxis.RightY),
        (GamepadAxis.LeftTrigger, RaylibAxis.LeftTrigger),
        (GamepadAxis.RightTrigger, RaylibAxis.RightTrigger),
    };
}
