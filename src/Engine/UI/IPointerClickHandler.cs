namespace MetroCab.Engine.UI;

/// <summary>A component that takes this pointer event. Called when a press and its release both went to this object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
