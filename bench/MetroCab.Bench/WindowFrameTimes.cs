using System.Diagnostics;
using MetroCab.Engine.Desktop;

namespace MetroCab.Bench;

/// <summary>The window's frame times at a place, fastest first, after the frames that settle it.</summary>
public static class WindowFrameTimes
{
    private const int SettlingFrames = 30;

    public static double[] Sorted(DesktopHost host, int frames)
    {
        for (int i = 0; i < SettlingFrames; i++) host.StepFrame();
        var times = new double[frames];
        var clock = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            clock.Restart();
            host.StepFrame();
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        return times;
    }
}
