using System.Numerics;
using MetroCab.Engine.Core;

namespace MetroCab.Engine.UI;

/// <summary>
/// The root of a screen overlay. Its rectangle is the whole screen in user-interface units, its
/// origin the screen's bottom-left corner, so positions below it are reference pixels. Canvases
/// are drawn by sort order (lower first), then in the order they were shown; inside a canvas,
/// in tree order, later on top. Only canvases with a <see cref="GraphicRaycaster"/> take pointer input.
/// </summary>
public sealed class Canvas : Component
{
    private int sortOrder;

    /// <summary>Creates a root object with a canvas, a ray caster and a rectangle covering the screen.</summary>
    public static Canvas Create(World world, string name, int sortOrder = 0)
    {
        var obj = world.CreateObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        obj.AddComponent<GraphicRaycaster>();
        canvas.FitScreen();
        return canvas;
    }

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            if (IsActiveAndEnabled) World.Ui.CanvasOrderChanged();
        }
    }

    private RectTransform? rectTransform;

    /// <summary>The canvas's rectangle; added when the object has none.</summary>
    public RectTransform RectTransform => rectTransform ??= RectTransform.Of(SceneObject);

    internal int ShownOrder { get; set; }

    protected internal override void OnCreated() => FitScreen();

    protected internal override void OnEnabled() => World.Ui.AddCanvas(this);

    protected internal override void OnDisabled() => World.Ui.RemoveCanvas(this);

    protected internal override void OnDestroyed() => World.Ui.RemoveCanvas(this);

    /// <summary>Lays the canvas's rectangle over the whole screen.</summary>
    internal void FitScreen()
    {
        var rt = RectTransform;
        if (rt.AnchorMin != Vector2.Zero || rt.AnchorMax != Vector2.Zero || rt.Pivot != Vector2.Zero)
            rt.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, World.Screen.UiSize, Vector2.Zero);
        else if (rt.SizeDelta != World.Screen.UiSize)
            rt.SizeDelta = World.Screen.UiSize;
        if (SceneObject.Parent == null)
        {
            var t = Transform;
            if (t.LocalPosition != Vector3.Zero) t.LocalPosition = Vector3.Zero;
        }
    }
}
