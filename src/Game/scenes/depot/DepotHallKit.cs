using System.Numerics;
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Content;
using MetroCab.Game.Scenes.Kit;
using static MetroCab.Game.Scenes.Depot.DepotLayout;

namespace MetroCab.Game.Scenes.Depot;

/// <summary>
/// The depot hall around the three roads: a painted floor with inspection pits between the rails,
/// buffer stops, brick-footed walls with high windows, steel columns along the walkways, roof
/// trusses with lamp strips, road boards and the shed's clutter; and what the walker bumps into.
/// </summary>
public static class DepotHallKit
{
    private const float Paint = 0.004f;

    private static readonly Color RailColour = Color.FromHex("#8E9094");

    /// <summary>The painted floor and the three roads with their pits, rails and buffer stops.</summary>
    public static void Ground(World world, Transform hall)
    {
        Floor(world, hall);
        foreach (var road in Roads) Road(world, hall, road.Z);
    }

    /// <summary>Walls, columns, roof with its lamps, the road boards, the clutter and the shed's hum.</summary>
    public static void Shed(World world, Transform hall)
    {
        Walls(world, hall);
        Columns(world, hall);
        Roof(world, hall);
        for (int i = 0; i < Roads.Length; i++) RoadBoard(world, hall, i + 1, Roads[i].Train, Roads[i].Z);
        Clutter(world, hall);
        Ambience(world, hall);
    }

    /// <summary>The floor's look, broken round the pits, its paint, and one solid slab under it all.</summary>
    private static void Floor(World world, Transform t)
    {
        float width = SideZ * 2;
        AuthoringKit.Box(world, "floor", t, new Vector3((PitToX + FrontX) * 0.5f, -0.05f, 0), new Vector3(FrontX - PitToX, 0.1f, width), DepotPalette.Floor);
        AuthoringKit.Box(world, "floor", t, new Vector3((BackX + PitFromX) * 0.5f, -0.05f, 0), new Vector3(PitFromX - BackX, 0.1f, width), DepotPalette.Floor);
        float pitHalf = PitHalfWidth;
        float from = -SideZ;
        foreach (var road in Roads)
        {
            float to = road.Z - pitHalf;
            AuthoringKit.Box(world, "floor", t, new Vector3((PitFromX + PitToX) * 0.5f, -0.05f, (from + to) * 0.5f), new Vector3(PitToX - PitFromX, 0.1f, to - from), DepotPalette.Floor);
            from = road.Z + pitHalf;
        }
        AuthoringKit.Box(world, "floor", t, new Vector3((PitFromX + PitToX) * 0.5f, -0.05f, (from + SideZ) * 0.5f), new Vector3(PitToX - PitFromX, 0.1f, SideZ - from), DepotPalette.Floor);
        WalkSurfaces.Block(world, "floor_solid", t, new Vector3((BackX + FrontX) * 0.5f, -0.1f, 0), new Vector3(FrontX - BackX, 0.2f, width));

        // Green walkways between and beside the roads, the aisle before the noses a lighter grey.
        float walkFrom = BackX + 3, walkTo = BufferX;
        for (int i = 0; i <= Roads.Length; i++)
        {
            float a = i == 0 ? -SideZ + 1.2f : Roads[i - 1].Z + RoadHalfWidth + 0.5f;
            float b = i == Roads.Length ? SideZ - 1.2f : Roads[i].Z - RoadHalfWidth - 0.5f;
            AuthoringKit.Box(world, "walkway_paint", t, new Vector3((walkFrom + walkTo) * 0.5f, Paint, (a + b) * 0.5f), new Vector3(walkTo - walkFrom, 0.002f, b - a), DepotPalette.Walkway);
        }
        AuthoringKit.Box(world, "aisle_paint", t, new Vector3((BufferX + 1 + FrontX - 1) * 0.5f, Paint, 0), new Vector3(FrontX - BufferX - 2, 0.002f, width - 2.4f), DepotPalette.Aisle);
        // A yellow line along the aisle's edge at the buffer stops, and each train's standing place framed in yellow.
        AuthoringKit.Box(world, "aisle_line", t, new Vector3(BufferX + 0.6f, Paint * 2, 0), new Vector3(0.12f, 0.002f, width - 2.4f), DepotPalette.SafetyYellow);
        foreach (var road in Roads)
        {
            float mid = (ZoneFromX + ZoneToX) * 0.5f + 0.35f, length = ZoneToX - ZoneFromX - 0.7f;
            AuthoringKit.Box(world, "zone_paint", t, new Vector3(mid, Paint * 2, road.Z), new Vector3(length, 0.002f, ZoneHalfWidth * 2 - 0.3f), DepotPalette.ZonePaint);
            foreach (float side in new[] { -1f, 1f })
                AuthoringKit.Box(world, "zone_frame", t, new Vector3(mid, Paint * 3, road.Z + side * (ZoneHalfWidth - 0.15f)), new Vector3(length, 0.002f, 0.1f), DepotPalette.SafetyYellow);
            AuthoringKit.Box(world, "zone_frame", t, new Vector3(mid + length * 0.5f, Paint * 3, road.Z), new Vector3(0.1f, 0.002f, ZoneHalfWidth * 2 - 0.3f), DepotPalette.SafetyYellow);
        }
    }

