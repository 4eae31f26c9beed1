using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace MetroCab.Engine.Desktop;

/// <summary>
/// Binds every call into the window library's native code as the first window opens. The runtime
/// binds a native call the first time it is made, and binding makes a little garbage: a call first
/// made on the line (the first textured mesh to come into view binds the texture call) would
/// allocate in the middle of a steady drive.
/// </summary>
internal static class NativeCalls
{
    private static bool bound;

    public static void BindAll()
    {
        if (bound) return;
        Bind(typeof(Raylib));
        Bind(typeof(Rlgl));
        bound = true;
    }

    private static void Bind(Type calls)
    {
        foreach (var call in calls.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
        {
            if (!call.Attributes.HasFlag(MethodAttributes.PinvokeImpl)) continue;
            try
            {
                Marshal.Prelink(call);
            }
            catch (EntryPointNotFoundException)
            {
                // Declared by the bindings, missing from this build of the library: a call the game never makes.
            }
        }
    }
}
