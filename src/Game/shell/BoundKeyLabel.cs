using MetroCab.Engine.Core;
using MetroCab.Engine.UI;
using MetroCab.Game.Core;

namespace MetroCab.Game.Shell;

/// <summary>
/// Keeps the key named in a label ("TRACTION [W]") the player's own: while the action keeps its
/// keys out of the box the label reads as written (and as translated), else the written key gives
/// way to the player's. It writes after the frame's start-ups, so over the translation, and again
/// whenever the keys change.
/// </summary>
public sealed class BoundKeyLabel : Component
{
    public PlayerAction action;

    /// <summary>Where set, several actions in a row ("W A S D"), each named by its first key, in place of <see cref="action"/>.</summary>
    public PlayerAction[] actions = Array.Empty<PlayerAction>();

    /// <summary>What stands between the keys of a row of actions.</summary>
    public string separator = " ";

    /// <summary>The key as the label is written, with what stands around it: "[W]".</summary>
    public string written = "";

    /// <summary>What stands before and after the player's key in its place: "[" and "]".</summary>
    public string before = "", after = "";

    public Label? label;

    private KeyBindings? bindings;
    private string shown = "";
    private int version = -1;

    protected override void OnStart()
    {
        bindings = KeyBindings.Of(World);
        label ??= GetComponent<Label>();
        shown = written;
    }

    protected override void OnFrame()
    {
        if (bindings == null || label == null || bindings.Version == version) return;
        version = bindings.Version;
        string now = actions.Length > 0 ? Row(bindings) : bindings.IsDefault(action) ? written : before + bindings.Label(action) + after;
        if (now == shown) return;
        int at = label.Text.IndexOf(shown, StringComparison.Ordinal);
        if (at < 0) return;
        label.Text = string.Concat(label.Text.AsSpan(0, at), now, label.Text.AsSpan(at + shown.Length));
        shown = now;
    }

    private string Row(KeyBindings keys)
    {
        bool own = false;
        for (int a = 0; a < actions.Length; a++) own |= !keys.IsDefault(actions[a]);
        if (!own) return written;
        var names = new string[actions.Length];
        for (int a = 0; a < actions.Length; a++) names[a] = KeyLabels.Of(keys.KeysOf(actions[a])[0]);
        return before + string.Join(separator, names) + after;
    }

    /// <summary>Names the keys of a row of actions in <paramref name="label"/>, where <paramref name="written"/> ("W A S D") stands.</summary>
    public static BoundKeyLabel On(Label label, PlayerAction[] actions, string written)
    {
        var bound = On(label, actions.Length > 0 ? actions[0] : default, written, "", "");
        bound.actions = actions;
        return bound;
    }

    /// <summary>Names the action's key in <paramref name="label"/>, where <paramref name="written"/> stands (its key between <paramref name="before"/> and <paramref name="after"/>).</summary>
    public static BoundKeyLabel On(Label label, PlayerAction action, string written, string before = "[", string after = "]")
    {
        ArgumentNullException.ThrowIfNull(label);
        var bound = label.SceneObject.AddComponent<BoundKeyLabel>();
        bound.label = label;
        bound.action = action;
        bound.written = written;
        bound.before = before;
        bound.after = after;
        return bound;
    }

    /// <summary>The same for a button's label, its first text below it.</summary>
    public static BoundKeyLabel On(Button button, PlayerAction action, string written, string before = "[", string after = "]")
    {
        ArgumentNullException.ThrowIfNull(button);
        return On(button.SceneObject.GetComponentInChildren<Label>(includeInactive: true)!, action, written, before, after);
    }
}
