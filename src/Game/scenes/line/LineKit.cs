using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Physics;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Cab;
using MetroCab.Game.Content;
using MetroCab.Game.Motion;
using MetroCab.Game.Scenes.Kit;

namespace MetroCab.Game.Scenes.Line;

/// <summary>
/// The line's authoring pieces: a track segment (bed, rails, sleepers and the guide wall the car
/// movers follow), a tunnel, an open stretch, a marker plane and lamps. Each piece is laid along
/// a segment of the route from its start pose.
/// </summary>
public static class LineKit
{
    /// <summary>
    /// Sweeps <paramref name="profile"/> along <paramref name="segment"/> (shared per shape): a curve
    /// in steps of 1.5 degrees, a straight in one piece, which looks the same as any number of
    /// them; <paramref name="straightPieces"/> keeps a straight in pieces about 20 long instead.
    /// </summary>
    public static Mesh SweepMesh(Profile profile, RouteSegment segment, bool straightPieces = false) => segment.IsCurve
        ? MeshKit.Arc(profile, segment.Radius, segment.Angle, Math.Max(4, (int)MathF.Ceiling(MathF.Abs(segment.Angle) / 1.5f)))
        : MeshKit.Straight(profile, segment.Length, straightPieces ? Math.Max(1, (int)(segment.Length / 20)) : 1);

    public static SceneObject Sweep(World world, string name, Transform parent, Profile profile, RouteSegment segment, TrackPose start, Color color, bool straightPieces = false) =>
        AuthoringKit.Sweep(world, name, parent, SweepMesh(profile, segment, straightPieces), color, start.Position, start.Rotation);

    /// <summary>Calls <paramref name="piece"/> for stretches of about <paramref name="step"/> along the segment: its middle pose and length.</summary>
    public static void Pieces(RouteSegment segment, TrackPose start, float step, Action<TrackPose, float> piece, float from = 0, float? to = null)
    {
        float end = to ?? segment.Length;
        int count = Math.Max(1, (int)MathF.Ceiling((end - from) / step - 1e-3f));
        float length = (end - from) / count;
        for (int i = 0; i < count; i++) piece(segment.PoseAt(start, from + length * (i + 0.5f)), length);
    }

    /// <summary>Calls <paramref name="spot"/> every <paramref name="every"/> units along the segment, beginning half a step in.</summary>
    public static void Every(RouteSegment segment, TrackPose start, float every, Action<TrackPose, int> spot, float from = 0, float? to = null)
    {
        float end = to ?? segment.Length;
        int n = 0;
        for (float s = from + every * 0.5f; s < end; s += every) spot(segment.PoseAt(start, s), n++);
    }

    /// <summary>Bed, running rails, conductor rail, sleepers, and (unless left out) the guide wall on the guide layer.</summary>
    public static void Track(World world, Transform parent, RouteSegment segment, TrackPose start, bool guideWall = true)
    {
        var track = world.CreateObject("track", parent);
        Sweep(world, "track_bed", track.Transform, ProfileTable.TrackBed, segment, start, LinePalette.Ballast);
        Sweep(world, "rail_left", track.Transform, LineProfiles.LeftRail, segment, start, LinePalette.Rail);
        Sweep(world, "rail_right", track.Transform, LineProfiles.RightRail, segment, start, LinePalette.Rail);
        Sweep(world, "contact_rail", track.Transform, LineProfiles.ContactRail, segment, start, LinePalette.ContactRail);

        // Sunk into the bed: its underside is never seen.
        var sleeper = MeshKit.Box(new Vector3(2.5f, 0.12f, 0.24f), BoxFaces.Bottom);
        var wood = MaterialKit.Solid(LinePalette.Sleeper);
        Every(segment, start, 1.1f, (pose, _) =>
            AuthoringKit.Shape(world, "sleeper", track.Transform, sleeper, wood, pose.At(0, ProfileTable.TrackBedHeight, 0), rotation: pose.Rotation));
        if (!guideWall) return;

        // The guide wall is the track's shape for the car movers: one unbroken surface per segment,
        // its ends meeting the neighbours' exactly, in the pieces its collider has always had.
        var guide = Sweep(world, "guide_wall", track.Transform, ProfileTable.GuideWall, segment, start, LinePalette.GuideWall, straightPieces: true);
        guide.Layer = trainCarMover.GuideLayer;
        guide.AddComponent<MeshCollider>().Mesh = guide.GetComponent<MeshRenderer>()!.Mesh;
    }

