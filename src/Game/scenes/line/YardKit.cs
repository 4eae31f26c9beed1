using System.Numerics;
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.Navigation;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Ambience;
using MetroCab.Game.Content;
using MetroCab.Game.Motion;
using MetroCab.Game.Scenes.Kit;

namespace MetroCab.Game.Scenes.Line;

/// <summary>
/// The depot yard beside the line just past the gates: a road with its guide wall, a shunting
/// engine working up and down it, and the maintenance trolley coupled behind it, whose guide
/// object squares itself to the road's guide wall.
/// </summary>
public static class YardKit
{
    /// <summary>The yard road's centre, this far to the right of the line's (negative: left).</summary>
    public const float Across = -11f;

    public const float RoadLength = 42f;

    /// <summary>The shunter works between these two points along the road.</summary>
    public const float ShuntFrom = 8f, ShuntTo = 34f;

    public const float ShunterSpeed = 2.2f;

    private static readonly Color ShunterBody = Color.FromHex("#E0A526");
    private static readonly Color ShunterTrim = Color.FromHex("#2B2B2E");
    private static readonly Color TrolleyBody = Color.FromHex("#C2452D");

    /// <summary>Builds the yard from <paramref name="line"/>, a pose on the line where the yard road begins alongside.</summary>
    public static void Yard(World world, Transform parent, TrackPose line)
    {
        var yard = world.CreateObject("depot_yard", parent).Transform;
        var road = new TrackPose(line.At(Across, 0), line.Heading);
        LineKit.Track(world, yard, RouteSegment.Straight(RoadLength, LineZone.Street), road);
        WalkSurfaces.Block(world, "yard_ground", yard, road.At(0, ProfileTable.TrackBedHeight * 0.5f, RoadLength * 0.5f),
            new Vector3(3f, ProfileTable.TrackBedHeight, RoadLength), road.Rotation);
        foreach (var (s, facing) in new[] { (0.6f, 0f), (RoadLength - 0.6f, 180f) })
            AuthoringKit.Box(world, "yard_buffer", yard, road.At(0, 0.8f, s), new Vector3(2.2f, 1.0f, 0.5f), new Color(0.75f, 0.12f, 0.1f), new TrackPose(road.Position, road.Heading + facing).Rotation);

        var shunter = Shunter(world, yard, road);
        var trolley = Trolley(world, yard, road, shunter.Transform.Find("rear_coupler")!);
        // The road's sleepers and rails lie still; the engine and the trolley each move as one.
        SceneryMerge.Merge(world, yard.Find("track")!, lookLayers: 1 << WalkSurfaces.WalkLayer, foldColours: true);
        SceneryMerge.Merge(world, shunter.Transform, foldColours: true);
        SceneryMerge.Merge(world, trolley.Transform, foldColours: true);
    }

