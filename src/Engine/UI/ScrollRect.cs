using System.Numerics;

namespace MetroCab.Engine.UI;

/// <summary>
/// A scroll view: a content rectangle moved inside a viewport (give the viewport a
/// <see cref="RectMask"/> to clip). Dragging or the mouse wheel move the content, kept inside
/// its bounds. The normalised positions run 0..1: horizontally 0 shows the content's left end
/// and 1 its right end; vertically 0 its bottom and 1 its top.
/// </summary>
public sealed class ScrollRect : MetroCab.Engine.Core.Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? viewport;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; by default the scroll view's own rectangle.</summary>
    public RectTransform? Viewport
    {
        get => viewport ?? SceneObject.GetComponent<RectTransform>();
        set => viewport = value;
    }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;

    /// <summary>Reference units moved per notch of the mouse wheel.</summary>
    public float ScrollSensitivity { get; set; } = 20f;

    /// <summary>Called with the normalised position after the content moved.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public Vector2 NormalizedPosition => new(GetNormalized(0), GetNormalized(1));

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData) => MoveBy(eventData.Delta);

    public void OnEndDrag(PointerEventData eventData) { }

    public void OnScroll(PointerEventData eventData)
    {
        float d = eventData.ScrollDelta * ScrollSensitivity;
        // A wheel turned away from the player scrolls up a vertical list and left along a strip.
        MoveBy(Vertical ? new Vector2(0, -d) : new Vector2(d, 0));
    }

    /// <summary>Moves the content by a screen displacement (user-interface units), within its bounds.</summary>
    public void MoveBy(Vector2 screenDelta)
    {
        var view = Viewport;
        if (Content == null || view == null) return;
        var local = view.Transform.InverseTransformDirection(new Vector3(screenDelta, 0));
        var scale = view.Transform.LossyScale;
        var move = new Vector2(Horizontal ? local.X / Safe(scale.X) : 0, Vertical ? local.Y / Safe(scale.Y) : 0);
        if (move == Vector2.Zero) return;
        var before = NormalizedPosition;
        var (cMin, cMax, vMin, vMax) = Bounds(view);
        for (int axis = 0; axis < 2; axis++)
        {
            float m = axis == 0 ? move.X : move.Y;
            float hidden = (axis == 0 ? cMax.X - cMin.X - (vMax.X - vMin.X) : cMax.Y - cMin.Y - (vMax.Y - vMin.Y));
            float start = axis == 0 ? cMin.X : cMin.Y;
            float viewStart = axis == 0 ? vMin.X : vMin.Y;
            // Content start may range from viewStart - hidden (far end shown) to viewStart.
            float lo = hidden > 0 ? viewStart - hidden : start;
            float hi = hidden > 0 ? viewStart : start;
            float target = Math.Clamp(start + m, lo, hi);
            if (axis == 0) move.X = target - start;
            else move.Y = target - start;
        }
        Shift(view, move);
        if (NormalizedPosition != before) OnValueChanged.Invoke(NormalizedPosition, this);
    }

    private float GetNormalized(int axis)
    {
        var view = Viewport;
        if (Content == null || view == null) return 0f;
        var (cMin, cMax, vMin, vMax) = Bounds(view);
        float contentSize = axis == 0 ? cMax.X - cMin.X : cMax.Y - cMin.Y;
        float viewSize = axis == 0 ? vMax.X - vMin.X : vMax.Y - vMin.Y;
        float hidden = contentSize - viewSize;
        float offset = axis == 0 ? vMin.X - cMin.X : vMin.Y - cMin.Y;
        if (hidden <= 1e-4f) return offset > 1e-4f ? 1f : 0f;
        return offset / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        var view = Viewport;
        if (Content == null || view == null) return;
        value = Math.Clamp(value, 0f, 1f);
        var (cMin, cMax, vMin, vMax) = Bounds(view);
        float contentSize = axis == 0 ? cMax.X - cMin.X : cMax.Y - cMin.Y;
        float viewSize = axis == 0 ? vMax.X - vMin.X : vMax.Y - vMin.Y;
        float hidden = MathF.Max(0f, contentSize - viewSize);
        float wantedMin = (axis == 0 ? vMin.X : vMin.Y) - value * hidden;
        float delta = wantedMin - (axis == 0 ? cMin.X : cMin.Y);
        if (MathF.Abs(delta) < 1e-6f) return;
        var before = NormalizedPosition;
        Shift(view, axis == 0 ? new Vector2(delta, 0) : new Vector2(0, delta));
        if (NormalizedPosition != before) OnValueChanged.Invoke(NormalizedPosition, this);
    }

    /// <summary>The content's and the viewport's bounds in the viewport's own coordinates.</summary>
    private (Vector2 cMin, Vector2 cMax, Vector2 vMin, Vector2 vMax) Bounds(RectTransform view)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        Content!.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = view.Transform.InverseTransformPoint(new Vector3(corners[i], Content.Transform.Position.Z));
            var q = new Vector2(p.X, p.Y);
            min = Vector2.Min(min, q);
            max = Vector2.Max(max, q);
        }
        var r = view.Rect;
        return (min, max, r.Min, r.Max);
    }

    /// <summary>Moves the content by a displacement measured in the viewport's coordinates.</summary>
    private void Shift(RectTransform view, Vector2 viewDelta)
    {
        var world = Vector3.TransformNormal(new Vector3(viewDelta, 0), view.Transform.LocalToWorld);
        Content!.Transform.Position += world;
    }

    private static float Safe(float s) => MathF.Abs(s) < 1e-6f ? 1f : s;
}
