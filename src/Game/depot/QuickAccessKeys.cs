using MetroCab.Engine.Core;
using MetroCab.Engine.Input;
using MetroCab.Engine.UI;

namespace MetroCab.Game.Depot;

/// <summary>
/// Keys for the quick-access strip's buttons, on the strip. Unlike a plain shortcut, a key works
/// for a button the strip has scrolled out of sight (the strip then scrolls it into the middle),
/// but only while nothing covers the strip and the button takes clicks.
/// </summary>
public sealed class QuickAccessKeys : Component
{
    public Key[] keys = System.Array.Empty<Key>();
    public Button?[] buttons = System.Array.Empty<Button?>();

    /// <summary>The part of the strip that must be on top for the keys to act.</summary>
    public RectTransform? strip;

    protected override void OnFrame()
    {
        if (World.Ui.FocusedField != null || strip == null) return;
        var input = World.Input;
        for (int i = 0; i < keys.Length && i < buttons.Length; i++)
        {
            var button = buttons[i];
            if (button == null || !input.WasKeyPressed(keys[i]) || !button.IsInteractable || Covered()) continue;
            input.UseKeyPress(keys[i]);
            button.OnClick.Invoke(button);
        }
    }

    private bool Covered()
    {
        var top = World.Ui.RaycastTop(strip!.WorldCenter);
        return top == null || !top.Transform.IsChildOf(Transform);
    }
}
