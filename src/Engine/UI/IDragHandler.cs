namespace MetroCab.Engine.UI;

/// <summary>A component that takes this pointer event. Called on every move of the pointer while dragging.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
