namespace MetroCab.Engine.UI;

/// <summary>A component that takes this pointer event. Called once the pointer has moved far enough from the press to count as a drag.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
