using MetroCab.Engine.Core;
using MetroCab.Engine.Desktop;

namespace MetroCab.Desktop.Tests.Window;

/// <summary>
/// The one window of the test process, shared by the window tests: opened for the first test that
/// asks, handed to each next test's world, closed when the window tests end. Opening and closing
/// windows again and again in one process crashes some software GL drivers.
/// </summary>
public sealed class SharedWindow : IDisposable
{
    private DesktopHost? host;

    /// <summary>The window, now hosting <paramref name="world"/>. Not to be disposed by the test.</summary>
    public DesktopHost Host(World world)
    {
        // Test cases may run in another process than the one that discovered them: make sure of the display here.
        Assert.Null(VirtualDisplay.SkipReason);
        if (host == null) host = new DesktopHost(world, new DesktopWindowOptions { VSync = false, Antialiasing = false });
        else host.SwitchWorld(world);
        return host;
    }

    public void Dispose() => host?.Dispose();
}
