using System.Diagnostics;
using System.Globalization;
using MetroCab.Engine.Core;

namespace MetroCab.Bench;

/// <summary>
/// The complete-drive scenario of the game's tests (power-up, three stations with the doors, the
/// route end, back to start_login), run headless through the launcher as a player's clicks,
/// with the figures a run gives: simulated seconds per wall second and bytes per driving frame.
/// </summary>
public static class CompleteDrive
{
    public sealed record Figures(string Train, long Frames, double WallSeconds, long DrivingFrames, long DrivingBytes, long AllocatingFrames, long WorstFrameBytes, long RunBytes, string Result)
    {
        /// <summary>The headless host steps 1/60 s of real time per frame.</summary>
        public double SimulatedSeconds => Frames / 60.0;

        public double SimulatedPerWallSecond => SimulatedSeconds / WallSeconds;

        public double BytesPerDrivingFrame => DrivingFrames == 0 ? 0 : (double)DrivingBytes / DrivingFrames;

        public override string ToString() => string.Format(CultureInfo.InvariantCulture,
            "{0,-5} {1,7:0.0} s simulated in {2,6:0.00} s wall = {3,6:0} x; driving {4} frames, {5:0.0} B/frame, {6} of them allocating (worst {7} B); whole run {8:0.0} MB; {9}",
            Train, SimulatedSeconds, WallSeconds, SimulatedPerWallSecond, DrivingFrames, BytesPerDrivingFrame, AllocatingFrames, WorstFrameBytes, RunBytes / 1e6, Result);
    }

    public static readonly string[] Trains = { "L10", "S5", "R143" };

    /// <summary>The scenario with the train's name put into its first lines, in a file of its own.</summary>
    public static string WriteScenario(string train)
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scenarios", "complete_drive.scenario"))
            .Replace("pref set currentTrainName \"L10\"\n", $"pref set currentTrainName \"{train}\"\n", StringComparison.Ordinal)
            .Replace("expect active L10\n", $"expect active {train}\n", StringComparison.Ordinal);
        var path = Path.Combine(Path.GetTempPath(), $"metrocab-bench-drive-{train}.scenario");
        File.WriteAllText(path, text);
        return path;
    }

    public static Figures Run(string train, string scenarioPath)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "metrocab-bench-drive-" + Guid.NewGuid().ToString("N"));
        try
        {
            World? world = null;
            var probe = new DrivingFrameProbe();
            var launcher = new GameLauncher
            {
                LogToStandardError = false,
                WorldReady = (w, _) => { world = w; w.AddSystem(probe); },
            };
            var output = new StringWriter();
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            int code = launcher.Run(new[] { "--headless", "--data-dir", dataDir, "--scenario", scenarioPath }, output);
            clock.Stop();
            long runBytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            var lines = output.ToString().TrimEnd().Split('\n');
            string result = code == 0 ? lines[^1].Trim() : $"exit {code}: {string.Join(" | ", lines[^Math.Min(3, lines.Length)..])}";
            return new Figures(train, world!.Time.FrameCount, clock.Elapsed.TotalSeconds, probe.DrivingFrames, probe.DrivingBytes, probe.AllocatingFrames, probe.WorstFrameBytes, runBytes, result);
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary><c>MetroCab.Bench drive [runs]</c>: one warm-up, then the figures of each run for each train.</summary>
    public static void PrintFigures(int runs)
    {
        foreach (var train in Trains)
        {
            var path = WriteScenario(train);
            Run(train, path);
            for (int i = 0; i < runs; i++) Console.WriteLine(Run(train, path));
        }
    }
}
