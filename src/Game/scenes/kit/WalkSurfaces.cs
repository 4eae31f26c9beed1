using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Physics;
using MetroCab.Game.Motion;

namespace MetroCab.Game.Scenes.Kit;

/// <summary>
/// What a player on foot stands on and bumps into: solid boxes on the walking layer, either on
/// scenery objects (their own scaled unit shape) or as invisible blocks. The trains and the
/// stations lay theirs out of these.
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

    /// <summary>Floors, and the blocks that stand for thin walls, are this thick.</summary>
    public const float Thickness = 0.2f;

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
}
