using System.Numerics;

namespace MetroCab.Engine.Physics;

/// <summary>Called for every leaf whose box the ray reaches; returns the new farthest distance worth looking at.</summary>
internal interface IRayLeafVisitor
{
    float Visit(Collider collider, float maxT);
}

/// <summary>Called for every leaf whose box overlaps the query box.</summary>
internal interface IBoxLeafVisitor
{
    void Visit(Collider collider);
}

/// <summary>
/// A dynamic bounding-volume tree of collider boxes, kept balanced by rotations as leaves come and
/// go. Leaves hold a slightly fattened box so a collider that moves a little stays where it is.
/// </summary>
internal sealed class AabbTree
{
    private const int Null = -1;

    private struct Node
    {
        public Vector3 Min;
        public Vector3 Max;
        public int Parent; // doubles as the next free node while the node is unused
        public int Left;
        public int Right;
        public int Height; // 0 for leaves, -1 for free nodes
        public Collider? Item;
        public readonly bool IsLeaf => Left == Null;
    }

    private Node[] nodes = new Node[16];
    private int root = Null;
    private int freeList = Null;
    private int nodeCount;
    private int[] stack = new int[64];

    public AabbTree()
    {
        ChainFree(0);
    }

    public int LeafCount { get; private set; }

    /// <summary>Height of the tree (0 for a single leaf, -1 when empty).</summary>
    public int Height => root == Null ? -1 : nodes[root].Height;

    public int Insert(Collider item, Vector3 min, Vector3 max)
    {
        int leaf = AllocateNode();
        ref var n = ref nodes[leaf];
        n.Min = min;
        n.Max = max;
        n.Item = item;
        n.Height = 0;
        InsertLeaf(leaf);
        LeafCount++;
        return leaf;
    }

    public void Remove(int leaf)
    {
        RemoveLeaf(leaf);
        FreeNode(leaf);
        LeafCount--;
    }

    /// <summary>Whether the leaf's fattened box still holds [min, max].</summary>
    public bool Contains(int leaf, Vector3 min, Vector3 max)
    {
        ref var n = ref nodes[leaf];
        return n.Min.X <= min.X && n.Min.Y <= min.Y && n.Min.Z <= min.Z && n.Max.X >= max.X && n.Max.Y >= max.Y && n.Max.Z >= max.Z;
    }

    /// <summary>Gives a leaf a new box (re-inserting it).</summary>
    public void Update(int leaf, Vector3 min, Vector3 max)
    {
        RemoveLeaf(leaf);
        nodes[leaf].Min = min;
        nodes[leaf].Max = max;
        InsertLeaf(leaf);
    }

    /// <summary>Visits the leaves the ray reaches, nearer subtrees first, pruning by the visitor's returned distance.</summary>
    public void Raycast<TVisitor>(Vector3 origin, Vector3 direction, float maxT, ref TVisitor visitor) where TVisitor : struct, IRayLeafVisitor
    {
        if (root == Null) return;
        EnsureStack();
        var inverse = Geometry.SafeInverse(direction);
        var stackLocal = stack;
        int top = 0;
        stackLocal[top++] = root;
        while (top > 0)
        {
            int index = stackLocal[--top];
            ref var n = ref nodes[index];
            if (!Geometry.RayAabb(origin, inverse, n.Min, n.Max, maxT, out _)) continue;
            if (n.IsLeaf)
            {
                maxT = visitor.Visit(n.Item!, maxT);
                continue;
            }
            // Push the farther child first so the nearer one is looked at first and can prune.
            ref var l = ref nodes[n.Left];
            ref var r = ref nodes[n.Right];
            float dl = Vector3.Dot(l.Min + l.Max, direction);
            float dr = Vector3.Dot(r.Min + r.Max, direction);
            if (dl <= dr) { stackLocal[top++] = n.Right; stackLocal[top++] = n.Left; }
            else { stackLocal[top++] = n.Left; stackLocal[top++] = n.Right; }
        }
    }

