using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Content;
using MetroCab.Game.Core;
using MetroCab.Game.Informator;
using MetroCab.Game.Scenes.Kit;
using MetroCab.Game.Trackside;

namespace MetroCab.Game.Scenes.Line;

/// <summary>
/// A station on a straight: the platform on the right, a hall (underground) or a canopy (in
/// the open), lamps, name signs, two clocks over the track and the stop marker with its sign.
/// </summary>
public static class StationKit
{
    /// <summary>An underground hall's back wall right of the line's centre, and its ceiling's height.</summary>
    public const float HallRight = 6.4f, HallHeight = 6.2f;

    /// <summary>Half the width of the openings in a hall's end walls where the tubes come in, and their height.</summary>
    public const float MouthHalfWidth = 3.0f, MouthTop = 4.45f;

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
        if (underground)
        {
            // On the wall across the track, seen on the left as the train runs in.
            for (float s = from + 19; s < to - 4; s += 22)
            {
                var across = new TrackPose(start.At(OtherTrackKit.HallWall + 0.18f, 0, s), start.Heading - 90);
                NameBoard(world, t, "station_name_across", across.At(0, 2.9f, -0.05f), across.Rotation, key, 0.5f);
            }
        }
        // Hanging signs over the platform, read from the approaching train: one where it begins.
        NameBoard(world, t, "station_name_hanging", start.At(3.6f, 3.6f, from + 30), start.Rotation, key, 0.42f);
        NameBoard(world, t, "station_name_hanging", start.At(3.4f, 3.7f, from + 2), start.Rotation, key, 0.42f);

        Clock(world, t, "station_clock", start.At(0, 4.0f, to + 6), start.Rotation);
        Clock(world, t, "platform_clock", start.At(3.4f, 3.7f, from + 12), start.Rotation);

        for (float s = from + 4; s < to - 2; s += 9) Bench(world, t, start.At(4.6f, ProfileTable.PlatformHeight, s), start.Rotation);

