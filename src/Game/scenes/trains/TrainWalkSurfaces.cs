using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Physics;
using MetroCab.Game.Cab;
using MetroCab.Game.Scenes.Kit;
using static MetroCab.Game.Scenes.Kit.WalkSurfaces;

namespace MetroCab.Game.Scenes.Trains;

/// <summary>
/// What a player on foot meets in a train: car floors, walls with the doorways open, end walls,
/// seats, and door leaves that block while shut; in the cab, the driver's place.
/// </summary>
public static class TrainWalkSurfaces
{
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
