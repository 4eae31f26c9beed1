using System.Globalization;
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Desktop;
using MetroCab.Engine.Logging;
using MetroCab.Game;
using MetroCab.Game.Core;
using MetroCab.Game.Scenes.Line;

namespace MetroCab.Bench;

/// <summary>
/// <c>MetroCab.Bench views DIR</c>: screenshots of what leaving things undrawn could spoil, to set
/// beside the ones of the ratio run: the cab's ceiling, a tunnel mouth ahead, the train with its
/// doors open seen from the platform and from its saloon, and the trains from the depot's floor.
/// Time stands still in each, so two runs of the same game draw the same pictures.
/// </summary>
public static class WindowViews
{
    public static void Save(string dir)
    {
        Directory.CreateDirectory(dir);
        Route(dir, "depot", "cab-ceiling", cam => cam.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.7f));
        Route(dir, "depot", "cab-side", cam => cam.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, -1.3f));
        Route(dir, "portal", "tunnel-mouth", _ => { });
        Route(dir, "station", "doors-from-platform", cam => Look(cam, OrangeLineRoute.Path.PoseIn(7, 60f), new Vector3(-4.5f, 2.7f, 0f), 70f, doorsOpen: true));
        Route(dir, "station", "doors-from-saloon", cam => Look(cam, OrangeLineRoute.Path.PoseIn(7, 55f), new Vector3(0.3f, 2.7f, 0f), -90f, doorsOpen: true));
        Route(dir, "station", "train-from-platform-end", cam => Look(cam, OrangeLineRoute.Path.PoseIn(7, 95f), new Vector3(-3.5f, 2.9f, 0f), 160f, doorsOpen: false));
        Depot(dir);
    }

    /// <summary>The camera put at a spot beside the track (right, up, forward of the pose), turned by <paramref name="yaw"/> from the track's heading.</summary>
    private static void Look(Transform cam, TrackPose pose, Vector3 offset, float yaw, bool doorsOpen)
    {
        cam.Position = pose.At(offset.X, offset.Y, offset.Z);
        cam.Rotation = Rotations.FromEuler(5f, pose.Heading + yaw, 0);
        if (!doorsOpen) return;
        foreach (var leaf in cam.Owner.World.FindAllObjects("leaf_front")) leaf.Transform.LocalPosition += Vector3.UnitZ * 0.7f;
        foreach (var leaf in cam.Owner.World.FindAllObjects("leaf_rear")) leaf.Transform.LocalPosition -= Vector3.UnitZ * 0.7f;
    }

    private static void Route(string dir, string place, string name, Action<Transform> pose)
    {
        var bench = new WindowRouteBenchmark { Place = place };
        bench.SetUp();
        try
        {
            pose(bench.World.Rendering.MainCamera!.Transform);
            for (int i = 0; i < 3; i++) bench.Host.StepFrame();
            bench.Host.TrySaveScreenshot(Path.Combine(dir, name + ".png"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {name}.png"));
        }
        finally
        {
            bench.Dispose();
        }
    }

    private static void Depot(string dir)
    {
        var world = new World(new Log { ToStandardError = false });
        GameSetup.Register(world);
        world.Scenes.LoadNow(SceneNames.TrainSelect);
        for (int i = 0; i < 10; i++) world.Step(1f / 60f);
        world.Time.TimeScale = 0f;
        using var host = new DesktopHost(world, new DesktopWindowOptions { VSync = false, Antialiasing = true, Resizable = false });
        try
        {
            for (int i = 0; i < 10; i++) host.StepFrame();
            host.TrySaveScreenshot(Path.Combine(dir, "depot-floor.png"));
            var cam = world.Rendering.MainCamera!.Transform;
            cam.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.9f);
            for (int i = 0; i < 3; i++) host.StepFrame();
            host.TrySaveScreenshot(Path.Combine(dir, "depot-floor-turned.png"));
            Console.WriteLine("  depot-floor.png, depot-floor-turned.png");
        }
        finally
        {
            world.Dispose();
        }
    }
}