        var marker = world.CreateObject("stopMarkers" + number, t);
        marker.Transform.Position = start.At(0, LineGeometry.FrontHeight, OrangeLineRoute.StopAt);
        marker.Transform.Rotation = start.Rotation;
        // The stop sign at the platform edge, where the driver's window comes to rest.
        AuthoringKit.Cylinder(world, "stop_sign_post", marker.Transform, new Vector3(1.95f, ProfileTable.PlatformHeight - LineGeometry.FrontHeight, 0.4f), 0.04f, 1.6f, LinePalette.Pole, caps: CylinderCaps.Top);
        AuthoringKit.Box(world, "stop_sign", marker.Transform, new Vector3(1.95f, ProfileTable.PlatformHeight - LineGeometry.FrontHeight + 1.8f, 0.4f), new Vector3(0.5f, 0.5f, 0.04f), new Color(0.9f, 0.9f, 0.9f));
        var sign = world.CreateObject("stop_sign_text", marker.Transform);
        sign.Transform.LocalPosition = new Vector3(1.95f, ProfileTable.PlatformHeight - LineGeometry.FrontHeight + 1.8f, 0.37f);
        var text = sign.AddComponent<TextMesh>();
        text.Text = "STOP";
        text.CharacterSize = 0.16f;
        text.Color = new Color(0.8f, 0.05f, 0.05f);
        text.Anchor = TextMeshAnchor.MiddleCenter;
        OtherTrackKit.Track(world, t, segment, start, underground);
        PassengerKit.Platform(world, t, start, count: 8, seed: 101 + number);
        StationWalkSurfaces.Station(world, t, segment, start);
        // The hall's columns, benches and lamps keep their colliders and glows but draw as a few meshes.
        SceneryMerge.Merge(world, t, lookLayers: 1 << WalkSurfaces.WalkLayer, foldColours: true);
        return marker.Transform;
    }

    private static void Hall(World world, Transform t, RouteSegment segment, TrackPose start, Color tiles)
    {
        float length = segment.Length;
        // The hall spans both tracks; columns stand between them.
        const float left = OtherTrackKit.HallWall, right = HallRight, height = HallHeight, between = -3.3f;
        var rot = start.Rotation;
        TrackPose At(float s) => new(start.At(0, 0, s), start.Heading);
        var wall = MaterialKit.SelfLit(LinePalette.StationWall, LinePalette.StationGlow);
        var band = MaterialKit.SelfLit(LinePalette.LineOrange, LinePalette.StationGlow);
        var trim = MaterialKit.SelfLit(tiles, LinePalette.StationGlow * 0.6f);
        var ceiling = MaterialKit.SelfLit(LinePalette.StationCeiling, LinePalette.StationGlow);
        void Piece(string name, Vector3 at, Vector3 size, Material material, BoxFaces unseen = BoxFaces.None) =>
            AuthoringKit.Shape(world, name, t, MeshKit.UnitBoxWithout(unseen), material, at, size, rot);

        var mid = At(length * 0.5f);
        // Along both walls, each laid against the wall's face: the line's orange band at the eye's
        // height with the station's own trim under it (on the track wall they stream past the
        // windscreen), a warmer, darker dado low down, where hands and the track's dirt would be,
        // and a cornice under the ceiling. The wall itself is built only between them.
        float platformEye = ProfileTable.PlatformHeight + 1.9f;
        var dado = MaterialKit.SelfLit(LinePalette.StationDado, LinePalette.StationGlow * 0.6f);
        var backStrips = new (string Name, float Middle, float Height, float Depth, Material Look)[]
        {
            ("dado_back", ProfileTable.PlatformHeight + 0.6f, 1.2f, 0.02f, dado),
            ("trim_back", platformEye - 0.5f, 0.14f, 0.02f, trim),
            ("band_back", platformEye, 0.6f, 0.02f, band),
            ("cornice_back", height - 0.4f, 0.35f, 0.2f, band),
        };
        var trackStrips = new (string Name, float Middle, float Height, float Depth, Material Look)[]
        {
            ("dado_track", 0.8f, 1.6f, 0.02f, dado),
            ("trim_track", 1.8f, 0.14f, 0.02f, trim),
            ("band_track", 2.3f, 0.6f, 0.02f, band),
            ("cornice_track", height - 0.4f, 0.35f, 0.2f, band),
        };
        void WallWithStrips(string name, float x, float inwards, (string Name, float Middle, float Height, float Depth, Material Look)[] strips)
        {
            const float thick = 0.3f;
            float face = x + inwards * thick * 0.5f, below = 0f;
            // Nobody stands behind the hall's walls, and each piece of wall meets a strip, the floor
            // or the ceiling above and below; a strip's back lies on the wall.
            var behind = inwards > 0 ? BoxFaces.Left : BoxFaces.Right;
            foreach (var strip in strips)
            {
                float from = strip.Middle - strip.Height * 0.5f;
                Piece(strip.Name, mid.At(face + inwards * strip.Depth * 0.5f, strip.Middle), new Vector3(strip.Depth, strip.Height, length), strip.Look, behind);
                if (from > below) Piece(name, mid.At(x, (below + from) * 0.5f), new Vector3(thick, from - below, length), wall, behind | BoxFaces.Top | BoxFaces.Bottom);
                below = strip.Middle + strip.Height * 0.5f;
            }
            Piece(name, mid.At(x, (below + height) * 0.5f), new Vector3(thick, height - below, length), wall, behind | BoxFaces.Top | BoxFaces.Bottom);
        }
        WallWithStrips("back_wall", right, -1f, backStrips);
        WallWithStrips("track_wall", left, 1f, trackStrips);
        Piece("ceiling", mid.At((left + right) * 0.5f, height), new Vector3(right - left, 0.3f, length), ceiling, BoxFaces.Top);
        // End walls round the tunnel mouths: a frame as wide as a tube and as tall as its crown,
        // and the face between that frame and the round tube, so nothing outside shows round it.
        const float mouth = MouthHalfWidth, mouthTop = MouthTop;
        var end = MaterialKit.Solid(LinePalette.Concrete);
        var arch = DepotKit.ArchFill(mouth, mouthTop);
        void Wall(float s, float from, float to) =>
            Piece("end_wall_left", At(s).At((from + to) * 0.5f, mouthTop * 0.5f), new Vector3(to - from, mouthTop, 0.4f), end);
        void Arch(float s, float across)
        {
            // The face looks back into the hall from either end.
            var face = s > 0 ? new TrackPose(start.At(across, 0, s - 0.21f), start.Heading) : new TrackPose(start.At(across, 0, s + 0.21f), start.Heading + 180f);
            AuthoringKit.Shape(world, "end_wall_arch", t, arch, end, face.At(0, 0), rotation: face.Rotation);
        }
        foreach (float s in new[] { 0f, length })
        {
            // The line's mouth at both ends, the other track's bore at the far end only.
            Piece("end_wall", At(s).At((mouth + right) * 0.5f, height * 0.5f), new Vector3(right - mouth, height, 0.4f), end);
            Piece("end_wall_top", At(s).At((left + mouth) * 0.5f, (mouthTop + height) * 0.5f), new Vector3(mouth - left, height - mouthTop, 0.4f), end);
            Arch(s, 0f);
            if (s == 0f) Wall(s, left, -mouth);
            else
            {
                Wall(s, left, OtherTrackKit.Across - mouth);
                Wall(s, OtherTrackKit.Across + mouth, -mouth);
                Arch(s, OtherTrackKit.Across);
            }
        }
        // The columns stand on the floor and carry the ceiling: neither end is ever seen.
        for (float s = 5; s < length - 2; s += 10)
        {
            Piece("column", At(s).At(between, height * 0.5f), new Vector3(0.5f, height, 0.5f), wall, BoxFaces.Top | BoxFaces.Bottom);
            Piece("column_band", At(s).At(between, 2.3f), new Vector3(0.54f, 0.6f, 0.54f), band);
        }
        // Three rows of lamp strips under the ceiling, nearly unbroken, a glow on every other one.
        for (float s = 2; s < length - 1; s += 3.2f)
        {
            var p = At(s);
            int n = (int)(s / 3.2f);
            CeilingLamp(world, t, p.At(0f, height - 0.2f), rot, n % 4 == 0);
            CeilingLamp(world, t, p.At(2.6f, height - 0.2f), rot, n % 4 == 2);
            CeilingLamp(world, t, p.At(5.0f, height - 0.2f), rot, false);
            CeilingLamp(world, t, p.At(OtherTrackKit.Across, height - 0.2f), rot, n % 4 == 1);
        }
        // The hall's floor beyond either end of the platform, down at the track's level: with no
        // sky drawn under a roof, a gap there would show the cleared view.
        var floor = MaterialKit.Solid(LinePalette.Concrete);
        float floorFrom = 1.75f, floorTo = right - 0.15f;
        foreach (var (a, b) in new[] { (0f, OrangeLineRoute.PlatformFrom), (OrangeLineRoute.PlatformTo, length) })
            // A hair above the track bed's flat edge it overlaps, or the two would fight over every pixel.
            Piece("hall_floor", At((a + b) * 0.5f).At((floorFrom + floorTo) * 0.5f, -0.095f), new Vector3(floorTo - floorFrom, 0.2f, b - a), floor, BoxFaces.Bottom);
        for (float s = OrangeLineRoute.PlatformFrom + 8; s < OrangeLineRoute.PlatformTo - 3; s += 10)
        {
            float tall = height - ProfileTable.PlatformHeight;
            Piece("column", At(s).At(3.9f, ProfileTable.PlatformHeight + tall * 0.5f), new Vector3(0.5f, tall, 0.5f), wall, BoxFaces.Top | BoxFaces.Bottom);
            Piece("column_band", At(s).At(3.9f, platformEye), new Vector3(0.54f, 0.6f, 0.54f), band);
            Piece("column_foot", At(s).At(3.9f, ProfileTable.PlatformHeight + 0.2f), new Vector3(0.56f, 0.4f, 0.56f), trim, BoxFaces.Bottom);
        }
    }

    private static void Canopy(World world, Transform t, TrackPose start, Color tiles)
    {
        float from = OrangeLineRoute.PlatformFrom, to = OrangeLineRoute.PlatformTo;
        var rot = start.Rotation;
        var under = MaterialKit.SelfLit(LinePalette.StationCeiling, LinePalette.StationGlow * 0.5f);
        var band = MaterialKit.SelfLit(LinePalette.LineOrange, LinePalette.StationGlow * 0.5f);
        float mid = (from + to) * 0.5f, span = to - from - 6;
        AuthoringKit.Box(world, "canopy", t, start.At(4.1f, 4.7f, mid), new Vector3(5.6f, 0.12f, span), LinePalette.Roof, rot);
        AuthoringKit.Shape(world, "canopy_ceiling", t, MeshKit.UnitBox, under, start.At(4.1f, 4.6f, mid), new Vector3(5.4f, 0.08f, span - 0.2f), rot);
        // The orange fascia on both long edges, seen from the cab as the train runs in.
        AuthoringKit.Shape(world, "canopy_edge", t, MeshKit.UnitBox, band, start.At(1.3f, 4.5f, mid), new Vector3(0.08f, 0.5f, span), rot);
        AuthoringKit.Shape(world, "canopy_edge_back", t, MeshKit.UnitBox, band, start.At(6.9f, 4.5f, mid), new Vector3(0.08f, 0.5f, span), rot);
        AuthoringKit.Box(world, "canopy_trim", t, start.At(1.31f, 4.2f, mid), new Vector3(0.06f, 0.1f, span), tiles, rot);
        AuthoringKit.Box(world, "back_fence", t, start.At(6.2f, ProfileTable.PlatformHeight + 0.6f, mid), new Vector3(0.05f, 1.2f, to - from), LinePalette.Fence, rot);
        AuthoringKit.Box(world, "back_fence_rail", t, start.At(6.2f, ProfileTable.PlatformHeight + 1.2f, mid), new Vector3(0.1f, 0.08f, to - from), LinePalette.LineOrange, rot);
        for (float s = from + 5; s < to - 2; s += 10)
            AuthoringKit.Cylinder(world, "canopy_post", t, start.At(4.8f, ProfileTable.PlatformHeight, s), 0.1f, 4.6f - ProfileTable.PlatformHeight, LinePalette.Pole);
        for (float s = from + 5; s < to - 4; s += 3.2f)
        {
            int n = (int)((s - from) / 3.2f);
            CeilingLamp(world, t, start.At(2.6f, 4.5f, s), rot, n % 4 == 0);
            CeilingLamp(world, t, start.At(5.4f, 4.5f, s), rot, false);
        }
        for (float s = from - 10; s <= to + 10; s += 20) LineKit.LampPost(world, t, new TrackPose(start.At(0, 0, s), start.Heading), -3.6f);
    }

    private static void CeilingLamp(World world, Transform parent, Vector3 at, Quaternion rotation, bool flare)
    {
        // Hung just under the ceiling: its top is never seen.
        var strip = MeshKit.Box(new Vector3(0.35f, 0.08f, 2.6f), BoxFaces.Top);
        var lamp = AuthoringKit.Shape(world, "ceiling_lamp", parent, strip, MaterialKit.Glowing(LinePalette.StationLamp), at, rotation: rotation);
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
        // Lit from within, so the name reads from the cab before the hall's light has faded in.
        AuthoringKit.Shape(world, "board", board.Transform, MeshKit.UnitBox, MaterialKit.SelfLit(LinePalette.Board, 0.45f), new Vector3(0, 0, 0.06f), new Vector3(letters * 9f, letters * 1.8f, 0.08f));
        var text = world.CreateObject("name_text", board.Transform);
        var mesh = text.AddComponent<TextMesh>();
        mesh.CharacterSize = letters;
        mesh.Color = LinePalette.BoardText;
        mesh.Anchor = TextMeshAnchor.MiddleCenter;
        var sign = text.AddComponent<StationNameBoard>();
        sign.nameKey = key;
        sign.defaultName = StationNameBoard.DefaultFor(key);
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
        AuthoringKit.Box(world, "bench_leg", parent, at + new Vector3(0, 0.22f, 0), new Vector3(0.4f, 0.44f, 0.1f), LinePalette.Pole, rotation, BoxFaces.Bottom);
    }
}
