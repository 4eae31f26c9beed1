using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace MetroCab.Bench;

/// <summary>
/// <c>MetroCab.Bench process [runs] [metrocab]</c>: the complete drive as the README runs it,
/// headless with a scenario, each run in a fresh process of the game (start-up, content, JIT
/// and all), timed from the start of the process to its exit. Reports simulated seconds per wall
/// second as min / median / max for each train. The game's executable beside the benchmark is
/// used unless another is named (the Debug build that <c>dotnet run</c> makes, say).
/// </summary>
public static partial class WholeProcessDrive
{
    public static void PrintFigures(int runs, string? executable)
    {
        executable ??= Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "metrocab.exe" : "metrocab");
        Console.WriteLine($"{executable}, {runs} runs a train");
        foreach (var train in CompleteDrive.Trains)
        {
            var scenario = CompleteDrive.WriteScenario(train);
            var speeds = new List<double>();
            var walls = new List<double>();
            for (int i = 0; i < runs; i++)
            {
                var (wall, simulated, result) = Run(executable, scenario);
                walls.Add(wall);
                speeds.Add(simulated / wall);
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0,-5} {1,6:0.0} s simulated in {2,5:0.00} s = {3,4:0} x; {4}", train, simulated, wall, simulated / wall, result));
            }
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-5} x real time min / median / max: {1:0} / {2:0} / {3:0}; wall {4:0.00} / {5:0.00} / {6:0.00} s",
                train, speeds.Min(), Median(speeds), speeds.Max(), walls.Min(), Median(walls), walls.Max()));
        }
    }

    private static (double Wall, double Simulated, string Result) Run(string executable, string scenario)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "metrocab-bench-process-" + Guid.NewGuid().ToString("N"));
        try
        {
            var start = new ProcessStartInfo(executable)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { "--headless", "--data-dir", dataDir, "--scenario", scenario }) start.ArgumentList.Add(a);
            var clock = Stopwatch.StartNew();
            using var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            process.WaitForExit();
            clock.Stop();
            var lines = output.Result.TrimEnd().Split('\n');
            var frames = FramesLine().Match(errors.Result);
            double simulated = frames.Success ? long.Parse(frames.Groups[1].Value, CultureInfo.InvariantCulture) / 60.0 : double.NaN;
            string result = process.ExitCode == 0 ? lines[^1].Trim() : $"exit {process.ExitCode}: {lines[^1].Trim()}";
            return (clock.Elapsed.TotalSeconds, simulated, result);
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        int n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    [GeneratedRegex(@"ended with exit code \d+ after (\d+) frames")]
    private static partial Regex FramesLine();
}
