/*
 * Answers ray and box queries on a mesh by skipping groups of triangles whose bounding box is
 * missed. The constructor recursively halves a list of triangle numbers and lays the nodes out
 * depth first in one flat array. Raycast and Query then walk that array from node 0 with an
 * explicit stack instead of recursion. Both report the mesh's own triangle numbers, which V turns
 * into corners. They share the one stack, so two walks of the same tree must not overlap.
 */
using System.Numerics;
using MetroCab.Engine.Rendering;

namespace MetroCab.Engine.Physics;

/// <summary>
/// A fixed bounding-volume tree over one mesh's triangles, in the mesh's own space. Built once per
/// mesh and shared by every collider that uses it.
/// </summary>
internal sealed class MeshTriangleTree
{
    private const int LeafSize = 4;

    private struct Node
    {
        public Vector3 Min;
        public Vector3 Max;
        public int Start;  // leaves: first entry in order; inner nodes: the right child (the left one follows the node)
        public int Count;  // triangles in a leaf, 0 for an inner node
    }

    private readonly Vector3[] vertices;
    private readonly int[] indices;
    /// <summary>
    /// Permutation of the triangle numbers; each leaf owns one contiguous slice, so the index data
    /// itself is not reordered.
    /// </summary>
    private readonly int[] order;
    private readonly List<Node> build = new();
    private readonly Node[] nodes;
    private readonly int[] stack;

    public MeshTriangleTree(Mesh mesh)
    {
        vertices = mesh.VertexArray;
        indices = mesh.IndexArray;
        int count = mesh.TriangleCount;
        order = new int[count];
        for (int i = 0; i < count; i++) order[i] = i;
        var centroids = new Vector3[count];
        for (int i = 0; i < count; i++) centroids[i] = (V(i, 0) + V(i, 1) + V(i, 2)) / 3f;
        int depth = 0;
        if (count > 0) depth = Build(0, count, centroids, 0);
        nodes = build.ToArray();
        build.Clear();
        // Popping an inner node and pushing its two children adds one entry per level, so a walk
        // needs no more entries than the tree has levels.
        stack = new int[depth + 4];
    }

    public int TriangleCount => order.Length;

    public Vector3 V(int triangle, int corner) => vertices[indices[triangle * 3 + corner]];

    /// <summary>
    /// Returns the number of levels down to the deepest leaf. Ten triangles split 5/5, then 2/3 on
    /// each side: the root is node 0, its left subtree fills 1 to 3, its right child is 4, and the
    /// result is 3.
    /// </summary>
    private int Build(int start, int count, Vector3[] centroids, int depth)
    {
        int index = build.Count;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var cmin = min;
        var cmax = max;
        for (int i = start; i < start + count; i++)
        {
            int t = order[i];
            for (int k = 0; k < 3; k++)
            {
                var v = V(t, k);
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            cmin = Vector3.Min(cmin, centroids[t]);
            cmax = Vector3.Max(cmax, centroids[t]);
        }
        // Takes the slot before the children are built, which puts the left child at index + 1; it
        // stays as is for a leaf.
        build.Add(new Node { Min = min, Max = max, Start = start, Count = count });
        if (count <= LeafSize) return depth + 1;

        // Median split along the widest spread of the triangle centres.
        var spread = cmax - cmin;
        int axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        Array.Sort(order, start, count, new CentroidComparer(centroids, axis));
        // Splitting by count leaves both halves non-empty even when all centres coincide, so the
        // recursion ends.
        int half = count / 2;
        int leftDepth = Build(start, half, centroids, depth + 1);
        int right = build.Count;
        int rightDepth = Build(start + half, count - half, centroids, depth + 1);
        build[index] = new Node { Min = min, Max = max, Start = right, Count = 0 };
        return Math.Max(leftDepth, rightDepth);
    }

    private sealed class CentroidComparer(Vector3[] centroids, int axis) : IComparer<int>
    {
        public int Compare(int a, int b) => Component(centroids[a]).CompareTo(Component(centroids[b]));
        private float Component(Vector3 v) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
    }

    /// <summary>Nearest triangle the ray (in mesh space) meets within <paramref name="maxT"/>; t in units of the direction's length.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxT, out float bestT, out int bestTriangle)
    {
        bestT = maxT;
        bestTriangle = -1;
        if (nodes.Length == 0) return false;
        var inverse = Geometry.SafeInverse(direction);
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            int index = stack[--top];
            ref readonly var n = ref nodes[index];
            // Passing bestT as the limit drops boxes that begin beyond the nearest hit so far.
            if (!Geometry.RayAabb(origin, inverse, n.Min, n.Max, bestT, out _)) continue;
            if (n.Count > 0)
            {
                for (int i = n.Start; i < n.Start + n.Count; i++)
                {
                    int t = order[i];
                    if (Geometry.RayTriangle(origin, direction, V(t, 0), V(t, 1), V(t, 2), out float hitT) && hitT <= bestT)
                    {
                        bestT = hitT;
                        bestTriangle = t;
                    }
                }
                continue;
            }
            stack[top++] = n.Start;
            stack[top++] = index + 1;
        }
        return bestTriangle >= 0;
    }

    /// <summary>Adds to <paramref name="results"/> every triangle whose box overlaps [min, max] (mesh space).</summary>
    public void Query(Vector3 min, Vector3 max, List<int> results)
    {
        if (nodes.Length == 0) return;
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            int index = stack[--top];
            ref readonly var n = ref nodes[index];
            // Boxes that merely touch count as overlapping.
            if (n.Min.X > max.X || n.Max.X < min.X || n.Min.Y > max.Y || n.Max.Y < min.Y || n.Min.Z > max.Z || n.Max.Z < min.Z) continue;
            if (n.Count > 0)
            {
                // The whole leaf is added without testing its triangles singly, so callers must
                // measure exact distances themselves; earlier entries in the list are kept.
                for (int i = n.Start; i < n.Start + n.Count; i++) results.Add(order[i]);
                continue;
            }
            stack[top++] = n.Start;
            stack[top++] = index + 1;
        }
    }
}
