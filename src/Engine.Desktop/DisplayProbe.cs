using System.Runtime.InteropServices;

namespace MetroCab.Engine.Desktop;

/// <summary>
/// Finds out, before the window library is started, whether a window can be opened at all: the
/// library itself would print a wall of errors and crash later without one.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Why no window can open here, or null when a display answers.</summary>
    public static string? WhyNoDisplay() => WhyNoDisplay(Environment.GetEnvironmentVariable, CanOpenX11Display);

    /// <summary>The decision alone, with the environment and the X probe handed in (for tests).</summary>
    public static string? WhyNoDisplay(Func<string, string?> environment, Func<string, bool> canOpenX11)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? wayland = environment("WAYLAND_DISPLAY");
        string? x11 = environment("DISPLAY");
        if (string.IsNullOrEmpty(x11))
        {
            // The window library speaks X11 here; a Wayland session offers it through XWayland,
            // which sets DISPLAY, so Wayland alone is not enough.
            return string.IsNullOrEmpty(wayland)
                ? "neither DISPLAY nor WAYLAND_DISPLAY is set"
                : $"WAYLAND_DISPLAY={wayland} is set but DISPLAY is not (no XWayland)";
        }
        if (!canOpenX11(x11)) return $"the X display '{x11}' does not answer";
        return null;
    }

    /// <summary>Opens and closes a connection to the X server; true when one answered.</summary>
    public static bool CanOpenX11Display(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib) && !NativeLibrary.TryLoad("libX11.so", out lib))
            return true; // cannot ask: let the window library try and report
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) ||
                !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
                return true;
            return Probe(open, close, display);
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }

    private static unsafe bool Probe(IntPtr open, IntPtr close, string display)
    {
        var openFn = (delegate* unmanaged<byte*, IntPtr>)open;
        var closeFn = (delegate* unmanaged<IntPtr, int>)close;
        var name = System.Text.Encoding.UTF8.GetBytes(display + "\0");
        fixed (byte* p = name)
        {
            var connection = openFn(p);
            if (connection == IntPtr.Zero) return false;
            closeFn(connection);
            return true;
        }
    }

    /// <summary>
    /// Holds a connection to the X display until disposed. An X server with no other client resets
    /// when its last client leaves (a virtual display does), and a window opened during that reset
    /// fails; holding a connection across the window's start keeps the server up.
    /// </summary>
    public static IDisposable HoldDisplay()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(display)) return new HeldDisplay(IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib) && !NativeLibrary.TryLoad("libX11.so", out lib))
            return new HeldDisplay(IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) ||
            !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
        {
            NativeLibrary.Free(lib);
            return new HeldDisplay(IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
        }
        return new HeldDisplay(lib, close, Open(open, display));
    }

    private static unsafe IntPtr Open(IntPtr open, string display)
    {
        var openFn = (delegate* unmanaged<byte*, IntPtr>)open;
        var name = System.Text.Encoding.UTF8.GetBytes(display + "\0");
        fixed (byte* p = name) return openFn(p);
    }

    private sealed class HeldDisplay : IDisposable
    {
        private IntPtr lib;
        private readonly IntPtr close;
        private IntPtr connection;

        public HeldDisplay(IntPtr lib, IntPtr close, IntPtr connection)
        {
            this.lib = lib;
            this.close = close;
            this.connection = connection;
        }

        public unsafe void Dispose()
        {
            if (connection != IntPtr.Zero) ((delegate* unmanaged<IntPtr, int>)close)(connection);
            connection = IntPtr.Zero;
            if (lib != IntPtr.Zero) NativeLibrary.Free(lib);
            lib = IntPtr.Zero;
        }
    }
}
