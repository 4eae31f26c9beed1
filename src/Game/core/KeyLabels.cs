/*
 * Turns keys into display text through a table built once and indexed by the key's numeric value.
 * The list overload joins the single-key labels, and KeyBindings keeps its result for each action.
 */
using MetroCab.Engine.Input;

namespace MetroCab.Game.Core;

/// <summary>Keys as the help and the settings write them: "1" for the digit key, "[" for the bracket, "Left Shift".</summary>
public static class KeyLabels
{
    private static readonly string[] Labels = Build();

    /// <summary>
    /// The cast to uint turns a negative value into a huge one, so one comparison guards both ends
    /// of the table.
    /// </summary>
    public static string Of(Key key) => (uint)key < (uint)Labels.Length ? Labels[(int)key] : key.ToString();

    /// <summary>An action's keys as one label, "Up / W".</summary>
    public static string Of(IReadOnlyList<Key> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var parts = new string[keys.Count];
        for (int k = 0; k < keys.Count; k++) parts[k] = Of(keys[k]);
        return string.Join(" / ", parts);
    }

    private static string[] Build()
    {
        var values = Enum.GetValues<Key>();
        // Indexing by value needs Key to count from 0 without gaps; a gap would push the highest
        // value past the end.
        var labels = new string[values.Length];
        foreach (var key in values) labels[(int)key] = key.ToString();
        // Needs consecutive digit keys: Digit7 minus Digit0 is 7, giving "7".
        for (var d = Key.Digit0; d <= Key.Digit9; d++) labels[(int)d] = ((int)(d - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        (Key Key, string Label)[] named =
        {
            (Key.None, "none"), (Key.PageUp, "Page Up"), (Key.PageDown, "Page Down"),
            (Key.LeftShift, "Left Shift"), (Key.RightShift, "Right Shift"), (Key.LeftControl, "Left Ctrl"), (Key.RightControl, "Right Ctrl"),
            (Key.LeftAlt, "Left Alt"), (Key.RightAlt, "Right Alt"),
            (Key.Minus, "-"), (Key.Equals, "="), (Key.Comma, ","), (Key.Period, "."), (Key.Slash, "/"), (Key.Backslash, "\\"),
            (Key.Semicolon, ";"), (Key.Apostrophe, "'"), (Key.LeftBracket, "["), (Key.RightBracket, "]"), (Key.Grave, "`"),
        };
        // Runs last, so these labels replace the enum names.
        foreach (var (key, label) in named) labels[(int)key] = label;
        return labels;
    }
}
