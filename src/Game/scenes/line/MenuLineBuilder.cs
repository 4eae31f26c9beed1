using System.Numerics;
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.Navigation;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Ambience;
using MetroCab.Game.Content;
using MetroCab.Game.Scenes.Kit;
using MetroCab.Game.Scenes.Trains;
using MetroCab.Game.Trackside;

namespace MetroCab.Game.Scenes.Line;

/// <summary>
/// The view behind the main menu: an open-air station of the orange line in daylight, seen from
/// its platform, with one of the three trains running through it again and again on its
/// navigation agent, heard as it comes near.
/// </summary>
public static class MenuLineBuilder
{
    /// <summary>The stretch: open line, the station, open line; the train runs its whole length.</summary>
    public static readonly RouteSegment[] Segments =
    {
        RouteSegment.Straight(160, LineZone.Street),
        RouteSegment.StationStop(2, 100, LineZone.OpenStation),
        RouteSegment.Straight(160, LineZone.Street),
    };

    public static readonly TrackPath Path = new(Segments, new TrackPose(new Vector3(-210, 0, 0), 90f));

    /// <summary>Top speed of the menu's train, in units per second (about 58 km/h).</summary>
    public const float TrainSpeed = 16f;

    /// <summary>Builds the view and returns the train's root.</summary>
    public static SceneObject Build(World world, string trainName)
    {
        ArgumentNullException.ThrowIfNull(world);
        var line = world.CreateObject("menu_line");
        var t = line.Transform;
        SkyKit.Build(world, t);
        var ambience = line.AddComponent<LineAmbience>();
        ambience.startAmbient = OrangeLineRoute.StreetLight;
        // The menu's camera takes in the whole loop: no haze short of the sky.
        ambience.openHazeStart = LineSky.DomeRadius * 3f;
        ambience.openHazeEnd = LineSky.DomeRadius * 6f;
        // The station clocks run on the local time of day.
        var clock = line.AddComponent<timeManager>();
#pragma warning disable RS0030 // the station clocks start at the player's own time of day, once
        var now = DateTime.Now;
#pragma warning restore RS0030
        clock.hours = now.Hour;
        clock.minutes = now.Minute;
        for (int i = 0; i < Segments.Length; i++)
        {
            var segment = Segments[i];
            var start = Path.StartOf(i);
            var piece = world.CreateObject("segment" + i, t).Transform;
            LineKit.Track(world, piece, segment, start);
            LineKit.Street(world, piece, segment, start, seed: 31 + i);
            if (segment.Station >= 0) StationKit.Station(world, piece, segment, start, segment.Station, underground: false);
            SceneryMerge.Merge(world, piece);
        }

        var eye = Eye(world);
        return Train(world, trainName, eye.Transform);
    }

    /// <summary>On the platform near its far end, looking back along the track at the train coming in.</summary>
    private static SceneObject Eye(World world)
    {
        var station = Path.StartOf(1);
        var eye = world.CreateObject("menu_camera");
        eye.Transform.Position = station.At(3.6f, ProfileTable.PlatformHeight + 1.7f, 78f);
        var lookAt = station.At(-1.2f, 1.8f, 20f);
        eye.Transform.Rotation = Engine.Core.Rotations.LookRotation(lookAt - eye.Transform.Position);
        var camera = eye.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 58f;
        camera.FarClip = 900f;
        camera.ClearColor = Scenes.Trains.TrainTemplateBuilder.SkyColour;
        return eye;
    }

    private static SceneObject Train(World world, string trainName, Transform listener)
    {
        var style = TrainStyleTable.Find(trainName) ?? TrainStyleTable.L10;
        var from = Path.PoseIn(0, 90f).At(0, LineGeometry.RailTop);
        var cars = TrainModelBuilder.Build(world, style, "menu_train", null, from);
        var train = cars[0].Root.Transform.Parent!.Owner;
        train.Transform.Rotation = Path.StartOf(0).Rotation;
        // Its nose is the front the station clocks watch for the last train.
        var front = world.CreateObject("planes_scanner", train.Transform);
        front.Transform.LocalPosition = new Vector3(0, LineGeometry.FrontHeight - LineGeometry.RailTop, style.CarLength * 0.5f);

        var agent = train.AddComponent<NavigationAgent>();
        agent.Speed = TrainSpeed;
        agent.Acceleration = 3f;
        var target = world.CreateObject("menu_train_target");
        // Far enough past the station that the whole train has left the view before it comes round again.
        target.Transform.Position = Path.PoseIn(2, 150f).At(0, LineGeometry.RailTop);
        var loop = train.AddComponent<menuAITrainManager>();
        loop.targetPosition = target.Transform;

        var sound = train.AddComponent<AudioSource>();
        sound.Clip = SoundKit.WheelsLoop;
        sound.Loop = true;
        sound.PlayOnStart = true;
        sound.Volume = 0f;
        var fade = train.AddComponent<distanceVolume>();
        fade.source = sound;
        fade.listener = listener;
        fade.fullVolume = 0.8f;
        return train;
    }
}
