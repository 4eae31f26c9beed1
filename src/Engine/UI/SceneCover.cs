namespace MetroCab.Engine.UI;
using MetroCab.Engine.Core;

/// <summary>
/// Marks an interface rectangle along the whole bottom edge of the screen that hides the 3D view
/// behind it (the cab's console). While it is shown the 3D view is not drawn under it, which
/// spares the rasteriser a third of the screen; hidden, the view is drawn to the bottom again.
/// </summary>
public sealed class SceneCover : Component
{
    /// <summary>
    /// How far below the rectangle's top edge, in interface units, it hides what is behind it
    /// (a rounded or soft top edge lets the view show through above that).
    /// </summary>
    public float TopInset { get; set; }

    protected internal override void OnEnabled() => World.Ui.AddCover(this);

    protected internal override void OnDisabled() => World.Ui.RemoveCover(this);

    protected internal override void OnDestroyed() => World.Ui.RemoveCover(this);
}
