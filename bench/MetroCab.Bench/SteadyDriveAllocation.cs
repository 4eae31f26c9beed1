using System.Globalization;
using MetroCab.Engine.Core;
using MetroCab.Engine.Logging;
using MetroCab.Game;
using MetroCab.Game.Cab;
using MetroCab.Game.Core;
using MetroCab.Game.Motion;

namespace MetroCab.Bench;

/// <summary>
/// <c>MetroCab.Bench steady [frames]</c>: the route scene driven headless at a steady speed for
/// each train, with the bytes this thread allocates inside every frame sampled one by one: mean,
/// share of frames that allocate nothing, the worst frame.
/// </summary>
public static class SteadyDriveAllocation
{
    private const int WarmUpFrames = 120;

    public static void PrintFigures(int frames)
    {
        foreach (var train in TrainNames.All)
        {
            Measure(train, frames); // warm-up run: the JIT and first-time caches
            Console.WriteLine(Measure(train, frames));
        }
    }

    private static string Measure(string train, int frames)
    {
        using var world = new World(GameLikeLog.Quiet());
        world.Preferences.SetString(PreferenceKeys.CurrentTrainName, train);
        GameSetup.Register(world);
        world.Scenes.LoadNow(SceneNames.OrangeLine);
        var engine = world.FindFirst<movementEngine>()!;
        float speed = world.FindFirst<generalTrainEngine>()!.maximalTrainSpd / 5;
        for (int i = 0; i < WarmUpFrames; i++) Drive(world, engine, speed);

        int linesBefore = world.Log.Snapshot().Count;
        long total = 0, worst = 0;
        int zero = 0, lastAllocating = -1;
        bool trace = Environment.GetEnvironmentVariable("STEADY_TRACE") == "1";
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Drive(world, engine, speed);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            if (bytes == 0) zero++;
            else
            {
                lastAllocating = i;
                // STEADY_TRACE=1: each allocating frame, to find what allocates.
                if (trace) Console.WriteLine($"  frame {i}: {bytes} B, {world.Routines.RunningCount} routines");
            }
            if (bytes > worst) worst = bytes;
        }
        int lines = world.Log.Snapshot().Count - linesBefore;
        return string.Format(CultureInfo.InvariantCulture,
            "{0,-5} {1} frames at {2} speed units: {3:0.00} B/frame, {4:0.0} % of frames allocate 0 B, worst {5} B, total {6} B, last allocating frame {7}; {8} log lines written",
            train, frames, speed, (double)total / frames, 100.0 * zero / frames, worst, total, lastAllocating, lines);
    }

    private static void Drive(World world, movementEngine engine, float speed)
    {
        engine.spdFloat = speed;
        world.Step(1f / 60f);
    }
}
