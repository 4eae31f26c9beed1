using System.Runtime.InteropServices;
using Raylib_cs;

namespace MetroCab.Engine.Desktop.Rendering;

/// <summary>
/// GL calls rlgl does not wrap, taken from the GL loader inside the window library: the loader
/// keeps each call in a variable named after it, and the library exports the variables' addresses.
/// </summary>
internal static unsafe class GlExports
{
    private static readonly nint Library = NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library) ? library : 0;

    /// <summary>The address of the loader's variable for <paramref name="call"/> (e.g. "glBindTexture"); 0 where the library has none.</summary>
    public static nint Find(string call) => Library != 0 && NativeLibrary.TryGetExport(Library, "glad_" + call, out var variable) ? variable : 0;

    /// <summary>The call a variable holds: 0 until the loader fills it in, as the window's GL context is made.</summary>
    public static nint Call(nint variable) => variable == 0 ? 0 : *(nint*)variable;
}
