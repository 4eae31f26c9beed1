using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Content;

namespace MetroCab.Game.Scenes.Trains;

/// <summary>
/// Builds a metro car's look from a <see cref="TrainStyle"/>: the shell with bands and windows,
/// sliding doors, roof and underframe equipment, two bogies, and optionally a cab front. The
/// car's origin is at rail-top height under the middle of the car, +Z towards its front.
/// </summary>
public static class TrainCarBuilder
{
    /// <summary>Height of the body's underside above the rail tops.</summary>
    public const float BodyBottom = 1.0f;

    /// <summary>Height of the saloon floor above the rail tops.</summary>
    public const float FloorHeight = 1.15f;

    public const float DoorHeight = 1.95f;
    public const float WheelRadius = 0.42f;

    /// <summary>How far the cab reaches back from the car's front: there the shell is open round the driver.</summary>
    public const float CabDepth = 2.5f;

    /// <summary>The cab's side windows: from and to this far behind the front, between these heights above the body's underside.</summary>
    public const float CabWindowFrom = 0.55f, CabWindowTo = 1.45f, CabWindowBottom = 1.05f, CabWindowTop = 1.9f;

    /// <summary>A window as seen from inside a car: the light outside through glass.</summary>
    public static readonly Color InsideGlass = Color.FromHex("#8FA4B4");

    /// <summary>Faintly tinted, mostly clear: the driver looks out through it (one face of the pane shows from either side).</summary>
    public static readonly Color CabGlass = new(0.62f, 0.74f, 0.82f, 0.29f);

    /// <summary>A cab front's section (forward, up from the body's underside) and where its lamps and windscreen sit.</summary>
    private sealed record FrontShape(Vector2[] Points, int LampEdge, float LampAt, int ScreenEdge, float ScreenFrom, float ScreenTo);

    private static FrontShape ShapeOf(CabFront front, float h) => front switch
    {
        CabFront.Raked => new(new Vector2[] { new(0, 0), new(0.3f, 0), new(0.3f, 1.0f), new(0.05f, h), new(0, h) }, 1, 0.45f, 2, 0.12f, 0.56f),
        CabFront.Nose => new(new Vector2[] { new(0, 0), new(0.55f, 0), new(0.7f, 0.45f), new(0.62f, 0.95f), new(0.15f, h - 0.1f), new(0, h) }, 2, 0.5f, 3, 0.08f, 0.62f),
        _ => new(new Vector2[] { new(0, 0), new(0.15f, 0), new(0.15f, h), new(0, h) }, 1, 0.17f, 1, 0.36f, 0.7f),
    };

    /// <summary>The windscreen's lower edge on a cab front: how far ahead of the car's front and how high above the body's underside.</summary>
    public static Vector2 WindscreenBottom(TrainStyle style)
    {
        var shape = ShapeOf(style.Front, style.Height - BodyBottom);
        return Along(shape, shape.ScreenEdge, shape.ScreenFrom);
    }

    /// <summary>
    /// The middle of the cab's route board over the windscreen, in the cab's section (forward, up from
    /// the body's underside), and the face's outward normal there.
    /// </summary>
    public static (Vector2 Centre, Vector2 Outward) RouteBoard(TrainStyle style)
    {
        var shape = ShapeOf(style.Front, style.Height - BodyBottom);
        return (Along(shape, shape.ScreenEdge, Math.Min(1f, shape.ScreenTo + 0.09f)), OutwardOf(shape, shape.ScreenEdge));
    }

