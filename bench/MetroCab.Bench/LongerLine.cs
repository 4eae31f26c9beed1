using System.Diagnostics;
using System.Globalization;
using MetroCab.Engine.Core;
using MetroCab.Engine.Desktop;
using MetroCab.Engine.Logging;
using MetroCab.Game;
using MetroCab.Game.Cab;
using MetroCab.Game.Core;
using MetroCab.Game.Motion;
using MetroCab.Game.Scenes;
using MetroCab.Game.Scenes.Line;
using MetroCab.Game.Scenes.Trains;

namespace MetroCab.Bench;

/// <summary>
/// <c>MetroCab.Bench line [runs] [frames] [window]</c>: what a longer line costs a frame. The
/// route is loaded as it is, and with the line laid a second time on from its buffer stop: once
/// as plain line (its track, tunnels and open stretches, the three stations' segments laid as
/// tunnel and street, so the line is twice as long with the same stations), once whole (the
/// stations too, with their people, clocks and the other track's trains: twice the line). The
/// train drives out of the depot at a steady speed in each. Headless, the three worlds are stepped
/// side by side in blocks of frames, so the machine's load falls on each alike (mean frame); with
/// <c>window</c> each is drawn in the window in turn (1280 x 720, MSAA on; median frame; needs a
/// display).
/// Reports each longer world's frame over the line's as min / median / max over the runs.
/// </summary>
public static class LongerLine
{
    private const int WarmUpFrames = 300;
    private const int Block = 60;

    private enum Extra { None, TwiceAsLong, TwiceTheLine }

    public static void PrintFigures(int runs, int frames, bool window)
    {
        var longer = new List<double>();
        var doubled = new List<double>();
        for (int run = 0; run < runs; run++)
        {
            var ms = window ? WindowRun(frames, run) : HeadlessRun(frames);
            longer.Add(ms[1] / ms[0]);
            doubled.Add(ms[2] / ms[0]);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "run {0}: line {1:0.0000} ms/frame; twice as long {2:0.0000} ms ({3:0.000}x); twice the line with its stations {4:0.0000} ms ({5:0.000}x)",
                run + 1, ms[0], ms[1], ms[1] / ms[0], ms[2], ms[2] / ms[0]));
        }
        string what = window ? "rendered" : "headless";
        Console.WriteLine(Figures($"{what}: line twice as long / line per frame", longer));
        Console.WriteLine(Figures($"{what}: twice the line, stations too / line per frame", doubled));
    }

    private static string Figures(string what, List<double> ratios)
    {
        ratios.Sort();
        return string.Format(CultureInfo.InvariantCulture, "{0} min / median / max: {1:0.000}x / {2:0.000}x / {3:0.000}x", what, ratios[0], ratios[ratios.Count / 2], ratios[^1]);
    }

    private static double[] HeadlessRun(int frames)
    {
        var drives = new[] { new Drive(Extra.None, null), new Drive(Extra.TwiceAsLong, null), new Drive(Extra.TwiceTheLine, null) };
        try
        {
            foreach (var d in drives) d.Steps(WarmUpFrames);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var ms = new double[drives.Length];
            for (int done = 0; done < frames; done += Block)
                for (int k = 0; k < drives.Length; k++) ms[k] += drives[k].Timed(Block);
            return ms.Select(t => t / frames).ToArray();
        }
        finally
        {
            foreach (var d in drives) d.Dispose();
        }
    }

    /// <summary>Each world's median drawn frame; the order of the three turns with <paramref name="run"/>, so none is always first.</summary>
    private static double[] WindowRun(int frames, int run)
    {
        var ms = new double[3];
        for (int k = 0; k < 3; k++)
        {
            var extra = (Extra)((k + run) % 3);
            using var drive = new Drive(extra, new DesktopWindowOptions { VSync = false, Antialiasing = true, Resizable = false });
            drive.Steps(WarmUpFrames);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var times = new double[frames];
            for (int i = 0; i < frames; i++) times[i] = drive.Timed(1);
            Array.Sort(times);
            ms[(int)extra] = times[frames / 2];
        }
        return ms;
    }

    /// <summary>The route with the chosen extra, its train driven at a fifth of its top speed.</summary>
    private sealed class Drive : IDisposable
    {
        private readonly World world = new(new Log { ToStandardError = false });
        private readonly DesktopHost? host;
        private readonly movementEngine engine;
        private readonly float speed;

        public Drive(Extra extra, DesktopWindowOptions? window)
        {
            world.Preferences.SetString(PreferenceKeys.CurrentTrainName, TrainNames.L10);
            GameSetup.Register(world);
            world.Scenes.LoadNow(SceneNames.OrangeLine);
            if (extra != Extra.None) LayTheLineAgain(world, withStations: extra == Extra.TwiceTheLine);
            engine = world.FindFirst<movementEngine>()!;
            speed = world.FindFirst<generalTrainEngine>()!.maximalTrainSpd / 5;
            if (window != null) host = new DesktopHost(world, window);
        }

        public void Steps(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                engine.spdFloat = speed;
                if (host != null) host.StepFrame();
                else world.Step(1f / 60f);
            }
        }

        public double Timed(int frames)
        {
            var clock = Stopwatch.StartNew();
            Steps(frames);
            return clock.Elapsed.TotalMilliseconds;
        }

        public void Dispose()
        {
            host?.Dispose();
            world.Dispose();
        }
    }

    /// <summary>The line's segments laid once more, from where the line ends, as the route scene lays them.</summary>
    private static void LayTheLineAgain(World world, bool withStations)
    {
        var first = OrangeLineRoute.Path;
        var segments = OrangeLineRoute.Segments.Select(s => withStations || s.Station < 0 ? s : PlainLine(s)).ToArray();
        var path = new TrackPath(segments, first.StartOf(first.Segments.Count));
        var line = world.CreateObject("orange_line_again").Transform;
        var markers = world.CreateObject("surface_markers_again").Transform;
        for (int i = 0; i < segments.Length; i++)
        {
            var piece = OrangeLineScene.LaySegment(world, line, markers, path, i, out var stop);
            if (stop == null) continue;
            var segment = segments[i];
            var style = TrainStyleTable.All[(segment.Station + 1) % TrainStyleTable.All.Count];
            OtherTrackKit.Train(world, piece, segment, path.StartOf(i), style, segment.Station);
        }
    }

    /// <summary>A station's segment as plain line of its length: tunnel underground, street in the open.</summary>
    private static RouteSegment PlainLine(RouteSegment station) =>
        RouteSegment.Straight(station.Length, station.Zone == LineZone.Station ? LineZone.Tunnel : LineZone.Street);
}
