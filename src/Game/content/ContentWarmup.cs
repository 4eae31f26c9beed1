using System.Numerics;
using MetroCab.Engine.Core;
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
        lock (gate) return work ??= Task.Run(MakeAll);
    }

    /// <summary>Whether everything is made (or the work failed: then first use shows the failure where it belongs).</summary>
    public static bool IsComplete => Start().IsCompleted;

    /// <summary>
    /// Loading slices to hand back while the worker is still at it: each waits a little of a
    /// frame for it, then gives the frame back, so the loading screen keeps moving.
    /// </summary>
    public static IEnumerable<float> WaitInSlices(float progress)
    {
        Start();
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
            // Each clip and sprite is made on its own (their caches are safe to fill from several
            // threads; a clip the main thread asks for meanwhile is made once), so the longest of
            // them, not their sum, is what a first start waits for. The trains' shapes go
            // together on one worker, into a world of its own: what stays is the shared meshes
            // and materials, so the depot and the route only lay the objects out.
            var jobs = new List<Action> { MakeTrains };
            foreach (var name in SoundKit.Names) jobs.Add(() => SoundKit.Get(name));
            foreach (var name in SpriteKit.Names) jobs.Add(() => SpriteKit.Get(name));
            Parallel.Invoke(jobs.ToArray());
        }
        finally
        {
            done.Set();
        }
    }

    private static void MakeTrains()
    {
        foreach (var style in TrainStyleTable.All)
            TrainModelBuilder.Build(new World(new Log { ToStandardError = false }), style, "warm_up", null, Vector3.Zero);
    }
}
