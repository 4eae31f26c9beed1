using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.UI;

namespace MetroCab.Game.Core;

/// <summary>
/// The on-screen stick for walking without a keyboard: a press on its base and a drag set
/// <see cref="Value"/> (each axis -1..1, up and right positive); letting go returns it to the
/// middle. The knob (first child) shows where the stick stands.
/// </summary>
public sealed class OnScreenJoystick : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>How far the knob travels from the centre, in reference pixels.</summary>
    public float range = 60f;

    private RectTransform? rect;
    private RectTransform? knob;

    public Vector2 Value { get; private set; }

    protected override void OnCreated()
    {
        rect = GetComponent<RectTransform>();
        if (Transform.ChildCount > 0) knob = Transform.GetChild(0).Owner.GetComponent<RectTransform>();
    }

    protected override void OnDisabled() => Set(Vector2.Zero);

    public void OnPointerDown(PointerEventData eventData) => Aim(eventData.Position);

    public void OnDrag(PointerEventData eventData) => Aim(eventData.Position);

    public void OnPointerUp(PointerEventData eventData) => Set(Vector2.Zero);

    private void Aim(Vector2 screenPoint)
    {
        if (rect == null || !rect.TryScreenPointToLocal(screenPoint, out var local)) return;
        var centre = rect.Rect.Center;
        var offset = (local - centre) / range;
        if (offset.LengthSquared() > 1f) offset = Vector2.Normalize(offset);
        Set(offset);
    }

    private void Set(Vector2 value)
    {
        Value = value;
        if (knob != null && rect != null) knob.AnchoredPosition = value * range;
    }
}
