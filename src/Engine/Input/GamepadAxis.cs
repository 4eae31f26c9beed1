namespace MetroCab.Engine.Input;

/// <summary>
/// A gamepad axis. Sticks read -1..1 with up and right positive (as the user interface's +Y is
/// up); triggers read 0 at rest to 1 pulled fully.
/// </summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
