using System.Numerics;
using MetroCab.Engine.Animation;
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Ambience;
using MetroCab.Game.Content;
using MetroCab.Game.Scenes.Trains;

namespace MetroCab.Game.Scenes.Line;

/// <summary>The depot hall the train starts in, its gates, and the tunnel portals.</summary>
public static class DepotKit
{
    /// <summary>The animation state that swings the gates open.</summary>
    public const string OpenGatesState = "open_angar_doors";

    /// <summary>The gates' state until the power-up opens them.</summary>
    public const string ClosedGatesState = "closed_angar_doors";

    public const float GateWidth = 6.4f, GateHeight = 5.6f;

    /// <summary>
    /// Where every eye is that sees the hall from <paramref name="start"/>'s space: in the train on
    /// the depot track (its cab or its saloon), or out on the line beyond the gates, which bends
    /// away to the left before it goes under ground; never over by the second road, low by the
    /// floor or up at the roof. What of the hall looks away from all of that is not drawn.
    /// </summary>
    public static EyeBox HallEyes(TrackPose start) =>
        EyeBox.Of(new Vector3(-100f, 1f, -EyeBox.Anywhere), new Vector3(1.5f, 5f, EyeBox.Anywhere), start.ToWorld);

    /// <summary>The hall "angar" around the depot track, from a little behind its start to the gates.</summary>
    public static SceneObject Hall(World world, Transform parent, TrackPose start, float gatesAt)
    {
        var hall = world.CreateObject("angar", parent);
        var t = hall.Transform;
        var rot = start.Rotation;
        const float back = -14f, left = -8f, right = 10f, height = 9f;
        float length = gatesAt - back;
        TrackPose At(float s) => new(start.At(0, 0, s), start.Heading);
        var mid = At(back + length * 0.5f);
        AuthoringKit.Box(world, "floor", t, mid.At((left + right) * 0.5f, -0.05f), new Vector3(right - left, 0.1f, length), LinePalette.DepotFloor, rot);
        AuthoringKit.Box(world, "wall_left", t, mid.At(left, height * 0.5f), new Vector3(0.4f, height, length), LinePalette.DepotWall, rot);
        AuthoringKit.Box(world, "wall_right", t, mid.At(right, height * 0.5f), new Vector3(0.4f, height, length), LinePalette.DepotWall, rot);
        AuthoringKit.Box(world, "wall_back", t, At(back).At((left + right) * 0.5f, height * 0.5f), new Vector3(right - left, height, 0.4f), LinePalette.DepotWall, rot);
        AuthoringKit.Box(world, "roof", t, mid.At((left + right) * 0.5f, height), new Vector3(right - left + 0.8f, 0.3f, length + 0.4f), LinePalette.Roof, rot);
        // The gate wall, with the opening the gates close.
        float half = GateWidth * 0.5f;
        var front = At(gatesAt);
        AuthoringKit.Box(world, "gate_wall_left", t, front.At((left - half) * 0.5f, height * 0.5f), new Vector3(-half - left, height, 0.4f), LinePalette.DepotWall, rot);
        AuthoringKit.Box(world, "gate_wall_right", t, front.At((right + half) * 0.5f, height * 0.5f), new Vector3(right - half, height, 0.4f), LinePalette.DepotWall, rot);
        AuthoringKit.Box(world, "gate_lintel", t, front.At(0, (GateHeight + height) * 0.5f), new Vector3(GateWidth, height - GateHeight, 0.4f), LinePalette.DepotWall, rot);

        for (float s = back + 6; s < gatesAt - 2; s += 8)
        {
            var p = At(s);
            // Roof trusses and lamp strips over both tracks, steel columns along the walls. Nobody
            // looks down on them from above; the trusses' ends are in the walls, the columns' in
            // the floor and the roof.
            AuthoringKit.Box(world, "truss", t, p.At((left + right) * 0.5f, height - 0.6f), new Vector3(right - left, 0.3f, 0.25f), LinePalette.Pole, rot, BoxFaces.Top | BoxFaces.Left | BoxFaces.Right);
            var strip = MeshKit.Box(new Vector3(0.4f, 0.1f, 3f), BoxFaces.Top);
            var lamp = AuthoringKit.Shape(world, "hall_lamp", t, strip, MaterialKit.Glowing(LinePalette.StationLamp), p.At(0, height - 0.85f), rotation: rot);
            var glow = lamp.AddComponent<LensFlare>();
            glow.Color = LinePalette.StationLamp;
            glow.Size = 2.5f;
            glow.Brightness = 0.4f;
            AuthoringKit.Shape(world, "hall_lamp", t, strip, MaterialKit.Glowing(LinePalette.StationLamp), p.At(6f, height - 0.85f), rotation: rot);
            AuthoringKit.Box(world, "column_left", t, p.At(left + 0.45f, height * 0.5f), new Vector3(0.4f, height, 0.4f), LinePalette.Pole, rot, BoxFaces.Top | BoxFaces.Bottom);
            AuthoringKit.Box(world, "column_right", t, p.At(right - 0.45f, height * 0.5f), new Vector3(0.4f, height, 0.4f), LinePalette.Pole, rot, BoxFaces.Top | BoxFaces.Bottom);
        }
        // The inspection platform and a second, empty road with its own rails, beside the train.
        AuthoringKit.Box(world, "walkway", t, At(back + length * 0.5f).At(3.0f, 0.55f), new Vector3(1.6f, 1.1f, length - 8), LinePalette.Concrete, rot);
        AuthoringKit.Box(world, "walkway_edge", t, At(back + length * 0.5f).At(2.22f, 1.11f), new Vector3(0.1f, 0.02f, length - 8), new Color(0.95f, 0.8f, 0.1f), rot);
        AuthoringKit.Box(world, "spare_rail_left", t, At(back + length * 0.5f).At(5.6f, 0.08f), new Vector3(0.08f, 0.16f, length - 4), LinePalette.Rail, rot);
        AuthoringKit.Box(world, "spare_rail_right", t, At(back + length * 0.5f).At(7.1f, 0.08f), new Vector3(0.08f, 0.16f, length - 4), LinePalette.Rail, rot);
        // Brick below, high windows letting the day in along both walls, both laid on the wall.
        foreach (float x in new[] { left + 0.22f, right - 0.22f })
        {
            var onTheWall = x < 0 ? BoxFaces.Left : BoxFaces.Right;
            AuthoringKit.Box(world, "wall_brick", t, mid.At(x, 1.3f), new Vector3(0.06f, 2.6f, length - 0.4f), LinePalette.DepotBrick, rot, onTheWall | BoxFaces.Bottom);
            var pane = MeshKit.Box(new Vector3(0.05f, 1.6f, 5f), onTheWall);
            for (float s = back + 3; s < gatesAt - 3; s += 8)
                AuthoringKit.Shape(world, "hall_window", t, pane, MaterialKit.Glowing(LinePalette.DepotWindow), At(s + 1).At(x, height - 2.6f), rotation: rot);
        }
        // Inspection pit covers between the depot track's rails, and a train laid up on the second road.
        AuthoringKit.Box(world, "pit_edge", t, At(back + length * 0.5f).At(0, ProfileTable.TrackBedHeight + 0.01f), new Vector3(1.1f, 0.02f, length - 10), Color.FromHex("#1E1F21"), rot);
        ParkedTrain(world, t, At(60f).At(6.35f, 0.16f), rot);
        for (float s = back + 4; s < gatesAt - 6; s += 12)
            AuthoringKit.Box(world, "parts_crate", t, At(s).At(-6.6f, 0.5f), new Vector3(1.2f, 1f, 1.6f), Color.FromHex("#7B6A3E"), rot, BoxFaces.Bottom);

        var ambience = world.CreateObject("enviromentSound", t);
        ambience.Transform.Position = At(gatesAt * 0.5f).At(0, 4f);
        var source = ambience.AddComponent<AudioSource>();
        source.Clip = SoundKit.DepotAmbience;
        source.Loop = true;
        source.Volume = 0.9f;
        source.PlayOnStart = true;
        return hall;
    }

