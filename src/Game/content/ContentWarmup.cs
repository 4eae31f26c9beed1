using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Hosting;
using MetroCab.Engine.Logging;

namespace MetroCab.Game.Content;

/// <summary>
/// Makes every sound and sprite of the game, and the trains' shapes, on a worker thread, once
/// per run, so that no frame has to make them on first use. Started as the game sets up; a scene that needs them
/// waits in its loading slices (frames go on meanwhile) rather than making them in one.
/// </summary>
public static class ContentWarmup
{
    /// <summary>Longest a loading slice waits for the worker before it gives the frame back.</summary>
    public const int WaitSliceMilliseconds = 10;

    private static readonly object gate = new();
    private static readonly ManualResetEventSlim done = new();
    private static Task? work;

    /// <summary>Starts the work if it has not started yet; the same task every call.</summary>
    public static Task Start()
    {
        lock (gate)
        {
            if (work != null) return work;
            work = Task.Run(MakeAll);
            BackgroundWork.Track(work);
            return work;
        }
    }

    /// <summary>Whether everything is made (or the work failed: then first use shows the failure where it belongs).</summary>
    public static bool IsComplete => Start().IsCompleted;

    /// <summary>
    /// Loading slices to hand back while the worker is still at it: each waits a little of a
    /// frame for it, then gives the frame back, so the loading screen keeps moving. Where frames
    /// are stepped rather than timed (headless), the first slice waits for all of it, so a run
    /// takes the same frames on a busy machine as on an idle one.
    /// </summary>
    public static IEnumerable<float> WaitInSlices(World world, float progress)
    {
        Start();
        if (!world.FramesFollowTheClock)
        {
            done.Wait();
            yield break;
        }
        bool waited = false;
        while (!done.Wait(WaitSliceMilliseconds))
        {
            waited = true;
            yield return progress;
        }
        // The slice that saw the work finish has waited its share already.
        if (waited) yield return progress;
    }

    private static void MakeAll()
    {
        try
        {
            // Both caches are safe to fill from here; a clip the main thread asks for meanwhile is made once.
            foreach (var name in SoundKit.Names) SoundKit.Get(name);
            foreach (var name in SpriteKit.Names) SpriteKit.Get(name);
            // The trains' shapes, into a world of the worker's own: what stays is the shared
            // meshes and materials, so the depot and the route only lay the objects out.
            foreach (var style in TrainStyleTable.All)
                TrainModelBuilder.Build(new World(new Log { ToStandardError = false }), style, "warm_up", null, Vector3.Zero);
        }
        finally
        {
            done.Set();
        }
    }
}
