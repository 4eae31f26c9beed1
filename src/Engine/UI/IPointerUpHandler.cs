namespace MetroCab.Engine.UI;

/// <summary>A component that takes this pointer event. Called on the object that took the press when that press is released, wherever the pointer is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