    /// <summary>
    /// One car. With <paramref name="seenInside"/> off (a train nobody boards, its doors never
    /// opening) nothing inside its shell is ever seen but through its cabs and the slits beside its
    /// doors' leaves: the shell is drawn from outside only, and the windows have no inner panes.
    /// </summary>
    public static TrainCar Build(World world, TrainStyle style, string name, Transform? parent, Vector3 position, bool withCab, bool seenInside = true)
    {
        var root = world.CreateObject(name, parent);
        root.Transform.LocalPosition = position;
        float halfLength = style.CarLength * 0.5f;
        float halfWidth = style.Width * 0.5f;
        float h = style.Height - BodyBottom;

        // Shell; a cab car's ends where its cab begins, the cab being built open round the driver.
        float shellLength = withCab ? style.CarLength - CabDepth : style.CarLength;
        var doorCentres = new float[style.DoorsPerSide];
        for (int i = 0; i < doorCentres.Length; i++) doorCentres[i] = -halfLength + style.CarLength * (i + 0.5f) / doorCentres.Length;

        // Seen from the platform and, through windows and open doors, from the saloon; closed at
        // the cab's back, so from the cab too its outside is what shows.
        var bodyMaterial = seenInside ? MaterialKit.Shell(style.Body) : MaterialKit.Solid(style.Body);
        var body = AuthoringKit.Shape(world, "body", root.Transform, BodyMesh(style, shellLength, doorCentres, halfLength), bodyMaterial, new Vector3(0, BodyBottom, -halfLength));
        var details = world.CreateObject("details", root.Transform);
        var t = details.Transform;

        var doors = new List<TrainDoor>();
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (halfWidth + 0.01f);
            // The band: a belt of the second colour along the side, broken by the doorways it would cross.
            float y = style.BandBottom + style.BandHeight * 0.5f;
            bool crossesDoors = style.BandBottom < FloorHeight + DoorHeight;
            float at = -halfLength + 0.05f;
            foreach (float centre in crossesDoors ? doorCentres : Array.Empty<float>())
            {
                float to = centre - style.DoorWidth * 0.5f;
                if (to > at) AuthoringKit.Box(world, "band", t, new Vector3(x, y, (at + to) * 0.5f), new Vector3(0.012f, style.BandHeight, to - at), style.Band);
                at = centre + style.DoorWidth * 0.5f;
            }
            float end = halfLength - 0.05f;
            if (end > at) AuthoringKit.Box(world, "band", t, new Vector3(x, y, (at + end) * 0.5f), new Vector3(0.012f, style.BandHeight, end - at), style.Band);
            AddWindows(world, t, style, side, doorCentres, halfLength, withCab, seenInside);
            for (int i = 0; i < doorCentres.Length; i++)
                doors.Add(AddDoor(world, root.Transform, style, $"door_{(side < 0 ? "left" : "right")}{i}", side, doorCentres[i], halfWidth, seenInside));
        }

        // Roof equipment and the ends' couplers.
        for (int i = 0; i < style.RoofUnits; i++)
        {
            float z = -halfLength + style.CarLength * (i + 0.5f) / style.RoofUnits;
            var size = style.RoofUnits <= 2 ? new Vector3(style.Width * 0.55f, 0.28f, 3.2f) : new Vector3(style.Width * 0.45f, 0.22f, 1.4f);
            AuthoringKit.Box(world, "roof_unit", t, new Vector3(0, style.Height + size.Y * 0.5f - 0.02f, z), size, style.Roof);
        }
        AuthoringKit.Box(world, "roof_walk", t, new Vector3(0, style.Height + 0.005f, 0), new Vector3(style.Width * 0.3f, 0.02f, style.CarLength - 1f), style.Roof);
        AuthoringKit.Box(world, "coupler_front", t, new Vector3(0, 0.85f, halfLength + 0.25f), new Vector3(0.3f, 0.25f, 0.5f), style.Underframe);
        AuthoringKit.Box(world, "coupler_rear", t, new Vector3(0, 0.85f, -halfLength - 0.25f), new Vector3(0.3f, 0.25f, 0.5f), style.Underframe);

        // Underframe boxes between the bogies.
        for (int i = -1; i <= 1; i++)
            AuthoringKit.Box(world, "underframe", t, new Vector3(0, 0.72f, i * style.CarLength * 0.2f), new Vector3(style.Width * 0.7f, 0.5f, style.CarLength * 0.16f), style.Underframe);

        var bogies = new List<SceneObject>
        {
            AddBogie(world, root.Transform, style, "bogie_rear", -halfLength + 2.6f),
            AddBogie(world, root.Transform, style, "bogie_front", halfLength - 2.6f),
        };

