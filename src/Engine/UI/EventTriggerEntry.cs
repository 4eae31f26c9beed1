namespace MetroCab.Engine.UI;

/// <summary>One entry of an event trigger: the event it answers and the handlers it calls.</summary>
public sealed class EventTriggerEntry
{
    public EventTriggerEntry(EventTriggerType eventId) => EventId = eventId;

    public EventTriggerType EventId { get; }

    public UiEvent<PointerEventData> Callback { get; } = new();
}
