using MetroCab.Engine.Core;
using MetroCab.Engine.Input;
using MetroCab.Engine.UI;
using MetroCab.Game.Core;

namespace MetroCab.Game.Shell;

/// <summary>
/// A key that clicks a button (or flips a toggle) of a screen, only where a click on it would be
/// taken, so the key can never do what the control would refuse, nor act under a screen that
/// covers it. The press that showed the screen does not count. A shortcut for a player action
/// takes the action's gamepad buttons too, and one for Escape the pad's Back.
/// </summary>
public sealed class ButtonShortcut : Component
{
    public Key key;

    /// <summary>Where set, the player's keys for this action stand in for <see cref="key"/>.</summary>
    public PlayerAction? action;

    public Button? button;
    public Toggle? toggle;

    /// <summary>
    /// Whether the key waits until every other key of the frame has been handled: the screen's own
    /// way out yields to the panels opened on it, whenever they were made.
    /// </summary>
    public bool afterOthers;

    private long shownFrame = -1;
    private KeyBindings? bindings;

    protected override void OnStart()
    {
        if (action != null) bindings = KeyBindings.Of(World);
    }

    protected override void OnEnabled() => shownFrame = Time.FrameCount;

    protected override void OnFrame()
    {
        if (!afterOthers) Handle();
    }

    protected override void OnAfterFrame()
    {
        if (afterOthers) Handle();
    }

    private void Handle()
    {
        if (Time.FrameCount == shownFrame) return;
        // The pad's Back goes back where Escape does; it types nothing, so a field taking the keys does not hold it.
        if (key == Key.Escape && action == null) GamepadPress.Click(World, PlayerAction.Back, button);
        if (World.Ui.FocusedField != null) return;
        if (bindings == null || action is not { } bound)
        {
            Handle(key);
            return;
        }
        var keys = bindings.KeysOf(bound);
        for (int k = 0; k < keys.Count; k++) Handle(keys[k]);
        // The action's gamepad buttons click the button as its keys do.
        GamepadPress.Click(World, bound, button);
    }

    private void Handle(Key pressed)
    {
        World.Ui.PressByKey(pressed, button);
        if (toggle != null && toggle.IsInteractable && World.Input.WasKeyPressed(pressed) && World.Ui.IsReachable(toggle.SceneObject))
        {
            World.Input.UseKeyPress(pressed);
            toggle.IsOn = !toggle.IsOn;
        }
    }
}
