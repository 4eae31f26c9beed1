using MetroCab.Engine.Core;
using MetroCab.Engine.Input;
using MetroCab.Engine.UI;

namespace MetroCab.Game.Shell;

/// <summary>
/// A key that clicks a button of a screen, only where a click on the button would be taken, so
/// the key can never do what the button would refuse, nor act under a screen that covers it.
/// The press that showed the screen does not count.
/// </summary>
public sealed class ButtonShortcut : Component
{
    public Key key;
    public Button? button;

    private long shownFrame = -1;

    protected override void OnEnabled() => shownFrame = Time.FrameCount;

    protected override void OnFrame()
    {
        if (Time.FrameCount == shownFrame || World.Ui.FocusedField != null) return;
        World.Ui.PressByKey(key, button);
    }
}