        var cab = withCab ? AddCab(world, root.Transform, style, halfLength, h) : null;
        // The bands, windows and roof and underframe boxes ride with the body as one: drawn as a mesh per material.
        SceneryMerge.Merge(world, t);
        return new TrainCar(root, body, cab, doors, bogies);
    }

    /// <summary>The shell's section: boxy with chamfered eaves, or rounded shoulders over a slight tumblehome.</summary>
    public static Profile BodyProfile(TrainStyle style)
    {
        float w = style.Width * 0.5f;
        float h = style.Height - BodyBottom;
        var pts = new List<Vector2>();
        if (!style.RoundedBody)
        {
            pts.AddRange(new Vector2[] { new(-w, 0), new(-w, h - 0.15f), new(-w + 0.15f, h), new(w - 0.15f, h), new(w, h - 0.15f), new(w, 0) });
        }
        else
        {
            const float r = 0.6f;
            pts.Add(new Vector2(-w + 0.08f, 0));
            pts.Add(new Vector2(-w, 0.5f));
            for (int i = 0; i <= 6; i++)
            {
                float a = MathF.PI - MathF.PI * 0.5f * i / 6;
                pts.Add(new Vector2(-w + r + r * MathF.Cos(a), h - r + r * MathF.Sin(a)));
            }
            for (int i = 0; i <= 6; i++)
            {
                float a = MathF.PI * 0.5f - MathF.PI * 0.5f * i / 6;
                pts.Add(new Vector2(w - r + r * MathF.Cos(a), h - r + r * MathF.Sin(a)));
            }
            pts.Add(new Vector2(w, 0.5f));
            pts.Add(new Vector2(w - 0.08f, 0));
        }
        return Profile.Solid($"car body {style.Name}", pts.ToArray());
    }

    /// <summary>
    /// The shell, open at every doorway on both sides, so an open door shows the platform from
    /// inside (the shell is seen from both sides). Between the doorways it is the whole section;
    /// across one, the section without the two side walls from the floor to the door's top.
    /// </summary>
    private static Mesh BodyMesh(TrainStyle style, float length, float[] doorCentres, float halfLength) =>
        MeshKit.GetOrAdd(FormattableString.Invariant($"car body {style.Name} {length} doors {doorCentres.Length}"), () =>
        {
            var full = BodyProfile(style);
            var open = Doorway(full, style.Width * 0.5f, FloorHeight - BodyBottom, FloorHeight - BodyBottom + DoorHeight);
            var builder = new MeshBuilder();
            void Piece(Profile profile, float from, float to, bool capStart, bool capEnd)
            {
                if (to - from < 1e-3f) return;
                builder.AddMesh(ExtrudedProfile.Straight(profile, to - from, 1, capStart, capEnd), Matrix4x4.CreateTranslation(0, 0, from));
            }
            float at = 0;
            foreach (float centre in doorCentres)
            {
                // Shell coordinates run from the car's rear end; a doorway past the shell's end (into a cab) is cut short.
                float from = Math.Clamp(centre + halfLength - style.DoorWidth * 0.5f, 0, length);
                float to = Math.Clamp(centre + halfLength + style.DoorWidth * 0.5f, 0, length);
                Piece(full, at, from, capStart: at == 0, capEnd: false);
                foreach (var part in open) Piece(part, from, to, false, false);
                at = to;
            }
            Piece(full, at, length, capStart: at == 0, capEnd: true);
            return builder.ToMesh($"car body {style.Name} {length}");
        });

    /// <summary>
    /// The closed section <paramref name="section"/> without its side walls between the heights
    /// <paramref name="bottom"/> and <paramref name="top"/>: the open runs that are left (the roof
    /// over the doorways, the floor below them), in the section's own order.
    /// </summary>
    internal static List<Profile> Doorway(Profile section, float halfWidth, float bottom, float top)
    {
        // Every edge split where it crosses the two heights, and each piece kept or dropped.
        var pieces = new List<(Vector2 A, Vector2 B, bool Keep)>();
        var pts = section.Points;
        for (int i = 0; i < pts.Length; i++)
        {
            Vector2 a = pts[i], b = pts[(i + 1) % pts.Length];
            var cuts = new List<float> { 0f, 1f };
            foreach (float y in new[] { bottom, top })
            {
                float k = (y - a.Y) / (b.Y - a.Y);
                if (b.Y != a.Y && k > 0f && k < 1f) cuts.Add(k);
            }
            cuts.Sort();
            for (int c = 0; c + 1 < cuts.Count; c++)
            {
                Vector2 p = Vector2.Lerp(a, b, cuts[c]), q = Vector2.Lerp(a, b, cuts[c + 1]);
                var mid = (p + q) * 0.5f;
                bool wall = mid.Y > bottom && mid.Y < top && MathF.Abs(mid.X) > halfWidth * 0.5f;
                pieces.Add((p, q, !wall));
            }
        }
        // Runs of kept pieces, starting after a dropped one so no run is split at the list's end.
        int start = pieces.FindIndex(e => !e.Keep);
        var runs = new List<Profile>();
        if (start < 0) return new List<Profile> { section };
        List<Vector2>? run = null;
        for (int n = 1; n <= pieces.Count; n++)
        {
            var e = pieces[(start + n) % pieces.Count];
            if (!e.Keep)
            {
                if (run != null) runs.Add(new Profile($"{section.Name} doorway {runs.Count}", run.ToArray(), closed: false, smooth: section.Smooth));
                run = null;
                continue;
            }
            run ??= new List<Vector2> { e.A };
            run.Add(e.B);
        }
        if (run != null) runs.Add(new Profile($"{section.Name} doorway {runs.Count}", run.ToArray(), closed: false, smooth: section.Smooth));
        return runs;
    }

    private static void AddWindows(World world, Transform parent, TrainStyle style, float side, float[] doorCentres, float halfLength, bool withCab, bool seenInside)
    {
        float x = side * (style.Width * 0.5f + 0.016f);
        float inside = side * (style.Width * 0.5f - 0.02f);
        float y = BodyBottom + 1.4f;
        float doorHalf = style.DoorWidth * 0.5f + 0.35f;
        for (int k = 0; k <= doorCentres.Length; k++)
        {
            float from = k == 0 ? -halfLength + 0.7f : doorCentres[k - 1] + doorHalf;
            float to = k == doorCentres.Length ? halfLength - (withCab ? 1.9f : 0.7f) : doorCentres[k] - doorHalf;
            float span = to - from;
            if (span < 0.5f) continue;
            int panes = span > 2.4f ? 2 : 1;
            float pane = (span - 0.2f * (panes - 1)) / panes;
            for (int p = 0; p < panes; p++)
            {
                float z = from + pane * 0.5f + p * (pane + 0.2f);
                AuthoringKit.Box(world, "window", parent, new Vector3(x, y, z), new Vector3(0.012f, 0.95f, pane), style.Window);
                // The shell has no holes: from the saloon a pane shows on its inside, lit like glass
                // (its face against the shell never seen).
                if (seenInside)
                    AuthoringKit.Shape(world, "window_inside", parent, MeshKit.UnitBoxWithout(side > 0 ? BoxFaces.Right : BoxFaces.Left), MaterialKit.SelfLit(InsideGlass, 0.35f), new Vector3(inside, y, z), new Vector3(0.01f, 0.95f, pane));
            }
        }
        if (withCab)
            AuthoringKit.Shape(world, "cab_window", parent, MeshKit.UnitBox, MaterialKit.Glass(CabGlass),
                new Vector3(x, BodyBottom + (CabWindowBottom + CabWindowTop) * 0.5f, halfLength - (CabWindowFrom + CabWindowTo) * 0.5f),
                new Vector3(0.012f, CabWindowTop - CabWindowBottom, CabWindowTo - CabWindowFrom));
    }

    private static TrainDoor AddDoor(World world, Transform parent, TrainStyle style, string name, float side, float z, float halfWidth, bool seenInside)
    {
        var door = world.CreateObject(name, parent);
        door.Transform.LocalPosition = new Vector3(side * halfWidth, FloorHeight, z);
        float leafWidth = style.DoorWidth * 0.5f;
        // No panel behind the leaves: the shell is open there, so with the doors open the platform
        // shows through. Shut, the leaves overlap a little in the middle and leave no slit.
        SceneObject Leaf(string leafName, float dz)
        {
            var leaf = world.CreateObject(leafName, door.Transform);
            leaf.Transform.LocalPosition = new Vector3(side * (dz > 0 ? 0.035f : 0.04f), 0, dz);
            AuthoringKit.Box(world, "panel", leaf.Transform, new Vector3(0, DoorHeight * 0.5f, 0), new Vector3(0.035f, DoorHeight, leafWidth + 0.02f), style.Door);
            AuthoringKit.Box(world, "window", leaf.Transform, new Vector3(side * 0.02f, 1.3f, 0), new Vector3(0.01f, 0.8f, leafWidth - 0.2f), style.Window);
            // Its face seen from the saloon, just inside the shell, sliding with it (and from
            // outside through the slit between the leaf and the doorway's edge).
            AuthoringKit.Box(world, "panel_inside", leaf.Transform, new Vector3(-side * 0.075f, DoorHeight * 0.5f, 0), new Vector3(0.01f, DoorHeight, leafWidth - 0.01f), style.Interior);
            // Its pane seen from the saloon: of a car nobody boards, never seen (it lies in from the panel).
            if (seenInside)
                AuthoringKit.Shape(world, "window_inside", leaf.Transform, MeshKit.UnitBox, MaterialKit.SelfLit(InsideGlass, 0.35f), new Vector3(-side * 0.082f, 1.3f, 0), new Vector3(0.006f, 0.8f, leafWidth - 0.2f));
            return leaf;
        }
        var rear = Leaf("leaf_rear", -leafWidth * 0.5f);
        var front = Leaf("leaf_front", leafWidth * 0.5f);
        return new TrainDoor(door, rear, front, leafWidth - 0.05f);
    }

    private static SceneObject AddBogie(World world, Transform parent, TrainStyle style, string name, float z)
    {
        var bogie = world.CreateObject(name, parent);
        bogie.Transform.LocalPosition = new Vector3(0, 0, z);
        var dark = style.Underframe;
        AuthoringKit.Box(world, "frame", bogie.Transform, new Vector3(0, 0.55f, 0), new Vector3(2.1f, 0.3f, 2.7f), dark);
        AuthoringKit.Box(world, "bolster", bogie.Transform, new Vector3(0, 0.8f, 0), new Vector3(2.3f, 0.2f, 0.5f), dark);
        var axle = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f);
        var steel = new Color(0.42f, 0.42f, 0.44f);
        foreach (float az in new[] { -1.05f, 1.05f })
        {
            foreach (float ax in new[] { -ProfileTable.RailOffset, ProfileTable.RailOffset })
                AuthoringKit.Cylinder(world, "wheel", bogie.Transform, new Vector3(ax, WheelRadius, az), WheelRadius, 0.13f, steel, axle);
            // The axle's ends are inside its wheels.
            AuthoringKit.Cylinder(world, "axle", bogie.Transform, new Vector3(0, WheelRadius, az), 0.08f, ProfileTable.RailOffset * 2, steel, axle, CylinderCaps.None);
        }
        return bogie;
    }

    private static SceneObject AddCab(World world, Transform parent, TrainStyle style, float halfLength, float h)
    {
        var cab = world.CreateObject("cab", parent);
        cab.Transform.LocalPosition = new Vector3(0, BodyBottom, halfLength);
        var shape = ShapeOf(style.Front, h);
        float width = style.Width * (style.RoundedBody ? 0.94f : 1f);
        var screenA = Along(shape, shape.ScreenEdge, shape.ScreenFrom);
        var screenB = Along(shape, shape.ScreenEdge, shape.ScreenTo);
        // The windscreen opening between the corner pillars; the older face has a middle bar too.
        const float pillar = 0.13f, divider = 0.03f;
        float opening = width * 0.5f - pillar;
        bool twoPanes = style.Front == CabFront.Flat;

        CabShell(world, cab.Transform, style, h);
        FrontFrame(world, cab.Transform, style, screenA.Y, screenB.Y, opening);

        // The face, swept across the car: below the windscreen (the nose), above it (the header),
        // and the pillars beside it, all from the section's points.
        var points = shape.Points;
        var lower = new List<Vector2>();
        for (int i = 0; i <= shape.ScreenEdge; i++) lower.Add(points[i]);
        lower.Add(screenA);
        lower.Add(new Vector2(0, screenA.Y));
        var upper = new List<Vector2> { new(0, screenB.Y), screenB };
        for (int i = shape.ScreenEdge + 1; i < points.Length; i++) upper.Add(points[i]);
        var post = new[] { new Vector2(0, screenA.Y), screenA, screenB, new Vector2(0, screenB.Y) };
        // Left out: the nose's top and the header's underside (under the pillars, or behind the
        // reveal), the pillars' ends against them and their sides turned into the opening (behind
        // the reveal too). The middle bar stands in the opening, its back seen from the seat.
        FacePiece(world, cab.Transform, style, "nose", lower, -width * 0.5f, width * 0.5f, hidden: new[] { lower.Count - 2 });
        FacePiece(world, cab.Transform, style, "cab_header", upper, -width * 0.5f, width * 0.5f, hidden: HeaderHidden);
        FacePiece(world, cab.Transform, style, "pillar_left", post, -width * 0.5f, -opening, hidden: PostHidden, capTo: false);
        FacePiece(world, cab.Transform, style, "pillar_right", post, opening, width * 0.5f, hidden: PostHidden, capFrom: false);
        if (twoPanes) FacePiece(world, cab.Transform, style, "pillar_middle", post, -divider, divider, hidden: PostHidden, wholeBack: true);
        Reveal(world, cab.Transform, style, screenA, screenB, opening);

        // The glass, a stripe of the band colour round the face, the lamps and the route board.
        var glass = MaterialKit.Glass(CabGlass);
        if (twoPanes)
        {
            float pane = opening - divider;
            Panel(world, cab.Transform, "windscreen_left", screenA, screenB, -divider - pane * 0.5f, pane, glass, lift: 0f);
            Panel(world, cab.Transform, "windscreen_right", screenA, screenB, divider + pane * 0.5f, pane, glass, lift: 0f);
        }
        else Panel(world, cab.Transform, "windscreen", screenA, screenB, 0, opening * 2, glass, lift: 0f);
        var boardA = Along(shape, shape.ScreenEdge, Math.Min(1f, shape.ScreenTo + 0.03f));
        var boardB = Along(shape, shape.ScreenEdge, Math.Min(1f, shape.ScreenTo + 0.15f));
        // Laid on the face, the board and the band have no back: it would lie inside the face.
        var onTheFace = MeshKit.UnitBoxWithout(BoxFaces.Back);
        Panel(world, cab.Transform, "route_board", boardA, boardB, 0, width * 0.35f, MaterialKit.Solid(new Color(0.1f, 0.08f, 0.05f)), mesh: onTheFace);
        var lampEdgeA = shape.Points[shape.LampEdge];
        var lampEdgeB = shape.Points[(shape.LampEdge + 1) % shape.Points.Length];
        var bandFrom = Vector2.Lerp(lampEdgeA, lampEdgeB, Math.Max(0f, shape.LampAt - 0.12f));
        var bandTo = Vector2.Lerp(lampEdgeA, lampEdgeB, Math.Min(1f, shape.LampAt + 0.12f));
        Panel(world, cab.Transform, "face_band", bandFrom, bandTo, 0, width * 0.98f, MaterialKit.Solid(style.Band), lift: 0.005f, mesh: onTheFace);

        var lampAt = Along(shape, shape.LampEdge, shape.LampAt);
        var normal = OutwardOf(shape, shape.LampEdge);
        var lampPos = new Vector3(0, lampAt.Y + normal.Y * 0.03f, lampAt.X + normal.X * 0.03f);
        var facing = new Vector3(0, normal.Y, normal.X);
        var lights = world.CreateObject("head_lights", cab.Transform);
        foreach (float side in new[] { -1f, 1f })
        {
            AuthoringKit.Lamp(world, "head_light", lights.Transform, lampPos + Vector3.UnitX * side * width * 0.3f, 0.11f, style.HeadLight, facing);
            AuthoringKit.Lamp(world, "tail_light", cab.Transform, lampPos + Vector3.UnitX * side * width * 0.42f, 0.07f, style.TailLight, facing, flare: false);
        }
        return cab;
    }

    /// <summary>The header's underside (its first edge), over the pillars and behind the reveal.</summary>
    private static readonly int[] HeaderHidden = { 0 };

    /// <summary>A pillar's bottom and top (its first and third edges), against the nose and the header.</summary>
    private static readonly int[] PostHidden = { 0, 2 };

    /// <summary>The point at <paramref name="t"/> along edge <paramref name="edge"/> of the front's section.</summary>
    private static Vector2 Along(FrontShape shape, int edge, float t) =>
        Vector2.Lerp(shape.Points[edge], shape.Points[(edge + 1) % shape.Points.Length], t);

    /// <summary>Forward-and-up unit normal of a face edge of the front (its section runs forward, up).</summary>
    private static Vector2 OutwardOf(FrontShape shape, int edge)
    {
        var d = shape.Points[(edge + 1) % shape.Points.Length] - shape.Points[edge];
        var n = new Vector2(d.Y, -d.X);
        return Vector2.Normalize(n);
    }

    /// <summary>A thin panel lying on the face between two section points (forward, up), centred at <paramref name="x"/> across.</summary>
    private static void Panel(World world, Transform parent, string name, Vector2 a, Vector2 b, float x, float width, Material material, float lift = 0.012f, Mesh? mesh = null)
    {
        var d = b - a;
        var n = Vector2.Normalize(new Vector2(d.Y, -d.X));
        var mid = (a + b) * 0.5f + n * lift;
        var along = Vector3.Normalize(new Vector3(0, d.Y, d.X));
        var rotation = AuthoringKit.FromTo(Vector3.UnitY, along);
        AuthoringKit.Shape(world, name, parent, mesh ?? MeshKit.UnitBox, material, new Vector3(x, mid.Y, mid.X), new Vector3(width, d.Length(), 0.02f), rotation);
    }

    /// <summary>
    /// A piece of the cab's face: the section <paramref name="section"/> (forward, up) swept across
    /// the car from <paramref name="from"/> to <paramref name="to"/>, with the faces some eye sees (see <see cref="CabFaceMesh"/>).
    /// </summary>
    private static void FacePiece(World world, Transform cab, TrainStyle style, string name, IReadOnlyList<Vector2> section, float from, float to,
        int[] hidden, bool capFrom = true, bool capTo = true, bool wholeBack = false)
    {
        var mesh = MeshKit.GetOrAdd(FormattableString.Invariant($"cab {name} {style.Name} {from} {to}"),
            () => CabFaceMesh.Build($"cab {name} {style.Name}", section, from, to, hidden, capFrom, capTo, wholeBack, BodyProfile(style).Points));
        AuthoringKit.Shape(world, name, cab, mesh, MaterialKit.Solid(style.Body), Vector3.Zero);
    }

    /// <summary>How far the reveal stands in from the opening's edges (clear of the faces it covers).</summary>
    private const float RevealInset = 0.004f;

    /// <summary>
    /// The dark surround seen from the driver's seat between the front plane and the windscreen:
    /// the nose's top, the header's underside and the pillars' inner sides.
    /// </summary>
    private static void Reveal(World world, Transform cab, TrainStyle style, Vector2 a, Vector2 b, float half)
    {
        var mesh = MeshKit.GetOrAdd(FormattableString.Invariant($"cab reveal {style.Name} {half}"), () =>
        {
            const float inset = RevealInset;
            var builder = new MeshBuilder();
            float lowY = a.Y + inset, highY = b.Y - inset;
            // Each face turned to the driver: the nose's top up, the header's underside down, the pillars inwards.
            builder.AddFlatQuadFacing(new Vector3(-half, lowY, 0), new Vector3(-half, lowY, a.X), new Vector3(half, lowY, a.X), new Vector3(half, lowY, 0), Vector3.UnitY);
            builder.AddFlatQuadFacing(new Vector3(-half, highY, 0), new Vector3(half, highY, 0), new Vector3(half, highY, b.X), new Vector3(-half, highY, b.X), -Vector3.UnitY);
            foreach (float side in new[] { -1f, 1f })
            {
                float x = side * (half - inset);
                builder.AddFlatQuadFacing(new Vector3(x, a.Y, 0), new Vector3(x, b.Y, 0), new Vector3(x, b.Y, b.X), new Vector3(x, a.Y, a.X), -side * Vector3.UnitX);
            }
            return builder.ToMesh($"cab reveal {style.Name}");
        });
        AuthoringKit.Shape(world, "cab_reveal", cab, mesh, MaterialKit.Solid(new Color(0.2f, 0.21f, 0.23f)), Vector3.Zero);
    }

    /// <summary>
    /// The cab's sides and roof, open for its side windows: the shell's section below and above the
    /// window band swept over the cab's depth, posts in the band either side of the windows, and a
    /// lining inside.
    /// </summary>
    private static void CabShell(World world, Transform cab, TrainStyle style, float h)
    {
        var outline = BodyProfile(style).Points;
        var paint = MaterialKit.Solid(style.Body);
        var lining = MaterialKit.Solid(style.Interior);
        // The walls are seen from outside and, where the lining leaves them bare, from the driver's seat.
        var walls = MeshKit.GetOrAdd($"cab walls {style.Name}", () =>
        {
            var builder = new MeshBuilder();
            foreach (var (from, to) in new[] { (-1f, CabWindowBottom), (CabWindowTop, h + 1f) })
                foreach (var piece in SectionCut.Band(outline, from, to))
                    builder.AddMesh(ExtrudedProfile.Straight(new Profile("cab wall", piece, closed: false, smooth: style.RoundedBody), CabDepth), Matrix4x4.Identity);
            return builder.ToMesh($"cab walls {style.Name}");
        });
        AuthoringKit.Shape(world, "cab_walls", cab, walls, MaterialKit.Shell(style.Body), new Vector3(0, 0, -CabDepth));

        float w = style.Width * 0.5f;
        float band = CabWindowTop - CabWindowBottom, bandMid = (CabWindowBottom + CabWindowTop) * 0.5f;
        float rearPost = CabDepth - CabWindowTo, frontPost = CabWindowFrom;
        foreach (float side in new[] { -1f, 1f })
        {
            AuthoringKit.Shape(world, "cab_post", cab, MeshKit.UnitBox, paint, new Vector3(side * (w - 0.03f), bandMid, -CabDepth + rearPost * 0.5f), new Vector3(0.06f, band, rearPost));
            AuthoringKit.Shape(world, "cab_post", cab, MeshKit.UnitBox, paint, new Vector3(side * (w - 0.03f), bandMid, -frontPost * 0.5f), new Vector3(0.06f, band, frontPost));
            float inner = side * (w - 0.08f);
            float wallTop = h - (style.RoundedBody ? 0.6f : 0.2f);
            AuthoringKit.Shape(world, "cab_lining", cab, MeshKit.UnitBox, lining, new Vector3(inner, (0.15f + CabWindowBottom) * 0.5f, -CabDepth * 0.5f), new Vector3(0.02f, CabWindowBottom - 0.15f, CabDepth - 0.04f));
            AuthoringKit.Shape(world, "cab_lining", cab, MeshKit.UnitBox, lining, new Vector3(inner, (CabWindowTop + wallTop) * 0.5f, -CabDepth * 0.5f), new Vector3(0.02f, wallTop - CabWindowTop, CabDepth - 0.04f));
            AuthoringKit.Shape(world, "cab_lining", cab, MeshKit.UnitBox, lining, new Vector3(inner, bandMid, -CabDepth + rearPost * 0.5f), new Vector3(0.02f, band, rearPost));
            AuthoringKit.Shape(world, "cab_lining", cab, MeshKit.UnitBox, lining, new Vector3(inner, bandMid, -frontPost * 0.5f), new Vector3(0.02f, band, frontPost));
        }
        AuthoringKit.Shape(world, "cab_ceiling", cab, MeshKit.UnitBox, lining, new Vector3(0, h - 0.14f, -CabDepth * 0.5f), new Vector3((w - 0.3f) * 2f, 0.03f, CabDepth - 0.04f));
        AuthoringKit.Shape(world, "cab_floor", cab, MeshKit.UnitBox, MaterialKit.Solid(new Color(0.22f, 0.22f, 0.23f)), new Vector3(0, FloorHeight - BodyBottom - 0.02f, -CabDepth * 0.5f), new Vector3(w * 2f - 0.12f, 0.04f, CabDepth - 0.04f));
    }

    /// <summary>
    /// The end of the shell round the windscreen opening (the car's section but the opening, at the
    /// front plane): painted outside, lined inside.
    /// </summary>
    private static void FrontFrame(World world, Transform cab, TrainStyle style, float bottom, float top, float halfOpening)
    {
        AuthoringKit.Shape(world, "cab_frame", cab, FrameMesh(style, bottom, top, halfOpening, inside: false), MaterialKit.Solid(style.Body), Vector3.Zero);
        AuthoringKit.Shape(world, "cab_frame_lining", cab, FrameMesh(style, bottom, top, halfOpening, inside: true), MaterialKit.Solid(style.Interior), new Vector3(0, 0, -0.03f));
        // From inside the paint shows behind the lining only in the slit along the opening's edge,
        // and only that band of it is drawn facing in. From an eye D behind the lining and L aside
        // of (or above, below) an edge the slit is 0.03 L / D wide: the desk keeps the eye at least
        // 1.1 m behind, and it is at most 2.2 m aside of the far pillar, 1 m above or below the
        // opening's edges. The band reaches into the opening as far as the reveal, which stands a
        // little in from the edge.
        var edge = FrameMesh(style, bottom + RevealInset, top - RevealInset, halfOpening - RevealInset, inside: true, reach: new Vector2(0.08f, 0.04f));
        AuthoringKit.Shape(world, "cab_frame_edge", cab, edge, MaterialKit.Solid(style.Body), Vector3.Zero);
    }

    /// <summary>
    /// The front plane round the opening, its face forward (the paint) or back into the cab (the
    /// lining); with <paramref name="reach"/> only as far as that from the opening (across, up and down).
    /// </summary>
    private static Mesh FrameMesh(TrainStyle style, float bottom, float top, float halfOpening, bool inside, Vector2? reach = null) =>
        MeshKit.GetOrAdd(FormattableString.Invariant($"cab frame {style.Name} {bottom} {top} {halfOpening} {(inside ? "inside" : "outside")} {reach}"), () =>
        {
            var outline = BodyProfile(style).Points;
            if (reach is { } r)
            {
                outline = SectionCut.Clip(outline, -Vector2.UnitY, r.Y - bottom);
                outline = SectionCut.Clip(outline, Vector2.UnitY, top + r.Y);
                outline = SectionCut.Clip(outline, Vector2.UnitX, halfOpening + r.X);
                outline = SectionCut.Clip(outline, -Vector2.UnitX, halfOpening + r.X);
            }
            var band = SectionCut.Clip(SectionCut.Clip(outline, -Vector2.UnitY, -bottom), Vector2.UnitY, top);
            var regions = new[]
            {
                SectionCut.Clip(outline, Vector2.UnitY, bottom),
                SectionCut.Clip(outline, -Vector2.UnitY, -top),
                SectionCut.Clip(band, Vector2.UnitX, -halfOpening),
                SectionCut.Clip(band, -Vector2.UnitX, -halfOpening),
            };
            var facing = inside ? -Vector3.UnitZ : Vector3.UnitZ;
            var builder = new MeshBuilder();
            foreach (var region in regions)
            {
                if (region.Length < 3) continue;
                int first = builder.VertexCount;
                foreach (var p in region) builder.AddVertex(new Vector3(p.X, p.Y, 0), facing, p);
                for (int i = 1; i < region.Length - 1; i++)
                {
                    if (inside) builder.AddTriangle(first, first + i, first + i + 1);
                    else builder.AddTriangle(first, first + i + 1, first + i);
                }
            }
            return builder.ToMesh($"cab frame {style.Name}{(inside ? " inside" : "")}");
        });
}
