using System.Numerics;
using MetroCab.Engine.Rendering;

namespace MetroCab.Engine.Physics;

/// <summary>
/// Triangles of a mesh in the object's local space, turning and scaling with the object. Both faces
/// of a triangle are hit; the hit normal faces the side the ray came from. Without a mesh of its
/// own the collider takes the mesh of the first <see cref="IMeshSource"/> on its object.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? mesh;
    private Mesh? usedMesh;
    private MeshTriangleTree? tree;
    private Matrix4x4 localToWorld;
    private Matrix4x4 worldToLocal;
    private Matrix4x4 normalToWorld;
    private bool invertible;
    private bool resolved;

    /// <summary>The mesh whose triangles collide; null takes the object's <see cref="IMeshSource"/>.</summary>
    public Mesh? Mesh
    {
        get => mesh;
        set { mesh = value; MarkShapeChanged(); }
    }

    /// <summary>The mesh in use after the last refresh (own or taken from the object).</summary>
    public Mesh? SharedMesh => usedMesh;

    private Mesh? FindMesh()
    {
        if (mesh != null) return mesh;
        var components = SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IMeshSource source && source.Mesh != null) return source.Mesh;
        return null;
    }

    internal override void RefreshShape()
    {
        var current = FindMesh();
        if (!resolved || !ReferenceEquals(current, usedMesh))
        {
            resolved = true;
            usedMesh = current;
            tree = current == null ? null : World.Physics.TreeFor(current);
            if (current == null) Log.Warning($"mesh collider on '{SceneObject.Path}' has no mesh");
        }
        localToWorld = Transform.LocalToWorld;
        invertible = Matrix4x4.Invert(localToWorld, out worldToLocal);
        normalToWorld = Matrix4x4.Transpose(worldToLocal);
        if (usedMesh == null || usedMesh.TriangleCount == 0)
        {
            WorldMin = WorldMax = localToWorld.Translation;
            return;
        }
        var b = usedMesh.Bounds.Transformed(localToWorld);
        WorldMin = b.Min;
        WorldMax = b.Max;
    }

    internal override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, ref RaycastHit hit)
    {
        if (tree == null || !invertible) return false;
        // The local ray keeps the world ray's parameter, so t is the world distance.
        var localOrigin = Vector3.Transform(origin, worldToLocal);
        var localDirection = Vector3.TransformNormal(direction, worldToLocal);
        if (!tree.Raycast(localOrigin, localDirection, maxDistance, out float t, out int triangle)) return false;
        var a = tree.V(triangle, 0);
        var normal = Vector3.TransformNormal(Vector3.Cross(tree.V(triangle, 1) - a, tree.V(triangle, 2) - a), normalToWorld);
        float length = normal.Length();
        normal = length > 0f ? normal / length : -direction;
        if (Vector3.Dot(normal, direction) > 0f) normal = -normal;
        hit.Point = origin + direction * t;
        hit.Normal = normal;
        hit.Distance = t;
        hit.Collider = this;
        hit.TriangleIndex = triangle;
        return true;
    }

    private Vector3 WorldVertex(int triangle, int corner) => Vector3.Transform(tree!.V(triangle, corner), localToWorld);

    private void CollectTriangles(Vector3 worldMin, Vector3 worldMax, List<int> triangles)
    {
        triangles.Clear();
        var local = new Bounds(worldMin, worldMax).Transformed(worldToLocal);
        tree!.Query(local.Min, local.Max, triangles);
    }

    internal override void SolveCapsule(ref CapsuleSolve solve, PhysicsWorld physics)
    {
        if (tree == null || !invertible) return;
        float reach = solve.Radius + 2f * solve.Skin;
        var triangles = physics.TriangleScratch;
        CollectTriangles(Vector3.Min(solve.Bottom, solve.Top) - new Vector3(reach), Vector3.Max(solve.Bottom, solve.Top) + new Vector3(reach), triangles);
        for (int i = 0; i < triangles.Count; i++)
        {
            int t = triangles[i];
            var a = WorldVertex(t, 0);
            var b = WorldVertex(t, 1);
            var c = WorldVertex(t, 2);
            Geometry.SegmentTriangle(solve.Bottom, solve.Top, a, b, c, out var onAxis, out var onTriangle);
            var delta = onAxis - onTriangle;
            float distance = delta.Length();
            if (distance > 1e-5f)
            {
                solve.Contact(delta / distance, distance, onTriangle.Y);
                continue;
            }
            // The axis pierces the triangle: go back out on the side the capsule came from.
            var normal = Vector3.Cross(b - a, c - a);
            float length = normal.Length();
            if (length < 1e-12f) continue;
            normal /= length;
            if (Vector3.Dot(solve.PreviousCenter - a, normal) < 0f) normal = -normal;
            float separation = MathF.Min(Vector3.Dot(solve.Bottom - a, normal), Vector3.Dot(solve.Top - a, normal));
            solve.Contact(normal, separation, float.PositiveInfinity);
        }
    }

    internal override bool OverlapsSphere(Vector3 point, float radius, PhysicsWorld physics)
    {
        if (tree == null || !invertible) return false;
        var triangles = physics.TriangleScratch;
        CollectTriangles(point - new Vector3(radius), point + new Vector3(radius), triangles);
        float r2 = radius * radius;
        for (int i = 0; i < triangles.Count; i++)
        {
            int t = triangles[i];
            var a = WorldVertex(t, 0);
            var b = WorldVertex(t, 1);
            var c = WorldVertex(t, 2);
            if (Vector3.DistanceSquared(point, Geometry.ClosestOnTriangle(point, a, b, c)) <= r2) return true;
        }
        return false;
    }
}
