using System.Numerics;
using System.Runtime.CompilerServices;
using MetroCab.Engine.Rendering;

namespace MetroCab.Engine.Physics;

/// <summary>
/// The physics queries of one world: ray casts and overlap tests against the colliders of the
/// shown objects, filtered by layer masks. There are no bodies and no simulation; a bounding-volume
/// tree keeps a query cheap on a line of thousands of colliders, and queries do not allocate.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>How far a collider may move before its place in the tree is redone.</summary>
    private const float Margin = 0.1f;

    private readonly AabbTree tree = new();
    private readonly List<Collider> dirty = new();
    private readonly ConditionalWeakTable<Mesh, MeshTriangleTree> meshTrees = new();
    private readonly List<Collider> scratchColliders = new();

    internal PhysicsWorld()
    {
    }

    /// <summary>Number of colliders that queries can find.</summary>
    public int ColliderCount => tree.LeafCount;

    internal List<int> TriangleScratch { get; } = new();

    internal AabbTree Tree => tree;

    internal MeshTriangleTree TreeFor(Mesh mesh) => meshTrees.GetValue(mesh, static m => new MeshTriangleTree(m));

    internal void Add(Collider collider)
    {
        if (collider.Proxy >= 0) return;
        collider.RefreshShape();
        collider.Dirty = false;
        collider.Proxy = tree.Insert(collider, collider.WorldMin - new Vector3(Margin), collider.WorldMax + new Vector3(Margin));
        // Room for every collider to move, or to be found, between two queries: made as the
        // scene is laid out, not in the frame that first moves (or finds) that many.
        dirty.EnsureCapacity(tree.LeafCount);
        scratchColliders.EnsureCapacity(tree.LeafCount);
    }

    internal void Remove(Collider collider)
    {
        if (collider.Proxy < 0) return;
        tree.Remove(collider.Proxy);
        collider.Proxy = -1;
        collider.Dirty = false;
    }

    internal void QueueDirty(Collider collider) => dirty.Add(collider);

    /// <summary>Brings moved colliders up to date; every query does this first.</summary>
    internal void Refresh()
    {
        for (int i = 0; i < dirty.Count; i++)
        {
            var c = dirty[i];
            if (!c.Dirty || c.Proxy < 0) continue;
            c.Dirty = false;
            c.RefreshShape();
            if (!tree.Contains(c.Proxy, c.WorldMin, c.WorldMax))
                tree.Update(c.Proxy, c.WorldMin - new Vector3(Margin), c.WorldMax + new Vector3(Margin));
        }
        dirty.Clear();
    }

    /// <summary>
    /// The nearest collider on a layer of <paramref name="layerMask"/> that the ray meets within
    /// <paramref name="maxDistance"/>. On a miss returns false and leaves <paramref name="hit"/> cleared.
    /// A zero direction or a distance of 0 or less finds nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (!Prepare(ref direction, ref maxDistance)) return false;
        Refresh();
        var visitor = new NearestVisitor { Origin = origin, Direction = direction, Mask = layerMask };
        tree.Raycast(origin, direction, maxDistance, ref visitor);
        hit = visitor.Best;
        return hit.Collider != null;
    }

    /// <summary>As <see cref="Raycast(Vector3, Vector3, float, int, out RaycastHit)"/> for a <see cref="Ray"/>.</summary>
    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit) =>
        Raycast(ray.Origin, ray.Direction, maxDistance, layerMask, out hit);

    /// <summary>
    /// Every collider the ray meets within <paramref name="maxDistance"/> (its nearest point each),
    /// nearest first, into <paramref name="results"/> (cleared first). Returns the count.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<RaycastHit> results)
    {
        results.Clear();
        if (!Prepare(ref direction, ref maxDistance)) return 0;
        Refresh();
        var visitor = new AllVisitor { Origin = origin, Direction = direction, Mask = layerMask, Results = results, MaxDistance = maxDistance };
        tree.Raycast(origin, direction, maxDistance, ref visitor);
        SortByDistance(results);
        return results.Count;
    }

    /// <summary>Colliders on the mask's layers with any part within <paramref name="radius"/> of <paramref name="center"/>, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results)
    {
        results.Clear();
        if (!(radius >= 0f)) return 0;
        var candidates = Candidates(center - new Vector3(radius), center + new Vector3(radius), layerMask);
        for (int i = 0; i < candidates.Count; i++)
            if (candidates[i].OverlapsSphere(center, radius, this)) results.Add(candidates[i]);
        candidates.Clear();
        return results.Count;
    }

    /// <summary>Whether any collider on the mask's layers lies within <paramref name="radius"/> of <paramref name="center"/>.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask)
    {
        if (!(radius >= 0f)) return false;
        var candidates = Candidates(center - new Vector3(radius), center + new Vector3(radius), layerMask);
        bool found = false;
        for (int i = 0; i < candidates.Count && !found; i++) found = candidates[i].OverlapsSphere(center, radius, this);
        candidates.Clear();
        return found;
    }

    /// <summary>Colliders on the mask's layers whose boxes overlap [min, max], in a shared list valid until the next query.</summary>
    internal List<Collider> Candidates(Vector3 min, Vector3 max, int layerMask)
    {
        Refresh();
        scratchColliders.Clear();
        var visitor = new BoxVisitor { Min = min, Max = max, Mask = layerMask, Results = scratchColliders };
        tree.Query(min, max, ref visitor);
        return scratchColliders;
    }

    private static bool Prepare(ref Vector3 direction, ref float maxDistance)
    {
        float length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0f)) return false;
        direction /= length;
        if (maxDistance > float.MaxValue) maxDistance = float.MaxValue;
        return true;
    }

    private static bool OnMask(Collider c, int mask) => (mask & (1 << c.SceneObject.Layer)) != 0;

    private struct NearestVisitor : IRayLeafVisitor
    {
        public Vector3 Origin;
        public Vector3 Direction;
        public int Mask;
        public RaycastHit Best;

        public float Visit(Collider collider, float maxT)
        {
            if (!OnMask(collider, Mask)) return maxT;
            return collider.Raycast(Origin, Direction, maxT, ref Best) ? Best.Distance : maxT;
        }
    }

    private struct AllVisitor : IRayLeafVisitor
    {
        public Vector3 Origin;
        public Vector3 Direction;
        public int Mask;
        public float MaxDistance;
        public List<RaycastHit> Results;

        public float Visit(Collider collider, float maxT)
        {
            if (!OnMask(collider, Mask)) return maxT;
            var hit = default(RaycastHit);
            if (collider.Raycast(Origin, Direction, MaxDistance, ref hit)) Results.Add(hit);
            return maxT;
        }
    }

    private struct BoxVisitor : IBoxLeafVisitor
    {
        public Vector3 Min;
        public Vector3 Max;
        public int Mask;
        public List<Collider> Results;

        public void Visit(Collider collider)
        {
            if (!OnMask(collider, Mask)) return;
            // The tree holds fattened boxes; check the collider's own.
            var a = collider.WorldMin;
            var b = collider.WorldMax;
            if (a.X > Max.X || b.X < Min.X || a.Y > Max.Y || b.Y < Min.Y || a.Z > Max.Z || b.Z < Min.Z) return;
            Results.Add(collider);
        }
    }

    // Insertion sort: hit lists are short, and List.Sort with a comparer allocates a delegate.
    private static void SortByDistance(List<RaycastHit> hits)
    {
        for (int i = 1; i < hits.Count; i++)
        {
            var item = hits[i];
            int j = i - 1;
            while (j >= 0 && hits[j].Distance > item.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = item;
        }
    }
}