    /// <summary>A tunnel tube with a cable tray and wall lamps; a lit section gets lamps close together on both walls.</summary>
    public static void Tunnel(World world, Transform parent, RouteSegment segment, TrackPose start, bool lit)
    {
        var tunnel = world.CreateObject(lit ? "lit_tunnel" : "tunnel", parent);
        // The tube's segment rings, a shade darker, are stripes in its wall: the walls read as a
        // tube and pass by at speed.
        AuthoringKit.Shape(world, "tube", tunnel.Transform, TubeWall.Mesh(segment), TubeWall.Material(lit), start.Position, rotation: start.Rotation);
        Sweep(world, "cable_tray", tunnel.Transform, LineProfiles.CableTray, segment, start, LinePalette.Cable);
        Sweep(world, "wall_cables", tunnel.Transform, LineProfiles.WallCables, segment, start, LinePalette.Cable);
        // Lamps every few metres; only some glow with a flare, the rest are their bright boxes.
        float every = lit ? 6f : 8f;
        Every(segment, start, every, (pose, n) =>
        {
            WallLamp(world, tunnel.Transform, pose, 2.45f, 2.6f, flare: n % 2 == 0);
            if (lit) WallLamp(world, tunnel.Transform, pose, -2.45f, 2.6f, flare: n % 2 == 1);
        });
    }

    /// <summary>
    /// Lets the head lights light a dark stretch: every lit model below <paramref name="piece"/>
    /// (walls, track, sleepers, cables, after merging) gets a lightmap switcher, dark while the
    /// head lights are off and on <paramref name="headLitIndex"/> while they shine.
    /// </summary>
    public static void HeadLit(Transform piece, int headLitIndex)
    {
        var renderer = piece.Owner.GetComponent<MeshRenderer>();
        if (renderer is { Material.Unlit: false } && piece.Owner.GetComponent<lightMapResolutor>() == null)
            piece.Owner.AddComponent<lightMapResolutor>().BaseLightMapIndex = headLitIndex;
        for (int i = 0; i < piece.ChildCount; i++) HeadLit(piece.GetChild(i), headLitIndex);
    }

    /// <summary>A small glowing lamp box on a tunnel wall, <paramref name="right"/> across from the centre.</summary>
    public static void WallLamp(World world, Transform parent, TrackPose pose, float right, float up, bool flare)
    {
        // Its side towards the wall looks away from every train that passes.
        var mesh = MeshKit.Box(new Vector3(0.12f, 0.16f, 0.5f), right > 0 ? BoxFaces.Right : BoxFaces.Left);
        var lamp = AuthoringKit.Shape(world, "wall_lamp", parent, mesh, MaterialKit.Glowing(LinePalette.TunnelLamp), pose.At(right, up), rotation: pose.Rotation);
        if (!flare) return;
        var glow = lamp.AddComponent<LensFlare>();
        glow.Color = LinePalette.TunnelLamp;
        glow.Size = 1.6f;
        glow.Brightness = 0.55f;
    }

