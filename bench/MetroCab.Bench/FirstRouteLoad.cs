using System.Diagnostics;
using System.Globalization;
using MetroCab.Engine.Core;
using MetroCab.Game.Shell;

namespace MetroCab.Bench;

/// <summary>
/// The route's first load as a player meets it, in a fresh process: from the route cards to the
/// depot, a train chosen there, the loading screen until the route is live and a second beyond;
/// or the depot's first load, from the route cards, with nothing made yet. Each frame is timed from one frame's end to the next, so the build
/// slice, the content it makes and the frame's own work all count. Run it several times; each
/// run is a new process, since content once made stays made.
/// </summary>
public static class FirstRouteLoad
{
    private const string RouteScenario = """
        start route_select
        wait 0.1
        wait-until active routeCard_orange_line_/selectRouteButton timeout 5
        click routeCard_orange_line_/selectRouteButton
        wait-until scene == train_select timeout 120
        wait 0.5
        click L10Button
        wait-until text trainNameText == "L10" timeout 5
        click choiceButton
        wait-until scene == Orange_line timeout 120
        wait 1
        """;

    private const string DepotScenario = """
        start route_select
        wait 0.1
        wait-until active routeCard_orange_line_/selectRouteButton timeout 5
        click routeCard_orange_line_/selectRouteButton
        wait-until scene == train_select timeout 120
        wait 1
        """;

    private sealed class FrameTimer(string from, string target) : IWorldSystem
    {
        private readonly Stopwatch clock = Stopwatch.StartNew();
        private double lastEnd = -1;
        private bool loading, live;
        private int framesAfterLive;

        public readonly List<(double Ms, string Phase, float Bar)> Frames = new();

        public void OnFrameEnd(World world)
        {
            double now = clock.Elapsed.TotalMilliseconds;
            var screenObject = world.FindObject("loadingScreenObject");
            bool screen = screenObject != null;
            // The bar tells where the build had got to in that frame.
            float bar = screen ? screenObject!.GetComponentInChildren<LoadingScreen>()?.progressBar?.FillAmount ?? -1f : -1f;
            // Only the load that leaves the scene before the one measured.
            if (screen && world.Scenes.ActiveSceneName == from) loading = true;
            if (loading && world.Scenes.ActiveSceneName == target) live = true;
            if (lastEnd >= 0 && (loading && !live || live && framesAfterLive < 60))
            {
                Frames.Add((now - lastEnd, live ? "route live" : "loading screen", bar));
                if (live) framesAfterLive++;
            }
            lastEnd = now;
        }
    }

    /// <summary><c>MetroCab.Bench loading [depot]</c>: one cold load of the route (or the depot); prints the longest frames.</summary>
    public static void PrintFigures(bool depot)
    {
        string target = depot ? "train_select" : "Orange_line";
        string from = depot ? "route_select" : "train_select";
        var dataDir = Path.Combine(Path.GetTempPath(), "metrocab-bench-load-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(dataDir, "first_load.scenario");
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(path, depot ? DepotScenario : RouteScenario);
        try
        {
            var timer = new FrameTimer(from, target);
            var launcher = new GameLauncher { LogToStandardError = false, WorldReady = (w, _) =>
            {
                w.AddSystem(timer);
                // Loading as in the window, where frames follow the clock and may wait on the worker.
                w.FramesFollowTheClock = true;
            } };
            var output = new StringWriter();
            int code = launcher.Run(new[] { "--headless", "--data-dir", dataDir, "--scenario", path }, output);
            if (code != 0) Console.WriteLine($"the scenario failed (exit {code}): {output}");
            var loading = timer.Frames.Where(f => f.Phase == "loading screen").ToList();
            var after = timer.Frames.Where(f => f.Phase == "route live").ToList();
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "loading screen: {0} frames, longest {1:0.0} ms, {2} over 50 ms, total {3:0} ms; first second of the scene: longest {4:0.0} ms",
                loading.Count, loading.Count == 0 ? 0 : loading.Max(f => f.Ms), loading.Count(f => f.Ms > 50), loading.Sum(f => f.Ms),
                after.Count == 0 ? 0 : after.Max(f => f.Ms)));
            Console.WriteLine("  longest loading frames (ms): " + string.Join(", ",
                loading.OrderByDescending(f => f.Ms).Take(8).Select(f => string.Format(CultureInfo.InvariantCulture, "{0:0.0} (bar {1:0.00})", f.Ms, f.Bar))));
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
