using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Content;
using MetroCab.Game.Core;
using MetroCab.Game.Scenes.Kit;
using MetroCab.Game.Trackside;

namespace MetroCab.Game.Scenes.Line;

/// <summary>
/// A station on a straight: the platform on the right, a hall (underground) or a canopy (in
/// the open), lamps, name signs, two clocks over the track and the stop marker with its sign.
/// </summary>
public static class StationKit
{
    /// <summary>Builds station <paramref name="number"/> (0-based) and returns its stop marker.</summary>
    public static Transform Station(World world, Transform parent, RouteSegment segment, TrackPose start, int number, bool underground)
    {
        var station = world.CreateObject("station" + number, parent);
        var t = station.Transform;
        float from = OrangeLineRoute.PlatformFrom, to = OrangeLineRoute.PlatformTo;
        AuthoringKit.PlatformSlab(world, "platform", t, start.At(0, 0, from), to - from, LinePalette.Platform, start.Rotation);
        var tiles = LinePalette.StationTiles[number % LinePalette.StationTiles.Length];
        if (underground) Hall(world, t, segment, start, tiles);
        else Canopy(world, t, start, tiles);

        string key = PreferenceKeys.StationName(StationDefaults.OrangeLine, number + 1);
        for (float s = from + 8; s < to - 4; s += 22)
        {
            // On the back wall (or the canopy's posts), read from the train looking right.
            var side = new TrackPose(start.At(6.2f, 0, s), start.Heading + 90);
            NameBoard(world, t, "station_name", side.At(0, underground ? 3.1f : 2.9f, -0.05f), side.Rotation, key, 0.55f);
        }
        // One hanging sign over the platform, read from the approaching train.
        NameBoard(world, t, "station_name_hanging", start.At(3.6f, 3.6f, from + 30), start.Rotation, key, 0.42f);

        Clock(world, t, "station_clock", start.At(0, 4.0f, to + 6), start.Rotation);
        Clock(world, t, "platform_clock", start.At(3.4f, 3.7f, from + 12), start.Rotation);

        for (float s = from + 4; s < to - 2; s += 9) Bench(world, t, start.At(4.6f, ProfileTable.PlatformHeight, s), start.Rotation);

        var marker = world.CreateObject("stopMarkers" + number, t);
        marker.Transform.Position = start.At(0, LineGeometry.FrontHeight, OrangeLineRoute.StopAt);
        marker.Transform.Rotation = start.Rotation;
        // The stop sign at the platform edge, where the driver's window comes to rest.
        AuthoringKit.Cylinder(world, "stop_sign_post", marker.Transform, new Vector3(1.95f, ProfileTable.PlatformHeight - LineGeometry.FrontHeight, 0.4f), 0.04f, 1.6f, LinePalette.Pole);
        AuthoringKit.Box(world, "stop_sign", marker.Transform, new Vector3(1.95f, ProfileTable.PlatformHeight - LineGeometry.FrontHeight + 1.8f, 0.4f), new Vector3(0.5f, 0.5f, 0.04f), new Color(0.9f, 0.9f, 0.9f));
        var sign = world.CreateObject("stop_sign_text", marker.Transform);
        sign.Transform.LocalPosition = new Vector3(1.95f, ProfileTable.PlatformHeight - LineGeometry.FrontHeight + 1.8f, 0.37f);
        var text = sign.AddComponent<TextMesh>();
        text.Text = "STOP";
        text.CharacterSize = 0.16f;
        text.Color = new Color(0.8f, 0.05f, 0.05f);
        text.Anchor = TextMeshAnchor.MiddleCenter;
        WalkSurfaces.Station(world, t, segment, start);
        return marker.Transform;
    }

    private static void Hall(World world, Transform t, RouteSegment segment, TrackPose start, Color tiles)
    {
        float length = segment.Length;
        const float left = -3.3f, right = 6.4f, height = 6.2f;
        var rot = start.Rotation;
        TrackPose At(float s) => new(start.At(0, 0, s), start.Heading);
        AuthoringKit.Box(world, "back_wall", t, At(length * 0.5f).At(right, height * 0.5f), new Vector3(0.3f, height, length), tiles, rot);
        AuthoringKit.Box(world, "track_wall", t, At(length * 0.5f).At(left, height * 0.5f), new Vector3(0.3f, height, length), tiles, rot);
        AuthoringKit.Box(world, "ceiling", t, At(length * 0.5f).At((left + right) * 0.5f, height), new Vector3(right - left, 0.3f, length), LinePalette.Concrete, rot);
        AuthoringKit.Box(world, "tile_band", t, At(length * 0.5f).At(right - 0.16f, 2.3f), new Vector3(0.02f, 0.5f, length), LinePalette.Board, rot);
        foreach (float s in new[] { 0f, length })
        {
            // End walls round the tunnel mouths.
            AuthoringKit.Box(world, "end_wall", t, At(s).At((2.7f + right) * 0.5f, height * 0.5f), new Vector3(right - 2.7f, height, 0.4f), LinePalette.Concrete, rot);
            AuthoringKit.Box(world, "end_wall_top", t, At(s).At((left + 2.7f) * 0.5f, (4.45f + height) * 0.5f), new Vector3(2.7f - left, height - 4.45f, 0.4f), LinePalette.Concrete, rot);
            AuthoringKit.Box(world, "end_wall_left", t, At(s).At((left - 2.7f) * 0.5f, height * 0.5f), new Vector3(2.7f + left + 0.2f, height, 0.4f), LinePalette.Concrete, rot);
        }
        for (float s = 6; s < length; s += 6)
        {
            var p = At(s);
            bool flare = ((int)s / 6) % 2 == 0;
            CeilingLamp(world, t, p.At(3.8f, height - 0.2f), rot, flare);
            CeilingLamp(world, t, p.At(0f, height - 0.2f), rot, !flare);
        }
        for (float s = OrangeLineRoute.PlatformFrom + 10; s < OrangeLineRoute.PlatformTo - 4; s += 14)
            AuthoringKit.Box(world, "column", t, At(s).At(3.9f, (ProfileTable.PlatformHeight + height) * 0.5f), new Vector3(0.5f, height - ProfileTable.PlatformHeight, 0.5f), LinePalette.Concrete, rot);
    }

