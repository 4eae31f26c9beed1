using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Physics;
using MetroCab.Engine.Rendering;

namespace MetroCab.Game.Content;

/// <summary>
/// Folds the static scenery under one root into one object per material: every shown leaf that
/// carries nothing but a mesh renderer in its material's own colour is baked into a combined mesh
/// in the root's space and destroyed. A shape that also has a collider or a lens flare (a column,
/// a bench, a lamp with its glow) keeps its object and those, but its look goes into the combined
/// mesh and its own renderer is switched off. Anything with another component (markers, signals,
/// clocks, name boards, behaviour) is left as it stands, with everything below it, and so are
/// objects on another layer, see-through ones and ones with their own colour or light map. A line
/// segment then draws as a handful of meshes instead of thousands of boxes.
/// </summary>
public static class SceneryMerge
{
    /// <summary>A combined mesh stays below this many vertices, so it keeps 16-bit indices on the card.</summary>
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>Name of the objects holding the combined meshes.</summary>
    public const string MergedName = "merged_scenery";

    /// <summary>
    /// Merges the scenery below <paramref name="root"/>; returns how many objects it folded away or
    /// took the look of. Shapes on the layers of <paramref name="lookLayers"/> (walking surfaces)
    /// keep their objects and layer, but their look is folded in as a collider's shape's is.
    /// </summary>
    public static int Merge(World world, Transform root, int lookLayers = 0)
    {
        var groups = new Dictionary<Material, List<(Mesh Mesh, Matrix4x4 ToRoot)>>();
        var folded = new List<SceneObject>();
        var lookOnly = new List<MeshRenderer>();
        Matrix4x4.Invert(root.LocalToWorld, out var worldToRoot);
        for (int i = 0; i < root.ChildCount; i++) Collect(root.GetChild(i), worldToRoot, lookLayers, groups, folded, lookOnly);
        if (folded.Count + lookOnly.Count < 2) return 0;

        foreach (var (material, parts) in groups)
        {
            int from = 0, chunk = 0;
            while (from < parts.Count)
            {
                int vertices = 0, to = from;
                while (to < parts.Count && (to == from || vertices + parts[to].Mesh.Vertices.Length <= MaxVertices))
                    vertices += parts[to++].Mesh.Vertices.Length;
                var merged = world.CreateObject(MergedName, root);
                var renderer = merged.AddComponent<MeshRenderer>();
                renderer.Material = material;
                renderer.Mesh = Combine($"{MergedName} {material.Name} {chunk++}", parts, from, to, vertices);
                from = to;
            }
        }
        foreach (var obj in folded) obj.Destroy();
        foreach (var renderer in lookOnly) renderer.Enabled = false;
        return folded.Count + lookOnly.Count;
    }

    private static void Collect(Transform t, Matrix4x4 worldToRoot, int lookLayers, Dictionary<Material, List<(Mesh, Matrix4x4)>> groups, List<SceneObject> folded, List<MeshRenderer> lookOnly)
    {
        var obj = t.Owner;
        if (!obj.ActiveSelf || (obj.Layer != 0 && (lookLayers & (1 << obj.Layer)) == 0)) return;
        var components = obj.Components;
        MeshRenderer? renderer = null;
        bool staysForItsShape = obj.Layer != 0;
        for (int i = 0; i < components.Count; i++)
        {
            // A collider or a lamp's glow keeps the object; behaviour keeps it and all below it as they are.
            if (components[i] is Collider or LensFlare) staysForItsShape = true;
            else if (components[i] is not MeshRenderer r || renderer != null) return;
            else renderer = r;
        }
        bool childrenFolded = true;
        if (t.ChildCount > 0)
        {
            // A shape whose children all fold (a platform and its safety line) folds as well.
            int before = folded.Count;
            for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), worldToRoot, lookLayers, groups, folded, lookOnly);
            childrenFolded = folded.Count - before == t.ChildCount && AllChildrenFolded(t, folded, before);
            if (!childrenFolded && !staysForItsShape) return;
        }
        if (renderer == null || !renderer.Enabled || renderer.Mesh == null || renderer.Material is not { } material) return;
        if (material.Transparent || renderer.HasOwnColor || renderer.LightmapIndex != -1) return;
        if (!groups.TryGetValue(material, out var list)) groups.Add(material, list = new());
        list.Add((renderer.Mesh, t.LocalToWorld * worldToRoot));
        if (staysForItsShape || !childrenFolded) lookOnly.Add(renderer);
        else folded.Add(obj);
    }

    private static bool AllChildrenFolded(Transform t, List<SceneObject> folded, int from)
    {
        for (int i = 0; i < t.ChildCount; i++)
            if (folded.IndexOf(t.GetChild(i).Owner, from) < 0) return false;
        return true;
    }

    private static Mesh Combine(string name, List<(Mesh Mesh, Matrix4x4 ToRoot)> parts, int from, int to, int vertexCount)
    {
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        Color[]? colors = null;
        for (int p = from; p < to; p++)
            if (parts[p].Mesh.HasColors) { colors = new Color[vertexCount]; break; }
        int indexCount = 0;
        for (int p = from; p < to; p++) indexCount += parts[p].Mesh.Indices.Length;
        var indices = new int[indexCount];

        int v0 = 0, i0 = 0;
        for (int p = from; p < to; p++)
        {
            var (mesh, m) = parts[p];
            // Normals go through the inverse transpose, so scaled boxes keep square-on normals.
            Matrix4x4.Invert(m, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            for (int v = 0; v < mesh.Vertices.Length; v++)
            {
                vertices[v0 + v] = Vector3.Transform(mesh.Vertices[v], m);
                var n = Vector3.TransformNormal(mesh.Normals[v], normalMatrix);
                normals[v0 + v] = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
                uvs[v0 + v] = mesh.Uvs[v];
                if (colors != null) colors[v0 + v] = mesh.HasColors ? mesh.Colors[v] : Color.White;
            }
            // A mirroring transform turns the faces over; swap two corners to keep the winding.
            bool mirrored = m.GetDeterminant() < 0;
            var src = mesh.Indices;
            for (int i = 0; i < src.Length; i += 3)
            {
                indices[i0 + i] = v0 + src[i];
                indices[i0 + i + 1] = v0 + src[mirrored ? i + 2 : i + 1];
                indices[i0 + i + 2] = v0 + src[mirrored ? i + 1 : i + 2];
            }
            v0 += mesh.Vertices.Length;
            i0 += src.Length;
        }
        return new Mesh(name, vertices, indices, normals, uvs, colors);
    }
}
