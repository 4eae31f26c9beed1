using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace MetroCab.Engine.Desktop.Input;

/// <summary>
/// Hears every change of the left mouse button as the window system delivers it, in order, with
/// the pointer's position at that moment, and every notch of the wheel. The window library itself
/// keeps only the button's state once a frame and the wheel's last notch, so a click pressed and
/// let go between two frames (a quick tap, a touchpad's tap, any click during a slow frame) never
/// reached the game, and of a quick turn of the wheel only one notch did. Its own callbacks, kept
/// inside the library and not exported, are found by the library's symbol table and chained: the
/// library still hears everything it heard before. Where that cannot be done (another platform,
/// a stripped build), <see cref="Install"/> says why and the state once a frame is all there is.
/// </summary>
internal static unsafe class MouseHook
{
    private const string SetButtonCallback = "glfwSetMouseButtonCallback";
    private const string SetScrollCallback = "glfwSetScrollCallback";
    // An exported entry of the same library: where the loader put it tells where the hidden one lies.
    private const string Anchor = "InitWindow";
    private const int LeftButton = 0;
    private const int Released = 0;
    private const int Capacity = 64;

    private static readonly bool[] downs = new bool[Capacity];
    private static readonly Vector2[] positions = new Vector2[Capacity];
    private static int count;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> chainedButton;
    private static delegate* unmanaged[Cdecl]<nint, double, double, void> chainedScroll;
    private static double scrolledX, scrolledY;

    /// <summary>Whether the button's changes and the wheel's notches are heard for the open window.</summary>
    public static bool IsInstalled { get; private set; }

    /// <summary>Changes heard since the last <see cref="Clear"/>, oldest first; more than fit are dropped (the state settles them).</summary>
    public static int Count => count;

    public static bool IsDownAt(int index) => downs[index];

    /// <summary>The pointer where the change was heard, window pixels from the top-left.</summary>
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

    /// <summary>Chains the hook before the open window's button callback; null when installed, else why not.</summary>
    public static string? Install()
    {
        IsInstalled = false;
        Clear();
        if (!OperatingSystem.IsLinux()) return "the window library's button callback is reached on Linux only";
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return "no window is open";
        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var library) ||
            !NativeLibrary.TryGetExport(library, Anchor, out var anchor))
            return "the window library could not be looked into";
        if (!TryLocate(anchor, out var path, out var loadBase)) return "the window library's file could not be found";
        var functions = ElfSymbols.Functions(path, new[] { Anchor, SetButtonCallback, SetScrollCallback });
        if (!functions.TryGetValue(Anchor, out var anchorOffset) || !functions.TryGetValue(SetButtonCallback, out var buttonOffset) ||
            !functions.TryGetValue(SetScrollCallback, out var scrollOffset))
            return $"'{path}' keeps no symbol table for its mouse callbacks";
        // The file read must be the library that was loaded: its exported entry is where the file says.
        if ((ulong)loadBase + anchorOffset != (ulong)anchor) return $"'{path}' is not the window library that was loaded";

        var setButton = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)((ulong)loadBase + buttonOffset);
        var setScroll = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, double, double, void>, delegate* unmanaged[Cdecl]<nint, double, double, void>>)((ulong)loadBase + scrollOffset);
        chainedButton = setButton(window, &HeardButton);
        chainedScroll = setScroll(window, &HeardScroll);
        IsInstalled = true;
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void HeardButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton && count < Capacity)
        {
            downs[count] = action != Released;
            positions[count] = Raylib.GetMousePosition();
            count++;
        }
        if (chainedButton != null) chainedButton(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void HeardScroll(nint window, double x, double y)
    {
        scrolledX += x;
        scrolledY += y;
        if (chainedScroll != null) chainedScroll(window, x, y);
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