    /// <summary>
    /// A train standing on the depot's second road: only its look (from outside), no behaviour, its cars renamed
    /// so nothing mistakes them for the driven train's, its head lights off.
    /// </summary>
    private static void ParkedTrain(World world, Transform parent, Vector3 at, Quaternion rotation)
    {
        var cars = TrainModelBuilder.Build(world, TrainStyleTable.L10, "parked_train", parent, at, seenInside: false);
        var root = cars[0].Root.Transform.Parent!;
        root.LocalRotation = rotation;
        for (int i = 0; i < cars.Count; i++)
        {
            cars[i].Root.Name = "parked_car" + i;
            cars[i].Cab?.Transform.Find("head_lights")?.Owner.SetActive(false);
        }
    }

    /// <summary>
    /// The merged scenery under <paramref name="line"/> lying wholly out beyond the gates at <paramref name="gates"/> (past
    /// the leaves, which swing outwards), for <paramref name="outlook"/> to leave undrawn while the
    /// hall is shut.
    /// </summary>
    public static void BeyondTheGates(Transform line, DepotHallOutlook outlook, TrackPose gates)
    {
        const float clear = 0.5f;
        outlook.gatesAt = gates.Position;
        outlook.outwards = gates.Forward;
        var renderers = new List<MeshRenderer>();
        line.Owner.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers)
        {
            if (r.Mesh == null || r.SceneObject.Name != SceneryMerge.MergedName) continue;
            var b = r.WorldBounds;
            bool beyond = true;
            for (int c = 0; c < 8 && beyond; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? b.Min.X : b.Max.X, (c & 2) == 0 ? b.Min.Y : b.Max.Y, (c & 4) == 0 ? b.Min.Z : b.Max.Z);
                beyond = Vector3.Dot(corner - gates.Position, gates.Forward) > clear;
            }
            if (beyond) outlook.outside.Add(r);
        }
    }

    /// <summary>The two gate leaves, hinged at the opening's sides, with the state that swings them outwards.</summary>
    public static Animator Gates(World world, Transform parent, TrackPose at)
    {
        var gates = world.CreateObject("angar_gates", parent);
        gates.Transform.Position = at.Position;
        gates.Transform.Rotation = at.Rotation;
        float half = GateWidth * 0.5f;
        foreach (var (name, hinge, dir) in new[] { ("gate_left", -half, 1f), ("gate_right", half, -1f) })
        {
            var leaf = world.CreateObject(name, gates.Transform);
            leaf.Transform.LocalPosition = new Vector3(hinge, 0, 0.3f);
            AuthoringKit.Box(world, "leaf", leaf.Transform, new Vector3(dir * half * 0.5f, GateHeight * 0.5f, 0), new Vector3(half - 0.04f, GateHeight - 0.1f, 0.12f), LinePalette.Gate);
            AuthoringKit.Box(world, "leaf_window", leaf.Transform, new Vector3(dir * half * 0.5f, GateHeight * 0.72f, -0.07f), new Vector3(half * 0.7f, 0.8f, 0.02f), Color.FromHex("#1C2430"));
            AuthoringKit.Box(world, "leaf_window", leaf.Transform, new Vector3(dir * half * 0.5f, GateHeight * 0.72f, 0.07f), new Vector3(half * 0.7f, 0.8f, 0.02f), Color.FromHex("#1C2430"));
        }
        // The animator plays its default state as soon as the hall is shown: that must be the shut
        // gates, or they would swing open before the driver has powered up.
        var machine = new AnimationStateMachine();
        machine.AddState(new AnimationClip(ClosedGatesState, 1f, false,
            AnimationTrack.LocalRotation("gate_left", (0f, Vector3.Zero), (1f, Vector3.Zero)),
            AnimationTrack.LocalRotation("gate_right", (0f, Vector3.Zero), (1f, Vector3.Zero))));
        machine.AddState(new AnimationClip(OpenGatesState, 4f, false,
            AnimationTrack.LocalRotation("gate_left", (0f, Vector3.Zero), (4f, new Vector3(0, -100f, 0))),
            AnimationTrack.LocalRotation("gate_right", (0f, Vector3.Zero), (4f, new Vector3(0, 100f, 0)))));
        machine.DefaultState = ClosedGatesState;
        var animator = gates.AddComponent<Animator>();
        animator.StateMachine = machine;
        return animator;
    }

    /// <summary>Height of the ground over a tunnel mouth, and of the portal face under it.</summary>
    public const float HillHeight = 8.8f;

    /// <summary>Half the width of the cutting the track runs through in front of a portal.</summary>
    public const float CuttingHalfWidth = 8f;

    /// <summary>
    /// A concrete portal face round a tunnel mouth in a cutting with retaining walls, and the
    /// hillside over the first stretch of tunnel sloping down to the street either side.
    /// </summary>
    public static void Portal(World world, Transform parent, TrackPose at, bool tunnelAhead)
    {
        var portal = world.CreateObject("portal", parent);
        var t = portal.Transform;
        // Face the tunnel: +Z runs into the hill.
        var face = tunnelAhead ? at : new TrackPose(at.Position, at.Heading + 180f);
        var rot = face.Rotation;
        const float opening = 2.75f, w = CuttingHalfWidth;
        AuthoringKit.Box(world, "portal_left", t, face.At(-(w + opening) * 0.5f, HillHeight * 0.5f, 0.3f), new Vector3(w - opening, HillHeight, 0.8f), LinePalette.Concrete, rot);
        AuthoringKit.Box(world, "portal_right", t, face.At((w + opening) * 0.5f, HillHeight * 0.5f, 0.3f), new Vector3(w - opening, HillHeight, 0.8f), LinePalette.Concrete, rot);
        AuthoringKit.Box(world, "portal_top", t, face.At(0, (4.35f + HillHeight) * 0.5f, 0.3f), new Vector3(opening * 2 + 0.1f, HillHeight - 4.35f, 0.8f), LinePalette.Concrete, rot);
        AuthoringKit.Box(world, "portal_cap", t, face.At(0, HillHeight + 0.1f, 0.2f), new Vector3(w * 2 + 0.6f, 0.3f, 1.2f), LinePalette.Pole, rot);
        AuthoringKit.Shape(world, "portal_arch", t, ArchFill(opening, 4.35f), MaterialKit.Solid(LinePalette.Concrete), face.At(0, 0, -0.09f), rotation: rot);
        AuthoringKit.Box(world, "portal_band", t, face.At(0, 4.9f, -0.12f), new Vector3(opening * 2 + 0.8f, 0.5f, 0.1f), LinePalette.Pole, rot);
        AuthoringKit.Shape(world, "hillside", t, HillMesh(), MaterialKit.Solid(Color.White), face.Position, rotation: rot);
        // Trees along the crest, clear of the cutting.
        var random = new Random(tunnelAhead ? 5 : 11);
        for (int i = 0; i < 9; i++)
        {
            float x = (i % 2 == 0 ? -1 : 1) * (11f + random.Next(0, 22));
            float z = 4f + random.Next(0, 30);
            LineKit.Tree(world, t, face.At(x, HillGround(x, z), z), 4f + (float)random.NextDouble() * 3f);
        }
        SceneryMerge.Merge(world, t, foldColours: true);
    }

    /// <summary>The hill's height at <paramref name="x"/> across and <paramref name="z"/> into the hill from the portal face.</summary>
    public static float HillGround(float x, float z)
    {
        float across = Math.Clamp(1f - (MathF.Abs(x) - 12f) / 34f, 0f, 1f);
        float along = z >= 0 ? Math.Clamp(1f - (z - 42f) / 16f, 0.6f, 1f) : Math.Clamp(1f + z / 14f, 0f, 1f);
        float h = HillHeight * Smooth(across) * Smooth(along);
        // The cutting in front of the face.
        if (z < 0 && MathF.Abs(x) < CuttingHalfWidth) h = 0f;
        return h;
    }

    /// <summary>The face between the rectangular opening and the round tube, so nothing behind the face shows round the arch.</summary>
    internal static Mesh ArchFill(float halfWidth, float height) => MeshKit.GetOrAdd(FormattableString.Invariant($"portal arch {halfWidth} {height}"), () =>
    {
        var tube = ProfileTable.TunnelTube.Points;
        var centre = new Vector2(0, 1.4f);
        var builder = new MeshBuilder();
        Vector2 Out(Vector2 p)
        {
            // Out from the tube's centre through p to the opening's edge.
            var d = p - centre;
            float t = float.MaxValue;
            if (MathF.Abs(d.X) > 1e-5f) t = MathF.Min(t, (MathF.Sign(d.X) * halfWidth - centre.X) / d.X);
            if (d.Y > 1e-5f) t = MathF.Min(t, (height - centre.Y) / d.Y);
            var q = centre + d * t;
            return new Vector2(q.X, MathF.Max(0f, q.Y));
        }
        // Every triangle looks out of the tunnel, towards the train coming up to it, however the
        // corners fall (near the opening's corners a pair can cross over).
        void Triangle(Vector2 p, Vector2 q, Vector2 r)
        {
            float z = (q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X);
            if (MathF.Abs(z) < 1e-6f) return;
            int i0 = builder.AddVertex(new Vector3(p, 0), -Vector3.UnitZ, p);
            int i1 = builder.AddVertex(new Vector3(q, 0), -Vector3.UnitZ, q);
            int i2 = builder.AddVertex(new Vector3(r, 0), -Vector3.UnitZ, r);
            // Counter-clockwise with X right and Y up faces +Z, into the tunnel: then turned round.
            if (z > 0) builder.AddTriangle(i0, i2, i1);
            else builder.AddTriangle(i0, i1, i2);
        }
        for (int i = 0; i < tube.Length - 1; i++)
        {
            Vector2 a = tube[i], b = tube[i + 1], c = Out(b), d = Out(a);
            Triangle(a, d, c);
            Triangle(a, c, b);
            // Where the pair reaches round a corner of the opening, the corner's triangle too.
            bool dTop = d.Y >= height - 1e-3f, cTop = c.Y >= height - 1e-3f;
            if (dTop != cTop)
                Triangle(d, new Vector2(dTop ? MathF.Sign(c.X) * halfWidth : MathF.Sign(d.X) * halfWidth, height), c);
        }
        return builder.ToMesh("portal arch");
    });

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>The hillside's ground as a grid with grass shades and the cutting's retaining walls, one shared mesh.</summary>
    private static Mesh HillMesh() => MeshKit.GetOrAdd("portal hillside", () =>
    {
        const float x0 = -52f, x1 = 52f, z0 = -16f, z1 = 60f, step = 2f;
        int nx = (int)((x1 - x0) / step), nz = (int)((z1 - z0) / step);
        var builder = new MeshBuilder();
        float H(float x, float z) => HillGround(x, z);
        Vector3 P(float x, float z) => new(x, H(x, z) - 0.05f, z);
        for (int j = 0; j < nz; j++)
            for (int i = 0; i < nx; i++)
            {
                float xa = x0 + i * step, xb = xa + step, za = z0 + j * step, zb = za + step;
                // Skip the cutting's floor: the street's own ground lies there.
                if (zb <= 0 && xa >= -CuttingHalfWidth && xb <= CuttingHalfWidth) continue;
                // Cells crossing the cutting's edge are split at the wall.
                if (za < 0 && xa < -CuttingHalfWidth && xb > -CuttingHalfWidth) xb = -CuttingHalfWidth - 0.01f;
                if (za < 0 && xa < CuttingHalfWidth && xb > CuttingHalfWidth) xa = CuttingHalfWidth + 0.01f;
                uint hash = (uint)(i * 73856093) ^ (uint)(j * 19349663);
                float shade = 0.9f + (hash % 1000) / 1000f * 0.2f;
                var grass = new Color(LinePalette.Grass.R * shade, LinePalette.Grass.G * shade, LinePalette.Grass.B * shade);
                // Over the tube the ground is seen from out in front only: what looks away from there goes.
                Quad(builder, P(xa, za), P(xa, zb), P(xb, zb), P(xb, za), grass, Vector3.UnitY, za >= 0 ? InFrontOfThePortal : null);
            }
        // Retaining walls along the cutting, their tops following the slope.
        var concrete = LinePalette.Concrete;
        for (float z = z0; z < 0; z += step)
            foreach (float side in new[] { -1f, 1f })
            {
                float x = side * CuttingHalfWidth;
                float ha = H(x + side * 0.02f, z) + 0.25f, hb = H(x + side * 0.02f, z + step) + 0.25f;
                // The wall's face towards the cutting, its top up.
                Quad(builder, new Vector3(x, 0, z), new Vector3(x, ha, z), new Vector3(x, hb, z + step), new Vector3(x, 0, z + step), concrete, -side * Vector3.UnitX);
                Quad(builder, new Vector3(x, ha, z), new Vector3(x + side * 0.4f, ha, z), new Vector3(x + side * 0.4f, hb, z + step), new Vector3(x, hb, z + step), concrete, Vector3.UnitY);
            }
        return builder.ToMesh("portal hillside");
    });

    /// <summary>
    /// Where every eye is that sees the hill over the tube, in the portal face's space: out in
    /// front of the face, on the line up to it or away from it (which bends some forty metres
    /// aside), no higher than a cab or a walker. From inside the tube only what lies in front of
    /// the face shows, through its mouth.
    /// </summary>
    private static readonly EyeBox InFrontOfThePortal = EyeBox.Of(new Vector3(-60f, 1f, -EyeBox.Anywhere), new Vector3(100f, 5f, 0f), Matrix4x4.Identity);

    /// <summary>
    /// A quad of four corners going round it either way, its front turned along <paramref name="facing"/>; UVs
    /// from X and Z. Given <paramref name="eyes"/>, only its triangles some eye there sees the front of.
    /// </summary>
    private static void Quad(MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color colour, Vector3 facing, EyeBox? eyes = null)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, facing) < 0)
        {
            (b, d) = (d, b);
            n = -n;
        }
        bool first = eyes?.SeesFrontOf(a, b, c) ?? true, second = eyes?.SeesFrontOf(a, c, d) ?? true;
        if (!first && !second) return;
        int ia = builder.AddVertex(a, n, new Vector2(a.X, a.Z), colour);
        int ib = builder.AddVertex(b, n, new Vector2(b.X, b.Z), colour);
        int ic = builder.AddVertex(c, n, new Vector2(c.X, c.Z), colour);
        int id = builder.AddVertex(d, n, new Vector2(d.X, d.Z), colour);
        if (first) builder.AddTriangle(ia, ib, ic);
        if (second) builder.AddTriangle(ia, ic, id);
    }
}
