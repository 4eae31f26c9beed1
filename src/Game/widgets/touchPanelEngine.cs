using MetroCab.Engine.Core;
using MetroCab.Engine.UI;
using MetroCab.Game.Core;

namespace MetroCab.Game.Widgets;

/// <summary>
/// The screen area that turns the view: the drag rotator follows the finger only from a press on
/// this panel until that finger is lifted, wherever it moves meanwhile.
/// </summary>
public sealed class touchPanelEngine : Component
{
    public TouchDragRotator? smScript;

    protected override void OnStart()
    {
        smScript = FindFirst<TouchDragRotator>();
        var trigger = GetComponent<EventTrigger>()!;
        trigger.Add(EventTriggerType.PointerDown, pointerDown);
        trigger.Add(EventTriggerType.PointerUp, pointerUp);
    }

    private void pointerDown(PointerEventData e)
    {
        if (smScript != null) smScript.Enabled = true;
    }

    private void pointerUp(PointerEventData e)
    {
        if (smScript != null) smScript.Enabled = false;
    }
}
