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
/// One window frame at 1280 x 720 (vsync off, MSAA 4x as the game runs) of the route scene from
/// the L10's cab, standing at the depot start, in the first tunnel, at the first station's stop
/// and in the open, against an empty frame of the same window (a camera and nothing else). The
/// train is driven there headless before the window opens, until its front passes the place on
/// the line's own path; then time stands still, so every frame draws the same view. Needs a
/// display: run under xvfb-run on a machine without one.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class WindowRouteBenchmark : IDisposable
{
    private const float DriveSpeed = 12f;
    private World world = null!;
    private DesktopHost host = null!;

    /// <summary>The window, for the ratio run (<see cref="WindowRouteRatios"/>).</summary>
    internal DesktopHost Host => host;

    internal World World => world;

    [Params("empty", "depot", "tunnel", "station", "street")]
    public string Place { get; set; } = "empty";

    /// <summary>Where the front stands: segment and distance into it, on the line's path (null: where the train starts).</summary>
    internal static (int Segment, float Along)? Spot(string place) => place switch
    {
        "tunnel" => (6, 40f),
        "station" => (7, OrangeLineRoute.StopAt),
        "street" => (3, 20f),
        "portal" => (5, 10f),
        "second-station" => (13, OrangeLineRoute.StopAt),
        "leaving" => (8, 12f),
        "last-tunnel" => (14, 60f),
        "lit-tunnel" => (10, 45f),
        _ => null,
    };

    [GlobalSetup]
    public void SetUp()
    {
        world = NewWorld(Place);
        host = OpenWindow(world);
        for (int i = 0; i < 30; i++) host.StepFrame();
    }

    /// <summary>The window as the game opens it, but without vsync: 1280 x 720, MSAA 4x.</summary>
    internal static DesktopHost OpenWindow(World world) =>
        new(world, new DesktopWindowOptions { VSync = false, Antialiasing = true, Resizable = false });

    /// <summary>The world of one place, the train driven there and time stopped (the empty frame's: a camera alone).</summary>
    internal static World NewWorld(string place)
    {
        var world = new World(new Log { ToStandardError = false });
        if (place == "empty") world.CreateObject("camera").AddComponent<Camera>();
        else LoadRoute(world, place);
        return world;
    }

    /// <summary>The train driven (the L10 unless the views are asked of another).</summary>
    internal static string Train { get; set; } = TrainNames.L10;

    private static void LoadRoute(World world, string place)
    {
        world.Preferences.SetString(PreferenceKeys.CurrentTrainName, Train);
        GameSetup.Register(world);
        world.Scenes.LoadNow(SceneNames.OrangeLine);
        var engine = world.FindFirst<movementEngine>()!;
        for (int i = 0; i < 10; i++) world.Step(1f / 60f);
        if (Spot(place) is var (segment, along))
        {
            var front = world.FindObject("planes_scanner")!.Transform;
            var target = OrangeLineRoute.Path.PoseIn(segment, along);
            int frames = 0;
            // Short of the place while the front is still behind the plane square to the track there.
            while (System.Numerics.Vector3.Dot(front.Position - target.Position, target.Forward) < 0f)
            {
                Drive(world, engine, DriveSpeed);
                if (++frames > 60 * 120) throw new InvalidOperationException($"the train did not reach the {place} in two minutes");
            }
            for (int i = 0; i < 120; i++) Drive(world, engine, 0f); // standing, the light's fades done
        }
        world.Time.TimeScale = 0f;
    }

    private static void Drive(World world, movementEngine engine, float speed)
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
