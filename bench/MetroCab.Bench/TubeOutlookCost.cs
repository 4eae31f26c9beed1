using System.Diagnostics;
using System.Globalization;
using MetroCab.Engine.Core;
using MetroCab.Game;
using MetroCab.Game.Ambience;
using MetroCab.Game.Core;
using MetroCab.Game.Scenes.Line;

namespace MetroCab.Bench;

/// <summary>
/// <c>MetroCab.Bench outlook [runs] [frames]</c>: what the tube's outlook costs a frame. The
/// route loaded headless, the driver's eye carried through the tube a quarter metre a frame
/// (from the first mouth to the last and back, looking ahead), time standing still otherwise;
/// the same frames with the outlook switched off, by turns. Gives the time of a frame with and
/// without it, the difference, and the bytes a frame with it makes.
/// </summary>
public static class TubeOutlookCost
{
    public static void PrintFigures(int runs, int frames)
    {
        using var world = new World(GameLikeLog.Quiet());
        world.Preferences.SetString(PreferenceKeys.CurrentTrainName, TrainNames.L10);
        GameSetup.Register(world);
        world.Scenes.LoadNow(SceneNames.OrangeLine);
        for (int i = 0; i < 10; i++) world.Step(1f / 60f);
        world.Time.TimeScale = 0f;
        var outlook = world.FindFirst<TubeOutlook>()!;
        var eye = world.Rendering.MainCamera!.Transform;
        var path = OrangeLineRoute.Path;
        float from = path.OffsetOf(6) + 1f, to = path.OffsetOf(15) - 1f;

        var on = new List<double>();
        var off = new List<double>();
        long bytes = 0, counted = 0;
        for (int run = 0; run <= runs; run++)
            foreach (bool enabled in new[] { true, false })
            {
                outlook.Enabled = enabled;
                float at = from;
                float step = 0.25f;
                long before = 0;
                var clock = new Stopwatch();
                for (int i = 0; i < frames + 10; i++)
                {
                    // Switching it on or off settles in the first frames; the count starts after them.
                    if (i == 10)
                    {
                        before = GC.GetAllocatedBytesForCurrentThread();
                        clock.Start();
                    }
                    at += step;
                    if (at > to || at < from) step = -step;
                    var pose = path.PoseAt(at);
                    eye.Position = pose.At(-0.6f, 2.8f);
                    eye.Rotation = Rotations.FromEuler(0, pose.Heading + (step > 0 ? 0 : 180), 0);
                    world.Step(1f / 60f);
                }
                clock.Stop();
                long made = GC.GetAllocatedBytesForCurrentThread() - before;
                // The first run of each warms the JIT and the caches.
                if (run == 0) continue;
                (enabled ? on : off).Add(clock.Elapsed.TotalMilliseconds * 1000.0 / frames);
                if (enabled)
                {
                    bytes += made;
                    counted += frames;
                }
            }
        on.Sort();
        off.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame with the outlook, us min / median / max: {on[0]:0.0} / {on[on.Count / 2]:0.0} / {on[^1]:0.0}; without: {off[0]:0.0} / {off[off.Count / 2]:0.0} / {off[^1]:0.0}; difference of medians {on[on.Count / 2] - off[off.Count / 2]:0.0} us; {(double)bytes / counted:0.00} B per frame with it"));
    }
}
