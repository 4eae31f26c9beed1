namespace MetroCab.Game.Core;

/// <summary>
/// Everything the player can do by a key (or a gamepad button), by name. The keys themselves are
/// in <see cref="KeyBindingTable"/>; the values count from 0 without gaps, so they index arrays.
/// </summary>
public enum PlayerAction
{
    // The cab: the power-up in its order, the controller, the doors, the reverser, horn and lights.
    MasterSwitch,
    BatterySwitch,
    EngineSwitch,
    CompressorSwitch,
    Traction,
    Brake,
    EmergencyBrake,
    Doors,
    Reverser,
    ReverserForward,
    ReverserBackward,
    Horn,
    HeadLights,
    KeyHelp,

    // The cab's side column: its windows, the way out, the recorded announcements.
    SecurityCamera,
    Informator,
    Timetable,
    Tablet,
    LeaveCab,
    DoorsMessage,
    ServiceMessage,

    // On foot, in the depot and in the train.
    WalkForward,
    WalkBack,
    StepLeft,
    StepRight,
    TurnLeft,
    TurnRight,

    // The depot's info panel and its quick-access strip.
    GoToSaloon,
    GoToCab,
    QuickTrain1,
    QuickTrain2,
    QuickTrain3,

    // The pause screen.
    PauseToMenu,
    PauseExit,

    Screenshot,

    // The interface's own keys, the same on every screen; listed, never rebound.
    Confirm,
    Back,
}
