using MetroCab.Engine.Input;

namespace MetroCab.Engine.Scenario;

/// <summary>
/// <c>pad connect ["NAME"]</c>, <c>pad disconnect</c>, <c>pad tap|down|up BUTTON</c> and
/// <c>pad axis AXIS VALUE</c>: the player's gamepad, fed into the same input state as a real
/// pad's, one frame stepped after each change so the game has seen it.
/// </summary>
internal sealed class PadCommand : ScenarioCommand
{
    /// <summary>The name a pad connected without one goes by.</summary>
    public const string DefaultName = "Gamepad";

    private readonly PadAction action;
    private readonly GamepadButton button;
    private readonly GamepadAxis axis;
    private readonly float value;
    private readonly string name;

    private PadCommand(PadAction action, GamepadButton button, GamepadAxis axis, float value, string name)
    {
        this.action = action;
        this.button = button;
        this.axis = axis;
        this.value = value;
        this.name = name;
    }

    public static PadCommand Connect(string name) => new(PadAction.Connect, GamepadButton.None, default, 0f, name);

    public static PadCommand Disconnect() => new(PadAction.Disconnect, GamepadButton.None, default, 0f, "");

    public static PadCommand Button(KeyAction keyAction, GamepadButton button) => keyAction switch
    {
        KeyAction.Tap => new(PadAction.Tap, button, default, 0f, ""),
        KeyAction.Down => new(PadAction.Down, button, default, 0f, ""),
        _ => new(PadAction.Up, button, default, 0f, ""),
    };

    public static PadCommand Axis(GamepadAxis axis, float value) => new(PadAction.Axis, GamepadButton.None, axis, value, "");

    public override void Run(ScenarioContext context)
    {
        var pad = context.World.Input.Gamepad;
        switch (action)
        {
            case PadAction.Connect:
                pad.Connect(name);
                context.Step();
                return;
            case PadAction.Disconnect:
                pad.Disconnect();
                context.Step();
                return;
        }
        // A press on a pad that is not there would be dropped without a word: say so instead.
        if (!pad.IsConnected) throw new ScenarioError("no gamepad is connected (start with 'pad connect')");
        switch (action)
        {
            case PadAction.Axis:
                pad.MoveAxis(axis, value);
                context.Step();
                break;
            case PadAction.Down:
                pad.Press(button);
                context.Step();
                break;
            case PadAction.Up:
                pad.Release(button);
                context.Step();
                break;
            case PadAction.Tap:
                pad.Press(button);
                context.Step();
                pad.Release(button);
                context.Step();
                break;
        }
    }

    private enum PadAction { Connect, Disconnect, Tap, Down, Up, Axis }
}
