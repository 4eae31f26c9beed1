using MetroCab.Engine.Core;
using MetroCab.Engine.Desktop;

namespace MetroCab.Bench;

/// <summary>
/// The one window of a benchmark run, opened for the first world shown and handed to each next
/// one (opening and closing windows again and again in one process is not reliable on every
/// driver); a world shown before is disposed when the next takes the window, the last with the window.
/// </summary>
public sealed class OneWindow : IDisposable
{
    private DesktopHost? host;
    private World? shown;

    /// <summary>The window, now showing <paramref name="world"/>.</summary>
    public DesktopHost Show(World world)
    {
        if (host == null) host = WindowRouteBenchmark.OpenWindow(world);
        else host.SwitchWorld(world);
        shown?.Dispose();
        shown = world;
        return host;
    }

    public void Dispose()
    {
        host?.Dispose();
        shown?.Dispose();
    }
}
