using MetroCab.Engine.Desktop;

namespace MetroCab.Desktop.Tests.Window;

/// <summary>The pacer sleeps frames up to their rate, from frame to frame without drifting, and never makes up for a late frame.</summary>
public class FramePacerTests
{
    /// <summary>
    /// Frames that take the given milliseconds of work at a rate, on a clock in milliseconds, and the
    /// sleeps between them (a frame is due a whole frame after the one before it ended, or was due).
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 5, 5, 5 }, new int[0])]
    [InlineData(50, new[] { 5, 5, 5, 5 }, new[] { 15, 15, 15 })]
    // A late frame (30 ms at 20 a frame) is not slept after, and the next ones get their whole frame, not a burst of short ones.
    [InlineData(50, new[] { 5, 5, 30, 5, 5 }, new[] { 15, 15, 15 })]
    // Frames that take their whole time or more are never slept after.
    [InlineData(50, new[] { 20, 25, 40 }, new int[0])]
    public void SleepsEachFrameUpToItsTime(int rate, int[] work, int[] sleeps)
    {
        long clock = 0;
        var slept = new List<int>();
        var pacer = new FramePacer(() => clock, 1000, span =>
        {
            slept.Add((int)span.TotalMilliseconds);
            clock += (long)span.TotalMilliseconds;
        }) { Rate = rate };
        foreach (int ms in work)
        {
            clock += ms;
            pacer.EndFrame();
        }
        Assert.Equal(sleeps, slept);
    }

    [Fact]
    public void FramesKeepTheirRateOverManyFrames()
    {
        long clock = 0;
        var pacer = new FramePacer(() => clock, 1_000_000, span => clock += (long)(span.TotalSeconds * 1_000_000)) { Rate = 60 };
        for (int i = 0; i < 600; i++)
        {
            clock += 3_000;
            pacer.EndFrame();
        }
        // 600 frames at 60 a second: ten seconds, less the first frame's wait, within a frame.
        Assert.InRange(clock, 9_980_000, 10_000_000);
    }
}
