using MetroCab.Engine.Core;
using MetroCab.Engine.Input;
using MetroCab.Engine.UI;

namespace MetroCab.Game.Shell;

/// <summary>
/// Keys for an editing view of name fields: it opens with the first field taking the typing, Tab
/// (Shift+Tab back) moves to the next field, and R, with no field taking the typing, presses the
/// record button (child 2) of the row last typed in.
/// </summary>
public sealed class EditRowsKeyboard : Component
{
    public List<InputField> fields = new();

    private int current;
    private bool focusFirst;

    // The fields wake with the view: the first one is given the typing in the view's first frame.
    protected override void OnEnabled()
    {
        current = 0;
        focusFirst = true;
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        if (focusFirst && fields.Count > 0)
        {
            focusFirst = false;
            if (World.Ui.FocusedField == null) World.Ui.Select(fields[0]);
        }
        for (int i = 0; i < fields.Count; i++)
            if (World.Ui.Selected == fields[i]) current = i;
        if (fields.Count > 0 && input.WasKeyPressed(Key.Tab) && World.Ui.IsReachable(fields[current].SceneObject))
        {
            int step = input.IsShiftHeld ? fields.Count - 1 : 1;
            current = (current + step) % fields.Count;
            input.UseKeyPress(Key.Tab);
            World.Ui.Select(fields[current]);
            return;
        }
        if (World.Ui.FocusedField != null || fields.Count == 0) return;
        World.Ui.PressByKey(Key.R, fields[current].Transform.GetChild(2).Owner.GetComponent<Button>());
    }
}
