using System.Numerics;
using MetroCab.Engine.Rendering;

namespace MetroCab.Game.Content;

/// <summary>
/// Collects vertices and triangles and turns them into a <see cref="Mesh"/>.
/// <para>
/// Winding, the one rule every builder here follows and the renderer culls by: in the world's
/// left-handed frame (Y up, +Z forward) a triangle's front face is the side from which its
/// corners a, b, c are seen in clockwise order; equivalently <c>Vector3.Cross(b - a, c - a)</c>
/// points out of the front face. Back faces are culled.
/// </para>
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();
    private bool hasColors;

    public int VertexCount => vertices.Count;

    /// <summary>Adds a vertex and returns its index; the normal is normalised here.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color? color = null)
    {
        vertices.Add(position);
        normals.Add(normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : Vector3.UnitY);
        uvs.Add(uv);
        colors.Add(color ?? Color.White);
        hasColors |= color.HasValue;
        return vertices.Count - 1;
    }

    /// <summary>A triangle whose front shows a, b, c clockwise.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A quad of four vertices given clockwise as seen from its front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>
    /// A flat quad from four corners listed clockwise as seen from its front, with its own four
    /// vertices, the face normal, and UVs (0,0) (1,0) (1,1) (0,1) in corner order.
    /// </summary>
    public void AddFlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color? color = null)
    {
        var n = Vector3.Cross(b - a, c - a);
        int ia = AddVertex(a, n, new Vector2(0, 0), color);
        int ib = AddVertex(b, n, new Vector2(1, 0), color);
        int ic = AddVertex(c, n, new Vector2(1, 1), color);
        int id = AddVertex(d, n, new Vector2(0, 1), color);
        AddQuad(ia, ib, ic, id);
    }

    /// <summary>
    /// A flat quad from four corners going round it either way, wound so that its front looks
    /// along <paramref name="facing"/> (for surfaces whose corners come from a calculation).
    /// </summary>
    public void AddFlatQuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing, Color? color = null)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a), facing) >= 0) AddFlatQuad(a, b, c, d, color);
        else AddFlatQuad(a, d, c, b, color);
    }

    /// <summary>
    /// Adds a box given by its centre and size as 24 vertices (hard edges), outward faces; without
    /// the faces named in <paramref name="without"/> (a box set against a wall or on the ground,
    /// its faces there never seen).
    /// </summary>
    public void AddBox(Vector3 center, Vector3 size, Color? color = null, BoxFaces without = BoxFaces.None)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        void Face(BoxFaces face, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            if ((without & face) == 0) AddFlatQuad(a, b, c, d, color);
        }
        // Corners of each face in front-clockwise order: (b - a) x (c - a) is the outward axis.
        Face(BoxFaces.Front, P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1));
        Face(BoxFaces.Back, P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1));
        Face(BoxFaces.Right, P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1));
        Face(BoxFaces.Left, P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1));
        Face(BoxFaces.Top, P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1));
        Face(BoxFaces.Bottom, P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1));
    }

    /// <summary>
    /// Copies another mesh in, moved by <paramref name="transform"/>, optionally tinted; with
    /// <paramref name="turned"/> inside out, the same surfaces with their fronts on the other side
    /// (the inside of a shell seen from within).
    /// </summary>
    public void AddMesh(Mesh mesh, Matrix4x4 transform, Color? color = null, bool turned = false)
    {
        int offset = vertices.Count;
        float side = turned ? -1f : 1f;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            var c = color ?? (mesh.HasColors ? mesh.Colors[i] : (Color?)null);
            AddVertex(Vector3.Transform(mesh.Vertices[i], transform), side * Vector3.TransformNormal(mesh.Normals[i], transform), mesh.Uvs[i], c);
        }
        // A mirroring transform turns clockwise into counter-clockwise: swap to keep the fronts out
        // (and once more to turn them in).
        bool swap = transform.GetDeterminant() < 0 != turned;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            if (swap) AddTriangle(offset + mesh.Indices[t], offset + mesh.Indices[t + 2], offset + mesh.Indices[t + 1]);
            else AddTriangle(offset + mesh.Indices[t], offset + mesh.Indices[t + 1], offset + mesh.Indices[t + 2]);
        }
    }

    public Mesh ToMesh(string name) =>
        new(name, vertices.ToArray(), indices.ToArray(), normals.ToArray(), uvs.ToArray(), hasColors ? colors.ToArray() : null);
}
