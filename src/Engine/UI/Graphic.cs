using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;

namespace MetroCab.Engine.UI;

/// <summary>
/// Something drawn in a canvas: an image or a text. It fills its object's rectangle, can be hit
/// by the pointer (<see cref="RaycastTarget"/>), and carries the colour the game sets. The
/// renderer draws <see cref="DrawColor"/>: that colour times the state tint of the control it
/// belongs to (a disabled button looks disabled without the game's colour changing).
/// Placement, clipping and draw order are refreshed by the user interface every frame.
/// </summary>
public abstract class Graphic : Component, IColorTarget
{
    private RectTransform? rectTransform;
    private Vector2 c0, c1, c2, c3;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (and so the controls it belongs to).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => rectTransform ??= RectTransform.Of(SceneObject);

    /// <summary>The control whose state tint this graphic shows, if any.</summary>
    public Selectable? TintSource { get; internal set; }

    /// <summary>The colour to draw: <see cref="Color"/> times the state tint of <see cref="TintSource"/>.</summary>
    public Color DrawColor => TintSource != null ? Color * TintSource.CurrentTint : Color;

    /// <summary>The canvas this graphic was last drawn in (null when it is not under a shown canvas).</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>The clipping rectangle of the masks above it, in canvas units; <see cref="UiRect.Infinite"/> when none.</summary>
    public UiRect ClipRect { get; internal set; } = UiRect.Infinite;

    /// <summary>Position in this frame's draw order (later on top); -1 when not drawn.</summary>
    public int DrawIndex { get; internal set; } = -1;

    /// <summary>Corners in canvas units, counter-clockwise from bottom-left, as of the last layout pass.</summary>
    public void GetCorners(Span<Vector2> corners)
    {
        corners[0] = c0;
        corners[1] = c1;
        corners[2] = c2;
        corners[3] = c3;
    }

    /// <summary>The outline effect on the same object, if any (drawn only while it is enabled).</summary>
    public Outline? Outline => SceneObject.GetComponent<Outline>();

    /// <summary>Takes the corners of <paramref name="rect"/> (this graphic's rectangle) laid out as <paramref name="local"/>.</summary>
    internal void CaptureCorners(RectTransform rect, UiRect local)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        if (ReferenceEquals(rect, RectTransform)) rect.GetWorldCorners(c, local);
        else RectTransform.GetWorldCorners(c);
        c0 = c[0];
        c1 = c[1];
        c2 = c[2];
        c3 = c[3];
    }

    /// <summary>
    /// False only when <paramref name="screenPoint"/> is well outside the corners of the last layout
    /// pass, so a hit test can be skipped; valid while that pass is current.
    /// </summary>
    internal bool ClearlyMisses(Vector2 screenPoint)
    {
        const float margin = 1f; // far above the rounding difference between corners and the inverse transform
        float x0 = MathF.Min(MathF.Min(c0.X, c1.X), MathF.Min(c2.X, c3.X)) - margin;
        float x1 = MathF.Max(MathF.Max(c0.X, c1.X), MathF.Max(c2.X, c3.X)) + margin;
        float y0 = MathF.Min(MathF.Min(c0.Y, c1.Y), MathF.Min(c2.Y, c3.Y)) - margin;
        float y1 = MathF.Max(MathF.Max(c0.Y, c1.Y), MathF.Max(c2.Y, c3.Y)) + margin;
        return screenPoint.X < x0 || screenPoint.X > x1 || screenPoint.Y < y0 || screenPoint.Y > y1;
    }

    /// <summary>Whether a screen point (user-interface units) hits this graphic, clipping included.</summary>
    public bool HitTest(Vector2 screenPoint) => ClipRect.Contains(screenPoint) && RectTransform.ContainsScreenPoint(screenPoint);
}
