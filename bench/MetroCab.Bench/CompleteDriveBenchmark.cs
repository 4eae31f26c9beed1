using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace MetroCab.Bench;

/// <summary>
/// The complete drive of the orange line, power-up to "The route is completed" and back to
/// start_login, as one operation: a few minutes of simulated time, so a handful of runs. The
/// simulated seconds per wall second and bytes per driving frame come from
/// <c>MetroCab.Bench drive</c> (<see cref="CompleteDrive.PrintFigures"/>).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class CompleteDriveBenchmark
{
    private string scenario = "";

    [Params("L10", "R143")]
    public string Train { get; set; } = "L10";

    [GlobalSetup]
    public void Write() => scenario = CompleteDrive.WriteScenario(Train);

    [Benchmark(Description = "Complete drive scenario, headless")]
    public CompleteDrive.Figures Drive()
    {
        var figures = CompleteDrive.Run(Train, scenario);
        if (!figures.Result.EndsWith(" 0 failed", StringComparison.Ordinal)) throw new InvalidOperationException(figures.ToString());
        return figures;
    }
}
