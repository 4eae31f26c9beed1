using System.Numerics;
using MetroCab.Engine.Animation;
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Content;

namespace MetroCab.Game.Scenes.Line;

/// <summary>The depot hall the train starts in, its gates, and the tunnel portals.</summary>
public static class DepotKit
{
    /// <summary>The animation state that swings the gates open.</summary>
    public const string OpenGatesState = "open_angar_doors";

    public const float GateWidth = 6.4f, GateHeight = 5.6f;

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
            // Roof trusses and lamp strips over both tracks, steel columns along the walls.
            AuthoringKit.Box(world, "truss", t, p.At((left + right) * 0.5f, height - 0.6f), new Vector3(right - left, 0.3f, 0.25f), LinePalette.Pole, rot);
            var lamp = AuthoringKit.Shape(world, "hall_lamp", t, MeshKit.Box(new Vector3(0.4f, 0.1f, 3f)), MaterialKit.Glowing(LinePalette.StationLamp), p.At(0, height - 0.85f), rotation: rot);
            var glow = lamp.AddComponent<LensFlare>();
            glow.Color = LinePalette.StationLamp;
            glow.Size = 2.5f;
            glow.Brightness = 0.4f;
            AuthoringKit.Shape(world, "hall_lamp", t, MeshKit.Box(new Vector3(0.4f, 0.1f, 3f)), MaterialKit.Glowing(LinePalette.StationLamp), p.At(6f, height - 0.85f), rotation: rot);
            AuthoringKit.Box(world, "column_left", t, p.At(left + 0.45f, height * 0.5f), new Vector3(0.4f, height, 0.4f), LinePalette.Pole, rot);
            AuthoringKit.Box(world, "column_right", t, p.At(right - 0.45f, height * 0.5f), new Vector3(0.4f, height, 0.4f), LinePalette.Pole, rot);
        }
        // The inspection platform and a second, empty road with its own rails, beside the train.
        AuthoringKit.Box(world, "walkway", t, At(back + length * 0.5f).At(3.0f, 0.55f), new Vector3(1.6f, 1.1f, length - 8), LinePalette.Concrete, rot);
        AuthoringKit.Box(world, "walkway_edge", t, At(back + length * 0.5f).At(2.22f, 1.11f), new Vector3(0.1f, 0.02f, length - 8), new Color(0.95f, 0.8f, 0.1f), rot);
        AuthoringKit.Box(world, "spare_rail_left", t, At(back + length * 0.5f).At(5.6f, 0.08f), new Vector3(0.08f, 0.16f, length - 4), LinePalette.Rail, rot);
        AuthoringKit.Box(world, "spare_rail_right", t, At(back + length * 0.5f).At(7.1f, 0.08f), new Vector3(0.08f, 0.16f, length - 4), LinePalette.Rail, rot);
        for (float s = back + 4; s < gatesAt - 6; s += 12)
            AuthoringKit.Box(world, "parts_crate", t, At(s).At(-6.6f, 0.5f), new Vector3(1.2f, 1f, 1.6f), Color.FromHex("#7B6A3E"), rot);

        var ambience = world.CreateObject("enviromentSound", t);
        ambience.Transform.Position = At(gatesAt * 0.5f).At(0, 4f);
        var source = ambience.AddComponent<AudioSource>();
        source.Clip = SoundKit.DepotAmbience;
        source.Loop = true;
        source.Volume = 0.9f;
        source.PlayOnStart = true;
        return hall;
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
        var machine = new AnimationStateMachine();
        machine.AddState(new AnimationClip(OpenGatesState, 4f, false,
            AnimationTrack.LocalRotation("gate_left", (0f, Vector3.Zero), (4f, new Vector3(0, -100f, 0))),
            AnimationTrack.LocalRotation("gate_right", (0f, Vector3.Zero), (4f, new Vector3(0, 100f, 0)))));
        var animator = gates.AddComponent<Animator>();
        animator.StateMachine = machine;
        return animator;
    }

    /// <summary>A concrete portal face round a tunnel mouth, with the hill above the first stretch of tunnel.</summary>
    public static void Portal(World world, Transform parent, TrackPose at, bool tunnelAhead)
    {
        var portal = world.CreateObject("portal", parent);
        var t = portal.Transform;
        var rot = at.Rotation;
        AuthoringKit.Box(world, "portal_left", t, at.At(-10f, 4f), new Vector3(14.6f, 8f, 1f), LinePalette.Concrete, rot);
        AuthoringKit.Box(world, "portal_right", t, at.At(10f, 4f), new Vector3(14.6f, 8f, 1f), LinePalette.Concrete, rot);
        AuthoringKit.Box(world, "portal_top", t, at.At(0, 6.2f), new Vector3(5.6f, 3.6f, 1f), LinePalette.Concrete, rot);
        AuthoringKit.Box(world, "portal_cap", t, at.At(0, 8.15f), new Vector3(35f, 0.3f, 1.4f), LinePalette.Pole, rot);
        float dir = tunnelAhead ? 1 : -1;
        for (int i = 0; i < 4; i++)
        {
            // Earth over the tube, rising in terraces away from the mouth.
            const float depth = 12f;
            float h = 1.5f * (i + 1);
            AuthoringKit.Box(world, "hill", t, at.At(0, 4.5f + h * 0.5f, dir * (0.5f + depth * (i + 0.5f))), new Vector3(60f - i * 6f, h, depth), LinePalette.Grass, rot);
        }
        AuthoringKit.Box(world, "hill_top", t, at.At(0, 7.5f, dir * (0.5f + 48f + 30f)), new Vector3(42f, 6f, 60f), LinePalette.Grass, rot);
    }
}
