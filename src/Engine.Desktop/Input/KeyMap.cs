/*
 * Pairs the engine's keys with the window library's key codes and serves lookups both ways round.
 * Build makes the table once, and Index turns it into an array addressed by library code.
 * DesktopInput feeds heard or queued codes through ToEngine, then walks Pairs each frame to settle
 * every key's state, so a key without a row here is neither pressed nor settled.
 */
using MetroCab.Engine.Input;
using Raylib_cs;

namespace MetroCab.Engine.Desktop.Input;

/// <summary>The engine's keys and the window library's, one pair per row.</summary>
public static class KeyMap
{
    /// <summary>
    /// Must stay above ByCode: static initializers run in textual order, and Index would otherwise
    /// receive null.
    /// </summary>
    public static readonly (Key Key, KeyboardKey Raylib)[] Pairs = Build();

    private static readonly Key[] ByCode = Index(Pairs);

    /// <summary>The engine's key for a window-library key code; <see cref="Key.None"/> for one the game does not use.</summary>
    public static Key ToEngine(int code) => code >= 0 && code < ByCode.Length ? ByCode[code] : Key.None;

    private static Key[] Index((Key Key, KeyboardKey Raylib)[] pairs)
    {
        int max = 0;
        foreach (var (_, raylib) in pairs) max = Math.Max(max, (int)raylib);
        // Codes without a pair keep the enum's zero value, so ToEngine's promise for unused keys
        // needs Key.None to be zero.
        var index = new Key[max + 1];
        foreach (var (key, raylib) in pairs) index[(int)raylib] = key;
        return index;
    }

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        // Adding i relies on both enums numbering these runs consecutively: i = 2 pairs C with C.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        // Give each engine key one row; with two, Settle would run twice a frame with possibly
        // conflicting states.
        list.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Backslash, KeyboardKey.Backslash),
            (Key.Semicolon, KeyboardKey.Semicolon), (Key.Apostrophe, KeyboardKey.Apostrophe),
            (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket),
            (Key.Grave, KeyboardKey.Grave),
        });
        return list.ToArray();
    }
}
