using System.Globalization;
using MetroCab.Engine.Core;
using MetroCab.Engine.Desktop;
using MetroCab.Engine.Hosting;
using MetroCab.Engine.Scenario;
using MetroCab.Engine.UI;
using MetroCab.Game;
using MetroCab.Game.Cab;
using MetroCab.Game.Motion;

namespace MetroCab.Bench;

/// <summary>
/// <c>MetroCab.Bench alloc [runs] [frames]</c>: bytes the main thread allocates in the window
/// (1280 x 720, MSAA on), on the route with the L10, powered up by clicks headless first as the
/// drive's scenario does it, in a fresh world each run:
/// <list type="bullet">
/// <item>standing: <c>frames</c> rendered frames in the depot, after 60 frames in the window;</item>
/// <item>clicks: every control of <see cref="Controls"/> clicked once (its first use: reported on
/// its own, it may make what a control makes once, a text per state), then clicked in turn
/// <see cref="Rounds"/> times; a click is its press frame and its release frame together;</item>
/// <item>driving: <c>frames</c> rendered frames of a steady drive out of the depot at a fifth of
/// top speed, after 60 frames to get moving: the yard, signals changing, the first stations'
/// gauge and read-outs, the wheels' clicks, a stop missed.</item>
/// </list>
/// Per run it prints bytes per frame and per click and the worst frame or click; then min /
/// median / max over the runs. ALLOC_TRACE=1 also prints each measured frame or click that
/// allocates (warm-up frames are not measured). Needs a display: run under xvfb-run without one.
/// </summary>
public static class WindowAllocation
{
    private const string PowerUp = """
        pref set currentTrainName "L10"
        start Orange_line
        wait 0.5
        click generalSwButton
        wait-until field routeInterfaceScript.generalIsOn == true timeout 3
        click batterySwButton
        click engineSwButton
        click compressorSwButton
        wait-until text popupText == "All systems are ready to go. Good luck!" timeout 30
        wait 3
        expect enabled brakesButton
        """;

    /// <summary>The cab's controls clicked: the controller's two buttons, the horn, the lights' switches.</summary>
    private static readonly string[] Controls = { "brakesButton", "forwardButton", "hornButton", "headLightSwitcher", "cabLightSwitcher" };

    private const int Rounds = 10;

    private static readonly bool Trace = Environment.GetEnvironmentVariable("ALLOC_TRACE") == "1";

    private sealed record Figures(double Standing, long WorstStanding, double FirstClick, double Click, long WorstClick, double Driving, long WorstDriving);

    public static void PrintFigures(int runs, int frames)
    {
        var all = new List<Figures>();
        for (int run = 0; run < runs; run++)
        {
            var f = Run(frames);
            all.Add(f);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "run {0}: standing {1:0.00} B/frame (worst {2} B); first click of a control {3:0.0} B; clicks once used {4:0.00} B/click (worst {5} B); driving {6:0.00} B/frame (worst {7} B)",
                run + 1, f.Standing, f.WorstStanding, f.FirstClick, f.Click, f.WorstClick, f.Driving, f.WorstDriving));
        }
        Console.WriteLine(Spread($"rendered frame standing ({frames} frames), B", all.Select(f => f.Standing)));
        Console.WriteLine(Spread($"click once the control was used ({Controls.Length} controls x {Rounds}), B", all.Select(f => f.Click)));
        Console.WriteLine(Spread($"rendered frame driving ({frames} frames), B", all.Select(f => f.Driving)));
        Console.WriteLine(Spread("first click of a control (may make what it makes once), B", all.Select(f => f.FirstClick)));
    }

    private static string Spread(string what, IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return string.Format(CultureInfo.InvariantCulture, "{0} min / median / max: {1:0.00} / {2:0.00} / {3:0.00}", what, sorted[0], sorted[sorted.Count / 2], sorted[^1]);
    }

    private static Figures Run(int frames)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "metrocab-bench-alloc-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var world = new World(GameLikeLog.Quiet()) { PersistentDataPath = dataDir };
            GameSetup.Register(world);
            using (var headless = new HeadlessHost(world))
            {
                var output = new StringWriter();
                int code = new ScenarioRunner(headless, output).Run(ScenarioScript.Parse(PowerUp, "power-up"));
                if (code != 0) throw new InvalidOperationException("the power-up failed: " + output);
            }
            using var host = new DesktopHost(world, new DesktopWindowOptions { VSync = false, Antialiasing = true, Resizable = false });
            var firstFrame = System.Diagnostics.Stopwatch.StartNew();
            host.StepFrame();
            if (Trace) Console.WriteLine($"  first frame {firstFrame.Elapsed.TotalMilliseconds:0} ms");
            for (int i = 0; i < 60; i++) host.StepFrame();

            var standing = new FrameSampler();
            for (int i = 0; i < frames; i++) Measured(host, standing, "standing", i);

            var controls = Controls.Select(name => Button(world, name)).ToArray();
            // The clicks must land: the head lights' switch turns the lamps on and off.
            var headLamps = world.FindObject("head_light_pack")!.Transform.GetChild(0).Owner;
            bool lampsBefore = headLamps.ActiveSelf;
            long firstClicks = 0, clicks = 0, worstClick = 0;
            for (int c = 0; c < controls.Length; c++)
            {
                long bytes = Click(host, controls[c]);
                firstClicks += bytes;
                if (Trace && bytes > 0) Console.WriteLine($"  first click of {Controls[c]}: {bytes} B");
            }
            if (headLamps.ActiveSelf == lampsBefore) throw new InvalidOperationException("the head lights' switch did not take the click");
            for (int round = 0; round < Rounds; round++)
            {
                for (int c = 0; c < controls.Length; c++)
                {
                    long bytes = Click(host, controls[c]);
                    clicks += bytes;
                    worstClick = Math.Max(worstClick, bytes);
                    if (Trace && bytes > 0) Console.WriteLine($"  click {round + 1} of {Controls[c]}: {bytes} B");
                }
            }

            var engine = world.FindFirst<movementEngine>()!;
            float speed = world.FindFirst<generalTrainEngine>()!.maximalTrainSpd / 5;
            for (int i = 0; i < 60; i++)
            {
                engine.spdFloat = speed;
                host.StepFrame();
            }
            var driving = new FrameSampler();
            for (int i = 0; i < frames; i++)
            {
                engine.spdFloat = speed;
                Measured(host, driving, "driving", i);
            }
            return new Figures(
                (double)standing.TotalBytes / standing.Frames, standing.WorstBytes,
                (double)firstClicks / controls.Length,
                (double)clicks / (controls.Length * Rounds), worstClick,
                (double)driving.TotalBytes / driving.Frames, driving.WorstBytes);
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }

    private static void Measured(DesktopHost host, FrameSampler sampler, string phase, int index)
    {
        long before = sampler.TotalBytes;
        sampler.Step(host);
        long bytes = sampler.TotalBytes - before;
        if (bytes > 0 && Trace) Console.WriteLine($"  {phase} frame {index} (frame {host.World.Time.FrameCount}): {bytes} B");
    }

    private static RectTransform Button(World world, string name) =>
        world.FindObject(name)?.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"no '{name}' on the panel");

    /// <summary>A click through the pointer path, as the mouse makes it: the bytes of its press frame and its release frame.</summary>
    private static long Click(DesktopHost host, RectTransform button)
    {
        var input = host.World.Input;
        input.MoveMouse(host.World.Screen.UiToPixels(button.WorldCenter));
        long before = GC.GetAllocatedBytesForCurrentThread();
        input.PressMouse();
        host.StepFrame();
        input.ReleaseMouse();
        host.StepFrame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
