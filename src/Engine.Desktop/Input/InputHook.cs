using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace MetroCab.Engine.Desktop.Input;

/// <summary>
/// Hears the window's keys, typed characters and left mouse button as the window system delivers
/// them, one event at a time and in order (a button's with the pointer's position at that moment),
/// and every notch of the wheel. The window library itself keeps only the button's state once a
/// frame, the wheel's last notch, and its keys and characters in two queues of 16: a click pressed
/// and let go between two frames (a quick tap, a touchpad's tap, any click in a slow frame) never
/// reached the game, nor more than 16 keys of a slow frame, and a Backspace typed after letters
/// came before them. Its own callbacks, kept inside the library and not exported, are found by the
/// library's symbol table and chained: the library still hears everything it heard before. Where
/// that cannot be done (another platform, a stripped build), <see cref="Install"/> says why and the
/// library's queues and states are all there is.
/// </summary>
internal static unsafe class InputHook
{
    // An exported entry of the same library: where the loader put it tells where the hidden ones lie.
    private const string Anchor = "InitWindow";
    private static readonly string[] Setters =
        { "glfwSetMouseButtonCallback", "glfwSetScrollCallback", "glfwSetKeyCallback", "glfwSetCharCallback" };

    private const int LeftButton = 0;
    private const int Capacity = 256;

    private static readonly HeardKind[] kinds = new HeardKind[Capacity];
    private static readonly int[] codes = new int[Capacity];
    private static readonly int[] actions = new int[Capacity];
    private static readonly Vector2[] positions = new Vector2[Capacity];
    private static int count;
    private static double scrolledX, scrolledY;

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> chainedButton;
    private static delegate* unmanaged[Cdecl]<nint, double, double, void> chainedScroll;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> chainedKey;
    private static delegate* unmanaged[Cdecl]<nint, uint, void> chainedChar;

    /// <summary>What an event heard is.</summary>
    public enum HeardKind { Button, Key, Character }

    /// <summary>A key's or the button's action: as the window system numbers them.</summary>
    public const int Released = 0, Pressed = 1, Repeated = 2;

    /// <summary>Whether the open window's events are heard.</summary>
    public static bool IsInstalled { get; private set; }

    /// <summary>Events heard since the last <see cref="Clear"/>, oldest first; more than fit are dropped (the states settle them).</summary>
    public static int Count => count;

    public static HeardKind KindAt(int index) => kinds[index];

    /// <summary>The window library's key code, or the character typed.</summary>
    public static int CodeAt(int index) => codes[index];

    /// <summary><see cref="Released"/>, <see cref="Pressed"/> or <see cref="Repeated"/>.</summary>
    public static int ActionAt(int index) => actions[index];

    /// <summary>The pointer where a button's event was heard, window pixels from the top-left.</summary>
    public static Vector2 PositionAt(int index) => positions[index];

    /// <summary>
    /// Wheel notches heard since the last <see cref="Clear"/>, positive away from the player; a
    /// sideways scroll (a touchpad's) where it was the larger, as the library reads the wheel.
    /// </summary>
    public static float Scrolled => (float)(Math.Abs(scrolledX) > Math.Abs(scrolledY) ? scrolledX : scrolledY);

    public static void Clear()
    {
        count = 0;
        scrolledX = scrolledY = 0;
    }

    /// <summary>Chains the hook before the open window's callbacks; null when installed, else why not.</summary>
    public static string? Install()
    {
        IsInstalled = false;
        Clear();
        if (!OperatingSystem.IsLinux()) return "the window library's callbacks are reached on Linux only";
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return "no window is open";
        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var library) ||
            !NativeLibrary.TryGetExport(library, Anchor, out var anchor))
            return "the window library could not be looked into";
        if (!TryLocate(anchor, out var path, out var loadBase)) return "the window library's file could not be found";
        var functions = ElfSymbols.Functions(path, [Anchor, .. Setters]);
        if (!functions.TryGetValue(Anchor, out var anchorOffset) || !Array.TrueForAll(Setters, functions.ContainsKey))
            return $"'{path}' keeps no symbol table for its input callbacks";
        // The file read must be the library that was loaded: its exported entry is where the file says.
        if ((ulong)loadBase + anchorOffset != (ulong)anchor) return $"'{path}' is not the window library that was loaded";

        nint At(string name) => (nint)((ulong)loadBase + functions[name]);
        chainedButton = ((delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)At(Setters[0]))(window, &HeardButton);
        chainedScroll = ((delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, double, double, void>, delegate* unmanaged[Cdecl]<nint, double, double, void>>)At(Setters[1]))(window, &HeardScroll);
        chainedKey = ((delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>>)At(Setters[2]))(window, &HeardKey);
        chainedChar = ((delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, uint, void>, delegate* unmanaged[Cdecl]<nint, uint, void>>)At(Setters[3]))(window, &HeardCharacter);
        IsInstalled = true;
        return null;
    }

    private static void Note(HeardKind kind, int code, int action)
    {
        if (count == Capacity) return;
        kinds[count] = kind;
        codes[count] = code;
        actions[count] = action;
        positions[count] = kind == HeardKind.Button ? Raylib.GetMousePosition() : default;
        count++;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void HeardButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton) Note(HeardKind.Button, button, action);
        if (chainedButton != null) chainedButton(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void HeardScroll(nint window, double x, double y)
    {
        scrolledX += x;
        scrolledY += y;
        if (chainedScroll != null) chainedScroll(window, x, y);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void HeardKey(nint window, int key, int scancode, int action, int mods)
    {
        Note(HeardKind.Key, key, action);
        if (chainedKey != null) chainedKey(window, key, scancode, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void HeardCharacter(nint window, uint codepoint)
    {
        Note(HeardKind.Character, (int)codepoint, Pressed);
        if (chainedChar != null) chainedChar(window, codepoint);
    }

    private static bool TryLocate(nint address, out string path, out nint loadBase)
    {
        path = "";
        loadBase = 0;
        if (!TryDladdr(out var dladdr)) return false;
        DlInfo info;
        if (((delegate* unmanaged<nint, DlInfo*, int>)dladdr)(address, &info) == 0 || info.FileName == 0) return false;
        path = Marshal.PtrToStringUTF8(info.FileName) ?? "";
        loadBase = info.FileBase;
        return path.Length > 0;
    }

    // In the C library itself since glibc 2.34; in its own library before.
    private static bool TryDladdr(out nint dladdr)
    {
        dladdr = 0;
        foreach (var name in new[] { "libc.so.6", "libdl.so.2" })
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "dladdr", out dladdr)) return true;
        return false;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint FileBase;
        public nint SymbolName;
        public nint SymbolAddress;
    }
}
