using MetroCab.Engine.Core;
using MetroCab.Engine.Input;
using MetroCab.Engine.UI;

namespace MetroCab.Game.Core;

/// <summary>
/// A player action's gamepad buttons read as its keys are (see <see cref="KeyPress"/>): a click of
/// the button the action stands for at each press, only where a click on it would be taken; held
/// while any of them is held. The sticks and triggers of the map are read by those that follow
/// them (the walk, the controller's repeat), never as presses.
/// </summary>
public static class GamepadPress
{
    public static bool Click(World world, PlayerAction action, Button? button)
    {
        ArgumentNullException.ThrowIfNull(world);
        var pad = world.Input.Gamepad;
        if (!pad.IsConnected) return false;
        var controls = GamepadMap.ControlsOf(action);
        bool pressed = false;
        for (int c = 0; c < controls.Count; c++)
            if (!controls[c].IsAxis) pressed |= world.Ui.PressByPad(controls[c].Button, button);
        return pressed;
    }

    public static bool IsHeld(Gamepad pad, PlayerAction action)
    {
        ArgumentNullException.ThrowIfNull(pad);
        var controls = GamepadMap.ControlsOf(action);
        for (int c = 0; c < controls.Count; c++) if (controls[c].IsHeld(pad)) return true;
        return false;
    }

    /// <summary>Whether one of the action's buttons went down this frame; the press is used up, so it acts once.</summary>
    public static bool TakePress(Gamepad pad, PlayerAction action)
    {
        ArgumentNullException.ThrowIfNull(pad);
        var controls = GamepadMap.ControlsOf(action);
        for (int c = 0; c < controls.Count; c++)
        {
            if (!controls[c].WasPressed(pad)) continue;
            pad.UsePress(controls[c].Button);
            return true;
        }
        return false;
    }
}
