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
/// segment then draws as a handful of meshes instead of thousands of boxes. Folding colours too,
/// plain lit materials that differ only in colour share one white material, each part's colour
/// going into its vertices: a figure or a car of a dozen colours draws as one or two meshes.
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
    /// keep their objects and layer, but their look is folded in as a collider's shape's is. With
    /// <paramref name="foldColours"/>, plain materials of any colour fold into one (see the class).
    /// The combined meshes' objects are called <paramref name="name"/>. Given <paramref name="seenFrom"/>,
    /// the box every eye that looks at this scenery stays in, the faces turned away from all of
    /// it are left out of the combined meshes (the root may move, but only so that the box holds).
    /// Given <paramref name="stretchOf"/>, which names the stretch a point in the root's space lies
    /// in, a combined mesh of many triangles is cut into one mesh per stretch (each triangle going
    /// by its middle), so what is out of view or out of sight along a long stretch is left undrawn.
    /// </summary>
    public static int Merge(World world, Transform root, int lookLayers = 0, bool foldColours = false, string name = MergedName, EyeBox? seenFrom = null, Func<Vector3, int>? stretchOf = null)
    {
        var groups = new Dictionary<Material, List<Part>>();
        var folded = new List<SceneObject>();
        var lookOnly = new List<MeshRenderer>();
        Matrix4x4.Invert(root.LocalToWorld, out var worldToRoot);
        var fold = new Folding(worldToRoot, lookLayers, foldColours, groups, folded, lookOnly);
        for (int i = 0; i < root.ChildCount; i++) Collect(root.GetChild(i), fold);
        if (folded.Count + lookOnly.Count < 2) return 0;
        var eyes = seenFrom?.In(worldToRoot);

        foreach (var (material, parts) in groups)
        {
            int from = 0, chunk = 0;
            while (from < parts.Count)
            {
                int vertices = 0, to = from;
                while (to < parts.Count && (to == from || vertices + parts[to].Mesh.Vertices.Length <= MaxVertices))
                    vertices += parts[to++].Mesh.Vertices.Length;
                var mesh = Combine($"{name} {material.Name} {chunk++}", parts, from, to, vertices, eyes);
                from = to;
                // All of it turned away from every eye: nothing to draw.
                if (mesh.Indices.IsEmpty) continue;
                if (stretchOf == null || mesh.TriangleCount < MinTrianglesToCut) { Place(world, root, name, material, mesh); continue; }
                foreach (var piece in SceneryStretches.Cut(mesh, stretchOf)) Place(world, root, name, material, piece);
            }
        }
        foreach (var obj in folded) obj.Destroy();
        foreach (var renderer in lookOnly) renderer.Enabled = false;
        return folded.Count + lookOnly.Count;
    }

    /// <summary>A combined mesh with fewer triangles than this is drawn whole: cutting it would cost more draws than it saves.</summary>
    public const int MinTrianglesToCut = 600;

    private static void Place(World world, Transform root, string name, Material material, Mesh mesh)
    {
        var renderer = world.CreateObject(name, root).AddComponent<MeshRenderer>();
        renderer.Material = material;
        renderer.Mesh = mesh;
    }

    /// <summary>The triangles of <paramref name="mesh"/> starting at the indices in <paramref name="triangles"/>, with only the vertices they use.</summary>
    internal static Mesh Keep(Mesh mesh, string name, List<int> triangles)
    {
        var v = mesh.Vertices;
        var src = mesh.Indices;
        var remap = new int[v.Length];
        Array.Fill(remap, -1);
        var kept = new int[triangles.Count * 3];
        int used = 0, k = 0;
        foreach (int t in triangles)
            for (int c = 0; c < 3; c++)
            {
                int i = src[t + c];
                if (remap[i] < 0) remap[i] = used++;
                kept[k++] = remap[i];
            }
        var vertices = new Vector3[used];
        var normals = new Vector3[used];
        var uvs = new Vector2[used];
        var colors = mesh.HasColors ? new Color[used] : null;
        for (int i = 0; i < v.Length; i++)
        {
            int j = remap[i];
            if (j < 0) continue;
            vertices[j] = v[i];
            normals[j] = mesh.Normals[i];
            uvs[j] = mesh.Uvs[i];
            if (colors != null) colors[j] = mesh.Colors[i];
        }
        return new Mesh(name, vertices, kept, normals, uvs, colors);
    }

    /// <summary>One part of a combined mesh: its mesh, where it lies in the root's space, and the colour its vertices take.</summary>
    private readonly record struct Part(Mesh Mesh, Matrix4x4 ToRoot, Color Tint);

    /// <summary>What one merge gathers as it walks the tree.</summary>
    private sealed record Folding(Matrix4x4 WorldToRoot, int LookLayers, bool FoldColours, Dictionary<Material, List<Part>> Groups, List<SceneObject> Folded, List<MeshRenderer> LookOnly);

    /// <summary>Lit, opaque, untextured and glowing not at all: such a material is nothing but its colour.</summary>
    private static bool IsPlain(Material m) =>
        !m.Transparent && !m.Unlit && !m.Backdrop && m.Texture == null && m.Emissive == Color.Black && m.Color.A >= 1f;

    private static void Collect(Transform t, Folding fold)
    {
        var (worldToRoot, lookLayers, _, groups, folded, lookOnly) = fold;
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
            for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), fold);
            childrenFolded = folded.Count - before == t.ChildCount && AllChildrenFolded(t, folded, before);
            if (!childrenFolded && !staysForItsShape) return;
        }
        if (renderer == null || !renderer.Enabled || renderer.Mesh == null || renderer.Material is not { } material) return;
        if (material.Transparent || renderer.HasOwnColor || renderer.LightmapIndex != -1) return;
        var tint = Color.White;
        if (fold.FoldColours && IsPlain(material))
        {
            tint = material.Color;
            material = material.DoubleSided ? MaterialKit.Shell(Color.White) : MaterialKit.Solid(Color.White);
        }
        if (!groups.TryGetValue(material, out var list)) groups.Add(material, list = new());
        list.Add(new Part(renderer.Mesh, t.LocalToWorld * worldToRoot, tint));
        if (staysForItsShape || !childrenFolded) lookOnly.Add(renderer);
        else folded.Add(obj);
    }

    private static bool AllChildrenFolded(Transform t, List<SceneObject> folded, int from)
    {
        for (int i = 0; i < t.ChildCount; i++)
            if (folded.IndexOf(t.GetChild(i).Owner, from) < 0) return false;
        return true;
    }

    private static Mesh Combine(string name, List<Part> parts, int from, int to, int vertexCount, EyeBox? eyes)
    {
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        Color[]? colors = null;
        for (int p = from; p < to; p++)
            if (parts[p].Mesh.HasColors || parts[p].Tint != Color.White) { colors = new Color[vertexCount]; break; }
        int indexCount = 0;
        for (int p = from; p < to; p++) indexCount += parts[p].Mesh.Indices.Length;
        var indices = new int[indexCount];

        int v0 = 0, i0 = 0;
        for (int p = from; p < to; p++)
        {
            var (mesh, m, tint) = parts[p];
            // Normals go through the inverse transpose, so scaled boxes keep square-on normals.
            Matrix4x4.Invert(m, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            for (int v = 0; v < mesh.Vertices.Length; v++)
            {
                vertices[v0 + v] = Vector3.Transform(mesh.Vertices[v], m);
                var n = Vector3.TransformNormal(mesh.Normals[v], normalMatrix);
                normals[v0 + v] = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
                uvs[v0 + v] = mesh.Uvs[v];
                if (colors != null) colors[v0 + v] = mesh.HasColors ? mesh.Colors[v] * tint : tint;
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
        var combined = new Mesh(name, vertices, indices, normals, uvs, colors);
        return eyes == null ? combined : SeenFrom(combined, eyes);
    }

    /// <summary><paramref name="mesh"/> with only the triangles some eye in <paramref name="eyes"/> sees the front of, and only the vertices they use.</summary>
    public static Mesh SeenFrom(Mesh mesh, EyeBox eyes)
    {
        var v = mesh.Vertices;
        var src = mesh.Indices;
        var seen = new List<int>(src.Length / 3);
        for (int t = 0; t < src.Length; t += 3)
            if (eyes.SeesFrontOf(v[src[t]], v[src[t + 1]], v[src[t + 2]])) seen.Add(t);
        return seen.Count * 3 == src.Length ? mesh : Keep(mesh, mesh.Name, seen);
    }
}
