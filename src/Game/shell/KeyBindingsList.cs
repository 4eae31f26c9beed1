using MetroCab.Engine.Core;
using MetroCab.Engine.Input;
using MetroCab.Engine.UI;
using MetroCab.Game.Core;

namespace MetroCab.Game.Shell;

/// <summary>
/// The settings' list of every action with its key. A click on an action (or choosing it with
/// Up and Down and pressing Enter) waits for its new key: the next key pressed becomes the
/// action's, Escape (or a press elsewhere) leaves it as it was, and a key another action has or
/// the interface keeps is refused with the reason on the status line. The reset button puts every key back as it came.
/// The list keeps the chosen row in sight.
/// </summary>
public sealed class KeyBindingsList : Component
{
    /// <summary>One row per row of the key table, in its order.</summary>
    public List<Button> rows = new();

    /// <summary>Each row's key read-out.</summary>
    public List<Label> keyTexts = new();

    public Button? resetButton;
    public Label? status;
    public ScrollRect? scroll;
    public float rowHeight = 30f;

    /// <summary>Marks the chosen row (an outline on it).</summary>
    public List<Outline> marks = new();

    /// <summary>The row waiting for its key, or -1.</summary>
    public int listening = -1;

    /// <summary>The row (or, one past the rows, the reset button) Up, Down and Enter act on, or -1 before the first.</summary>
    public int selected = -1;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private KeyBindings? bindings;
    private localizationEngine? localization;
    private long listenFrame = -1;

    protected override void OnStart()
    {
        bindings = KeyBindings.Of(World);
        localization = FindFirst<localizationEngine>();
        for (int i = 0; i < rows.Count; i++)
        {
            int row = i;
            rows[i].OnClick.AddListener(() => Listen(row));
        }
        resetButton?.OnClick.AddListener(ResetAll);
        ShowKeys();
    }

    protected override void OnFrame()
    {
        if (bindings == null || World.Ui.FocusedField != null) return;
        var input = World.Input;
        if (listening >= 0)
        {
            // The press that chose the row is not its new key.
            if (Time.FrameCount == listenFrame) return;
            // A press anywhere but on the waiting row gives up the wait, as Escape does; so does the pad's Back.
            if ((input.WasPointerPressed && !OnRow(input, listening)) || GamepadPress.TakePress(input.Gamepad, PlayerAction.Back))
            {
                Cancel();
                return;
            }
            for (int k = 1; k < AllKeys.Length; k++)
            {
                var key = AllKeys[k];
                if (!input.WasKeyPressed(key)) continue;
                input.UseKeyPress(key);
                if (key == Key.Escape) Cancel();
                else Bind(key);
                return;
            }
            return;
        }
        if (Step(input, Key.Down, +1) || Step(input, Key.Up, -1)) return;
        if (selected >= 0 && input.WasKeyPressed(Key.Enter)) EnterOnSelected(input);
    }

    private bool OnRow(InputState input, int row)
    {
        var top = World.Ui.RaycastTop(input.PointerPosition);
        return top != null && top.Transform.IsChildOf(rows[row].Transform);
    }

    private bool Step(InputState input, Key key, int by)
    {
        if (!input.WasKeyPressed(key)) return false;
        input.UseKeyPress(key);
        int last = resetButton != null ? rows.Count : rows.Count - 1;
        Select(selected < 0 ? (by > 0 ? 0 : last) : Math.Clamp(selected + by, 0, last));
        return true;
    }

    private void EnterOnSelected(InputState input)
    {
        var button = selected < rows.Count ? rows[selected] : resetButton;
        if (button == null) return;
        if (!button.IsInteractable && World.Ui.IsReachable(button.SceneObject))
        {
            // A fixed row: say why it does not change.
            input.UseKeyPress(Key.Enter);
            Say(Text("This key is the same on every screen and stays as it is."));
            return;
        }
        World.Ui.PressByKey(Key.Enter, button);
    }

    /// <summary>Waits for the new key of the row's action.</summary>
    public void Listen(int row)
    {
        if (bindings == null || row < 0 || row >= rows.Count) return;
        Cancel();
        Select(row);
        listening = row;
        listenFrame = Time.FrameCount;
        keyTexts[row].Text = "...";
        Say(Text("Press the new key for") + " \"" + Caption(row) + "\". " + Text("Escape cancels."));
    }

    private void Bind(Key key)
    {
        int row = listening;
        var action = KeyBindingTable.All[row].Action;
        var result = bindings!.Rebind(action, key, out var holder);
        string name = KeyLabels.Of(key);
        switch (result)
        {
            case RebindResult.Bound:
                listening = -1;
                ShowKeys();
                Say("\"" + Caption(row) + "\": " + bindings.Label(action));
                break;
            case RebindResult.TakenByOther:
                // Still waiting: the player may press another key or Escape.
                Say(name + " " + Text("is already the key for") + " \"" + Caption((int)holder) + "\". " + Text("Press another key, or Escape."));
                break;
            default:
                Say(name + " " + Text("stays the menus' own key. Press another key, or Escape."));
                break;
        }
    }

    private void Cancel()
    {
        if (listening < 0) return;
        listening = -1;
        ShowKeys();
        Say("");
    }

    private void ResetAll()
    {
        if (bindings == null) return;
        listening = -1;
        bindings.ResetAll();
        ShowKeys();
        Say(Text("Every key is back as it came."));
    }

    private void Select(int index)
    {
        selected = index;
        for (int i = 0; i < marks.Count; i++) marks[i].Enabled = i == index;
        if (index < rows.Count) KeepInSight(index);
    }

    /// <summary>Scrolls the list just enough that the row stands wholly in the view.</summary>
    private void KeepInSight(int row)
    {
        var view = scroll?.Viewport;
        if (scroll == null || view == null) return;
        float viewHeight = view.Rect.Height;
        float hidden = rows.Count * rowHeight - viewHeight;
        if (hidden <= 0f) return;
        float shownTop = (1f - scroll.VerticalNormalizedPosition) * hidden;
        float top = row * rowHeight;
        if (top < shownTop) shownTop = top;
        else if (top + rowHeight > shownTop + viewHeight) shownTop = top + rowHeight - viewHeight;
        scroll.VerticalNormalizedPosition = 1f - shownTop / hidden;
    }

    private void ShowKeys()
    {
        for (int i = 0; i < keyTexts.Count && i < KeyBindingTable.All.Length; i++)
            // Read as the help reads them ("Up / W" is written out in Russian there too).
            keyTexts[i].Text = Text(bindings!.Label(KeyBindingTable.All[i].Action));
    }

    private string Caption(int row) => Text(KeyBindingTable.All[row].Caption);

    private string Text(string english) => localization?.Say(english) ?? english;

    private void Say(string text)
    {
        if (status != null) status.Text = text;
    }
}
