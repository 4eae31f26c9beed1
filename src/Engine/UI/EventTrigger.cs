namespace MetroCab.Engine.UI;

/// <summary>
/// A list of pointer-event entries on an object, to which components add handlers at run time
/// (a draggable window's pointer-down and pointer-up). It takes only the kinds of event it has
/// entries for, so a trigger with press entries does not swallow the drags of a scroll view
/// above it.
/// </summary>
public sealed class EventTrigger : MetroCab.Engine.Core.Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The entries, called in list order; scene entries first, then those added at run time.</summary>
    public List<EventTriggerEntry> Triggers { get; } = new();

    /// <summary>Appends an entry for <paramref name="eventId"/> calling <paramref name="handler"/>.</summary>
    public EventTriggerEntry Add(EventTriggerType eventId, Action<PointerEventData> handler)
    {
        var entry = new EventTriggerEntry(eventId);
        entry.Callback.AddListener(handler);
        Triggers.Add(entry);
        return entry;
    }

    /// <summary>Whether some entry answers <paramref name="eventId"/>.</summary>
    public bool Handles(EventTriggerType eventId)
    {
        for (int i = 0; i < Triggers.Count; i++) if (Triggers[i].EventId == eventId) return true;
        return false;
    }

    public void OnPointerDown(PointerEventData eventData) => Run(EventTriggerType.PointerDown, eventData);
    public void OnPointerUp(PointerEventData eventData) => Run(EventTriggerType.PointerUp, eventData);
    public void OnPointerClick(PointerEventData eventData) => Run(EventTriggerType.PointerClick, eventData);
    public void OnBeginDrag(PointerEventData eventData) => Run(EventTriggerType.BeginDrag, eventData);
    public void OnDrag(PointerEventData eventData) => Run(EventTriggerType.Drag, eventData);
    public void OnEndDrag(PointerEventData eventData) => Run(EventTriggerType.EndDrag, eventData);

    private void Run(EventTriggerType eventId, PointerEventData eventData)
    {
        // By index: a handler may add entries; those answer from the next event on.
        int count = Triggers.Count;
        for (int i = 0; i < count && i < Triggers.Count; i++)
            if (Triggers[i].EventId == eventId) Triggers[i].Callback.Invoke(eventData, this);
    }
}
