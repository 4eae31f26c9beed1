using MetroCab.Engine.Core;
using MetroCab.Engine.UI;

namespace MetroCab.Game.Widgets;

/// <summary>
/// A window that comes to the front of the other windows of its canvas each time it is shown,
/// as the one opened last is the one the player is working with.
/// </summary>
public sealed class RaiseWhenShown : Component
{
    protected override void OnEnabled()
    {
        // Itself among its siblings, and each group it sits in among theirs, up to the canvas.
        for (var t = Transform; t.Parent != null && t.Owner.GetComponent<Canvas>() == null; t = t.Parent) t.SetAsLastSibling();
    }
}
