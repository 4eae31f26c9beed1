using BenchmarkDotNet.Attributes;
using MetroCab.Engine.Core;
using MetroCab.Engine.Desktop;
using MetroCab.Engine.Logging;
using MetroCab.Game;
using MetroCab.Game.Core;
using MetroCab.Game.Motion;
using MetroCab.Game.Scenes.Line;

namespace MetroCab.Bench;

/// <summary>
/// One window frame (1280 x 720, vsync off) of the orange line from the S5's cab, standing at
/// the depot start, in the open and at the first station: the whole scene drawn, with the time
/// stopped so each frame sees the same view. Needs a display: run under xvfb-run without one.
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class RouteWindowFrameBenchmark : IDisposable
{
    private World world = null!;
    private DesktopHost host = null!;

    /// <summary>Where the front stands: the depot start, the open S-bend, the first station's platform.</summary>
    [Params("depot", "street", "station")]
    public string Place { get; set; } = "depot";

    [GlobalSetup]
    public void SetUp()
    {
        world = new World(new Log { ToStandardError = false });
        world.Preferences.SetString(PreferenceKeys.CurrentTrainName, TrainNames.S5);
        GameSetup.Register(world);
        world.Scenes.LoadNow(SceneNames.OrangeLine);
        var engine = world.FindFirst<movementEngine>()!;
        var front = world.FindObject("planes_scanner")!.Transform;
        var path = OrangeLineRoute.Path;
        float x = Place switch
        {
            "street" => path.PoseIn(3, 20f).Position.X,
            "station" => path.PoseIn(7, 70f).Position.X,
            _ => front.Position.X,
        };
        // Headless to the spot, at a steady pace so the movers keep their guide.
        for (int i = 0; i < 60 * 120 && front.Position.X < x; i++)
        {
            engine.spdFloat = 12f;
            world.Step(1f / 60f);
        }
        engine.spdFloat = 0f;
        world.Time.TimeScale = 0f;
        host = new DesktopHost(world, new DesktopWindowOptions { VSync = false, Antialiasing = true, Resizable = false });
        for (int i = 0; i < 10; i++) host.StepFrame();
    }

    [Benchmark]
    public bool Frame() => host.StepFrame();

    [GlobalCleanup]
    public void Dispose()
    {
        host.Dispose();
        world.Dispose();
        GC.SuppressFinalize(this);
    }
}
