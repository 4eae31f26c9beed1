namespace MetroCab.Engine.UI;

/// <summary>A component that takes this pointer event. Called with the mouse wheel over the object.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
