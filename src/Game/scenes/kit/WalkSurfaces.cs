using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Physics;
using MetroCab.Game.Cab;
using MetroCab.Game.Content;
using MetroCab.Game.Motion;
using MetroCab.Game.Scenes.Line;

namespace MetroCab.Game.Scenes.Kit;

/// <summary>
/// What a player on foot stands on and bumps into: solid boxes on the walking layer, either on
/// scenery objects (their own scaled unit shape) or as invisible blocks. The train gets its car
/// floors, walls with the doorways open, end walls and door leaves that block while shut; a
/// station its platform, walls round it and a safe track pit beside it.
/// </summary>
public static class WalkSurfaces
{
    /// <summary>Layer of every walking collider (9 is the movers' guide, 10 the marker planes, 11 the signals).</summary>
    public const int WalkLayer = 12;

    /// <summary>The walker passes through the movers' guide walls and the scanner's marker planes.</summary>
    public const int WalkerIgnores = (1 << trainCarMover.GuideLayer) | (1 << LineGeometry.MarkerLayer);

    /// <summary>Walls stand this high above the floor they keep a player on.</summary>
    public const float WallHeight = 3f;

    /// <summary>The walker's capsule: thin enough for a doorway, its feet at the object's origin.</summary>
    public const float WalkerRadius = 0.3f, WalkerHeight = 1.8f;

    private const float Thickness = 0.2f;

    /// <summary>The object's own shape (a scaled unit box or cylinder, centred) made solid.</summary>
    public static BoxCollider Solid(SceneObject shape)
    {
        shape.Layer = WalkLayer;
        return shape.AddComponent<BoxCollider>();
    }

    /// <summary>An invisible solid box of <paramref name="size"/> centred at <paramref name="center"/> in <paramref name="parent"/>'s space.</summary>
    public static BoxCollider Block(World world, string name, Transform parent, Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var block = world.CreateObject(name, parent);
        block.Layer = WalkLayer;
        block.Transform.LocalPosition = center;
        block.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        var box = block.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>
    /// The train's walking surfaces, car by car. They are switched on
    /// only while the player is on foot.
    /// </summary>
    public static void Train(World world, SceneObject root, IReadOnlyList<TrainCar> cars, TrainStyle style)
    {
        var walker = Below(root.Transform, WalkerKit.ObjectName) ?? throw new InvalidOperationException("the train has no FPSController");
        Cars(world, cars, style, walker.AddComponent<OnFootColliders>().colliders);
    }

    /// <summary>Every car's walking surfaces (see <see cref="Car"/>), gathered into <paramref name="list"/>.</summary>
    public static void Cars(World world, IReadOnlyList<TrainCar> cars, TrainStyle style, List<Collider> list)
    {
        foreach (var car in cars) Car(world, car, style, list);
    }

    /// <summary>
    /// The cab of the first car, in its space (origin under the car's middle, +Z forward): a floor
    /// at <paramref name="floorTop"/>, the sides, the back wall and the desk in the way, so a
    /// player put in the cab stays at the driver's place.
    /// </summary>
    public static void Cab(World world, Transform cabSpace, TrainStyle style, float half, float floorTop)
    {
        var walk = world.CreateObject("cab_walk_surfaces", cabSpace).Transform;
        float back = half - TrainCarBuilder.CabDepth, halfWidth = style.Width * 0.5f;
        float mid = (back + half) * 0.5f, wallY = floorTop + WallHeight * 0.5f;
        const float desk = 0.82f;
        Block(world, "cab_floor", walk, new Vector3(0, floorTop - Thickness * 0.5f, mid), new Vector3(style.Width, Thickness, TrainCarBuilder.CabDepth));
        Block(world, "cab_back", walk, new Vector3(0, wallY, back + 0.05f), new Vector3(style.Width, WallHeight, 0.1f));
        Block(world, "cab_desk", walk, new Vector3(0, wallY, half - desk * 0.5f), new Vector3(style.Width, WallHeight, desk));
        foreach (float side in new[] { -1f, 1f })
            Block(world, "cab_side", walk, new Vector3(side * (halfWidth - 0.05f), wallY, mid), new Vector3(0.1f, WallHeight, TrainCarBuilder.CabDepth));
    }

    /// <summary>
    /// One car, in its model's space (origin at rail-top height under the middle, +Z its front):
    /// the floor, both side walls with gaps at the doorways, the rear end wall and the front
    /// end wall or the cab's back wall, the seats, and a collider on every door leaf, so a
    /// doorway is open exactly as far as its leaves have slid apart.
    /// </summary>
    private static void Car(World world, TrainCar car, TrainStyle style, List<Collider> list)
    {
        var walk = world.CreateObject("walk_surfaces", car.Root.Transform).Transform;
        float half = style.CarLength * 0.5f, halfWidth = style.Width * 0.5f;
        float floor = TrainCarBuilder.FloorHeight;
        float rear = -half, front = car.Cab != null ? half - TrainCarBuilder.CabDepth + 0.1f : half;
        float wallY = (floor + style.Height) * 0.5f, wallH = style.Height - floor;

        list.Add(Block(world, "car_floor", walk, new Vector3(0, floor - Thickness * 0.5f, (rear + front) * 0.5f), new Vector3(style.Width, Thickness, front - rear)));
        list.Add(Block(world, "end_wall_rear", walk, new Vector3(0, wallY, rear + 0.05f), new Vector3(style.Width, wallH, 0.1f)));
        list.Add(Block(world, "end_wall_front", walk, new Vector3(0, wallY, front - 0.05f), new Vector3(style.Width, wallH, 0.1f)));

        // Side walls run between the doorways; the doorways themselves are closed by the leaves.
        var doorways = new List<float>();
        foreach (var door in car.Doors)
            if (door.Door.Transform.LocalPosition.X > 0) doorways.Add(door.Door.Transform.LocalPosition.Z);
        doorways.Sort();
        float doorHalf = style.DoorWidth * 0.5f;
        foreach (float side in new[] { -1f, 1f })
        {
            float from = rear;
            for (int i = 0; i <= doorways.Count; i++)
            {
                float to = i < doorways.Count ? doorways[i] - doorHalf : front;
                if (to > front) to = front;
                if (to - from > 0.01f)
                    list.Add(Block(world, "side_wall", walk, new Vector3(side * (halfWidth - 0.05f), wallY, (from + to) * 0.5f), new Vector3(0.1f, wallH, to - from)));
                if (i < doorways.Count) from = doorways[i] + doorHalf;
                if (from >= front) break;
            }
        }

        float leafWidth = style.DoorWidth * 0.5f;
        foreach (var door in car.Doors)
        {
            foreach (var leaf in new[] { door.RearLeaf, door.FrontLeaf })
            {
                var box = Solid(leaf);
                box.Center = new Vector3(0, TrainCarBuilder.DoorHeight * 0.5f, 0);
                box.Size = new Vector3(0.1f, TrainCarBuilder.DoorHeight, leafWidth);
                list.Add(box);
            }
        }

        var saloon = car.Root.Transform.Find("saloon");
        if (saloon == null) return;
        for (int i = 0; i < saloon.ChildCount; i++)
        {
            var part = saloon.GetChild(i).Owner;
            if (part.Name is "seat" or "seat_back") list.Add(Solid(part));
        }
    }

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

    private static SceneObject? Below(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.Owner.Name == name) return child.Owner;
            var found = Below(child, name);
            if (found != null) return found;
        }
        return null;
    }
}
