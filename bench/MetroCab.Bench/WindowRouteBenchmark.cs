using BenchmarkDotNet.Attributes;
using MetroCab.Engine.Core;
using MetroCab.Engine.Desktop;
using MetroCab.Engine.Logging;
using MetroCab.Engine.Rendering;
using MetroCab.Game;
using MetroCab.Game.Core;
using MetroCab.Game.Motion;
using MetroCab.Game.Scenes.Line;

namespace MetroCab.Bench;

/// <summary>
/// One window frame at 1280 x 720 (vsync off) of the route scene with the train standing at the
/// depot start, in the first tunnel and at the first station, against an empty frame of the same
/// window (a camera and nothing else). The train is driven there headless before the window
/// opens. Needs a display: run under xvfb-run on a machine without one.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class WindowRouteBenchmark : IDisposable
{
    private const float DriveSpeed = 18f;
    private World world = null!;
    private DesktopHost host = null!;

    /// <summary>The window, for the ratio run (<see cref="WindowRouteRatios"/>).</summary>
    internal DesktopHost Host => host;

    internal World World => world;

    [Params("empty", "depot", "tunnel", "station")]
    public string Place { get; set; } = "empty";

    [GlobalSetup]
    public void SetUp()
    {
        world = new World(new Log { ToStandardError = false });
        if (Place == "empty") world.CreateObject("camera").AddComponent<Camera>();
        else LoadRoute();
        host = new DesktopHost(world, new DesktopWindowOptions { VSync = false, Antialiasing = true, Resizable = false });
        for (int i = 0; i < 30; i++) host.StepFrame();
    }

    private void LoadRoute()
    {
        world.Preferences.SetString(PreferenceKeys.CurrentTrainName, TrainNames.L10);
        GameSetup.Register(world);
        world.Scenes.LoadNow(SceneNames.OrangeLine);
        var engine = world.FindFirst<movementEngine>()!;
        for (int i = 0; i < 10; i++) world.Step(1f / 60f);
        if (Place == "depot") return;
        // The ambient fade logs the colour of each stretch it fades to, so the log tells where the train is.
        var arrived = Place == "tunnel" ? OrangeLineRoute.TunnelLight : OrangeLineRoute.StationLight;
        float beyond = Place == "tunnel" ? 3f : 2.5f; // seconds on: well inside the tunnel, along the platform
        int frames = 0;
        while (!world.Log.Contains("[error] " + arrived))
        {
            Drive(engine, DriveSpeed);
            if (++frames > 60 * 120) throw new InvalidOperationException($"the train did not reach the {Place} in two minutes");
        }
        for (int i = 0; i < beyond * 60; i++) Drive(engine, DriveSpeed);
        for (int i = 0; i < 120; i++) Drive(engine, 0f); // standing, the fades done
    }

    private void Drive(movementEngine engine, float speed)
    {
        engine.spdFloat = speed;
        world.Step(1f / 60f);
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
