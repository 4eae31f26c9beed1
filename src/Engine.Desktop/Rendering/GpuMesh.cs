using System.Numerics;
using Raylib_cs;
using EngineMesh = MetroCab.Engine.Rendering.Mesh;
using DetailLevels = MetroCab.Engine.Rendering.DetailLevels;

namespace MetroCab.Engine.Desktop.Rendering;

/// <summary>
/// A mesh's copy on the graphics card, made once and kept in <see cref="EngineMesh.BackendHandle"/>
/// so every renderer of the same mesh draws the same buffers. A big mesh goes up with its coarser
/// copies for drawing far away (<see cref="DetailLevels"/>), all at once, so that nothing is made
/// or sent as a drive brings it nearer or takes it further.
/// </summary>
public sealed class GpuMesh
{
    private readonly List<GpuMesh> owner;
    private readonly DetailLevels? levels;
    private readonly GpuMesh[] coarser;

    private GpuMesh(Mesh mesh, List<GpuMesh> owner, DetailLevels? levels, GpuMesh[] coarser)
    {
        this.mesh = mesh;
        this.owner = owner;
        this.levels = levels;
        this.coarser = coarser;
    }

    private Mesh mesh;

    public Mesh Mesh => mesh;

    /// <summary>Triangles drawn by this copy.</summary>
    public int TriangleCount => mesh.TriangleCount;

    /// <summary>
    /// The copy to draw where a cube <paramref name="cell"/> wide (in the mesh's units) looks a
    /// pixel wide: the coarsest one gathered in cubes no bigger, this one when there is none.
    /// </summary>
    public GpuMesh At(float cell)
    {
        if (levels == null || cell <= 0f) return this;
        int level = levels.For(cell);
        return level == 0 ? this : coarser[level - 1];
    }

    /// <summary>
    /// The uploaded copy of <paramref name="mesh"/> among <paramref name="uploaded"/>, uploading it
    /// the first time. A shared mesh outlives a window: a copy made on another window's card (one
    /// closed since, its buffers gone) is not this one's, so the mesh is uploaded afresh. Without
    /// <paramref name="farCopies"/> (a mesh that is always drawn in full, such as a textured one)
    /// it goes up without its coarser copies.
    /// </summary>
    public static GpuMesh Of(EngineMesh mesh, List<GpuMesh> uploaded, bool farCopies = true)
    {
        if (mesh.BackendHandle is GpuMesh ready && ReferenceEquals(ready.owner, uploaded)) return ready;
        var levels = farCopies && mesh.TriangleCount >= DetailLevels.MinTriangles ? DetailLevels.Of(mesh) : null;
        var coarser = new GpuMesh[levels == null ? 0 : levels.Count - 1];
        for (int i = 0; i < coarser.Length; i++) coarser[i] = Upload(levels![i + 1], uploaded, null, []);
        var gpu = Upload(mesh, uploaded, levels is { Count: > 1 } ? levels : null, coarser);
        mesh.BackendHandle = gpu;
        return gpu;
    }

    private static GpuMesh Upload(EngineMesh mesh, List<GpuMesh> uploaded, DetailLevels? levels, GpuMesh[] coarser)
    {
        var gpu = new GpuMesh(Build(mesh), uploaded, levels, coarser);
        unsafe { Raylib.UploadMesh(ref gpu.mesh, false); }
        uploaded.Add(gpu);
        return gpu;
    }

    /// <summary>
    /// Copies the mesh into the window library's layout. Triangles are turned around: the engine's
    /// front faces are clockwise as seen, OpenGL's counter-clockwise. Indices are 16-bit there, so
    /// a mesh with more vertices than that is sent unindexed.
    /// </summary>
    private static unsafe Mesh Build(EngineMesh source)
    {
        bool indexed = source.Vertices.Length <= ushort.MaxValue;
        int vertexCount = indexed ? source.Vertices.Length : source.Indices.Length;
        var m = new Mesh(vertexCount, source.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        var vertices = m.VerticesAs<Vector3>();
        var normals = m.NormalsAs<Vector3>();
        var uvs = m.TexCoordsAs<Vector2>();
        Span<byte> colors = default;
        if (source.HasColors)
        {
            m.AllocColors();
            colors = m.ColorsAs<byte>();
        }

        if (indexed)
        {
            for (int i = 0; i < vertexCount; i++) CopyVertex(source, i, i, vertices, normals, uvs, colors);
            m.AllocIndices();
            var indices = m.IndicesAs<ushort>();
            var src = source.Indices;
            for (int t = 0; t < src.Length; t += 3)
            {
                indices[t] = (ushort)src[t];
                indices[t + 1] = (ushort)src[t + 2];
                indices[t + 2] = (ushort)src[t + 1];
            }
        }
        else
        {
            var src = source.Indices;
            for (int t = 0; t < src.Length; t += 3)
            {
                CopyVertex(source, src[t], t, vertices, normals, uvs, colors);
                CopyVertex(source, src[t + 2], t + 1, vertices, normals, uvs, colors);
                CopyVertex(source, src[t + 1], t + 2, vertices, normals, uvs, colors);
            }
        }
        return m;
    }

    private static void CopyVertex(EngineMesh s, int from, int to, Span<Vector3> v, Span<Vector3> n, Span<Vector2> uv, Span<byte> c)
    {
        v[to] = s.Vertices[from];
        n[to] = s.Normals[from];
        uv[to] = s.Uvs[from];
        if (c.Length > 0)
        {
            uint packed = MetroCab.Engine.Rendering.Texture.Pack(s.Colors[from]);
            c[to * 4] = (byte)packed;
            c[to * 4 + 1] = (byte)(packed >> 8);
            c[to * 4 + 2] = (byte)(packed >> 16);
            c[to * 4 + 3] = (byte)(packed >> 24);
        }
    }

    public void Unload() => Raylib.UnloadMesh(Mesh);
}