    /// <summary>A small hood engine on a navigation agent, going back and forth without turning round.</summary>
    private static SceneObject Shunter(World world, Transform parent, TrackPose road)
    {
        var engine = world.CreateObject("shunter", parent);
        engine.Transform.Position = road.At(0, ProfileTable.RailTop, ShuntFrom);
        engine.Transform.Rotation = road.Rotation;
        var t = engine.Transform;
        AuthoringKit.Box(world, "frame", t, new Vector3(0, 0.75f, 0), new Vector3(2.5f, 0.3f, 9f), ShunterTrim);
        AuthoringKit.Box(world, "hood", t, new Vector3(0, 1.65f, 1.3f), new Vector3(1.9f, 1.5f, 5.6f), ShunterBody);
        AuthoringKit.Box(world, "cab", t, new Vector3(0, 2.1f, -2.6f), new Vector3(2.5f, 2.4f, 2.6f), ShunterBody);
        AuthoringKit.Box(world, "cab_roof", t, new Vector3(0, 3.35f, -2.6f), new Vector3(2.7f, 0.12f, 2.9f), ShunterTrim);
        AuthoringKit.Box(world, "cab_window", t, new Vector3(0, 2.55f, -1.28f), new Vector3(2.0f, 0.8f, 0.04f), Color.FromHex("#1C2430"));
        AuthoringKit.Box(world, "stripes", t, new Vector3(0, 0.75f, 4.52f), new Vector3(2.5f, 0.3f, 0.04f), ShunterTrim);
        foreach (float z in new[] { -2.8f, 2.8f })
            foreach (float x in new[] { -0.76f, 0.76f })
                AuthoringKit.Cylinder(world, "wheel", t, new Vector3(x, 0.42f, z), 0.42f, 0.12f, ShunterTrim, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        AuthoringKit.Lamp(world, "shunter_lamp", t, new Vector3(0, 2.5f, 4.12f), 0.1f, LinePalette.StationLamp, Vector3.UnitZ);
        AuthoringKit.Lamp(world, "shunter_beacon", t, new Vector3(0.6f, 3.5f, -2.6f), 0.08f, new Color(1f, 0.6f, 0.1f), Vector3.UnitY, backed: false);
        var coupler = world.CreateObject("rear_coupler", t);
        coupler.Transform.LocalPosition = new Vector3(0, 0, -4.7f);

        var end = world.CreateObject("shunter_target", parent);
        end.Transform.Position = road.At(0, ProfileTable.RailTop, ShuntTo);
        var agent = engine.AddComponent<NavigationAgent>();
        agent.Speed = ShunterSpeed;
        agent.Acceleration = 0.8f;
        // An engine on rails drives back the way it came; it never turns round on the spot.
        agent.UpdateRotation = false;
        agent.WalkableMask = 1 << WalkSurfaces.WalkLayer;
        agent.BaseOffset = ProfileTable.RailHeight;
        engine.AddComponent<AIObjectMover>().targetPosition = end.Transform;

        var hum = engine.AddComponent<AudioSource>();
        hum.Clip = SoundKit.EngineHum;
        hum.Loop = true;
        hum.Volume = 0f;
        hum.Pitch = 0.6f;
        hum.PlayOnStart = true;
        var sound = engine.AddComponent<backgroundTrainSound>();
        sound.agent = agent;
        sound.source = hum;
        sound.hearingRange = 40f;
        sound.fullSpeed = ShunterSpeed;
        return engine;
    }

    /// <summary>
    /// The trolley, dragged behind the shunter's coupler by its track follower: the follower
    /// stands square to the road's guide wall on no speed of its own, so the trolley goes only
    /// where the shunter takes it.
    /// </summary>
    private static SceneObject Trolley(World world, Transform parent, TrackPose road, Transform coupler)
    {
        var trolley = world.CreateObject("maintenance_trolley", parent);
        float at = ShuntFrom - 4.7f - 3.2f;
        trolley.Transform.Position = road.At(0, ProfileTable.RailTop, at);
        trolley.Transform.Rotation = new TrackPose(road.Position, road.Heading + 180f).Rotation;
        var t = trolley.Transform;
        AuthoringKit.Box(world, "deck", t, new Vector3(0, 0.7f, 0), new Vector3(2.3f, 0.2f, 4.2f), TrolleyBody);
        AuthoringKit.Box(world, "rail_crate", t, new Vector3(0, 1.05f, 0.6f), new Vector3(1.6f, 0.5f, 1.8f), Color.FromHex("#6B5A3A"));
        AuthoringKit.Box(world, "tool_box", t, new Vector3(0.5f, 1.05f, -1.3f), new Vector3(0.8f, 0.5f, 0.7f), Color.FromHex("#2F4A6D"));
        AuthoringKit.Box(world, "handrail", t, new Vector3(-1.1f, 1.3f, 0), new Vector3(0.06f, 0.06f, 4f), LinePalette.Pole);
        foreach (float z in new[] { -1.4f, 1.4f })
            foreach (float x in new[] { -0.76f, 0.76f })
                AuthoringKit.Cylinder(world, "wheel", t, new Vector3(x, 0.3f, z), 0.3f, 0.1f, ShunterTrim, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));

        // The guide object faces the guide wall from just inside it, like a car mover.
        var guide = world.CreateObject("trolley_guide", parent);
        guide.Transform.Position = road.At(-(LineGeometry.GuideFace - LineGeometry.MoverGap), LineGeometry.MoverHeight, at);
        guide.Transform.Rotation = new TrackPose(road.Position, road.Heading - 90f).Rotation;
        var follower = guide.AddComponent<position_control_rigidbody>();
        follower.target_obj = coupler;
        follower.obj_train = trolley.Transform;
        return trolley;
    }
}
