using System.Collections.Concurrent;
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Logging;
using MetroCab.Game.Content;
using MetroCab.Game.Scenes.Trains;

namespace MetroCab.Game.Scenes;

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
        lock (gate) return work ??= Task.Factory.StartNew(MakeAll, TaskCreationOptions.LongRunning);
    }

    /// <summary>Whether everything is made (or the work failed: then first use shows the failure where it belongs).</summary>
    public static bool IsComplete => Start().IsCompleted;

    /// <summary>
    /// Loading slices to hand back while the worker is still at it: each waits a little of a
    /// frame for it, then gives the frame back, so the loading screen keeps moving. Where frames
    /// are stepped rather than timed (headless), there is no wait and no slice: each piece is
    /// taken from its cache when the build or the game first needs it (made there if the worker
    /// has not reached it, waited for if the worker is at it), so a run takes the same frames on
    /// a busy machine as on an idle one and waits only for what it uses.
    /// </summary>
    public static IEnumerable<float> WaitInSlices(World world, float progress)
    {
        Start();
        if (!world.FramesFollowTheClock) yield break;
        bool waited = false;
        while (!done.Wait(WaitSliceMilliseconds))
        {
            waited = true;
            yield return progress;
        }
        // The slice that saw the work finish has waited its share already.
        if (waited) yield return progress;
    }

    /// <summary>Workers of its own: the shared pool stays free for what a scene starts meanwhile (the depot's hum).</summary>
    private static int Workers => Math.Clamp(Environment.ProcessorCount - 1, 1, 4);

    private static void MakeAll()
    {
        try
        {
            // Each clip and sprite is made on its own (their caches are safe to fill from several
            // threads; a clip the main thread asks for meanwhile is made once), so a first start
            // waits for a share of the work rather than its sum. The trains' shapes go together,
            // first, into a world of their own: what stays is the shared meshes and materials, so
            // the depot and the route only lay the objects out.
            var jobs = new ConcurrentQueue<Action>();
            // What a scene's build takes first (the shapes, the sprites), then the sounds, which
            // are needed only once they play.
            jobs.Enqueue(MakeTrains);
            foreach (var name in SpriteKit.Names) jobs.Enqueue(() => SpriteKit.Get(name));
            foreach (var name in SoundKit.Names) jobs.Enqueue(() => SoundKit.Get(name).EnsureMade());
            var workers = new Thread[Workers - 1];
            for (int i = 0; i < workers.Length; i++)
            {
                workers[i] = new Thread(() => Drain(jobs)) { IsBackground = true, Name = "content" };
                workers[i].Start();
            }
            Drain(jobs);
            foreach (var worker in workers) worker.Join();
        }
        finally
        {
            done.Set();
        }
    }

    private static void Drain(ConcurrentQueue<Action> jobs)
    {
        while (jobs.TryDequeue(out var job))
        {
            // A failure shows where the content is first used (its cache keeps it); the rest goes on.
            try { job(); }
            catch (Exception) { }
        }
    }

    private static void MakeTrains()
    {
        foreach (var style in TrainStyleTable.All)
        {
            using var scratch = new World(new Log { ToStandardError = false });
            TrainModelBuilder.Build(scratch, style, "warm_up", null, Vector3.Zero);
        }
    }
}
