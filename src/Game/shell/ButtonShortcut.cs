using MetroCab.Engine.Core;
using MetroCab.Engine.Input;
using MetroCab.Engine.UI;

namespace MetroCab.Game.Shell;

/// <summary>
/// A key that clicks a button (or flips a toggle) of a screen, only while it takes clicks and
/// nothing covers it, so the key can never do what the pointer could not: a window, dialog or
/// loading screen over the control takes its key too. The press that showed the screen does
/// not count.
/// </summary>
public sealed class ButtonShortcut : Component
{
    public Key key;
    public Button? button;
    public Toggle? toggle;

    private long shownFrame = -1;

    protected override void OnEnabled() => shownFrame = Time.FrameCount;

    protected override void OnFrame()
    {
        if (Time.FrameCount == shownFrame || World.Ui.FocusedField != null) return;
        if (!World.Input.WasKeyPressed(key)) return;
        if (button != null && button.IsInteractable && Uncovered(button)) button.OnClick.Invoke(button);
        if (toggle != null && toggle.IsInteractable && Uncovered(toggle)) toggle.IsOn = !toggle.IsOn;
    }

    /// <summary>Whether a press at the control's centre would reach it.</summary>
    private bool Uncovered(Selectable control)
    {
        var rect = control.SceneObject.GetComponent<RectTransform>();
        if (rect == null) return true;
        var top = World.Ui.RaycastTop(rect.WorldCenter);
        for (var t = top?.Transform; t != null; t = t.Parent)
            if (t == control.Transform) return true;
        return false;
    }
}
