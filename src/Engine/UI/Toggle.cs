namespace MetroCab.Engine.UI;

/// <summary>An on/off switch: a click flips it; its check graphic is shown while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private Graphic? checkGraphic;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The mark shown while on (enabled while on, disabled while off).</summary>
    public Graphic? CheckGraphic
    {
        get => checkGraphic;
        set { checkGraphic = value; ShowState(); }
    }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            ShowState();
            OnValueChanged.Invoke(value, this);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowState();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable) return;
        IsOn = !isOn;
    }

    private void ShowState()
    {
        if (checkGraphic != null) checkGraphic.Enabled = isOn;
    }
}
