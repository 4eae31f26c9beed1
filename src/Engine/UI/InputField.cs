using MetroCab.Engine.Input;

namespace MetroCab.Engine.UI;

/// <summary>
/// A one-line text field. A press focuses it (the whole text selected, so typing replaces it);
/// then typed characters go in at the caret, replacing the selection, and the editing keys work:
/// Backspace, Delete, Left/Right (with Shift to select), Home, End, Ctrl+A, Ctrl+C, Ctrl+X,
/// Ctrl+V. Enter or Escape, a press elsewhere, or disabling the field ends the editing. The
/// field shows its text in <see cref="TextComponent"/>, and <see cref="Placeholder"/> while empty.
/// </summary>
public sealed class InputField : Selectable
{
    private string text = "";
    private int caret;
    private int anchor;
    private Label? textComponent;
    private Graphic? placeholder;

    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Called with the text when editing ends.</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>Most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public Label? TextComponent
    {
        get => textComponent;
        set { textComponent = value; Show(); }
    }

    public Graphic? Placeholder
    {
        get => placeholder;
        set { placeholder = value; Show(); }
    }

    /// <summary>The field's text; setting it (from code) calls the value-changed handlers when it differs.</summary>
    public string Text
    {
        get => text;
        set => Replace(Limit(value ?? ""), notify: true, caretAtEnd: true);
    }

    public bool IsFocused { get; private set; }

    /// <summary>Caret index in the text, 0..length.</summary>
    public int CaretPosition => caret;

    /// <summary>Start of the selection (inclusive); equals <see cref="SelectionEnd"/> when nothing is selected.</summary>
    public int SelectionStart => Math.Min(anchor, caret);

    /// <summary>End of the selection (exclusive).</summary>
    public int SelectionEnd => Math.Max(anchor, caret);

    public bool HasSelection => anchor != caret;

    public string SelectedText => text.Substring(SelectionStart, SelectionEnd - SelectionStart);

    public void SetTextWithoutNotify(string value) => Replace(Limit(value ?? ""), notify: false, caretAtEnd: true);

    /// <summary>Moves the caret (clamped), with or without extending the selection.</summary>
    public void MoveCaret(int position, bool extendSelection = false)
    {
        caret = Math.Clamp(position, 0, text.Length);
        if (!extendSelection) anchor = caret;
    }

    public void SelectAll()
    {
        anchor = 0;
        caret = text.Length;
    }

    protected internal override void OnCreated()
    {
        base.OnCreated();
        Show();
    }

    protected internal override void OnSelected()
    {
        if (!IsInteractable) return;
        IsFocused = true;
        SelectAll();
    }

    protected internal override void OnDeselected()
    {
        if (!IsFocused) return;
        IsFocused = false;
        anchor = caret;
        OnEndEdit.Invoke(text, this);
    }

    /// <summary>Applies one editing event; the user interface calls this for the focused field.</summary>
    public void HandleEvent(TextInputEvent e, IClipboard clipboard)
    {
        if (!IsFocused) return;
        if (e.IsCharacter)
        {
            Insert(e.Character.ToString());
            return;
        }
        if (e.Control)
        {
            switch (e.Key)
            {
                case Key.A: SelectAll(); return;
                case Key.C: if (HasSelection) clipboard.SetText(SelectedText); return;
                case Key.X:
                    if (!HasSelection) return;
                    clipboard.SetText(SelectedText);
                    DeleteSelection();
                    return;
                case Key.V: Insert(OneLine(clipboard.GetText())); return;
            }
        }
        switch (e.Key)
        {
            case Key.Backspace:
                if (HasSelection) DeleteSelection();
                else if (caret > 0) Edit(caret - 1, 1, "");
                break;
            case Key.Delete:
                if (HasSelection) DeleteSelection();
                else if (caret < text.Length) Edit(caret, 1, "");
                break;
            case Key.Left:
                if (HasSelection && !e.Shift) MoveCaret(SelectionStart);
                else MoveCaret(caret - 1, e.Shift);
                break;
            case Key.Right:
                if (HasSelection && !e.Shift) MoveCaret(SelectionEnd);
                else MoveCaret(caret + 1, e.Shift);
                break;
            case Key.Home:
            case Key.Up:
                MoveCaret(0, e.Shift);
                break;
            case Key.End:
            case Key.Down:
                MoveCaret(text.Length, e.Shift);
                break;
            case Key.Enter:
            case Key.Escape:
                // The press that ends the typing is used up: it is not also a shortcut of the screen.
                World.Input.UseKeyPress(e.Key);
                World.Ui.Select(null);
                break;
        }
    }

    private void Insert(string s)
    {
        if (s.Length == 0 && !HasSelection) return;
        if (CharacterLimit > 0)
        {
            int room = CharacterLimit - (text.Length - (SelectionEnd - SelectionStart));
            if (room <= 0) return;
            if (s.Length > room) s = s[..room];
        }
        Edit(SelectionStart, SelectionEnd - SelectionStart, s);
    }

    private void DeleteSelection() => Edit(SelectionStart, SelectionEnd - SelectionStart, "");

    private void Edit(int start, int length, string insert)
    {
        var next = string.Concat(text.AsSpan(0, start), insert, text.AsSpan(start + length));
        Replace(next, notify: true, caretAtEnd: false);
        caret = anchor = start + insert.Length;
    }

    private void Replace(string value, bool notify, bool caretAtEnd)
    {
        bool changed = value != text;
        text = value;
        if (caretAtEnd) caret = anchor = text.Length;
        else
        {
            caret = Math.Min(caret, text.Length);
            anchor = Math.Min(anchor, text.Length);
        }
        Show();
        if (changed && notify) OnValueChanged.Invoke(text, this);
    }

    private string Limit(string value) => CharacterLimit > 0 && value.Length > CharacterLimit ? value[..CharacterLimit] : value;

    private static string OneLine(string s) => s.Replace("\r\n", " ").Replace('\n', ' ').Replace('\r', ' ');

    private void Show()
    {
        if (textComponent != null)
        {
            textComponent.RichText = false;
            textComponent.Text = text;
        }
        if (placeholder != null) placeholder.Enabled = text.Length == 0;
    }
}
