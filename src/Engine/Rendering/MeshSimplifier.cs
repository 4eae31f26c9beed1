using System.Numerics;

namespace MetroCab.Engine.Rendering;

/// <summary>
/// Coarser copies of a mesh for drawing it far away: the vertices are gathered in cubes of a given
/// size, every corner of one colour in a cube moving to the mean of that colour's corners there, and
/// the triangles that fold flat are dropped. No corner moves further than the cube's diagonal, so a
/// copy made with cubes that look a pixel wide differs from the mesh by about a pixel; small parts
/// shrink to nothing and round ones lose sides. Corners that face apart keep their own normals,
/// so a box's faces stay flat; colours never mix.
/// </summary>
public static class MeshSimplifier
{
    /// <summary>
    /// <paramref name="mesh"/> with its corners gathered in cubes <paramref name="cell"/> wide (in the
    /// mesh's own units); the mesh itself when nothing folds.
    /// </summary>
    public static Mesh Clustered(Mesh mesh, float cell)
    {
        if (cell <= 0f) throw new ArgumentOutOfRangeException(nameof(cell), "the cubes need a size");
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var colors = mesh.HasColors ? mesh.Colors : default;

        // Where each colour's corners meet in a cube, and which corners there also face the same way.
        var places = new Dictionary<(long Cube, uint Colour), int>(v.Length);
        var corners = new Dictionary<long, int>(v.Length);
        var placeSum = new Vector3[v.Length];
        var placeCount = new int[v.Length];
        var cornerPlace = new int[v.Length];
        var cornerNormal = new Vector3[v.Length];
        var cornerFirst = new int[v.Length];
        var remap = new int[v.Length];
        int placeTotal = 0, cornerTotal = 0;
        for (int i = 0; i < v.Length; i++)
        {
            var p = v[i] / cell;
            var key = (CubeOf(p), colors.IsEmpty ? 0u : Texture.Pack(colors[i]));
            if (!places.TryGetValue(key, out int at)) places.Add(key, at = placeTotal++);
            placeSum[at] += v[i];
            placeCount[at]++;
            long corner = (long)at * 128 + FacingOf(n[i]);
            if (!corners.TryGetValue(corner, out int c))
            {
                corners.Add(corner, c = cornerTotal++);
                cornerPlace[c] = at;
                cornerFirst[c] = i;
            }
            cornerNormal[c] += n[i];
            remap[i] = c;
        }
        if (cornerTotal == v.Length) return mesh;

        // Triangles that keep three places.
        var src = mesh.Indices;
        var kept = new List<int>(src.Length);
        var used = new int[cornerTotal];
        Array.Fill(used, -1);
        int count = 0;
        for (int t = 0; t < src.Length; t += 3)
        {
            int a = remap[src[t]], b = remap[src[t + 1]], c = remap[src[t + 2]];
            if (cornerPlace[a] == cornerPlace[b] || cornerPlace[b] == cornerPlace[c] || cornerPlace[a] == cornerPlace[c]) continue;
            if (used[a] < 0) used[a] = count++;
            if (used[b] < 0) used[b] = count++;
            if (used[c] < 0) used[c] = count++;
            kept.Add(used[a]);
            kept.Add(used[b]);
            kept.Add(used[c]);
        }

        var vertices = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        var keptColors = colors.IsEmpty ? null : new Color[count];
        for (int k = 0; k < cornerTotal; k++)
        {
            int j = used[k];
            if (j < 0) continue;
            int place = cornerPlace[k];
            vertices[j] = placeSum[place] / placeCount[place];
            var normal = cornerNormal[k];
            normals[j] = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : n[cornerFirst[k]];
            uvs[j] = mesh.Uvs[cornerFirst[k]];
            if (keptColors != null) keptColors[j] = colors[cornerFirst[k]];
        }
        return new Mesh($"{mesh.Name} at {cell:0.###}", vertices, kept.ToArray(), normals, uvs, keptColors);
    }

    /// <summary>The grid cube a point (in cube units) lies in, as one number: 21 bits a side.</summary>
    private static long CubeOf(Vector3 p)
    {
        const long mask = (1L << 21) - 1;
        long x = (long)MathF.Floor(p.X) & mask, y = (long)MathF.Floor(p.Y) & mask, z = (long)MathF.Floor(p.Z) & mask;
        return x | (y << 21) | (z << 42);
    }

    /// <summary>One of 96 directions, about 22 degrees apart: the cube face a normal points through, and a 4 x 4 square on it.</summary>
    private static int FacingOf(Vector3 n)
    {
        var a = Vector3.Abs(n);
        int axis;
        float major, u, w;
        if (a.X >= a.Y && a.X >= a.Z) { axis = 0; major = n.X; u = n.Y; w = n.Z; }
        else if (a.Y >= a.Z) { axis = 1; major = n.Y; u = n.X; w = n.Z; }
        else { axis = 2; major = n.Z; u = n.X; w = n.Y; }
        if (major == 0f) return 0;
        float m = MathF.Abs(major);
        int side = axis * 2 + (major < 0f ? 1 : 0);
        return (side * 4 + Square(u / m)) * 4 + Square(w / m);
    }

    private static int Square(float x) => Math.Clamp((int)((x + 1f) * 2f), 0, 3);
}
