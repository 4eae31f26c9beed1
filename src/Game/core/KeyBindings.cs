using MetroCab.Engine.Core;
using MetroCab.Engine.Input;
using MetroCab.Engine.Logging;
using MetroCab.Engine.Storage;

namespace MetroCab.Game.Core;

/// <summary>What came of asking for a new key.</summary>
public enum RebindResult
{
    Bound,
    /// <summary>Another action that acts at the same time has the key.</summary>
    TakenByOther,
    /// <summary>Enter, Escape and F11 belong to the interface and the window, the menus' letters to the menus.</summary>
    Reserved,
    /// <summary>The action is one of the interface's own, never rebound.</summary>
    FixedAction,
}

/// <summary>
/// The player's keys for every action: the table's defaults, with the player's choices from the
/// preference store over them (under "keyBinding_" and the action's name, the keys' names joined
/// by commas). Read once per run; a stored value that names no key, takes a reserved key or clashes
/// with another action's falls back to the default with a warning in the log. One per world.
/// </summary>
public sealed class KeyBindings : IWorldSystem
{
    private PreferenceStore store;
    private readonly Log log;
    private readonly Key[][] keys = new Key[KeyBindingTable.All.Length][];
    private readonly string[] labels = new string[KeyBindingTable.All.Length];

    private KeyBindings(PreferenceStore store, Log log)
    {
        this.store = store;
        this.log = log;
        Load();
    }

    /// <summary>Counts the changes, so a label showing a key knows to write itself again.</summary>
    public int Version { get; private set; }