    private static void Canopy(World world, Transform t, TrackPose start, Color tiles)
    {
        float from = OrangeLineRoute.PlatformFrom, to = OrangeLineRoute.PlatformTo;
        var rot = start.Rotation;
        AuthoringKit.Box(world, "canopy", t, start.At(4.1f, 4.6f, (from + to) * 0.5f), new Vector3(5.4f, 0.2f, to - from - 6), LinePalette.Roof, rot);
        AuthoringKit.Box(world, "canopy_edge", t, start.At(1.45f, 4.45f, (from + to) * 0.5f), new Vector3(0.1f, 0.4f, to - from - 6), tiles, rot);
        AuthoringKit.Box(world, "back_fence", t, start.At(6.2f, ProfileTable.PlatformHeight + 0.6f, (from + to) * 0.5f), new Vector3(0.05f, 1.2f, to - from), LinePalette.Fence, rot);
        for (float s = from + 5; s < to - 2; s += 10)
            AuthoringKit.Cylinder(world, "canopy_post", t, start.At(4.8f, ProfileTable.PlatformHeight, s), 0.1f, 4.6f - ProfileTable.PlatformHeight, LinePalette.Pole);
        for (float s = from + 6; s < to - 4; s += 6)
            CeilingLamp(world, t, start.At(3.4f, 4.45f, s), rot, ((int)s / 6) % 2 == 0);
        for (float s = from - 10; s <= to + 10; s += 20) LineKit.LampPost(world, t, new TrackPose(start.At(0, 0, s), start.Heading), -3.6f);
    }

    private static void CeilingLamp(World world, Transform parent, Vector3 at, Quaternion rotation, bool flare)
    {
        var lamp = AuthoringKit.Shape(world, "ceiling_lamp", parent, MeshKit.Box(new Vector3(0.35f, 0.08f, 2.6f)), MaterialKit.Glowing(LinePalette.StationLamp), at, rotation: rotation);
        if (!flare) return;
        var glow = lamp.AddComponent<LensFlare>();
        glow.Color = LinePalette.StationLamp;
        glow.Size = 2.2f;
        glow.Brightness = 0.45f;
    }

    /// <summary>A blue board whose 3D text shows the stored station name; its front faces against <paramref name="rotation"/>'s +Z.</summary>
    public static SceneObject NameBoard(World world, Transform parent, string name, Vector3 at, Quaternion rotation, string key, float letters)
    {
        var board = world.CreateObject(name, parent);
        board.Transform.Position = at;
        board.Transform.Rotation = rotation;
        AuthoringKit.Box(world, "board", board.Transform, new Vector3(0, 0, 0.06f), new Vector3(letters * 9f, letters * 1.8f, 0.08f), LinePalette.Board);
        var text = world.CreateObject("name_text", board.Transform);
        var mesh = text.AddComponent<TextMesh>();
        mesh.CharacterSize = letters;
        mesh.Color = LinePalette.BoardText;
        mesh.Anchor = TextMeshAnchor.MiddleCenter;
        var sign = text.AddComponent<stationNameBoard>();
        sign.nameKey = key;
        sign.defaultName = stationNameBoard.DefaultFor(key);
        return board;
    }

    /// <summary>A station clock: the time on its first child, the minutes since the last train on its second.</summary>
    public static SceneObject Clock(World world, Transform parent, string name, Vector3 at, Quaternion rotation)
    {
        var clock = world.CreateObject(name, parent);
        clock.Transform.Position = at;
        clock.Transform.Rotation = rotation;
        TextMesh Line(string lineName, float y, float size)
        {
            var line = world.CreateObject(lineName, clock.Transform);
            line.Transform.LocalPosition = new Vector3(0, y, -0.03f);
            var text = line.AddComponent<TextMesh>();
            text.CharacterSize = size;
            text.Color = LinePalette.ClockText;
            text.Anchor = TextMeshAnchor.MiddleCenter;
            return text;
        }
        Line("current_time", 0.17f, 0.26f);
        Line("last_train", -0.2f, 0.2f);
        AuthoringKit.Box(world, "clock_case", clock.Transform, new Vector3(0, 0, 0.05f), new Vector3(1.5f, 0.8f, 0.1f), LinePalette.ClockFace);
        AuthoringKit.Box(world, "clock_hanger", clock.Transform, new Vector3(0, 0.9f, 0.05f), new Vector3(0.05f, 1.0f, 0.05f), LinePalette.Pole);
        clock.AddComponent<stationClockEngine>();
        return clock;
    }

    private static void Bench(World world, Transform parent, Vector3 at, Quaternion rotation)
    {
        AuthoringKit.Box(world, "bench_seat", parent, at + new Vector3(0, 0.45f, 0), new Vector3(0.5f, 0.08f, 1.8f), Color.FromHex("#7A5634"), rotation);
        AuthoringKit.Box(world, "bench_leg", parent, at + new Vector3(0, 0.22f, 0), new Vector3(0.4f, 0.44f, 0.1f), LinePalette.Pole, rotation);
    }
}
