using MetroCab.Engine.Rendering;

namespace MetroCab.Engine.UI;

/// <summary>
/// A control the player can use: it has an enabled flag (<see cref="Interactable"/>) and shows
/// its state (normal, under the pointer, pressed, disabled) as a tint of its target graphic,
/// described by <see cref="Colors"/>. A disabled control still catches the pointer, so nothing
/// behind it is hit, but it does nothing.
/// </summary>
public abstract class Selectable : MetroCab.Engine.Core.Component, IPointerDownHandler, IPointerUpHandler
{
    private bool interactable = true;
    private Graphic? targetGraphic;

    /// <summary>Whether the control takes input (a button's enabled flag).</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value) IsPressed = false;
            OnInteractableChanged();
        }
    }

    /// <summary>Interactable, enabled and shown.</summary>
    public bool IsInteractable => interactable && IsActiveAndEnabled;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic that shows the state tint; by default the first graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic != null && targetGraphic.TintSource == this) targetGraphic.TintSource = null;
            targetGraphic = value;
            if (value != null) value.TintSource = this;
        }
    }

    /// <summary>Held down by a pointer right now.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The tint for the current state.</summary>
    public Color CurrentTint
    {
        get
        {
            if (!IsInteractable) return Colors.Disabled;
            if (IsPressed) return Colors.Pressed;
            return World.Ui.Hovered == this ? Colors.Highlighted : Colors.Normal;
        }
    }

    protected internal override void OnCreated()
    {
        if (targetGraphic == null) TargetGraphic = SceneObject.GetComponent<Graphic>();
    }

    protected internal override void OnDisabled()
    {
        IsPressed = false;
        if (World.Ui.Selected == this) World.Ui.Select(null);
    }

    /// <summary>Called after <see cref="Interactable"/> changed.</summary>
    protected virtual void OnInteractableChanged()
    {
        if (!interactable && World.Ui.Selected == this) World.Ui.Select(null);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable) return;
        IsPressed = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    /// <summary>Called when the control becomes the selected one.</summary>
    protected internal virtual void OnSelected() { }

    /// <summary>Called when another control (or none) becomes the selected one.</summary>
    protected internal virtual void OnDeselected() { }
}
