using MetroCab.Engine.Core;
using MetroCab.Engine.UI;

namespace MetroCab.Game.Core;

/// <summary>
/// A player action's keys standing for a button: a click for each press of any of them, only where
/// a click on the button would be taken. The action's gamepad buttons stand for it alike.
/// </summary>
public static class KeyPress
{
    public static bool Click(World world, KeyBindings bindings, PlayerAction action, Button? button)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(bindings);
        var keys = bindings.KeysOf(action);
        bool pressed = false;
        for (int k = 0; k < keys.Count; k++) pressed |= world.Ui.PressByKey(keys[k], button);
        pressed |= GamepadPress.Click(world, action, button);
        return pressed;
    }
}
