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
/// <c>MetroCab.Bench alloc [runs] [frames]</c>: bytes the main thread allocates in rendered
/// frames of the route in the window (1280 x 720, MSAA on): standing powered up in the depot,
/// then driving out at a steady speed; and in each click of the controller (brakes, then
/// forward, back to N) once both buttons have been clicked once, the press frame and the
/// release frame together. The power-up is clicked headless first, as the drive's scenario does
/// it. ALLOC_TRACE=1 also prints the first window frame's time and each driving frame that
/// allocates, to find what does. Needs a display: run under xvfb-run without one.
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

    private const int ClickPairs = 10;

    private static readonly bool Trace = Environment.GetEnvironmentVariable("ALLOC_TRACE") == "1";

    public static void PrintFigures(int runs, int frames)
    {
        var standing = new List<double>();
        var driving = new List<double>();
        var clicks = new List<double>();
        for (int run = 0; run < runs; run++)
        {
            var (stand, drive, click) = Run(frames);
            standing.Add(stand);
            driving.Add(drive);
            clicks.Add(click);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "run {0}: standing {1:0.00} B/frame, driving {2:0.00} B/frame, {3:0.0} B/click", run + 1, stand, drive, click));
        }
        Console.WriteLine(Figures("rendered frame standing, B", standing));
        Console.WriteLine(Figures("rendered frame driving, B", driving));
        Console.WriteLine(Figures("controller click once used, B", clicks));
    }

    private static string Figures(string what, List<double> values)
    {
        values.Sort();
        return string.Format(CultureInfo.InvariantCulture, "{0} min / median / max: {1:0.00} / {2:0.00} / {3:0.00}", what, values[0], values[values.Count / 2], values[^1]);
    }

    private static (double Standing, double Driving, double Click) Run(int frames)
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
            for (int i = 0; i < frames; i++) standing.Step(host);

            var brakes = Button(world, "brakesButton");
            var forward = Button(world, "forwardButton");
            Click(host, brakes);
            Click(host, forward);
            long clickBytes = 0;
            for (int i = 0; i < ClickPairs; i++)
            {
                long brake = Click(host, brakes), traction = Click(host, forward);
                if (Trace) Console.WriteLine($"  click pair {i}: brakes {brake} B, traction {traction} B");
                clickBytes += brake + traction;
            }

            var engine = world.FindFirst<movementEngine>()!;
            float speed = world.FindFirst<generalTrainEngine>()!.maximalTrainSpd / 5;
            var driving = new FrameSampler();
            for (int i = 0; i < 60; i++) Drive(host, engine, speed, null);
            for (int i = 0; i < frames; i++) Drive(host, engine, speed, driving);
            return ((double)standing.TotalBytes / standing.Frames, (double)driving.TotalBytes / driving.Frames, clickBytes / (2.0 * ClickPairs));
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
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

    private static void Drive(DesktopHost host, movementEngine engine, float speed, FrameSampler? sampler)
    {
        engine.spdFloat = speed;
        long before = GC.GetAllocatedBytesForCurrentThread();
        if (sampler != null) sampler.Step(host);
        else host.StepFrame();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (bytes > 0 && Trace) Console.WriteLine($"  frame {host.World.Time.FrameCount}: {bytes} B");
    }
}