    /// <summary>Open ground on both sides with fences, catenary-style lamp poles, trees and houses behind.</summary>
    public static void Street(World world, Transform parent, RouteSegment segment, TrackPose start, int seed)
    {
        var street = world.CreateObject("street", parent);
        var t = street.Transform;
        var grass = MaterialKit.Solid(LinePalette.Grass);
        Pieces(segment, start, 12f, (pose, length) =>
        {
            // Slight overlaps hide the seams of pieces along a curve.
            // Nothing on the ground is seen from underneath.
            AuthoringKit.Shape(world, "ground", t, MeshKit.UnitBoxWithout(BoxFaces.Bottom), grass, pose.At(0, -0.06f), new Vector3(90f, 0.1f, length + 0.6f), pose.Rotation);
            AuthoringKit.Box(world, "fence_left", t, pose.At(-7.5f, 0.7f), new Vector3(0.06f, 1.4f, length + 0.05f), LinePalette.Fence, pose.Rotation, BoxFaces.Bottom);
            AuthoringKit.Box(world, "fence_right", t, pose.At(7.5f, 0.7f), new Vector3(0.06f, 1.4f, length + 0.05f), LinePalette.Fence, pose.Rotation, BoxFaces.Bottom);
        });
        var random = new Random(seed);
        Every(segment, start, 25f, (pose, n) =>
        {
            LampPost(world, t, pose, 4.2f);
            float side = n % 2 == 0 ? -1 : 1;
            Tree(world, t, pose.At(side * (10 + random.Next(0, 6)), 0), 3f + (float)random.NextDouble() * 2f);
            var colour = LinePalette.Houses[random.Next(LinePalette.Houses.Length)];
            var size = new Vector3(10 + random.Next(0, 8), 6 + random.Next(0, 14), 9 + random.Next(0, 6));
            House(world, t, pose, -side * (22 + random.Next(0, 10)), size, colour);
        });
    }

    public static void LampPost(World world, Transform parent, TrackPose pose, float right)
    {
        AuthoringKit.Cylinder(world, "lamp_post", parent, pose.At(right, 0), 0.08f, 5.2f, LinePalette.Pole, caps: CylinderCaps.Top);
        AuthoringKit.Box(world, "lamp_arm", parent, pose.At(right - 0.6f, 5.1f), new Vector3(1.3f, 0.08f, 0.1f), LinePalette.Pole, pose.Rotation);
        // Daytime: the lamps are off, so no glow.
        AuthoringKit.Lamp(world, "street_lamp", parent, pose.At(right - 1.1f, 5.0f), 0.18f, LinePalette.StreetLamp, -Vector3.UnitY, flare: false);
    }

    public static void Tree(World world, Transform parent, Vector3 at, float height)
    {
        AuthoringKit.Cylinder(world, "trunk", parent, at, 0.18f, height * 0.5f, Color.FromHex("#5A4030"), caps: CylinderCaps.Top);
        AuthoringKit.Box(world, "crown", parent, at + new Vector3(0, height * 0.75f, 0), new Vector3(height * 0.7f, height * 0.6f, height * 0.7f), Color.FromHex("#3F6E2E"),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, height));
    }

    public static void House(World world, Transform parent, TrackPose pose, float right, Vector3 size, Color colour)
    {
        AuthoringKit.Box(world, "house", parent, pose.At(right, size.Y * 0.5f), size, colour, pose.Rotation, BoxFaces.Bottom);
        // Rows of lit windows on the side facing the line, laid on the wall: no back.
        int floors = Math.Max(1, (int)(size.Y / 3.2f));
        var window = MeshKit.Box(new Vector3(0.04f, 1.2f, 1.4f), right > 0 ? BoxFaces.Right : BoxFaces.Left);
        var glass = MaterialKit.Glowing(Color.FromHex("#E8D8A0"));
        for (int f = 0; f < floors; f++)
            for (float z = -size.Z * 0.5f + 1.6f; z < size.Z * 0.5f - 1f; z += 2.6f)
                AuthoringKit.Shape(world, "window", parent, window, glass, pose.At(right - MathF.Sign(right) * (size.X * 0.5f + 0.02f), 1.8f + f * 3.2f, z), rotation: pose.Rotation);
    }

    /// <summary>
    /// An invisible marker plane the surface scanner sees when it passes under it, named for what
    /// begins there, <paramref name="length"/> long, centred on <paramref name="pose"/>.
    /// </summary>
    public static SceneObject Marker(World world, Transform parent, string name, TrackPose pose, float length)
    {
        var marker = world.CreateObject(name, parent);
        marker.Layer = LineGeometry.MarkerLayer;
        marker.Transform.Position = pose.At(0, LineGeometry.MarkerHeight);
        marker.Transform.Rotation = pose.Rotation;
        marker.AddComponent<BoxCollider>().Size = new Vector3(7f, 0.2f, length);
        return marker;
    }
}