    /// <summary>The world's bindings, read from its preference store the first time they are asked for.</summary>
    public static KeyBindings Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var bindings = world.GetSystem<KeyBindings>();
        if (bindings == null)
        {
            bindings = new KeyBindings(world.Preferences, world.Log);
            world.AddSystem(bindings);
        }
        else if (bindings.store != world.Preferences)
        {
            // The game put another store in place (its file-backed one): its choices count now.
            bindings.store = world.Preferences;
            bindings.Load();
            bindings.Version++;
        }
        return bindings;
    }

    public static string PreferenceKey(PlayerAction action) => PreferenceKeys.KeyBinding(KeyBindingTable.Row(action).Name);

    /// <summary>The action's keys, the first of them the one the labels name first.</summary>
    public IReadOnlyList<Key> KeysOf(PlayerAction action) => keys[(int)action];

    /// <summary>The action's keys as the help writes them ("Up / W").</summary>
    public string Label(PlayerAction action) => labels[(int)action];

    public bool IsDefault(PlayerAction action) => SameKeys(keys[(int)action], KeyBindingTable.Row(action).Defaults);

    /// <summary>Whether a key of the action went down this frame (and was not used by another control yet).</summary>
    public bool WasPressed(InputState input, PlayerAction action)
    {
        ArgumentNullException.ThrowIfNull(input);
        var own = keys[(int)action];
        for (int k = 0; k < own.Length; k++) if (input.WasKeyPressed(own[k])) return true;
        return false;
    }

    /// <summary>Uses up this frame's presses of the action's keys.</summary>
    public void UsePress(InputState input, PlayerAction action)
    {
        ArgumentNullException.ThrowIfNull(input);
        var own = keys[(int)action];
        for (int k = 0; k < own.Length; k++) input.UseKeyPress(own[k]);
    }

    public bool IsHeld(InputState input, PlayerAction action)
    {
        ArgumentNullException.ThrowIfNull(input);
        var own = keys[(int)action];
        for (int k = 0; k < own.Length; k++) if (input.IsKeyHeld(own[k])) return true;
        return false;
    }

    /// <summary>The action that acts together with <paramref name="action"/> and already has <paramref name="key"/>, if any.</summary>
    public PlayerAction? HolderOf(Key key, PlayerAction action)
    {
        foreach (var row in KeyBindingTable.All)
            if (KeyBindingTable.ActTogether(row.Action, action) && Array.IndexOf(keys[(int)row.Action], key) >= 0) return row.Action;
        return null;
    }

    /// <summary>Gives the action <paramref name="key"/> as its only key, and stores it; refused where the key is another's or the interface's.</summary>
    public RebindResult Rebind(PlayerAction action, Key key, out PlayerAction holder)
    {
        holder = action;
        if (KeyBindingTable.Row(action).Fixed) return RebindResult.FixedAction;
        if (key == Key.None || KeyBindingTable.IsReservedFor(action, key)) return RebindResult.Reserved;
        if (HolderOf(key, action) is { } other)
        {
            holder = other;
            return RebindResult.TakenByOther;
        }
        Set(action, new[] { key });
        store.SetString(PreferenceKey(action), Stored(keys[(int)action]));
        Version++;
        return RebindResult.Bound;
    }

    /// <summary>Every action back to its keys out of the box; the stored choices are removed.</summary>
    public void ResetAll()
    {
        foreach (var row in KeyBindingTable.All)
        {
            Set(row.Action, row.Defaults);
            if (store.HasKey(PreferenceKey(row.Action))) store.DeleteKey(PreferenceKey(row.Action));
        }
        Version++;
    }

    private void Load()
    {
        foreach (var row in KeyBindingTable.All)
        {
            Set(row.Action, row.Defaults);
            string key = PreferenceKey(row.Action);
            if (row.Fixed || !store.HasKey(key)) continue;
            string value = store.GetString(key);
            if (Parse(value) is { } chosen && !Array.Exists(chosen, k => KeyBindingTable.IsReservedFor(row.Action, k))) Set(row.Action, chosen);
            else log.Warning($"the stored key binding {key} = \"{value}\" names no key the action can take; '{row.Caption}' keeps {Label(row.Action)}");
        }
        WarnOfUnknownActions();
        // Two stored choices may clash with each other or with a default: a choice gives way to a
        // default, the one further down the table to the one above, until none clash (the
        // defaults never do).
        for (bool clash = true; clash;)
        {
            clash = false;
            foreach (var row in KeyBindingTable.All)
            {
                var own = keys[(int)row.Action];
                for (int k = 0; k < own.Length && !clash; k++)
                {
                    if (HolderOf(own[k], row.Action) is not { } other) continue;
                    var yielding = Yielding(row.Action, other);
                    // Only a table that clashes out of the box leaves both on their defaults; never loop on it.
                    if (IsDefault(yielding)) return;
                    log.Warning($"the stored key {KeyLabels.Of(own[k])} of '{KeyBindingTable.Row(yielding).Caption}' is also '{KeyBindingTable.Row(yielding == row.Action ? other : row.Action).Caption}'s; it keeps {KeyLabels.Of(KeyBindingTable.Row(yielding).Defaults)}");
                    Set(yielding, KeyBindingTable.Row(yielding).Defaults);
                    clash = true;
                }
                if (clash) break;
            }
        }
    }

    /// <summary>A stored binding of an action this game does not have (a newer build's, a typing slip) is left alone, and said.</summary>
    private void WarnOfUnknownActions()
    {
        string prefix = PreferenceKeys.KeyBinding("");
        foreach (var stored in store.Keys())
        {
            if (!stored.StartsWith(prefix, StringComparison.Ordinal)) continue;
            if (!Array.Exists(KeyBindingTable.All, row => PreferenceKeys.KeyBinding(row.Name) == stored))
                log.Warning($"the stored key binding {stored} is for no action of this game; it is left as it is and unused");
        }
    }

    private PlayerAction Yielding(PlayerAction a, PlayerAction b)
    {
        bool aOwn = !IsDefault(a), bOwn = !IsDefault(b);
        if (aOwn && bOwn) return a > b ? a : b;
        return aOwn ? a : b;
    }

    /// <summary>"Up,W" to its keys; null where a name is no key, a key is reserved or named twice, or none is named.</summary>
    public static Key[]? Parse(string value)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        var names = value.Split(',', StringSplitOptions.TrimEntries);
        var parsed = new Key[names.Length];
        for (int n = 0; n < names.Length; n++)
        {
            if (!KeyNames.TryParse(names[n], out var key) || KeyBindingTable.IsReserved(key) || Array.IndexOf(parsed, key, 0, n) >= 0) return null;
            parsed[n] = key;
        }
        return parsed;
    }

    /// <summary>The keys as stored: their names joined by commas.</summary>
    public static string Stored(IReadOnlyList<Key> chosen)
    {
        ArgumentNullException.ThrowIfNull(chosen);
        var names = new string[chosen.Count];
        for (int k = 0; k < chosen.Count; k++) names[k] = chosen[k].ToString();
        return string.Join(",", names);
    }

    private void Set(PlayerAction action, Key[] chosen)
    {
        keys[(int)action] = (Key[])chosen.Clone();
        labels[(int)action] = KeyLabels.Of(chosen);
    }

    private static bool SameKeys(Key[] a, Key[] b) => a.AsSpan().SequenceEqual(b);
}
