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
        using var window = new OneWindow();
        void Route(string place, string name, Action<Transform> pose) => Shoot(window, dir, place, name, pose);
        Route("depot", "cab-ceiling", cam => cam.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.7f));
        Route("depot", "cab-side", cam => cam.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, -1.3f));
        Route("portal", "tunnel-mouth", _ => { });
        Route("station", "doors-from-platform", cam => Look(cam, OrangeLineRoute.Path.PoseIn(7, 60f), new Vector3(-4.5f, 2.7f, 0f), 70f, doorsOpen: true));
        Route("station", "doors-from-saloon", cam => Look(cam, OrangeLineRoute.Path.PoseIn(7, 55f), new Vector3(0.3f, 2.7f, 0f), -90f, doorsOpen: true));
        Route("station", "train-front-from-the-track", cam => Look(cam, OrangeLineRoute.Path.PoseIn(7, 97f), new Vector3(0f, 3.2f, 0f), 180f, doorsOpen: false));
        // The cab's corners from behind and above, past the roof's edge, and from ahead and aside.
        Route("station", "cab-corner-from-behind", cam => Look(cam, OrangeLineRoute.Path.PoseIn(7, OrangeLineRoute.StopAt - 5f), new Vector3(2.4f, 4.9f, 0f), -15f, doorsOpen: false, pitch: 22f));
        Route("station", "cab-corner-from-ahead", cam => Look(cam, OrangeLineRoute.Path.PoseIn(7, OrangeLineRoute.StopAt + 4f), new Vector3(2.6f, 4.2f, 0f), 200f, doorsOpen: false, pitch: 18f));
        // Underground, where the tube's walls hide most of the line: ahead and back out of both mouths.
        Route("tunnel", "tunnel-ahead", _ => { });
        Route("portal", "first-mouth-looking-out", cam => Look(cam, OrangeLineRoute.Path.PoseIn(6, 20f), new Vector3(0.8f, 3.0f, 0f), 180f, doorsOpen: false, pitch: 0f));
        Route("station", "station-ahead", _ => { });
        Route("leaving", "leaving-the-station", _ => { });
        Route("leaving", "leaving-the-station-looking-back", cam => Look(cam, OrangeLineRoute.Path.PoseIn(8, 24f), new Vector3(-0.8f, 3.0f, 0f), 178f, doorsOpen: false, pitch: 0f));
        Route("second-station", "second-station-ahead", _ => { });
        Route("second-station", "second-station-from-platform", cam => Look(cam, OrangeLineRoute.Path.PoseIn(13, 75f), new Vector3(4.5f, 3.1f, 0f), -40f, doorsOpen: false));
        Route("last-tunnel", "last-mouth-looking-out", _ => { });
        // What is drawn from one side only: the parked train from the cab, the other track and its
        // train (brought along the platform) from the platform and from the cab, the hill from the bend.
        Route("depot", "parked-train-from-the-cab", cam => cam.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.15f));
        Route("station", "other-track-from-the-platform", cam => Look(cam, OrangeLineRoute.Path.PoseIn(7, 84.5f), new Vector3(3.5f, 3.07f, 0f), -95f, doorsOpen: false, pitch: 12f));
        Route("station", "other-train-from-the-platform", cam => { OtherTrainAlongThePlatform(cam); Look(cam, OrangeLineRoute.Path.PoseIn(7, 84.5f), new Vector3(3.5f, 3.07f, 0f), -125f, doorsOpen: false, pitch: 6f); });
        Route("station", "other-train-from-the-cab", cam => { OtherTrainAlongThePlatform(cam); cam.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.9f); });
        Route("street", "hill-from-the-bend", cam => Look(cam, OrangeLineRoute.Path.PoseIn(4, 30f), new Vector3(0f, 2.8f, 0f), 15f, doorsOpen: false, pitch: 2f));
        Depot(window, dir);
    }

    /// <summary>The camera put at a spot beside the track (right, up, forward of the pose), turned by <paramref name="yaw"/> from the track's heading.</summary>
    private static void Look(Transform cam, TrackPose pose, Vector3 offset, float yaw, bool doorsOpen, float pitch = 5f)
    {
        cam.Position = pose.At(offset.X, offset.Y, offset.Z);
        cam.Rotation = Rotations.FromEuler(pitch, pose.Heading + yaw, 0);
        if (!doorsOpen) return;
        foreach (var leaf in cam.Owner.World.FindAllObjects("leaf_front")) leaf.Transform.LocalPosition += Vector3.UnitZ * 0.7f;
        foreach (var leaf in cam.Owner.World.FindAllObjects("leaf_rear")) leaf.Transform.LocalPosition -= Vector3.UnitZ * 0.7f;
    }

    /// <summary>The first station's background train brought from beyond the far end to stand along the platform.</summary>
    private static void OtherTrainAlongThePlatform(Transform cam)
    {
        var back = OrangeLineRoute.Path.PoseIn(7, 0f).Forward * (OrangeLineRoute.Segments[7].Length + 4f);
        foreach (var name in new[] { "ai_car_a", "ai_car_b", "ai_car_c" })
            cam.Owner.World.FindAllObjects(name)[0].Transform.Position -= back;
    }

    private static void Shoot(OneWindow window, string dir, string place, string name, Action<Transform> pose)
    {
        var world = WindowRouteBenchmark.NewWorld(place);
        var host = window.Show(world);
        pose(world.Rendering.MainCamera!.Transform);
        for (int i = 0; i < 3; i++) host.StepFrame();
        host.TrySaveScreenshot(Path.Combine(dir, name + ".png"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {name}.png"));
    }

    private static void Depot(OneWindow window, string dir)
    {
        var world = new World(new Log { ToStandardError = false });
        GameSetup.Register(world);
        world.Scenes.LoadNow(SceneNames.TrainSelect);
        for (int i = 0; i < 10; i++) world.Step(1f / 60f);
        world.Time.TimeScale = 0f;
        var host = window.Show(world);
        for (int i = 0; i < 10; i++) host.StepFrame();
        host.TrySaveScreenshot(Path.Combine(dir, "depot-floor.png"));
        var cam = world.Rendering.MainCamera!.Transform;
        cam.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.9f);
        for (int i = 0; i < 3; i++) host.StepFrame();
        host.TrySaveScreenshot(Path.Combine(dir, "depot-floor-turned.png"));
        Console.WriteLine("  depot-floor.png, depot-floor-turned.png");
    }
}
