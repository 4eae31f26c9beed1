using MetroCab.Engine.Core;
using MetroCab.Engine.UI;
using MetroCab.Game.Core;

namespace MetroCab.Game.Depot;

/// <summary>
/// Keys for the quick-access strip's buttons, on the strip. Unlike a plain shortcut, a key works
/// for a button the strip has scrolled out of sight (the strip then scrolls it into the middle),
/// but only while nothing covers the strip and the button takes clicks.
/// </summary>
public sealed class QuickAccessKeys : Component
{
    /// <summary>The action of each button: the player's keys for it press it.</summary>
    public PlayerAction[] actions = System.Array.Empty<PlayerAction>();
    public Button?[] buttons = System.Array.Empty<Button?>();

    /// <summary>The part of the strip that must be on top for the keys to act.</summary>
    public RectTransform? strip;

    private KeyBindings? bindings;

    protected override void OnStart() => bindings = KeyBindings.Of(World);

    protected override void OnFrame()
    {
        if (World.Ui.FocusedField != null || strip == null || bindings == null) return;
        var input = World.Input;
        for (int i = 0; i < actions.Length && i < buttons.Length; i++)
        {
            var button = buttons[i];
            if (button == null || !bindings.WasPressed(input, actions[i]) || !button.IsInteractable || Covered()) continue;
            bindings.UsePress(input, actions[i]);
            button.OnClick.Invoke(button);
        }
    }

    private bool Covered()
    {
        var top = World.Ui.RaycastTop(strip!.WorldCenter);
        return top == null || !top.Transform.IsChildOf(Transform);
    }
}
