using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.UI;

namespace MetroCab.Game.Widgets;

/// <summary>
/// The window with the security camera's picture: dragged anywhere by a press on it, closed by
/// the button on its child 2. The cab's camera button opens it and feeds the camera.
/// </summary>
public sealed class securityCameraWindow : Component
{
    public bool canDrag;
    public Vector3 pointerPosition;
    public Vector3 widgetPosition;

    protected override void OnStart()
    {
        var trigger = GetComponent<EventTrigger>()!;
        trigger.Add(EventTriggerType.PointerDown, pointerDown);
        trigger.Add(EventTriggerType.PointerUp, pointerUp);
        Transform.GetChild(2).Owner.GetComponent<Button>()!.OnClick.AddListener(closeClick);
    }

    protected override void OnFrame()
    {
        if (canDrag) WidgetDrag.Follow(World, Transform, pointerPosition, widgetPosition);
    }

    private void pointerDown(PointerEventData e)
    {
        WidgetDrag.Begin(e, Transform, out pointerPosition, out widgetPosition);
        canDrag = true;
    }

    private void pointerUp(PointerEventData e) => canDrag = false;

    private void closeClick() => SceneObject.SetActive(false);
}
