using MetroCab.Engine.Core;

namespace MetroCab.Engine.UI;

/// <summary>
/// Turns the pointer and keyboard into user-interface events. The scene carries one; while no
/// enabled input module is shown, the user interface takes no input.
/// </summary>
public sealed class InputModule : Component
{
    /// <summary>How far (in reference units) the pointer must move from the press before it counts as a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    protected internal override void OnEnabled() => World.Ui.AddModule(this);

    protected internal override void OnDisabled() => World.Ui.RemoveModule(this);

    protected internal override void OnDestroyed() => World.Ui.RemoveModule(this);
}
