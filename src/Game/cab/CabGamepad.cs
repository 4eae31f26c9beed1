using MetroCab.Engine.Core;
using MetroCab.Engine.Input;

namespace MetroCab.Game.Cab;

/// <summary>
/// What the gamepad does in the cab beyond pressing a button for a button: the controller moved
/// notch by notch while a stick or trigger is held (the first notch at once, the next after a
/// delay, then at a steady rate, as a held key repeats), and the power-up switched on in its order
/// by one button. Every step goes through the click of the panel button it stands for and only
/// where a click would be taken, so the pad obeys the same locks (and hears the same reasons) as
/// the mouse and the keys.
/// </summary>
public sealed class CabGamepad : Component
{
    /// <summary>The cab whose buttons the pad presses; the first live one when the scene leaves it unset.</summary>
    public routeInterfaceScript? cab;

    /// <summary>The controls that move the controller towards traction while held.</summary>
    public GamepadControl[] towardsTraction = System.Array.Empty<GamepadControl>();

    /// <summary>The controls that move the controller towards braking while held.</summary>
    public GamepadControl[] towardsBraking = System.Array.Empty<GamepadControl>();

    /// <summary>The button that turns on the next switch of the power-up.</summary>
    public GamepadButton nextPowerUpSwitch = GamepadButton.None;

    /// <summary>Seconds from the first notch of a hold to the second.</summary>
    public float repeatDelay = 0.45f;

    /// <summary>Seconds between the later notches of a hold.</summary>
    public float repeatInterval = 0.2f;

    private readonly HoldRepeat traction = new();
    private readonly HoldRepeat braking = new();

    protected override void OnStart() => cab ??= FindFirst<routeInterfaceScript>();

    protected override void OnFrame()
    {
        var pad = World.Input.Gamepad;
        var c = cab;
        if (c == null || !pad.IsConnected || World.Ui.FocusedField != null)
        {
            traction.Reset();
            braking.Reset();
            return;
        }
        MoveController(c, pad);
        if (nextPowerUpSwitch != GamepadButton.None && pad.WasPressed(nextPowerUpSwitch))
        {
            // All four on: the press is left to whatever else the button does.
            if (World.Ui.PressWhereReachable(c.nextPowerUpSwitch(), 1) > 0) pad.UsePress(nextPowerUpSwitch);
        }
    }

    private void MoveController(routeInterfaceScript c, Gamepad pad)
    {
        bool up = AnyHeld(towardsTraction, pad);
        bool down = AnyHeld(towardsBraking, pad);
        // Both ways at once is no way: neither moves, and the next clear push steps at once.
        if (up && down) up = down = false;
        traction.Delay = braking.Delay = repeatDelay;
        traction.Interval = braking.Interval = repeatInterval;
        // Real time: how a held stick repeats is the player's feel, not the game's clock.
        float dt = Time.UnscaledDeltaTime;
        Step(traction, up, dt, c.forwardButton);
        Step(braking, down, dt, c.brakesButton);
    }

    private void Step(HoldRepeat repeat, bool held, float dt, Engine.UI.Button? button)
    {
        bool first = !repeat.IsHeld;
        int steps = repeat.Step(held, dt);
        if (steps == 0 || button == null) return;
        // A locked controller says why once a push, not at every repeat of it.
        if (!button.IsInteractable && !first) return;
        World.Ui.PressWhereReachable(button, steps);
    }

    private static bool AnyHeld(GamepadControl[] controls, Gamepad pad)
    {
        for (int i = 0; i < controls.Length; i++) if (controls[i].IsHeld(pad)) return true;
        return false;
    }
}
