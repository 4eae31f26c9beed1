using System.Diagnostics;
using System.Globalization;
using MetroCab.Engine.Core;
using MetroCab.Engine.Hosting;

namespace MetroCab.Bench;

/// <summary>
/// Steps a world one frame at a time and keeps the bytes this thread allocated and the time of
/// each frame: the figures the headless walk and menu benchmarks print.
/// </summary>
public sealed class FrameSampler
{
    private readonly Stopwatch clock = new();
    private long totalBytes, worstBytes;
    private int frames, zeroFrames;
    private double totalMs, worstMs;

    public void Step(World world, float frameSeconds = 1f / 60f)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
        world.Step(frameSeconds);
        Record(GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>A frame of the host's: drawn too, when the host has a window.</summary>
    public void Step(IGameHost host)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
        host.StepFrame();
        Record(GC.GetAllocatedBytesForCurrentThread() - before);
    }

    public long TotalBytes => totalBytes;

    public int Frames => frames;

    public long WorstBytes => worstBytes;

    private void Record(long bytes)
    {
        double ms = clock.Elapsed.TotalMilliseconds;
        frames++;
        totalBytes += bytes;
        totalMs += ms;
        if (bytes == 0) zeroFrames++;
        worstBytes = Math.Max(worstBytes, bytes);
        worstMs = Math.Max(worstMs, ms);
    }

    /// <summary>"what, N frames: bytes a frame, share of 0 B frames, worst; time a frame, worst".</summary>
    public string Summary(string what) => string.Format(CultureInfo.InvariantCulture,
        "{0}, {1} frames: {2:0.00} B/frame, {3:0.0} % of frames allocate 0 B, worst {4} B; {5:0.000} ms/frame, worst {6:0.00} ms",
        what, frames, (double)totalBytes / frames, 100.0 * zeroFrames / frames, worstBytes, totalMs / frames, worstMs);
}
