using MetroCab.Engine.Core;
using MetroCab.Game.Motion;

namespace MetroCab.Bench;

/// <summary>
/// Counts the bytes this thread allocates inside each frame, from input sampling to the frame's
/// safe point, over the frames in which the train moves with the time running: the scenario
/// runner's own work between frames is left out, so what is counted is the game's.
/// </summary>
internal sealed class DrivingFrameProbe : IWorldSystem
{
    private movementEngine? engine;
    private long frameStart;

    public long DrivingFrames { get; private set; }

    public long DrivingBytes { get; private set; }

    /// <summary>Driving frames that allocated anything at all.</summary>
    public long AllocatingFrames { get; private set; }

    /// <summary>Most bytes counted in any one driving frame.</summary>
    public long WorstFrameBytes { get; private set; }

    public void OnFrameStart(World world) => frameStart = GC.GetAllocatedBytesForCurrentThread();

    public void OnFrameEnd(World world)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - frameStart;
        if (engine == null || !engine.IsActiveAndEnabled) engine = world.FindFirst<movementEngine>();
        if (engine == null || world.Time.TimeScale == 0f || MathF.Abs(engine.spdFloat) < 0.5f) return;
        DrivingFrames++;
        DrivingBytes += bytes;
        if (bytes > 0) AllocatingFrames++;
        if (bytes > WorstFrameBytes) WorstFrameBytes = bytes;
    }
}