    /// <summary>Visits every leaf whose box overlaps [min, max].</summary>
    public void Query<TVisitor>(Vector3 min, Vector3 max, ref TVisitor visitor) where TVisitor : struct, IBoxLeafVisitor
    {
        if (root == Null) return;
        EnsureStack();
        var stackLocal = stack;
        int top = 0;
        stackLocal[top++] = root;
        while (top > 0)
        {
            int index = stackLocal[--top];
            ref var n = ref nodes[index];
            if (n.Min.X > max.X || n.Max.X < min.X || n.Min.Y > max.Y || n.Max.Y < min.Y || n.Min.Z > max.Z || n.Max.Z < min.Z) continue;
            if (n.IsLeaf)
            {
                visitor.Visit(n.Item!);
                continue;
            }
            stackLocal[top++] = n.Left;
            stackLocal[top++] = n.Right;
        }
    }

    // Depth-first with two pushes per pop needs at most height + 2 slots; grows only when the tree does.
    private void EnsureStack()
    {
        int needed = nodes[root].Height + 4;
        if (stack.Length < needed) stack = new int[needed * 2];
    }

    private void ChainFree(int from)
    {
        for (int i = from; i < nodes.Length - 1; i++)
        {
            nodes[i].Parent = i + 1;
            nodes[i].Height = -1;
        }
        nodes[^1].Parent = Null;
        nodes[^1].Height = -1;
        freeList = from;
    }

    private int AllocateNode()
    {
        if (freeList == Null)
        {
            int old = nodes.Length;
            Array.Resize(ref nodes, old * 2);
            ChainFree(old);
        }
        int index = freeList;
        freeList = nodes[index].Parent;
        nodes[index] = new Node { Parent = Null, Left = Null, Right = Null, Height = 0 };
        nodeCount++;
        return index;
    }

    private void FreeNode(int index)
    {
        nodes[index] = new Node { Parent = freeList, Left = Null, Right = Null, Height = -1 };
        freeList = index;
        nodeCount--;
    }

    private static float Area(Vector3 min, Vector3 max)
    {
        var d = max - min;
        return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
    }

    private void InsertLeaf(int leaf)
    {
        if (root == Null)
        {
            root = leaf;
            nodes[leaf].Parent = Null;
            return;
        }

        // Walk down towards the sibling that makes the tree grow least (surface-area cost).
        var leafMin = nodes[leaf].Min;
        var leafMax = nodes[leaf].Max;
        int index = root;
        while (!nodes[index].IsLeaf)
        {
            ref var n = ref nodes[index];
            float area = Area(n.Min, n.Max);
            float combinedArea = Area(Vector3.Min(n.Min, leafMin), Vector3.Max(n.Max, leafMax));
            float cost = 2f * combinedArea;
            float inheritance = 2f * (combinedArea - area);
            float costLeft = ChildCost(n.Left, leafMin, leafMax) + inheritance;
            float costRight = ChildCost(n.Right, leafMin, leafMax) + inheritance;
            if (cost < costLeft && cost < costRight) break;
            index = costLeft < costRight ? n.Left : n.Right;
        }

        int sibling = index;
        int oldParent = nodes[sibling].Parent;
        int newParent = AllocateNode();
        ref var p = ref nodes[newParent];
        p.Parent = oldParent;
        p.Min = Vector3.Min(leafMin, nodes[sibling].Min);
        p.Max = Vector3.Max(leafMax, nodes[sibling].Max);
        p.Height = nodes[sibling].Height + 1;
        p.Left = sibling;
        p.Right = leaf;
        if (oldParent != Null)
        {
            if (nodes[oldParent].Left == sibling) nodes[oldParent].Left = newParent;
            else nodes[oldParent].Right = newParent;
        }
        else
        {
            root = newParent;
        }
        nodes[sibling].Parent = newParent;
        nodes[leaf].Parent = newParent;

        FixUpwards(nodes[leaf].Parent);
    }

    private float ChildCost(int child, Vector3 leafMin, Vector3 leafMax)
    {
        ref var c = ref nodes[child];
        float combined = Area(Vector3.Min(c.Min, leafMin), Vector3.Max(c.Max, leafMax));
        return c.IsLeaf ? combined : combined - Area(c.Min, c.Max);
    }

