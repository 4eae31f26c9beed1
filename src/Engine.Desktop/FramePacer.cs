using System.Diagnostics;

namespace MetroCab.Engine.Desktop;

/// <summary>
/// Holds frames to a rate by sleeping between them. The window library can do it too, but it spins
/// on the clock while it waits, a whole core for frames that are quick to draw. A frame that ran
/// late is not made up for by a burst of short ones: the next frame's time counts from when it began.
/// </summary>
public sealed class FramePacer
{
    private readonly Func<long> now;
    private readonly long ticksPerSecond;
    private readonly Action<TimeSpan> sleep;
    private long due;
    private int rate;

    public FramePacer()
        : this(Stopwatch.GetTimestamp, Stopwatch.Frequency, Thread.Sleep)
    {
    }

    /// <summary>A pacer on a clock of <paramref name="ticksPerSecond"/> that sleeps with <paramref name="sleep"/> (for tests).</summary>
    public FramePacer(Func<long> now, long ticksPerSecond, Action<TimeSpan> sleep)
    {
        this.now = now;
        this.ticksPerSecond = ticksPerSecond;
        this.sleep = sleep;
    }

    /// <summary>Frames a second at most; 0 for no limit.</summary>
    public int Rate
    {
        get => rate;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            rate = value;
            due = 0;
        }
    }

    /// <summary>At the end of a frame: sleeps until the next frame is due (not at all without a rate or when it is late).</summary>
    public void EndFrame()
    {
        if (rate == 0) return;
        long period = ticksPerSecond / rate;
        long t = now();
        if (due == 0 || t >= due)
        {
            due = t + period;
            return;
        }
        // Sleeping wakes up to a millisecond late; under a millisecond to go is not worth a sleep.
        long wait = due - t;
        if (wait * 1000 >= ticksPerSecond) sleep(TimeSpan.FromSeconds(wait / (double)ticksPerSecond));
        due += period;
    }
}
