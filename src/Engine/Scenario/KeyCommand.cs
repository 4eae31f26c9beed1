using MetroCab.Engine.Input;

namespace MetroCab.Engine.Scenario;

/// <summary><c>key tap|down|up KEY</c>: a keyboard key, through the same input as the player's keyboard.</summary>
internal sealed class KeyCommand(KeyAction action, Key key) : ScenarioCommand
{
    public override void Run(ScenarioContext context)
    {
        var input = context.World.Input;
        if (action != KeyAction.Up)
        {
            input.PressKey(key);
            context.Step();
        }
        if (action != KeyAction.Down)
        {
            input.ReleaseKey(key);
            context.Step();
        }
    }
}
