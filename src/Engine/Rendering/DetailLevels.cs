namespace MetroCab.Engine.Rendering;

/// <summary>
/// A mesh and its coarser copies (<see cref="MeshSimplifier"/>), each with the size of the cubes it
/// was gathered in: the renderer draws the coarsest copy whose cubes look no wider than a pixel from
/// where the camera is. Small meshes have no copies: they cost little however far they are.
/// </summary>
public sealed class DetailLevels
{
    /// <summary>Meshes with fewer triangles than this are drawn as they are at any distance.</summary>
    public const int MinTriangles = 200;

    /// <summary>The finest copy's cubes, in the mesh's units; each further copy doubles them.</summary>
    public const float FirstCell = 0.04f;

    /// <summary>The coarsest copy's cubes: a pixel wide only some hundreds of units away, beyond anything the game shows.</summary>
    public const float LastCell = 1.28f;

    /// <summary>A copy is kept only if it has at most this share of the triangles of the one before.</summary>
    public const float Worthwhile = 0.8f;

    private readonly Mesh[] meshes;
    private readonly float[] cells;

    private DetailLevels(Mesh[] meshes, float[] cells)
    {
        this.meshes = meshes;
        this.cells = cells;
    }

    /// <summary>How many meshes: the mesh itself, then its copies, coarsest last.</summary>
    public int Count => meshes.Length;

    /// <summary>Level <paramref name="i"/>: 0 is the mesh itself.</summary>
    public Mesh this[int i] => meshes[i];

    /// <summary>The size of the cubes level <paramref name="i"/> was gathered in (0 for the mesh itself).</summary>
    public float CellOf(int i) => cells[i];

    /// <summary>The coarsest level whose cubes are no wider than <paramref name="cell"/>.</summary>
    public int For(float cell)
    {
        int level = 0;
        while (level + 1 < cells.Length && cells[level + 1] <= cell) level++;
        return level;
    }

    /// <summary>The levels of <paramref name="mesh"/>: copies until they stop being much smaller or the cubes outgrow the mesh.</summary>
    public static DetailLevels Of(Mesh mesh)
    {
        var meshes = new List<Mesh> { mesh };
        var cells = new List<float> { 0f };
        if (mesh.TriangleCount >= MinTriangles)
        {
            var size = mesh.Bounds.Size;
            float largest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
            for (float cell = FirstCell; cell <= LastCell && cell < largest; cell *= 2f)
            {
                var coarser = MeshSimplifier.Clustered(meshes[^1], cell);
                if (coarser.TriangleCount > meshes[^1].TriangleCount * Worthwhile) continue;
                meshes.Add(coarser);
                cells.Add(cell);
                if (coarser.TriangleCount < 12) break;
            }
        }
        return new DetailLevels(meshes.ToArray(), cells.ToArray());
    }
}
