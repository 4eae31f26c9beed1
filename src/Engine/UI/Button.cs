namespace MetroCab.Engine.UI;

/// <summary>A push button: a press and release on it, while it is interactable, calls its click handlers in the order they were added.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable) return;
        OnClick.Invoke(this);
    }
}
