using System.Numerics;

namespace MetroCab.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex normals, texture coordinates and colours. Meshes are built once and
/// shared by many renderers; the renderer uploads each mesh once.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null, Color[]? colors = null)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("indices must come in threes", nameof(indices));
        foreach (var i in indices)
            if (i < 0 || i >= vertices.Length) throw new ArgumentException($"index {i} is outside the {vertices.Length} vertices", nameof(indices));
        Name = name;
        this.vertices = vertices;
        this.indices = indices;
        this.normals = normals ?? ComputeFlatNormals(vertices, indices);
        this.uvs = uvs ?? new Vector2[vertices.Length];
        this.colors = colors;
        Bounds = Bounds.FromPoints(vertices);
    }

    private readonly Vector3[] vertices;
    private readonly int[] indices;
    private readonly Vector3[] normals;
    private readonly Vector2[] uvs;
    private readonly Color[]? colors;

    public string Name { get; }
    public ReadOnlySpan<Vector3> Vertices => vertices;
    public ReadOnlySpan<int> Indices => indices;
    public ReadOnlySpan<Vector3> Normals => normals;
    public ReadOnlySpan<Vector2> Uvs => uvs;
    public ReadOnlySpan<Color> Colors => colors;
    public bool HasColors => colors != null;

    // The engine's own readers (the physics tree) keep the arrays, which nothing writes to.
    internal Vector3[] VertexArray => vertices;
    internal int[] IndexArray => indices;
    public Bounds Bounds { get; }
    public int TriangleCount => indices.Length / 3;

    /// <summary>Renderer-side cache slot (the uploaded copy); the engine never reads it.</summary>
    public object? BackendHandle { get; set; }

    private static Vector3[] ComputeFlatNormals(Vector3[] vertices, int[] indices)
    {
        var normals = new Vector3[vertices.Length];
        for (int t = 0; t < indices.Length; t += 3)
        {
            var a = vertices[indices[t]];
            var b = vertices[indices[t + 1]];
            var c = vertices[indices[t + 2]];
            // Clockwise front faces in a left-handed frame: (b - a) x (c - a) points out.
            var n = Vector3.Cross(b - a, c - a);
            normals[indices[t]] += n;
            normals[indices[t + 1]] += n;
            normals[indices[t + 2]] += n;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 0 ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        return normals;
    }

    public override string ToString() => $"mesh '{Name}' ({Vertices.Length} vertices, {TriangleCount} triangles)";
}