    /// <summary>Half the width of a pit: it lies between the rails, which stand on its edges.</summary>
    private const float PitHalfWidth = ProfileTable.RailOffset - 0.12f;

    /// <summary>One road: rails, the pit under them with its steps, the hazard stripes, the buffer stop, and the strip kept clear of walkers.</summary>
    private static void Road(World world, Transform t, float z)
    {
        float railFrom = BackX + 0.5f, railTo = BufferX + 0.2f;
        AuthoringKit.Box(world, "road_bed", t, new Vector3((railFrom + railTo) * 0.5f, Paint, z), new Vector3(railTo - railFrom, 0.002f, RoadHalfWidth * 2), DepotPalette.RoadBed);
        foreach (float side in new[] { -1f, 1f })
        {
            AuthoringKit.Box(world, "rail", t, new Vector3((railFrom + railTo) * 0.5f, RailTop * 0.5f, z + side * ProfileTable.RailOffset), new Vector3(0.07f, RailTop, railTo - railFrom), RailColour);
            AuthoringKit.Box(world, "pit_wall", t, new Vector3((PitFromX + PitToX) * 0.5f, -PitDepth * 0.5f, z + side * PitHalfWidth), new Vector3(PitToX - PitFromX, PitDepth, 0.06f), DepotPalette.PitWall);
            AuthoringKit.Box(world, "safety_line", t, new Vector3((railFrom + BufferX) * 0.5f, Paint * 2, z + side * (RoadHalfWidth + 0.2f)), new Vector3(BufferX - railFrom, 0.002f, 0.12f), DepotPalette.SafetyYellow);
        }
        AuthoringKit.Box(world, "pit_floor", t, new Vector3((PitFromX + PitToX) * 0.5f, -PitDepth, z), new Vector3(PitToX - PitFromX, 0.04f, PitHalfWidth * 2), DepotPalette.PitFloor);
        foreach (float x in new[] { PitFromX, PitToX })
            AuthoringKit.Box(world, "pit_end", t, new Vector3(x, -PitDepth * 0.5f, z), new Vector3(0.06f, PitDepth, PitHalfWidth * 2), DepotPalette.PitWall);
        // Steps down at the pit's front end, and lamps along its walls.
        for (int s = 0; s < 4; s++)
            AuthoringKit.Box(world, "pit_step", t, new Vector3(PitToX - 0.3f - s * 0.3f, -PitDepth + (3 - s) * 0.3f + 0.15f, z), new Vector3(0.3f, 0.3f, PitHalfWidth * 2 - 0.1f), DepotPalette.PitWall);
        for (float x = PitFromX + 4; x < PitToX - 2; x += 6)
            AuthoringKit.Shape(world, "pit_lamp", t, MeshKit.Box(new Vector3(0.04f, 0.12f, 0.6f)), MaterialKit.Glowing(DepotPalette.Lamp), new Vector3(x, -0.45f, z - PitHalfWidth + 0.04f));

        var stop = world.CreateObject("buffer_stop", t);
        stop.Transform.LocalPosition = new Vector3(BufferX, 0, z);
        // Two posts and a beam at coupler height, its pads facing the train.
        foreach (float side in new[] { -1f, 1f })
        {
            AuthoringKit.Box(world, "buffer_post", stop.Transform, new Vector3(0.1f, 0.5f, side * 0.75f), new Vector3(0.16f, 1f, 0.16f), DepotPalette.Buffer);
            AuthoringKit.Box(world, "buffer_strut", stop.Transform, new Vector3(0.55f, 0.4f, side * 0.75f), new Vector3(0.9f, 0.1f, 0.12f), DepotPalette.Buffer,
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.7f));
            AuthoringKit.Cylinder(world, "buffer_pad", stop.Transform, new Vector3(-0.12f, 0.85f, side * 0.75f), 0.14f, 0.2f, DepotPalette.HazardBlack, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f));
        }
        AuthoringKit.Box(world, "buffer_beam", stop.Transform, new Vector3(0.02f, 0.85f, 0), new Vector3(0.2f, 0.26f, 2.0f), DepotPalette.Buffer);
        AuthoringKit.Lamp(world, "buffer_lamp", stop.Transform, new Vector3(0.14f, 1.1f, 0), 0.08f, new Color(1f, 0.15f, 0.1f), Vector3.UnitX, flare: false, backed: false);
        // One solid block round the pads, beam, posts and struts: the struts reach out into the
        // aisle, past the road's keep-off strip, and their slope must not be climbed either.
        WalkSurfaces.Block(world, "buffer_stop_solid", stop.Transform, new Vector3(0.34f, 0.6f, 0), new Vector3(1.12f, 1.2f, 2.0f));

        // Nobody walks the road: the train stands there, and between its rails the pit drops away.
        // Low enough that a player put inside a train stands above it.
        WalkSurfaces.Block(world, "road_keep_off", t, new Vector3((BackX + BufferX + 0.4f) * 0.5f, 0.5f, z), new Vector3(BufferX + 0.4f - BackX, 1f, RoadHalfWidth * 2));
    }

    private static void Walls(World world, Transform t)
    {
        float length = FrontX - BackX, midX = (BackX + FrontX) * 0.5f, wallY = Height * 0.5f;
        foreach (float side in new[] { -1f, 1f })
        {
            float z = side * (SideZ + 0.2f);
            WalkSurfaces.Solid(AuthoringKit.Box(world, "wall_side", t, new Vector3(midX, wallY, z), new Vector3(length + 0.8f, Height, 0.4f), DepotPalette.Wall));
            AuthoringKit.Box(world, "wall_brick", t, new Vector3(midX, 1.3f, z - side * 0.22f), new Vector3(length, 2.6f, 0.06f), DepotPalette.Brick);
            for (float x = BackX + 4; x < FrontX - 3; x += 8)
                AuthoringKit.Shape(world, "hall_window", t, MeshKit.Box(new Vector3(5f, 1.8f, 0.05f)), MaterialKit.Glowing(DepotPalette.Window), new Vector3(x, Height - 2.8f, z - side * 0.22f));
        }
        foreach (var (x, name) in new[] { (BackX - 0.2f, "wall_back"), (FrontX + 0.2f, "wall_front") })
        {
            WalkSurfaces.Solid(AuthoringKit.Box(world, name, t, new Vector3(x, wallY, 0), new Vector3(0.4f, Height, SideZ * 2 + 0.8f), DepotPalette.Wall));
            float face = x < 0 ? x + 0.22f : x - 0.22f;
            AuthoringKit.Box(world, "wall_brick", t, new Vector3(face, 1.3f, 0), new Vector3(0.06f, 2.6f, SideZ * 2), DepotPalette.Brick);
        }
        // The roads' gates in the back wall, shut; the entrance door behind the player's start.
        foreach (var road in Roads)
        {
            AuthoringKit.Box(world, "road_gate", t, new Vector3(BackX + 0.05f, 2.8f, road.Z), new Vector3(0.1f, 5.6f, 4.6f), DepotPalette.Gate);
            for (float y = 0.7f; y < 5.5f; y += 0.7f)
                AuthoringKit.Box(world, "gate_rib", t, new Vector3(BackX + 0.11f, y, road.Z), new Vector3(0.03f, 0.06f, 4.5f), DepotPalette.Steel);
        }
        AuthoringKit.Box(world, "entrance_door", t, new Vector3(FrontX - 0.05f, 1.15f, 0), new Vector3(0.1f, 2.3f, 1.6f), DepotPalette.Gate);
        AuthoringKit.Shape(world, "exit_sign", t, MeshKit.Box(new Vector3(0.04f, 0.3f, 0.8f)), MaterialKit.Glowing(new Color(0.2f, 0.9f, 0.35f)), new Vector3(FrontX - 0.08f, 2.7f, 0));
    }

    private static void Columns(World world, Transform t)
    {
        // Between the roads, where the walkways run, and along both walls.
        var rows = new List<float>();
        for (int i = 1; i < Roads.Length; i++) rows.Add((Roads[i - 1].Z + Roads[i].Z) * 0.5f);
        rows.Add(-SideZ + 0.5f);
        rows.Add(SideZ - 0.5f);
        foreach (float z in rows)
            // The aisle before the noses stays open, so the trains are seen from the entrance.
            for (float x = BackX + 6; x < (MathF.Abs(z) < SideZ - 1 ? NoseX : FrontX - 2); x += 12)
            {
                WalkSurfaces.Solid(AuthoringKit.Box(world, "column", t, new Vector3(x, Height * 0.5f, z), new Vector3(0.45f, Height, 0.45f), DepotPalette.Steel));
                AuthoringKit.Box(world, "column_foot", t, new Vector3(x, 0.5f, z), new Vector3(0.5f, 1f, 0.5f), DepotPalette.SafetyYellow);
            }
    }

    private static void Roof(World world, Transform t)
    {
        float midX = (BackX + FrontX) * 0.5f;
        AuthoringKit.Box(world, "roof", t, new Vector3(midX, Height + 0.15f, 0), new Vector3(FrontX - BackX + 0.8f, 0.3f, SideZ * 2 + 0.8f), DepotPalette.Roof);
        for (float x = BackX + 6; x < FrontX - 2; x += 6)
        {
            AuthoringKit.Box(world, "truss", t, new Vector3(x, Height - 0.5f, 0), new Vector3(0.25f, 0.35f, SideZ * 2), DepotPalette.Steel);
            AuthoringKit.Box(world, "truss_web", t, new Vector3(x, Height - 0.15f, 0), new Vector3(0.12f, 0.35f, SideZ * 2), DepotPalette.Steel);
        }
        // Lamp strips over every road and walkway; glowing lenses over the aisle where the player comes in.
        var rows = new List<float>();
        foreach (var road in Roads) rows.Add(road.Z);
        for (int i = 1; i < Roads.Length; i++) rows.Add((Roads[i - 1].Z + Roads[i].Z) * 0.5f);
        foreach (float z in rows)
            for (float x = BackX + 4; x < FrontX - 1; x += 8)
            {
                var lamp = AuthoringKit.Shape(world, "hall_lamp", t, MeshKit.Box(new Vector3(3f, 0.1f, 0.4f)), MaterialKit.Glowing(DepotPalette.Lamp), new Vector3(x, Height - 1.1f, z));
                if (x > 0)
                {
                    var glow = lamp.AddComponent<LensFlare>();
                    glow.Color = DepotPalette.Lamp;
                    glow.Size = 2.2f;
                    glow.Brightness = 0.35f;
                }
                AuthoringKit.Box(world, "lamp_hanger", t, new Vector3(x, Height - 0.8f, z), new Vector3(0.04f, 0.5f, 0.04f), DepotPalette.HazardBlack);
            }
    }

    /// <summary>A board hanging over the road's front: its number and the train standing there.</summary>
    private static void RoadBoard(World world, Transform t, int number, string train, float z)
    {
        var board = world.CreateObject("road_board", t);
        board.Transform.LocalPosition = new Vector3(BufferX + 0.4f, 5.2f, z);
        // +Z of the board looks back into the hall, so its text reads from the aisle.
        board.Transform.LocalRotation = Rotations.FromEuler(0, 270, 0);
        AuthoringKit.Shape(world, "board", board.Transform, MeshKit.UnitBox, MaterialKit.SelfLit(DepotPalette.Board, 0.45f), new Vector3(0, 0, 0.05f), new Vector3(2.6f, 0.8f, 0.08f));
        AuthoringKit.Box(world, "board_hanger", board.Transform, new Vector3(0, 1.9f, 0.05f), new Vector3(0.05f, 3f, 0.05f), DepotPalette.HazardBlack);
        var text = world.CreateObject("board_text", board.Transform);
        text.Transform.LocalPosition = new Vector3(0, 0, -0.01f);
        var mesh = text.AddComponent<TextMesh>();
        mesh.Text = number + "  " + train;
        mesh.CharacterSize = 0.42f;
        mesh.Color = Color.White;
        mesh.Anchor = TextMeshAnchor.MiddleCenter;
    }

    /// <summary>Crates, lockers, a tool cart and extinguishers along the walls, in the way as they would be.</summary>
    private static void Clutter(World world, Transform t)
    {
        for (float x = BackX + 8; x < -6; x += 14)
        {
            WalkSurfaces.Solid(AuthoringKit.Box(world, "parts_crate", t, new Vector3(x, 0.5f, -SideZ + 1.6f), new Vector3(1.6f, 1f, 1.2f), DepotPalette.Crate));
            WalkSurfaces.Solid(AuthoringKit.Box(world, "locker", t, new Vector3(x + 5, 1f, SideZ - 1.3f), new Vector3(1.8f, 2f, 0.6f), DepotPalette.Locker));
        }
        foreach (float z in new[] { -SideZ + 1.4f, SideZ - 1.4f })
        {
            WalkSurfaces.Solid(AuthoringKit.Box(world, "tool_cart", t, new Vector3(FrontX - 2.5f, 0.45f, z), new Vector3(1.2f, 0.9f, 0.7f), DepotPalette.Buffer));
            AuthoringKit.Cylinder(world, "extinguisher", t, new Vector3(FrontX - 0.4f, 0.35f, z * 0.6f), 0.1f, 0.7f, DepotPalette.Buffer);
        }
    }

    private static void Ambience(World world, Transform t)
    {
        var ambience = world.CreateObject("enviromentSound", t);
        ambience.Transform.LocalPosition = new Vector3(-20f, 4f, 0);
        var source = ambience.AddComponent<AudioSource>();
        source.Clip = SoundKit.DepotAmbience;
        source.Loop = true;
        source.Volume = 0.8f;
        source.PlayOnStart = true;
    }
}
