using MetroCab.Engine.Core;

namespace MetroCab.Game.Widgets;

/// <summary>Shows its target (a hint that names the pad's controls) only while a gamepad is connected.</summary>
public sealed class ShowWithGamepad : Component
{
    public SceneObject? target;

    protected override void OnFrame()
    {
        bool connected = World.Input.Gamepad.IsConnected;
        if (target != null && target.ActiveSelf != connected) target.SetActive(connected);
    }
}