    private void RemoveLeaf(int leaf)
    {
        if (leaf == root)
        {
            root = Null;
            return;
        }
        int parent = nodes[leaf].Parent;
        int grandParent = nodes[parent].Parent;
        int sibling = nodes[parent].Left == leaf ? nodes[parent].Right : nodes[parent].Left;
        if (grandParent != Null)
        {
            if (nodes[grandParent].Left == parent) nodes[grandParent].Left = sibling;
            else nodes[grandParent].Right = sibling;
            nodes[sibling].Parent = grandParent;
            FreeNode(parent);
            FixUpwards(grandParent);
        }
        else
        {
            root = sibling;
            nodes[sibling].Parent = Null;
            FreeNode(parent);
        }
        nodes[leaf].Parent = Null;
    }

    private void FixUpwards(int index)
    {
        while (index != Null)
        {
            index = Balance(index);
            ref var n = ref nodes[index];
            ref var l = ref nodes[n.Left];
            ref var r = ref nodes[n.Right];
            n.Height = 1 + Math.Max(l.Height, r.Height);
            n.Min = Vector3.Min(l.Min, r.Min);
            n.Max = Vector3.Max(l.Max, r.Max);
            index = n.Parent;
        }
    }

    // A rotation that lifts the taller child when one side is more than one level deeper.
    private int Balance(int iA)
    {
        ref var a = ref nodes[iA];
        if (a.IsLeaf || a.Height < 2) return iA;
        int balance = nodes[a.Right].Height - nodes[a.Left].Height;
        if (balance > 1) return Lift(iA, a.Right, fromRight: true);
        if (balance < -1) return Lift(iA, a.Left, fromRight: false);
        return iA;
    }

    // Puts child iP in the place of its parent iA, with iA as its left child. Of iP's own children
    // the taller stays with it on the right; the shorter moves under iA into iP's old slot. Both
    // sides mirror each other, so one rotation serves both. Returns iP, the subtree's new top.
    private int Lift(int iA, int iP, bool fromRight)
    {
        ref var a = ref nodes[iA];
        ref var p = ref nodes[iP];
        int iKept = fromRight ? a.Left : a.Right;
        int iTall = p.Left, iShort = p.Right;
        if (nodes[iTall].Height <= nodes[iShort].Height) (iTall, iShort) = (iShort, iTall);
        ref var kept = ref nodes[iKept];
        ref var tall = ref nodes[iTall];
        ref var moved = ref nodes[iShort];

        p.Left = iA;
        p.Right = iTall;
        p.Parent = a.Parent;
        a.Parent = iP;
        ReplaceChild(p.Parent, iA, iP);
        if (fromRight) a.Right = iShort;
        else a.Left = iShort;
        moved.Parent = iA;
        a.Min = Vector3.Min(kept.Min, moved.Min); a.Max = Vector3.Max(kept.Max, moved.Max);
        p.Min = Vector3.Min(a.Min, tall.Min); p.Max = Vector3.Max(a.Max, tall.Max);
        a.Height = 1 + Math.Max(kept.Height, moved.Height);
        p.Height = 1 + Math.Max(a.Height, tall.Height);
        return iP;
    }

    private void ReplaceChild(int parent, int oldChild, int newChild)
    {
        if (parent == Null)
        {
            root = newChild;
            return;
        }
        if (nodes[parent].Left == oldChild) nodes[parent].Left = newChild;
        else nodes[parent].Right = newChild;
    }

    /// <summary>Checks parent links, heights and boxes (tests only).</summary>
    internal void Validate()
    {
        if (root == Null) return;
        if (nodes[root].Parent != Null) throw new InvalidOperationException("root has a parent");
        int leaves = ValidateNode(root);
        if (leaves != LeafCount) throw new InvalidOperationException($"{leaves} leaves found, {LeafCount} counted");
    }

    private int ValidateNode(int index)
    {
        ref var n = ref nodes[index];
        if (n.IsLeaf)
        {
            if (n.Height != 0) throw new InvalidOperationException("leaf height is not 0");
            return 1;
        }
        ref var l = ref nodes[n.Left];
        ref var r = ref nodes[n.Right];
        if (l.Parent != index || r.Parent != index) throw new InvalidOperationException("broken parent link");
        if (n.Height != 1 + Math.Max(l.Height, r.Height)) throw new InvalidOperationException("wrong height");
        if (n.Min != Vector3.Min(l.Min, r.Min) || n.Max != Vector3.Max(l.Max, r.Max)) throw new InvalidOperationException("box does not fit its children");
        return ValidateNode(n.Left) + ValidateNode(n.Right);
    }
}
