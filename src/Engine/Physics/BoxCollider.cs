/*
 * Answers ray, capsule and sphere queries against a box that may be turned and scaled. The setters
 * store the local shape and mark it changed; RefreshShape turns it into a world centre, unit axes
 * and half extents, which the queries read, so it must run after a change before they see it. Rays
 * are clipped in world space, while capsules and spheres are first brought into the box's own
 * frame, where the box is axis-aligned.
 */
using System.Numerics;

namespace MetroCab.Engine.Physics;

/// <summary>
/// A box given by its centre and size in the object's local space; it turns and scales with the
/// object. A ray that starts inside the box does not hit it.
/// </summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    // World shape: centre, unit axes and half extents along them.
    private Vector3 worldCenter;
    private Vector3 axisX = Vector3.UnitX, axisY = Vector3.UnitY, axisZ = Vector3.UnitZ;
    private Vector3 half;

    /// <summary>Centre of the box in local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; MarkShapeChanged(); }
    }

    /// <summary>Size of the box in local space (before the object's scale).</summary>
    public Vector3 Size
    {
        get => size;
        // Abs keeps the half extents from going negative, which Slab and the clamp in
        // OverlapsSphere rely on.
        set { size = Vector3.Abs(value); MarkShapeChanged(); }
    }

    internal override void RefreshShape()
    {
        var m = Transform.LocalToWorld;
        worldCenter = Vector3.Transform(center, m);
        // The matrix rows are the local axes in world space; their lengths are the scale along
        // each.
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        float lx = x.Length(), ly = y.Length(), lz = z.Length();
        // An axis scaled to zero has no direction, and dividing by its length would spread NaN, so
        // a world axis stands in.
        axisX = lx > 1e-12f ? x / lx : Vector3.UnitX;
        axisY = ly > 1e-12f ? y / ly : Vector3.UnitY;
        axisZ = lz > 1e-12f ? z / lz : Vector3.UnitZ;
        half = new Vector3(size.X * lx, size.Y * ly, size.Z * lz) * 0.5f;
        // Reach of the turned box along each world axis: half extents of 1 turned 45 degrees about
        // Y reach about 1.41 in X and Z.
        var extent = Vector3.Abs(axisX) * half.X + Vector3.Abs(axisY) * half.Y + Vector3.Abs(axisZ) * half.Z;
        WorldMin = worldCenter - extent;
        WorldMax = worldCenter + extent;
    }

    internal override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, ref RaycastHit hit)
    {
        var toCenter = worldCenter - origin;
        float entry = float.NegativeInfinity, exit = float.PositiveInfinity;
        Vector3 entryNormal = default;
        if (!Slab(axisX, half.X, toCenter, direction, ref entry, ref exit, ref entryNormal)) return false;
        if (!Slab(axisY, half.Y, toCenter, direction, ref entry, ref exit, ref entryNormal)) return false;
        if (!Slab(axisZ, half.Z, toCenter, direction, ref entry, ref exit, ref entryNormal)) return false;
        // Entry is the latest crossing into the three slabs; it is a distance only if the
        // direction has unit length.
        if (entry < 0f || entry > maxDistance) return false; // behind, starts inside, or too far
        hit.Point = origin + direction * entry;
        hit.Normal = entryNormal;
        hit.Distance = entry;
        hit.Collider = this;
        hit.TriangleIndex = -1;
        return true;
    }

    /// <summary>
    /// Narrows [entry, exit] to the part of the ray between two opposite faces; false once nothing
    /// is left or all of it lies behind the origin.
    /// </summary>
    private static bool Slab(Vector3 axis, float halfExtent, Vector3 toCenter, Vector3 direction, ref float entry, ref float exit, ref Vector3 entryNormal)
    {
        float e = Vector3.Dot(axis, toCenter);
        float f = Vector3.Dot(axis, direction);
        // A ray parallel to the faces never crosses them, so it passes only if its origin, at -e
        // along the axis, lies between them.
        if (MathF.Abs(f) < 1e-9f) return -e - halfExtent <= 0f && -e + halfExtent >= 0f;
        // With e = 5, halfExtent = 1 and f = 1 the ray enters at 4 and leaves at 6.
        float t1 = (e - halfExtent) / f; // where the ray crosses the face on the -axis side
        float t2 = (e + halfExtent) / f;
        Vector3 n1 = -axis;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
            n1 = axis;
        }
        if (t1 > entry)
        {
            entry = t1;
            entryNormal = n1;
        }
        if (t2 < exit) exit = t2;
        return entry <= exit && exit >= 0f;
    }

    /// <summary>
    /// Only moves and turns, without scaling, so lengths measured in the box's frame are world
    /// lengths and compare directly with half.
    /// </summary>
    private Vector3 ToBox(Vector3 world)
    {
        var d = world - worldCenter;
        return new Vector3(Vector3.Dot(d, axisX), Vector3.Dot(d, axisY), Vector3.Dot(d, axisZ));
    }

    private Vector3 FromBoxDirection(Vector3 local) => axisX * local.X + axisY * local.Y + axisZ * local.Z;

    internal override void SolveCapsule(ref CapsuleSolve solve, PhysicsWorld physics)
    {
        var p = ToBox(solve.Bottom);
        var q = ToBox(solve.Top);
        Geometry.SegmentBox(p, q, half, out var onAxis, out var onBox);
        var delta = onAxis - onBox;
        float distance = delta.Length();
        if (distance > 1e-5f)
        {
            solve.Contact(FromBoxDirection(delta / distance), distance, (worldCenter + FromBoxDirection(onBox)).Y);
            return;
        }
        // The axis runs through the box: leave along the box axis that needs the shortest way out.
        var low = Vector3.Min(p, q);
        var high = Vector3.Max(p, q);
        float best = float.NegativeInfinity;
        Vector3 normal = Vector3.UnitY;
        Consider(low.X - half.X, Vector3.UnitX, ref best, ref normal);
        Consider(-half.X - high.X, -Vector3.UnitX, ref best, ref normal);
        Consider(low.Y - half.Y, Vector3.UnitY, ref best, ref normal);
        Consider(-half.Y - high.Y, -Vector3.UnitY, ref best, ref normal);
        Consider(low.Z - half.Z, Vector3.UnitZ, ref best, ref normal);
        Consider(-half.Z - high.Z, -Vector3.UnitZ, ref best, ref normal);
        solve.Contact(FromBoxDirection(normal), best, float.PositiveInfinity);
    }

    private static void Consider(float separation, Vector3 normal, ref float best, ref Vector3 bestNormal)
    {
        if (separation > best)
        {
            best = separation;
            bestNormal = normal;
        }
    }

    internal override bool OverlapsSphere(Vector3 point, float radius, PhysicsWorld physics)
    {
        var local = ToBox(point);
        // Clamping gives the box point nearest the centre, or the centre itself when inside;
        // touching counts as overlap.
        return Vector3.DistanceSquared(local, Vector3.Clamp(local, -half, half)) <= radius * radius;
    }
}
