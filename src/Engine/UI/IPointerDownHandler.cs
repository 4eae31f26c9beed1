namespace MetroCab.Engine.UI;

/// <summary>A component that takes this pointer event. Called on the object a press went to (the first one up the tree that takes presses).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
