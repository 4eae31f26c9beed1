using System.Reflection;
using System.Runtime.InteropServices;
using MetroCab.Engine.Core;
using Raylib_cs;

namespace MetroCab.Desktop.Tests.Window;

/// <summary>
/// A native call is bound the first time it is made, and binding makes garbage: the first textured
/// mesh to come into view on the line made its texture call for the first time and allocated in a
/// steady drive. Once a window is open, every call of the window library is bound already: binding
/// one then makes nothing, whichever of them the game has yet to make.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class NativeCallsWindowTests
{
    private readonly SharedWindow window;

    public NativeCallsWindowTests(SharedWindow window) => this.window = window;

    [WindowFact]
    public void WithTheWindowOpenNoCallOfTheWindowLibraryIsLeftToBindOnTheLine()
    {
        using var world = new World(new Engine.Logging.Log { ToStandardError = false });
        window.Host(world);
        var calls = typeof(Raylib).GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)
            .Concat(typeof(Rlgl).GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            .Where(m => m.Attributes.HasFlag(MethodAttributes.PinvokeImpl))
            .ToArray();
        Assert.Contains(calls, m => m.DeclaringType == typeof(Rlgl) && m.Name == "EnableTexture");
        var allocating = new List<string>();
        foreach (var call in calls)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                Marshal.Prelink(call);
            }
            catch (EntryPointNotFoundException)
            {
                continue; // not in this build of the library: never called
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0) allocating.Add($"{call.DeclaringType!.Name}.{call.Name}: {bytes} B");
        }
        Assert.True(allocating.Count == 0, "bound on first use: " + string.Join(", ", allocating.Take(10)));
    }
}
