using System.Numerics;
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.Navigation;
using MetroCab.Game.Ambience;
using MetroCab.Game.Content;
using MetroCab.Game.Scenes.Kit;
using MetroCab.Game.Scenes.Trains;

namespace MetroCab.Game.Scenes.Line;

/// <summary>
/// The other track through each station, on the driver's left, and its background train: the
/// track runs the station's length and on into a short stretch beyond its far end (a tunnel
/// bore underground), where the train stands until the driven train runs in; then it comes in
/// the other way and stops along the platform's far side.
/// </summary>
public static class OtherTrackKit
{
    /// <summary>The other track's centre, this far to the right of the line's (negative: left).</summary>
    public const float Across = -6.1f;

    /// <summary>Length of the other track beyond the station's far end.</summary>
    public const float StubLength = 70f;

    /// <summary>The background train's stop, this far into the station.</summary>
    public const float TargetAt = 15.5f;

    /// <summary>Its first car stands this far past the station's far end until it is sent.</summary>
    public const float WaitsAt = 22f;

    /// <summary>Top speed and acceleration of a background train's cars.</summary>
    public const float Speed = 8.5f, Acceleration = 1.1f;

    /// <summary>The first car stops a little inside the 10 at which the train is stopped for good.</summary>
    private const float FirstCarStops = 9.5f;

    /// <summary>The station hall's wall beyond the other track.</summary>
    public const float HallWall = Across - 3.5f;

    /// <summary>
    /// Where every eye is that sees the other track of an underground station: on the line's own
    /// track (in its cab, its saloon or down in the pit beside the platform, whose far wall stands
    /// at 2.5 left of it) or on the platform beyond it, anywhere along the station; never across on
    /// the far side of the other track, low by its bed or up at the ceiling. What of the other
    /// track and its train looks away from all of that is not drawn.
    /// </summary>
    public static EyeBox UndergroundEyes(TrackPose station) =>
        EyeBox.Of(new Vector3(-3f, 1f, -EyeBox.Anywhere), new Vector3(8f, 5f, EyeBox.Anywhere), station.ToWorld);

    /// <summary>The other track's pose at the start of a station segment.</summary>
    public static TrackPose StartFor(TrackPose station) => new(station.At(Across, 0), station.Heading);

    /// <summary>Bed and rails along the station and beyond, a tunnel bore over the stretch beyond when underground, and the ground the train's agents drive on.</summary>
    public static void Track(World world, Transform parent, RouteSegment station, TrackPose start, bool underground)
    {
        var other = world.CreateObject("other_track", parent).Transform;
        var from = StartFor(start);
        LineKit.Track(world, other, station, from, guideWall: false);
        var stub = RouteSegment.Straight(StubLength, underground ? LineZone.Tunnel : LineZone.Street);
        var beyond = station.PoseAt(from, station.Length);
        LineKit.Track(world, other, stub, beyond, guideWall: false);
        if (underground) LineKit.Tunnel(world, other, stub, beyond, lit: false);
        float length = station.Length + StubLength;
        WalkSurfaces.Block(world, "other_track_ground", other, from.At(0, ProfileTable.TrackBedHeight * 0.5f, length * 0.5f),
            new Vector3(3f, ProfileTable.TrackBedHeight, length), from.Rotation);
        // Underground it is seen from one side only (in the open, from the curves before the station too).
        if (underground) SceneryMerge.Merge(world, other, foldColours: true, seenFrom: UndergroundEyes(start));
    }

    /// <summary>
    /// The station's background train: three cars of <paramref name="style"/>, each on its own
    /// agent, standing beyond the far end facing back along the station, with their spacing kept
    /// by each car stopping its own car-length further from the stop.
    /// </summary>
    public static AITrainEngine Train(World world, Transform parent, RouteSegment station, TrackPose start, TrainStyle style, int number)
    {
        var from = StartFor(start);
        var root = world.CreateObject("ai_train" + number, parent);
        var target = world.CreateObject("target", root.Transform).Transform;
        target.Position = from.At(0, ProfileTable.RailTop, TargetAt);
        var engine = root.AddComponent<AITrainEngine>();
        engine.target = target;

        float pitch = style.CarLength + TrainModelBuilder.CarGap;
        float firstAt = station.Length + WaitsAt;
        var facing = new TrackPose(from.Position, from.Heading + 180f).Rotation;
        var cars = new NavigationAgent[3];
        for (int i = 0; i < 3; i++)
        {
            var car = world.CreateObject("ai_car_" + (char)('a' + i), root.Transform);
            car.Transform.Position = from.At(0, ProfileTable.RailTop, firstAt + i * pitch);
            car.Transform.Rotation = facing;
            // Nobody boards it and its doors stay shut: seen from outside only.
            var model = TrainCarBuilder.Build(world, style, "model", car.Transform, Vector3.Zero, withCab: i != 1, seenInside: false);
            // The last car runs cab last: its head lights are dark, its tail lights show.
            if (i == 2)
            {
                model.Root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
                model.Cab?.Transform.Find("head_lights")?.Owner.SetActive(false);
            }
            // Nothing of a background car moves on it, not even its doors: it draws as a mesh or two,
            // underground without its side to the wall, as it only runs along the station.
            SceneryMerge.Merge(world, model.Root.Transform, foldColours: true, seenFrom: station.Zone == LineZone.Station ? UndergroundEyes(start) : null);
            var agent = car.AddComponent<NavigationAgent>();
            agent.Speed = Speed;
            agent.Acceleration = Acceleration;
            agent.StoppingDistance = FirstCarStops + i * pitch;
            agent.WalkableMask = 1 << WalkSurfaces.WalkLayer;
            agent.BaseOffset = ProfileTable.RailHeight;
            cars[i] = agent;
        }
        engine.agent_a = cars[0];
        engine.agent_b = cars[1];
        engine.agent_c = cars[2];

        var hum = cars[0].SceneObject.AddComponent<AudioSource>();
        hum.Clip = SoundKit.EngineHum;
        hum.Loop = true;
        hum.Volume = 0f;
        hum.PlayOnStart = true;
        var sound = cars[0].SceneObject.AddComponent<backgroundTrainSound>();
        sound.agent = cars[0];
        sound.source = hum;
        return engine;
    }
}
