using System.Diagnostics;
using System.Globalization;
using MetroCab.Engine.Core;
using MetroCab.Engine.Input;
using MetroCab.Engine.Logging;
using MetroCab.Game;
using MetroCab.Game.Core;

namespace MetroCab.Bench;

/// <summary>
/// <c>MetroCab.Bench depot [frames]</c>: the depot walked headless, to and fro along the aisle
/// across the three trains' zones (W, then A and D held in turn), with the bytes this thread
/// allocates inside every frame and the frame's time sampled one by one.
/// </summary>
public static class DepotWalkAllocation
{
    private const int WarmUpFrames = 120;

    /// <summary>Frames each way along the aisle: about 7.5 m at walking pace.</summary>
    private const int LegFrames = 400;

    public static void PrintFigures(int frames)
    {
        Measure(frames); // warm-up run: the JIT and first-time caches
        Console.WriteLine(Measure(frames));
    }

    private static string Measure(int frames)
    {
        using var world = new World(new Log { ToStandardError = false });
        GameSetup.Register(world);
        world.Scenes.LoadNow(SceneNames.TrainSelect);
        var input = world.Input;
        // Into the aisle, onto the middle train's zone.
        input.PressKey(Key.W);
        for (int i = 0; i < WarmUpFrames + 84; i++) world.Step(1f / 60f);
        input.ReleaseKey(Key.W);
        world.Step(1f / 60f);

        long total = 0, worst = 0;
        int zero = 0;
        double worstMs = 0, totalMs = 0;
        var clock = new Stopwatch();
        var legs = new[] { Key.A, Key.D, Key.D, Key.A };
        int leg = -1;
        for (int i = 0; i < frames; i++)
        {
            if (i % LegFrames == 0)
            {
                if (leg >= 0) input.ReleaseKey(legs[leg % legs.Length]);
                leg++;
                input.PressKey(legs[leg % legs.Length]);
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            world.Step(1f / 60f);
            double ms = clock.Elapsed.TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            totalMs += ms;
            if (bytes == 0) zero++;
            worst = Math.Max(worst, bytes);
            worstMs = Math.Max(worstMs, ms);
        }
        string stored = world.Preferences.GetString(PreferenceKeys.CurrentTrainName);
        return string.Format(CultureInfo.InvariantCulture,
            "depot walk, {0} frames: {1:0.00} B/frame, {2:0.0} % of frames allocate 0 B, worst {3} B; {4:0.000} ms/frame, worst {5:0.00} ms; last train found {6}",
            frames, (double)total / frames, 100.0 * zero / frames, worst, totalMs / frames, worstMs, stored);
    }
}
