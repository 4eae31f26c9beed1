using System.Diagnostics;
using System.Globalization;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using MetroCab.Game.Ambience;
using Raylib_cs;

namespace MetroCab.Bench;

/// <summary>
/// <c>MetroCab.Bench ratios [runs] [frames] [DIR]</c>: the route frames of <see cref="WindowRouteBenchmark"/>
/// (depot, tunnel, station) over the empty frame of the same window, all in one run, each run
/// opening every window afresh; then min / median / max of the ratios over the runs. With DIR,
/// the last run keeps a screenshot of each place, and beside it the same view with the covered
/// band and the sky dome drawn as they were before they were left out, with the count of pixels
/// that differ above the console. Needs a display: run under xvfb-run without one.
/// </summary>
public static class WindowRouteRatios
{
    private static readonly string[] Places = { "empty", "depot", "tunnel", "station" };

    public static void PrintFigures(int runs, int frames, string? shots)
    {
        var ratios = new Dictionary<string, List<double>>();
        for (int run = 0; run < runs; run++)
        {
            var medians = new Dictionary<string, double>();
            foreach (var place in Places)
                medians[place] = MedianFrameMs(place, frames, run == runs - 1 ? shots : null);
            var line = new System.Text.StringBuilder($"run {run + 1}: empty {medians["empty"]:F2} ms");
            for (int i = 1; i < Places.Length; i++)
            {
                var place = Places[i];
                double ratio = medians[place] / medians["empty"];
                (ratios.TryGetValue(place, out var list) ? list : ratios[place] = new List<double>()).Add(ratio);
                line.Append(CultureInfo.InvariantCulture, $", {place} {medians[place]:F2} ms ({ratio:F2}x)");
            }
            Console.WriteLine(line.ToString());
        }
        foreach (var (place, list) in ratios)
        {
            list.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{place}: route frame / empty frame min {list[0]:F2}x, median {list[list.Count / 2]:F2}x, max {list[^1]:F2}x"));
        }
    }

    private static double MedianFrameMs(string place, int frames, string? shots)
    {
        var bench = new WindowRouteBenchmark { Place = place };
        bench.SetUp();
        try
        {
            var host = bench.Host;
            var times = new double[frames];
            var clock = new Stopwatch();
            for (int i = 0; i < frames; i++)
            {
                clock.Restart();
                host.StepFrame();
                times[i] = clock.Elapsed.TotalMilliseconds;
            }
            Array.Sort(times);
            if (shots != null && place != "empty") Shots(bench, place, shots);
            return times[frames / 2];
        }
        finally
        {
            bench.Dispose();
        }
    }

    /// <summary>The place as drawn, and as it was drawn before: console band and sky dome drawn.</summary>
    private static void Shots(WindowRouteBenchmark bench, string place, string dir)
    {
        Directory.CreateDirectory(dir);
        var world = bench.World;
        var host = bench.Host;
        world.Time.TimeScale = 0f;
        host.StepFrame();
        int band = world.Ui.CoveredBottomPixels();
        var now = Path.Combine(dir, $"{place}.png");
        host.TrySaveScreenshot(now);

        var sky = world.FindFirst<LineSky>()!;
        var dome = sky.GetComponent<MeshRenderer>()!;
        bool domeWasDrawn = dome.Enabled;
        sky.Enabled = false;
        dome.Enabled = true;
        var covers = new List<SceneCover>();
        foreach (var o in world.FindAllObjects("cabConsole")) if (o.GetComponent<SceneCover>() is { } c) { c.Enabled = false; covers.Add(c); }
        host.StepFrame();
        var before = Path.Combine(dir, $"{place}-all-drawn.png");
        host.TrySaveScreenshot(before);
        foreach (var c in covers) c.Enabled = true;
        sky.Enabled = true;
        world.Time.TimeScale = 1f;

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {place}: {band} rows under the console left undrawn, sky dome {(domeWasDrawn ? "drawn" : "left out")}; {DifferingAbove(now, before, band)} pixels above the console differ from '{Path.GetFileName(before)}'"));
    }

    private static int DifferingAbove(string a, string b, int band)
    {
        var ia = Raylib.LoadImage(a);
        var ib = Raylib.LoadImage(b);
        try
        {
            int differing = 0;
            for (int y = 0; y < ia.Height - band; y++)
                for (int x = 0; x < ia.Width; x++)
                {
                    var p = Raylib.GetImageColor(ia, x, y);
                    var q = Raylib.GetImageColor(ib, x, y);
                    if (Math.Abs(p.R - q.R) > 1 || Math.Abs(p.G - q.G) > 1 || Math.Abs(p.B - q.B) > 1) differing++;
                }
            return differing;
        }
        finally
        {
            Raylib.UnloadImage(ia);
            Raylib.UnloadImage(ib);
        }
    }
}
