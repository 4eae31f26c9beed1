using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;

namespace MetroCab.Game.Content;

/// <summary>
/// Short-hands for scene builders: coloured boxes, lamps, platform slabs, signal masts and swept
/// shapes as scene objects with mesh renderers. Only geometry and looks; no behaviour.
/// </summary>
public static class AuthoringKit
{
    /// <summary>An object showing <paramref name="mesh"/> in <paramref name="material"/>.</summary>
    public static SceneObject Shape(World world, string name, Transform? parent, Mesh mesh, Material material, Vector3 position, Vector3? scale = null, Quaternion? rotation = null)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale ?? Vector3.One;
        obj.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return obj;
    }

    /// <summary>
    /// A box of <paramref name="size"/> centred at <paramref name="position"/>: the shared unit box,
    /// scaled; without the faces <paramref name="without"/> (in the box's own axes) where nobody sees them.
    /// </summary>
    public static SceneObject Box(World world, string name, Transform? parent, Vector3 position, Vector3 size, Color color, Quaternion? rotation = null, BoxFaces without = BoxFaces.None) =>
        Shape(world, name, parent, MeshKit.UnitBoxWithout(without), MaterialKit.Solid(color), position, size, rotation);

    /// <summary>A cylinder standing on Y, of <paramref name="radius"/> and <paramref name="height"/>, closed at <paramref name="caps"/>.</summary>
    public static SceneObject Cylinder(World world, string name, Transform? parent, Vector3 position, float radius, float height, Color color, Quaternion? rotation = null, CylinderCaps caps = CylinderCaps.Both) =>
        Shape(world, name, parent, MeshKit.UnitCylinderWith(caps), MaterialKit.Solid(color), position, new Vector3(radius * 2, height, radius * 2), rotation);

    /// <summary>
    /// A round lamp lens looking along <paramref name="facing"/> (a unit direction), glowing in
    /// <paramref name="color"/> with a lens flare that a component may brighten or dim. A lens
    /// <paramref name="backed"/> by what carries it has no back: nobody can see it.
    /// </summary>
    public static SceneObject Lamp(World world, string name, Transform? parent, Vector3 position, float radius, Color color, Vector3 facing, bool flare = true, bool backed = true)
    {
        // The cylinder stands on Y; turn Y onto the facing direction.
        var rotation = FromTo(Vector3.UnitY, Vector3.Normalize(facing));
        var lamp = Shape(world, name, parent, MeshKit.UnitCylinderWith(backed ? CylinderCaps.Top : CylinderCaps.Both), MaterialKit.Glowing(color), position, new Vector3(radius * 2, 0.04f, radius * 2), rotation);
        if (!flare) return lamp;
        var glow = lamp.AddComponent<LensFlare>();
        glow.Color = color;
        glow.Size = radius * 8;
        return lamp;
    }

    /// <summary>
    /// A platform on the +X side of a track running along +Z from <paramref name="position"/>,
    /// with its yellow safety line along the edge.
    /// </summary>
    public static SceneObject PlatformSlab(World world, string name, Transform? parent, Vector3 position, float length, Color surface, Quaternion? rotation = null)
    {
        var slab = Shape(world, name, parent, MeshKit.Straight(ProfileTable.PlatformEdge, length, Math.Max(1, (int)(length / 10))), MaterialKit.Solid(surface), position, rotation: rotation);
        Box(world, "safety_line", slab.Transform, new Vector3(1.82f, ProfileTable.PlatformHeight + 0.005f, length * 0.5f), new Vector3(0.2f, 0.01f, length), new Color(0.95f, 0.8f, 0.1f));
        return slab;
    }

    /// <summary>A swept profile (tunnel, rail, wall) as one object.</summary>
    public static SceneObject Sweep(World world, string name, Transform? parent, Mesh sweep, Color color, Vector3 position, Quaternion? rotation = null) =>
        Shape(world, name, parent, sweep, MaterialKit.Solid(color), position, rotation: rotation);

    /// <summary>Signal lamp colours in slot order: red, yellow, green.</summary>
    public static readonly Color[] SignalColors = { new(1f, 0.12f, 0.08f), new(1f, 0.75f, 0.1f), new(0.15f, 1f, 0.35f) };

    /// <summary>
    /// A signal on a mast, its lamps looking along -Z (towards a train coming up the line). Its
    /// first four children are the red, yellow and green lamp slots (each holding its lamp model
    /// as first child) and the body; only the slot <paramref name="lit"/> (0..2, or -1 for none)
    /// is shown.
    /// </summary>
    public static SceneObject SignalMast(World world, string name, Transform? parent, Vector3 position, int lit = -1)
    {
        var signal = world.CreateObject(name, parent);
        signal.Transform.LocalPosition = position;
        string[] slotNames = { "red", "yellow", "green" };
        const float headBottom = 2.2f, pitch = 0.32f;
        var slots = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            slots[i] = world.CreateObject(slotNames[i], signal.Transform);
            slots[i].Transform.LocalPosition = new Vector3(0, headBottom + 0.2f + pitch * (2 - i), -0.13f);
            Lamp(world, slotNames[i] + "_lamp", slots[i].Transform, Vector3.Zero, 0.1f, SignalColors[i], -Vector3.UnitZ);
        }
        var body = world.CreateObject("body", signal.Transform);
        var dark = new Color(0.08f, 0.08f, 0.09f);
        // The mast's foot is in the ground and its top in the head.
        Cylinder(world, "mast", body.Transform, new Vector3(0, headBottom * 0.5f, 0), 0.06f, headBottom, new Color(0.35f, 0.36f, 0.38f), caps: CylinderCaps.None);
        Box(world, "head", body.Transform, new Vector3(0, headBottom + 0.52f, 0), new Vector3(0.34f, 1.1f, 0.22f), dark);
        for (int i = 0; i < 3; i++)
        {
            // Unlit lenses, so a dark slot still reads as a lamp.
            var y = headBottom + 0.2f + pitch * (2 - i);
            var c = SignalColors[i];
            Lamp(world, "lens" + i, body.Transform, new Vector3(0, y, -0.12f), 0.1f, new Color(c.R * 0.15f, c.G * 0.15f, c.B * 0.15f), -Vector3.UnitZ, flare: false);
            Box(world, "hood" + i, body.Transform, new Vector3(0, y + 0.12f, -0.2f), new Vector3(0.26f, 0.03f, 0.16f), dark);
        }
        for (int i = 0; i < 3; i++) slots[i].SetActive(i == lit);
        // The mast, head and hoods draw as one mesh, the dark lenses as one each.
        SceneryMerge.Merge(world, body.Transform, foldColours: true);
        return signal;
    }

    /// <summary>The shortest rotation turning direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitZ, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c, 1 + d));
    }
}
