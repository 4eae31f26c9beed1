/*
 * Sets up a world whose log stays off standard error and fills it with box and mesh colliders for
 * physics tests. Both builders follow one path: create an object, set its layer and local pose,
 * add the collider, then give the collider its shape. Tests then query the physics of that same
 * world, so a new fixture starts without colliders from another test.
 */
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Logging;
using MetroCab.Engine.Physics;
using MetroCab.Engine.Rendering;

namespace MetroCab.Engine.Tests.Physics;

/// <summary>A quiet world and builders for colliders.</summary>
internal sealed class PhysicsFixture
{
    public World World { get; } = new(new Log { ToStandardError = false });

    public PhysicsWorld Physics => World.Physics;

    public BoxCollider Box(string name, Vector3 position, Vector3? size = null, Vector3? euler = null, Vector3? scale = null, int layer = 0, Transform? parent = null)
    {
        var obj = World.CreateObject(name, parent);
        obj.Layer = layer;
        obj.Transform.LocalPosition = position;
        // Turn, scale and size are written only when the caller gives them; otherwise the new
        // object and collider keep their own starting values.
        if (euler is { } e) obj.Transform.LocalEulerAngles = e;
        if (scale is { } s) obj.Transform.LocalScale = s;
        var box = obj.AddComponent<BoxCollider>();
        if (size is { } z) box.Size = z;
        return box;
    }

    public MeshCollider Mesh(string name, Mesh mesh, Vector3 position, Vector3? euler = null, Vector3? scale = null, int layer = 0)
    {
        var obj = World.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.LocalPosition = position;
        if (euler is { } e) obj.Transform.LocalEulerAngles = e;
        if (scale is { } s) obj.Transform.LocalScale = s;
        var collider = obj.AddComponent<MeshCollider>();
        // The mesh is set once the component is already attached, so the collider has to accept a
        // shape that arrives late.
        collider.Mesh = mesh;
        return collider;
    }

    /// <summary>A 1 x 1 square in the local XY plane, centred on the origin (two triangles).</summary>
    public static Mesh QuadXY() => new("quad",
        new[] { new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, -0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(-0.5f, 0.5f, 0) },
        new[] { 0, 2, 1, 0, 3, 2 });

    /// <summary>A square of side <paramref name="size"/> in the local XZ plane (a floor), centred on the origin.</summary>
    public static Mesh FloorXZ(float size) => new("floor",
        new[] { new Vector3(-size / 2, 0, -size / 2), new Vector3(size / 2, 0, -size / 2), new Vector3(size / 2, 0, size / 2), new Vector3(-size / 2, 0, size / 2) },
        new[] { 0, 2, 1, 0, 3, 2 });
}
