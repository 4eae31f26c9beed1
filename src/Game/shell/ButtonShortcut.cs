using MetroCab.Engine.Core;
using MetroCab.Engine.Input;
using MetroCab.Engine.UI;

namespace MetroCab.Game.Shell;

/// <summary>
/// A key that clicks a button (or flips a toggle) of a screen, only where a click on it would be
/// taken, so the key can never do what the control would refuse, nor act under a screen that
/// covers it. The press that showed the screen does not count.
/// </summary>
public sealed class ButtonShortcut : Component
{
    public Key key;
    public Button? button;
    public Toggle? toggle;

    /// <summary>A scroll view holding the button, brought to <see cref="scrollTo"/> first, as a player would scroll before clicking.</summary>
    public ScrollRect? scroll;

    /// <summary>Horizontal position (0..1) of <see cref="scroll"/> that shows the button.</summary>
    public float scrollTo;

    private long shownFrame = -1;

    protected override void OnEnabled() => shownFrame = Time.FrameCount;

    protected override void OnFrame()
    {
        if (Time.FrameCount == shownFrame || World.Ui.FocusedField != null) return;
        if (scroll != null && World.Input.WasKeyPressed(key) && Uncovered(scroll.Transform))
            scroll.HorizontalNormalizedPosition = scrollTo;
        World.Ui.PressByKey(key, button);
        if (toggle != null && toggle.IsInteractable && World.Input.WasKeyPressed(key) && World.Ui.IsReachable(toggle.SceneObject))
        {
            World.Input.UseKeyPress(key);
            toggle.IsOn = !toggle.IsOn;
        }
    }

    /// <summary>Whether a press at the middle of <paramref name="area"/> lands in it (no screen covers it).</summary>
    private bool Uncovered(Transform area)
    {
        var rect = area.Owner.GetComponent<RectTransform>();
        if (rect == null) return false;
        for (var t = World.Ui.RaycastTop(rect.WorldCenter)?.Transform; t != null; t = t.Parent)
            if (t == area) return true;
        return false;
    }
}
