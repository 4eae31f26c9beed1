/*
 * Checks that HeadlessHost runs a World frame by frame without a window. StepFrame advances one
 * fixed step and returns false once a quit was requested, while RunUntilQuit goes on until
 * World.Quit is called or the frame limit is reached. QuitAfterFrames makes that request from
 * inside a frame, which shows that the asking frame is still counted.
 */
using MetroCab.Engine.Core;
using MetroCab.Engine.Hosting;
using MetroCab.Engine.Logging;

namespace MetroCab.Engine.Tests.Hosting;

public class HeadlessHostTests
{
    private sealed class QuitAfterFrames : Component
    {
        public int Frames = 3;
        public int ExitCode;
        public int Seen;

        protected internal override void OnFrame()
        {
            // Equality makes the request once, on the frame where the count reaches Frames.
            if (++Seen == Frames) World.Quit(ExitCode);
        }
    }

    private static World NewWorld() => new(new Log { ToStandardError = false });

    [Fact]
    public void FramesAreAFixedSixtiethOfASecond()
    {
        using var world = NewWorld();
        // Declared after the world, so it is disposed before the world it runs.
        using var host = new HeadlessHost(world);
        for (int i = 0; i < 120; i++) Assert.True(host.StepFrame());
        // 120 steps of 1/60 make 2 seconds; four decimals absorb the rounding of the sum.
        Assert.Equal(2.0, world.Time.UnscaledTime, 4);
        Assert.Equal(1f / 60f, world.Time.UnscaledDeltaTime);
        Assert.Equal(120, host.FramesRun);
        Assert.False(host.HasWindow);
    }

    [Fact]
    public void RunUntilQuitEndsOnTheFrameThatAskedAndKeepsTheExitCode()
    {
        using var world = NewWorld();
        var quitter = world.CreateObject("quitter").AddComponent<QuitAfterFrames>();
        quitter.Frames = 5;
        quitter.ExitCode = 3;
        using var host = new HeadlessHost(world);

        Assert.True(host.RunUntilQuit());

        Assert.Equal(5, host.FramesRun);
        Assert.Equal(5, quitter.Seen);
        Assert.True(world.QuitRequested);
        Assert.Equal(3, world.ExitCode);
        // After the quit a step runs nothing, so the count below stays at 5.
        Assert.False(host.StepFrame());
        Assert.Equal(5, host.FramesRun);
    }

    [Fact]
    public void TheFirstQuitRequestWins()
    {
        using var world = NewWorld();
        world.Quit(1);
        world.Quit(0);
        // A later Quit(0) must not hide an earlier failure code.
        Assert.Equal(1, world.ExitCode);
    }

    [Fact]
    public void RunUntilQuitCanBeBoundedAndThereAreNoScreenshots()
    {
        using var world = NewWorld();
        using var host = new HeadlessHost(world);
        // False means the limit ended the run and nobody asked to quit.
        Assert.False(host.RunUntilQuit(maxFrames: 10));
        Assert.Equal(10, host.FramesRun);
        var path = Path.Combine(Path.GetTempPath(), "metrocab-no-shot-" + Guid.NewGuid().ToString("N") + ".png");
        Assert.False(host.TrySaveScreenshot(path));
        Assert.False(File.Exists(path));
    }
}
