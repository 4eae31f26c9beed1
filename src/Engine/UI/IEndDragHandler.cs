namespace MetroCab.Engine.UI;

/// <summary>A component that takes this pointer event. Called when a drag ends with the release of the pointer.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
