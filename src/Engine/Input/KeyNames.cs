/*
 * Resolves a name in three tries, a single digit, then the alias table, then the names of the Key
 * enum itself, and gives false with Key.None when none fits.
 */
namespace MetroCab.Engine.Input;

/// <summary>Turns key names as people write them ("F1", "Space", "esc", "7", "ctrl") into keys.</summary>
public static class KeyNames
{
    private static readonly Dictionary<string, Key> Aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Esc"] = Key.Escape,
        ["Return"] = Key.Enter,
        ["Del"] = Key.Delete,
        ["Ins"] = Key.Insert,
        ["Shift"] = Key.LeftShift,
        ["Ctrl"] = Key.LeftControl,
        ["Control"] = Key.LeftControl,
        ["Alt"] = Key.LeftAlt,
        ["PgUp"] = Key.PageUp,
        ["PgDn"] = Key.PageDown,
        ["LeftArrow"] = Key.Left,
        ["RightArrow"] = Key.Right,
        ["UpArrow"] = Key.Up,
        ["DownArrow"] = Key.Down,
    };

    /// <summary>Parses a key name, case-insensitively; a single digit names the digit key.</summary>
    public static bool TryParse(string name, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrEmpty(name)) return false;
        if (name.Length == 1 && char.IsAsciiDigit(name[0]))
        {
            // "7" gives Digit0 + 7, so the digit members of Key must stay consecutive and
            // ascending.
            key = Key.Digit0 + (name[0] - '0');
            return true;
        }
        if (Aliases.TryGetValue(name, out key)) return true;
        // Enum.TryParse also accepts numbers, so "12" could pass as whichever key has that value;
        // the int check refuses it.
        if (Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key)
            && !int.TryParse(name, out _))
            return true;
        // A refused number may have left its value in key.
        key = Key.None;
        return false;
    }
}
