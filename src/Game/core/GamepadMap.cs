using MetroCab.Engine.Input;

namespace MetroCab.Game.Core;

/// <summary>
/// The gamepad's map: which of the pad's controls do which player action, as the keys do in
/// <see cref="KeyBindingTable"/>. A button stands for an action's key wherever the key would act
/// (and only where its on-screen control could be clicked); a stick or trigger pushed stands for a
/// held key (the controller's notches repeat while it is held, the walk and the look follow the
/// sticks as far as they are pushed). The interface's own Confirm and Back are A and B wherever
/// Enter and Escape work; Start is Back too, so it pauses and resumes.
/// </summary>
public static class GamepadMap
{
    private static readonly GamepadControl A = GamepadControl.Of(GamepadButton.FaceDown);
    private static readonly GamepadControl B = GamepadControl.Of(GamepadButton.FaceRight);
    private static readonly GamepadControl X = GamepadControl.Of(GamepadButton.FaceLeft);
    private static readonly GamepadControl Y = GamepadControl.Of(GamepadButton.FaceUp);

    /// <summary>The rows: an action and the pad's controls for it; actions the pad has no way to are not listed.</summary>
    public static readonly PadBinding[] All =
    {
        new(PlayerAction.Traction, GamepadControl.Push(GamepadAxis.LeftY, 1), GamepadControl.Push(GamepadAxis.RightTrigger, 1)),
        new(PlayerAction.Brake, GamepadControl.Push(GamepadAxis.LeftY, -1), GamepadControl.Push(GamepadAxis.LeftTrigger, 1)),
        new(PlayerAction.EmergencyBrake, X),
        new(PlayerAction.Doors, A),
        new(PlayerAction.Reverser, Y),
        new(PlayerAction.ReverserForward, GamepadControl.Of(GamepadButton.DPadLeft)),
        new(PlayerAction.ReverserBackward, GamepadControl.Of(GamepadButton.DPadRight)),
        new(PlayerAction.Horn, GamepadControl.Of(GamepadButton.RightShoulder)),
        new(PlayerAction.HeadLights, GamepadControl.Of(GamepadButton.LeftShoulder)),
        new(PlayerAction.KeyHelp, GamepadControl.Of(GamepadButton.Back)),
        new(PlayerAction.GoToSaloon, X),
        new(PlayerAction.GoToCab, Y),
        new(PlayerAction.PauseToMenu, Y),
        new(PlayerAction.Confirm, A),
        new(PlayerAction.Back, B, GamepadControl.Of(GamepadButton.Start)),
    };

    /// <summary>The power-up by one button: each press turns on the next switch in its order.</summary>
    public static readonly GamepadButton NextPowerUpSwitch = GamepadButton.DPadUp;

    private static readonly GamepadControl[][] ByAction = Index();

    /// <summary>The pad's controls for the action; none where the pad has no way to it.</summary>
    public static IReadOnlyList<GamepadControl> ControlsOf(PlayerAction action) => ByAction[(int)action];

    /// <summary>The action's controls as the help names them ("left stick up / RT").</summary>
    public static string Label(PlayerAction action)
    {
        var controls = ByAction[(int)action];
        var names = new string[controls.Length];
        for (int c = 0; c < controls.Length; c++) names[c] = controls[c].Label;
        return string.Join(" / ", names);
    }

    /// <summary>The cab help's list of the pad, in the order of the key list beside it.</summary>
    public static (string Controls, string Action)[] CabHelp() => new[]
    {
        (Label(PlayerAction.Traction), "controller towards traction"),
        (Label(PlayerAction.Brake), "controller towards braking"),
        (Label(PlayerAction.EmergencyBrake), "emergency brake"),
        (Label(PlayerAction.Doors), "open / close the doors"),
        (Label(PlayerAction.Reverser), "reverser window"),
        (Label(PlayerAction.ReverserForward) + " / " + Label(PlayerAction.ReverserBackward), "in it: forward, reverse"),
        (Label(PlayerAction.Horn) + " (hold)", "horn"),
        (Label(PlayerAction.HeadLights), "head lights"),
        (GamepadNames.Label(NextPowerUpSwitch), "power-up: the next switch"),
        (Label(PlayerAction.Confirm), "close a message, resume"),
        (Label(PlayerAction.Back), "pause / resume"),
        (Label(PlayerAction.KeyHelp), "show / hide this help"),
        ("left / right stick", "on foot: walk / look"),
    };

    private static GamepadControl[][] Index()
    {
        var index = new GamepadControl[Enum.GetValues<PlayerAction>().Length][];
        for (int i = 0; i < index.Length; i++) index[i] = Array.Empty<GamepadControl>();
        foreach (var row in All) index[(int)row.Action] = row.Controls;
        return index;
    }
}
