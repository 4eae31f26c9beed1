using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.UI;

namespace MetroCab.Game.Cab;

/// <summary>
/// On the key help: while a gamepad is connected, the gamepad's map stands beside the keys (the
/// key list moves over to make room); without one only the keys are shown. Follows the pad
/// coming and going while the help is up.
/// </summary>
public sealed class GamepadHelp : Component
{
    /// <summary>The window of the gamepad's map, a child of the key help placed at its right.</summary>
    public SceneObject? padWindow;

    /// <summary>How far the key help moves left while the gamepad's map is beside it.</summary>
    public float shift;

    private RectTransform? rect;
    private Vector2 alone;
    private bool shown;

    protected override void OnStart()
    {
        rect = GetComponent<RectTransform>();
        if (rect != null) alone = rect.AnchoredPosition;
        shown = padWindow != null && padWindow.ActiveSelf;
        Follow();
    }

    protected override void OnEnabled()
    {
        if (rect != null) Follow();
    }

    protected override void OnFrame() => Follow();

    private void Follow()
    {
        bool want = World.Input.Gamepad.IsConnected;
        if (want == shown || padWindow == null || rect == null) return;
        shown = want;
        padWindow.SetActive(want);
        rect.AnchoredPosition = want ? alone - new Vector2(shift, 0) : alone;
    }
}
