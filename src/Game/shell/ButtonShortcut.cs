using MetroCab.Engine.Core;
using MetroCab.Engine.Input;
using MetroCab.Engine.UI;

namespace MetroCab.Game.Shell;

/// <summary>
/// A key that clicks a button of a screen, only while the button takes clicks, so the key can
/// never do what the button would refuse. The press that showed the screen does not count.
/// </summary>
public sealed class ButtonShortcut : Component
{
    public Key key;
    public Button? button;

    /// <summary>While this object is shown (a panel over the screen), the key is left to it.</summary>
    public SceneObject? blockedBy;

    private long shownFrame = -1;

    protected override void OnEnabled() => shownFrame = Time.FrameCount;

    protected override void OnFrame()
    {
        if (Time.FrameCount == shownFrame || World.Ui.FocusedField != null) return;
        if (blockedBy != null && blockedBy.ActiveInHierarchy) return;
        if (!World.Input.WasKeyPressed(key)) return;
        if (button != null && button.IsInteractable) button.OnClick.Invoke(button);
    }
}
