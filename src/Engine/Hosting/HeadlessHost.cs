using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;

namespace MetroCab.Engine.Hosting;

/// <summary>
/// Runs a world with no window: every frame is exactly <see cref="FrameSeconds"/> of real time,
/// stepped as fast as the machine allows, so a run is deterministic and a test is a loop of
/// frames on its own thread.
/// </summary>
public sealed class HeadlessHost : IGameHost
{
    /// <summary>The fixed real length of a headless frame.</summary>
    public const float FrameSeconds = 1f / 60f;

    private bool disposed;

    public HeadlessHost(World world)
    {
        World = world ?? throw new ArgumentNullException(nameof(world));
    }

    public World World { get; }

    public bool HasWindow => false;

    /// <summary>Frames run by this host so far.</summary>
    public long FramesRun { get; private set; }

    public bool StepFrame()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (World.QuitRequested) return false;
        // Frames here do not follow the clock, so a file being read is waited for, as a frame of
        // real time would have let it finish: the run stays the same on any machine.
        AudioFileLoader.FinishPendingLoads();
        World.Step(FrameSeconds);
        DropScreenshotRequests();
        FramesRun++;
        return !World.QuitRequested;
    }

    /// <summary>Steps frames until the world asks to quit, or <paramref name="maxFrames"/> have run; true when it quit.</summary>
    public bool RunUntilQuit(long maxFrames = long.MaxValue)
    {
        for (long i = 0; i < maxFrames; i++)
        {
            if (!StepFrame()) return true;
        }
        return World.QuitRequested;
    }

    /// <summary>Nothing is drawn headless: a picture the game asked for is noted and let go.</summary>
    private void DropScreenshotRequests()
    {
        while (World.Capture.TryTake(out var path))
            World.Log.Info($"screenshot '{path}' not taken: nothing is drawn without a window");
    }

    /// <summary>Nothing is drawn headless, so there is nothing to save.</summary>
    public bool TrySaveScreenshot(string path) => false;

    public void Dispose() => disposed = true;
}
