using BenchmarkDotNet.Attributes;
using MetroCab.Engine.Core;
using MetroCab.Engine.Logging;
using MetroCab.Game;
using MetroCab.Game.Cab;
using MetroCab.Game.Core;
using MetroCab.Game.Motion;

namespace MetroCab.Bench;

/// <summary>
/// Driving the orange line headless at the train's top speed: one frame (1/60 s of game time) of
/// the whole route scene with its train, signals, clocks, cab and read-outs. Seconds of driving
/// per wall second are 1/60 divided by the frame's mean time (goal: at least 300, that is a
/// frame under 55 microseconds); goal for allocation: none in a steady frame.
/// </summary>
[MemoryDiagnoser]
public class RouteDriveBenchmark : IDisposable
{
    private const int FramesPerIteration = 3000; // 50 s of driving, well inside the line
    private World world = null!;
    private movementEngine engine = null!;
    private float speed;

    [Params("L10", "S5", "R143")]
    public string Train { get; set; } = TrainNames.L10;

    [IterationSetup]
    public void Load()
    {
        world = new World(new Log { ToStandardError = false });
        world.Preferences.SetString(PreferenceKeys.CurrentTrainName, Train);
        GameSetup.Register(world);
        world.Scenes.LoadNow(SceneNames.OrangeLine);
        engine = world.FindFirst<movementEngine>()!;
        speed = world.FindFirst<generalTrainEngine>()!.maximalTrainSpd / 5;
        // Past start-up, the first clicks and fades, so the frames measured are steady ones.
        for (int i = 0; i < 120; i++) Drive();
    }

    private void Drive()
    {
        engine.spdFloat = speed;
        world.Step(1f / 60f);
    }

    [Benchmark(Description = "Route frame at top speed", OperationsPerInvoke = 1)]
    [InvocationCount(FramesPerIteration)]
    public void Frame() => Drive();

    [IterationCleanup]
    public void TearDown() => world.Dispose();

    public void Dispose()
    {
        world.Dispose();
        GC.SuppressFinalize(this);
    }
}
