using MetroCab.Engine.Input;

namespace MetroCab.Game.Core;

/// <summary>
/// Every player action with its keys out of the box, in the order the settings list them. The cab,
/// the walk, the depot and the pause screen all read their keys from here, through the player's
/// own choices in <see cref="KeyBindings"/>.
/// </summary>
public static class KeyBindingTable
{
    private const KeyPlaces InCab = KeyPlaces.Cab | KeyPlaces.ReverserWindow;
    private const KeyPlaces Walking = KeyPlaces.OnFoot | KeyPlaces.Depot;
    private const KeyPlaces Anywhere = KeyPlaces.Cab | KeyPlaces.ReverserWindow | KeyPlaces.OnFoot | KeyPlaces.Depot | KeyPlaces.PauseScreen | KeyPlaces.Menus;

    /// <summary>Rows in <see cref="PlayerAction"/> order: row i is action i.</summary>
    public static readonly KeyBinding[] All =
    {
        new(PlayerAction.MasterSwitch, "masterSwitch", "Master switch", InCab, new[] { Key.Digit1 }),
        new(PlayerAction.BatterySwitch, "batterySwitch", "Battery", InCab, new[] { Key.Digit2 }),
        new(PlayerAction.EngineSwitch, "engineSwitch", "Engine", InCab, new[] { Key.Digit3 }),
        new(PlayerAction.CompressorSwitch, "compressorSwitch", "Compressor", InCab, new[] { Key.Digit4 }),
        new(PlayerAction.Traction, "traction", "Controller towards traction", InCab, new[] { Key.Up, Key.W }),
        new(PlayerAction.Brake, "brake", "Controller towards braking", InCab, new[] { Key.Down, Key.S }),
        new(PlayerAction.EmergencyBrake, "emergencyBrake", "Emergency brake", InCab, new[] { Key.Space }),
        new(PlayerAction.Doors, "doors", "Open / close the doors", InCab, new[] { Key.O }),
        new(PlayerAction.Reverser, "reverser", "Reverser window, open / close", InCab, new[] { Key.R }),
        new(PlayerAction.ReverserForward, "reverserForward", "In the reverser window: forward", KeyPlaces.ReverserWindow, new[] { Key.F }),
        new(PlayerAction.ReverserBackward, "reverserBackward", "In the reverser window: reverse", KeyPlaces.ReverserWindow, new[] { Key.B }),
        new(PlayerAction.Horn, "horn", "Horn (hold)", InCab, new[] { Key.H }),
        new(PlayerAction.HeadLights, "headLights", "Head lights", InCab, new[] { Key.L }),
        new(PlayerAction.KeyHelp, "keyHelp", "Key help in the cab", InCab | KeyPlaces.OnFoot, new[] { Key.F1 }),
        new(PlayerAction.SecurityCamera, "securityCamera", "Security camera, show / hide", InCab, new[] { Key.C }),
        new(PlayerAction.Informator, "informator", "Informator settings, show / hide", InCab, new[] { Key.I }),
        new(PlayerAction.Timetable, "timetable", "Timetable, show / hide", InCab, new[] { Key.T }),
        new(PlayerAction.Tablet, "tablet", "Tablet, show / hide", InCab, new[] { Key.G }),
        new(PlayerAction.LeaveCab, "leaveCab", "Leave the cab", InCab, new[] { Key.E }),
        new(PlayerAction.DoorsMessage, "doorsMessage", "Play the doors announcement", InCab, new[] { Key.M }),
        new(PlayerAction.ServiceMessage, "serviceMessage", "Play the service announcement", InCab, new[] { Key.N }),

        new(PlayerAction.WalkForward, "walkForward", "Walk forward", Walking, new[] { Key.W, Key.Up }),
        new(PlayerAction.WalkBack, "walkBack", "Walk back", Walking, new[] { Key.S, Key.Down }),
        new(PlayerAction.StepLeft, "stepLeft", "Step left", Walking, new[] { Key.A }),
        new(PlayerAction.StepRight, "stepRight", "Step right", Walking, new[] { Key.D }),
        new(PlayerAction.TurnLeft, "turnLeft", "Turn left", Walking, new[] { Key.Q, Key.Left }),
        new(PlayerAction.TurnRight, "turnRight", "Turn right", Walking, new[] { Key.E, Key.Right }),

        new(PlayerAction.GoToSaloon, "goToSaloon", "Depot: into the saloon", KeyPlaces.Depot, new[] { Key.G }),
        new(PlayerAction.GoToCab, "goToCab", "Depot: into the cab", KeyPlaces.Depot, new[] { Key.C }),
        new(PlayerAction.QuickTrain1, "quickTrain1", "Depot: go to the first train", KeyPlaces.Depot, new[] { Key.Digit1 }),
        new(PlayerAction.QuickTrain2, "quickTrain2", "Depot: go to the second train", KeyPlaces.Depot, new[] { Key.Digit2 }),
        new(PlayerAction.QuickTrain3, "quickTrain3", "Depot: go to the third train", KeyPlaces.Depot, new[] { Key.Digit3 }),

        new(PlayerAction.PauseToMenu, "pauseToMenu", "Pause: to the main menu", KeyPlaces.PauseScreen, new[] { Key.M }),
        new(PlayerAction.PauseExit, "pauseExit", "Pause: exit the game", KeyPlaces.PauseScreen, new[] { Key.X }),

        // Everywhere but in the reverser's window, which takes its keys for itself.
        new(PlayerAction.Screenshot, "screenshot", "Save a screenshot to the data folder", Anywhere & ~KeyPlaces.ReverserWindow, new[] { Key.F }),

        new(PlayerAction.Confirm, "confirm", "Confirm, close a message", Anywhere, new[] { Key.Enter }, Fixed: true),
        new(PlayerAction.Back, "back", "Pause / resume, go back", Anywhere, new[] { Key.Escape }, Fixed: true),
    };

    /// <summary>Keys no action can take: the interface's own and the window's full-screen key.</summary>
    public static readonly Key[] Reserved = { Key.Enter, Key.Escape, Key.F11 };

    public static KeyBinding Row(PlayerAction action) => All[(int)action];

    /// <summary>
    /// The letters and digits the menus' buttons answer to (main menu, route cards, recorder,
    /// settings): an action that acts in the menus too cannot take them.
    /// </summary>
    public static readonly Key[] MenuKeys =
    {
        Key.S, Key.A, Key.Q, Key.M, Key.V, Key.O, Key.G, Key.B, Key.P, Key.R, Key.Tab,
        Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4,
    };

    public static bool IsReserved(Key key) => Array.IndexOf(Reserved, key) >= 0;

    /// <summary>Whether the key is one <paramref name="action"/> can never have: the interface's, or, for an action of the menus too, a menu's.</summary>
    public static bool IsReservedFor(PlayerAction action, Key key) =>
        IsReserved(key) || ((Row(action).Places & KeyPlaces.Menus) != 0 && Array.IndexOf(MenuKeys, key) >= 0);

    /// <summary>Whether two actions ever act at the same time, so that they cannot share a key.</summary>
    public static bool ActTogether(PlayerAction a, PlayerAction b) => a != b && (Row(a).Places & Row(b).Places) != 0;
}
