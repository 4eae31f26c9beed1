using System.Diagnostics;
using System.Globalization;
using MetroCab.Engine.Core;
using MetroCab.Engine.Logging;
using MetroCab.Game;
using MetroCab.Game.Core;

namespace MetroCab.Bench;

/// <summary>
/// <c>MetroCab.Bench menu [frames]</c>: the main menu left standing headless while its train runs
/// through the station and comes round again, with the bytes this thread allocates inside every
/// frame and the frame's time sampled one by one.
/// </summary>
public static class MainMenuAllocation
{
    private const int WarmUpFrames = 240;

    public static void PrintFigures(int frames)
    {
        Measure(frames); // warm-up run: the JIT and first-time caches
        Console.WriteLine(Measure(frames));
    }

    private static string Measure(int frames)
    {
        using var world = new World(new Log { ToStandardError = false });
        GameSetup.Register(world);
        world.Preferences.SetString(PreferenceKeys.CurrentTrainName, TrainNames.R143);
        world.Scenes.LoadNow(SceneNames.MainMenu);
        for (int i = 0; i < WarmUpFrames; i++) world.Step(1f / 60f);

        long total = 0, worst = 0;
        int zero = 0, loops = 0;
        double worstMs = 0, totalMs = 0;
        var train = world.FindObject("menu_train")!.Transform;
        float lastX = train.Position.X;
        var clock = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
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
            if (train.Position.X < lastX - 50f) loops++;
            lastX = train.Position.X;
        }
        return string.Format(CultureInfo.InvariantCulture,
            "main menu, {0} frames: {1:0.00} B/frame, {2:0.0} % of frames allocate 0 B, worst {3} B; {4:0.000} ms/frame, worst {5:0.00} ms; the train came round {6} times",
            frames, (double)total / frames, 100.0 * zero / frames, worst, totalMs / frames, worstMs, loops);
    }
}
