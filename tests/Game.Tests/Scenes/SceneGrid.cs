using System.Numerics;
using MetroCab.Engine.Rendering;

namespace MetroCab.Game.Tests.Scenes;

/// <summary>
/// A whole scene's opaque triangles in world space, filed by the cells of a grid laid over the
/// ground (seen from above), so a line of sight is met against only the triangles over the cells
/// it crosses, nearest first. Triangles are met only from the side they are drawn from, as the
/// eye sees them. Renderers that move are met one by one where they stand when asked.
/// </summary>
internal sealed class SceneGrid
{
    private readonly struct Triangle(Vector3 a, Vector3 b, Vector3 c, int owner, bool bothSides)
    {
        public readonly Vector3 A = a, B = b, C = c;
        public readonly int Owner = owner;
        public readonly bool BothSides = bothSides;
    }

    private readonly float cell;
    private readonly Vector2 origin;
    private readonly int width, depth;
    private readonly List<int>[] cells;
    private readonly List<Triangle> triangles = new();
    private readonly int[] seenBy;
    private readonly List<MeshRenderer> owners = new();
    private readonly List<MeshRenderer> movers;
    private int ray;

    /// <param name="still">Renderers that stay where they are: filed once, as they stand now.</param>
    /// <param name="moving">Renderers met where they stand at each line of sight.</param>
    public SceneGrid(IEnumerable<MeshRenderer> still, IEnumerable<MeshRenderer> moving, float cell = 4f)
    {
        this.cell = cell;
        movers = moving.Where(r => r.Mesh != null).ToList();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var r in still)
        {
            if (r.Mesh == null || r.Material is { Transparent: true }) continue;
            int owner = owners.Count;
            owners.Add(r);
            var m = r.Transform.LocalToWorld;
            var v = r.Mesh.Vertices;
            var idx = r.Mesh.Indices;
            bool both = r.Material is { DoubleSided: true };
            for (int t = 0; t < idx.Length; t += 3)
            {
                var tri = new Triangle(Vector3.Transform(v[idx[t]], m), Vector3.Transform(v[idx[t + 1]], m), Vector3.Transform(v[idx[t + 2]], m), owner, both);
                triangles.Add(tri);
                min = Vector2.Min(min, Vector2.Min(Flat(tri.A), Vector2.Min(Flat(tri.B), Flat(tri.C))));
                max = Vector2.Max(max, Vector2.Max(Flat(tri.A), Vector2.Max(Flat(tri.B), Flat(tri.C))));
            }
        }
        origin = min - new Vector2(cell);
        width = (int)((max.X - origin.X) / cell) + 2;
        depth = (int)((max.Y - origin.Y) / cell) + 2;
        cells = new List<int>[width * depth];
        for (int i = 0; i < triangles.Count; i++)
        {
            var t = triangles[i];
            var lo = Vector2.Min(Flat(t.A), Vector2.Min(Flat(t.B), Flat(t.C)));
            var hi = Vector2.Max(Flat(t.A), Vector2.Max(Flat(t.B), Flat(t.C)));
            for (int x = CellX(lo.X); x <= CellX(hi.X); x++)
                for (int z = CellZ(lo.Y); z <= CellZ(hi.Y); z++)
                    (cells[z * width + x] ??= new List<int>()).Add(i);
        }
        seenBy = new int[triangles.Count];
    }

    /// <summary>The renderer a line of sight from <paramref name="from"/> meets first within <paramref name="far"/>, and how far; null when it meets nothing.</summary>
    public (MeshRenderer Renderer, float Distance)? Nearest(Vector3 from, Vector3 direction, float far)
    {
        ray++;
        float best = far;
        MeshRenderer? hit = null;
        foreach (var r in movers)
        {
            if (!r.SceneObject.ActiveInHierarchy || r.Material is { Transparent: true }) continue;
            var box = r.WorldBounds;
            if (!Through(from, direction, box.Min, box.Max, best)) continue;
            var m = r.Transform.LocalToWorld;
            var v = r.Mesh!.Vertices;
            var idx = r.Mesh.Indices;
            bool both = r.Material is { DoubleSided: true };
            for (int t = 0; t < idx.Length; t += 3)
            {
                float d = Meet(from, direction, Vector3.Transform(v[idx[t]], m), Vector3.Transform(v[idx[t + 1]], m), Vector3.Transform(v[idx[t + 2]], m), both);
                if (d < best) { best = d; hit = r; }
            }
        }

        // Across the grid cell by cell, from the eye's, until a triangle met lies before the next cell.
        var flat = Flat(direction);
        int cx = CellX(from.X), cz = CellZ(from.Z);
        int stepX = flat.X > 0 ? 1 : -1, stepZ = flat.Y > 0 ? 1 : -1;
        float Next(float p, float o, int c, int step, float d) =>
            MathF.Abs(d) < 1e-9f ? float.PositiveInfinity : ((o + (c + (step > 0 ? 1 : 0)) * cell) - p) / d;
        float tx = Next(from.X, origin.X, cx, stepX, flat.X), tz = Next(from.Z, origin.Y, cz, stepZ, flat.Y);
        float dx = MathF.Abs(flat.X) < 1e-9f ? float.PositiveInfinity : cell / MathF.Abs(flat.X);
        float dz = MathF.Abs(flat.Y) < 1e-9f ? float.PositiveInfinity : cell / MathF.Abs(flat.Y);
        float enter = 0f;
        while (enter < best)
        {
            if (cx >= 0 && cz >= 0 && cx < width && cz < depth && cells[cz * width + cx] is { } list)
                foreach (int i in list)
                {
                    if (seenBy[i] == ray) continue;
                    seenBy[i] = ray;
                    var t = triangles[i];
                    float d = Meet(from, direction, t.A, t.B, t.C, t.BothSides);
                    if (d < best) { best = d; hit = owners[t.Owner]; }
                }
            if (tx == float.PositiveInfinity && tz == float.PositiveInfinity) break;
            if (tx < tz) { enter = tx; tx += dx; cx += stepX; }
            else { enter = tz; tz += dz; cz += stepZ; }
            if ((cx < 0 && stepX < 0) || (cz < 0 && stepZ < 0) || (cx >= width && stepX > 0) || (cz >= depth && stepZ > 0)) break;
        }
        return hit == null ? null : (hit, best);
    }

    /// <summary>Distance to a triangle met from its drawn side (either, for one drawn from both), or infinity.</summary>
    private static float Meet(Vector3 from, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, bool bothSides)
    {
        if (!bothSides && Vector3.Dot(Vector3.Cross(b - a, c - a), direction) >= 0) return float.PositiveInfinity;
        return SceneRays.RayTriangle(from, direction, a, b, c);
    }

    private static bool Through(Vector3 o, Vector3 d, Vector3 min, Vector3 max, float far)
    {
        float near = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis];
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < min[axis] || oa > max[axis]) return false;
                continue;
            }
            float t0 = (min[axis] - oa) / da, t1 = (max[axis] - oa) / da;
            if (t0 > t1) (t0, t1) = (t1, t0);
            near = MathF.Max(near, t0);
            far = MathF.Min(far, t1);
            if (near > far) return false;
        }
        return true;
    }

    private int CellX(float x) => Math.Clamp((int)MathF.Floor((x - origin.X) / cell), 0, width - 1);

    private int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - origin.Y) / cell), 0, depth - 1);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
