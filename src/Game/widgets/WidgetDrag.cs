using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.UI;

namespace MetroCab.Game.Widgets;

/// <summary>
/// The drag rule of the draggable windows and widgets: at the press the pointer and the widget's
/// position are kept as the drag anchor; every frame after, the widget keeps the offset it had
/// from the pointer. Overlay units are reference pixels, so the point under the finger stays there.
/// </summary>
public static class WidgetDrag
{
    public static void Begin(PointerEventData press, Transform widget, out Vector3 pointerPosition, out Vector3 widgetPosition)
    {
        pointerPosition = new Vector3(press.Position.X, press.Position.Y, 0f);
        widgetPosition = widget.Position;
    }

    public static void Follow(World world, Transform widget, Vector3 pointerPosition, Vector3 widgetPosition)
    {
        var p = world.Input.PointerPosition;
        widget.Position = new Vector3(
            widgetPosition.X - (pointerPosition.X - p.X),
            widgetPosition.Y - (pointerPosition.Y - p.Y),
            widgetPosition.Z);
    }
}
