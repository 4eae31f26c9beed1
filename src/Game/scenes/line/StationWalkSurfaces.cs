using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Game.Content;
using MetroCab.Game.Scenes.Kit;
using MetroCab.Game.Scenes.Trains;
using static MetroCab.Game.Scenes.Kit.WalkSurfaces;

namespace MetroCab.Game.Scenes.Line;

/// <summary>What a player on foot meets at a station: its platform, walls round it and a safe track pit beside it.</summary>
public static class StationWalkSurfaces
{
    /// <summary>
    /// A station on a straight segment from <paramref name="start"/>: the platform slab walkable
    /// at its height, walls at its back and ends, its columns, benches and posts solid, and the
    /// track beside it a pit with a floor at bed height and low walls at the far side and both
    /// ends of the station, low enough to pass under a standing train's floor.
    /// </summary>
    public static void Station(World world, Transform station, RouteSegment segment, TrackPose start)
    {
        var walk = world.CreateObject("walk_surfaces", station).Transform;
        var rot = start.Rotation;
        float from = OrangeLineRoute.PlatformFrom, to = OrangeLineRoute.PlatformTo, mid = (from + to) * 0.5f;
        const float edge = 1.58f, back = 6.0f, face = 1.75f, farSide = -2.5f, guideFace = -LineGeometry.GuideFace;
        float top = ProfileTable.PlatformHeight;
        float wallY = top + WallHeight * 0.5f;

        Block(world, "platform_floor", walk, start.At((edge + back) * 0.5f, top * 0.5f, mid), new Vector3(back - edge, top, to - from), rot);
        Block(world, "platform_back_wall", walk, start.At(back + 0.15f, wallY, mid), new Vector3(0.3f, WallHeight, to - from + 0.6f), rot);
        foreach (float s in new[] { from - 0.15f, to + 0.15f })
            Block(world, "platform_end_wall", walk, start.At((edge + back + 0.3f) * 0.5f, wallY, s), new Vector3(back + 0.3f - edge, WallHeight, 0.3f), rot);

        // The pit's walls stay below a standing car's floor, so they never stand in a walker's way inside it.
        float length = segment.Length;
        float pitTop = LineGeometry.RailTop + TrainCarBuilder.FloorHeight - 0.2f;
        float bed = ProfileTable.TrackBedHeight;
        Block(world, "track_floor", walk, start.At((farSide + face) * 0.5f, bed * 0.5f, length * 0.5f), new Vector3(face - farSide, bed, length), rot);
        Block(world, "track_far_wall", walk, start.At((farSide + guideFace) * 0.5f, pitTop * 0.5f, length * 0.5f), new Vector3(guideFace - farSide, pitTop, length), rot);
        foreach (float s in new[] { -0.15f, length + 0.15f })
            Block(world, "track_end_wall", walk, start.At((farSide + face) * 0.5f, pitTop * 0.5f, s), new Vector3(face - farSide, pitTop, 0.3f), rot);

        SolidParts(station);
    }

    /// <summary>Columns, benches and posts below <paramref name="parent"/> stand in the way.</summary>
    private static void SolidParts(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.Owner.Name is "column" or "bench_seat" or "bench_leg" or "canopy_post" or "stop_sign_post") Solid(child.Owner);
            else if (child.Owner.Name != "walk_surfaces") SolidParts(child);
        }
    }
}
