using System.Globalization;
using MetroCab.Engine.Desktop;
using Raylib_cs;

namespace MetroCab.Bench;

/// <summary>
/// <c>MetroCab.Bench ratios [runs] [frames] [DIR]</c>: the route frames of <see cref="WindowRouteBenchmark"/>
/// (depot, tunnel, station, and the open line) over the empty frame of the same window, all in one
/// run, each run with every place's world built afresh and shown in the one window of the process
/// (opening windows again and again is not reliable); then min / median / max of the ratios over the runs,
/// and at each place the fragments the card shaded per screen pixel (a pass that counts them by
/// blending). The frames' fastest tenth is given beside the median: on a shared machine the median
/// swings with the load, the fastest frames much less. With DIR, a screenshot of each place is kept there. Needs a display: run under
/// xvfb-run without one.
/// </summary>
public static class WindowRouteRatios
{
    private static readonly string[] Places = { "empty", "depot", "tunnel", "station", "street" };

    public static void PrintFigures(int runs, int frames, string? shots)
    {
        var ratios = new Dictionary<string, List<double>>();
        var lowRatios = new Dictionary<string, List<double>>();
        var layers = new Dictionary<string, double>();
        var draws = new Dictionary<string, (int Meshes, int Triangles)>();
        using var window = new OneWindow();
        for (int run = 0; run < runs; run++)
        {
            var medians = new Dictionary<string, double>();
            var lows = new Dictionary<string, double>();
            foreach (var place in Places)
                (medians[place], lows[place]) = Measure(window, place, frames, run == runs - 1 ? shots : null, layers, draws);
            var line = new System.Text.StringBuilder($"run {run + 1}: empty {medians["empty"]:F2} ms");
            for (int i = 1; i < Places.Length; i++)
            {
                var place = Places[i];
                double ratio = medians[place] / medians["empty"];
                (ratios.TryGetValue(place, out var list) ? list : ratios[place] = new List<double>()).Add(ratio);
                (lowRatios.TryGetValue(place, out var low) ? low : lowRatios[place] = new List<double>()).Add(lows[place] / lows["empty"]);
                line.Append(CultureInfo.InvariantCulture, $", {place} {medians[place]:F2} ms ({ratio:F2}x)");
            }
            Console.WriteLine(line.ToString());
        }
        foreach (var (place, list) in ratios)
        {
            list.Sort();
            var low = lowRatios[place];
            low.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{place}: route frame / empty frame min {list[0]:F2}x, median {list[list.Count / 2]:F2}x, max {list[^1]:F2}x (fastest tenth: median {low[low.Count / 2]:F2}x); {layers[place]:F2} fragments shaded per screen pixel, {draws[place].Meshes} meshes and {draws[place].Triangles} triangles drawn"));
        }
    }

    /// <summary>The median frame at one place and its fastest tenth (the frames a busy machine disturbed least); its overdraw goes to <paramref name="layers"/>, its meshes and triangles drawn to <paramref name="draws"/>, its screenshot to <paramref name="shots"/>.</summary>
    private static (double Median, double FastestTenth) Measure(OneWindow window, string place, int frames, string? shots, Dictionary<string, double> layers, Dictionary<string, (int Meshes, int Triangles)> draws)
    {
        var host = window.Show(WindowRouteBenchmark.NewWorld(place));
        var times = WindowFrameTimes.Sorted(host, frames);
        draws[place] = (host.Renderer.Scene.DrawnLastFrame, host.Renderer.Scene.TrianglesLastFrame);
        if (place != "empty")
        {
            layers[place] = WindowFragments.Count(host, null);
            if (shots != null) host.TrySaveScreenshot(Path.Combine(shots, $"{place}.png"));
        }
        return (times[frames / 2], times[frames / 10]);
    }
}
