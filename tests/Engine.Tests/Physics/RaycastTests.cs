/*
 * Checks ray and sphere queries against box and mesh colliders, with expected distances worked out
 * by hand. Each test builds its own PhysicsFixture, places colliders at known spots, casts, and
 * compares the hit record with the face that should be met. Several tests change a layer, pose,
 * size or active state between queries and make no refresh call, so the physics world has to
 * notice such changes itself. The final test repeats the queries over a large scene and expects no
 * allocation.
 */
using System.Numerics;
using MetroCab.Engine.Physics;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.Tests.Support;

namespace MetroCab.Engine.Tests.Physics;

public class RaycastTests
{
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Distances run to the near face, not to the centre. In the yawed 45 row the near corner lies
    /// at 5 - 0.70711 = 4.29289, and a ray 0.2 to the side meets the sloping face 0.2 later. In the
    /// centre offset row the scale applies to the offset too: 10 + 1 * 2 = 12, less the scaled half
    /// size 1, gives 11.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3, Vector3, Vector3, Vector3, float, Vector3> BoxCases() => new()
    {
        // name, box position, size, euler, scale, box centre, ray origin, ray direction, distance, normal
        { "unit box ahead", V(0, 0, 5), V(1, 1, 1), V(0, 0, 0), V(1, 1, 1), V(0, 0, 0), V(0, 0, 0), V(0, 0, 1), 4.5f, V(0, 0, -1) },
        { "yawed 45, side face", V(0, 0, 5), V(1, 1, 1), V(0, 45, 0), V(1, 1, 1), V(0, 0, 0), V(0.2f, 0, 0), V(0, 0, 1), 4.29289f + 0.2f, V(0.70711f, 0, -0.70711f) },
        { "stretched by scale", V(0, 0, 10), V(1, 1, 1), V(0, 0, 0), V(1, 1, 4), V(0, 0, 0), V(0, 0, 0), V(0, 0, 1), 8f, V(0, 0, -1) },
        { "long box yawed 90", V(0, 0, 10), V(4, 1, 1), V(0, 90, 0), V(1, 1, 1), V(0, 0, 0), V(0, 0, 0), V(0, 0, 1), 8f, V(0, 0, -1) },
        { "centre offset, scaled", V(0, 0, 10), V(1, 1, 1), V(0, 0, 0), V(2, 2, 2), V(0, 0, 1), V(0, 0, 0), V(0, 0, 1), 11f, V(0, 0, -1) },
        { "from the side, unnormalised", V(5, 0, 0), V(1, 1, 1), V(0, 0, 0), V(2, 1, 1), V(0, 0, 0), V(0, 0, 0), V(3, 0, 0), 4f, V(-1, 0, 0) },
        { "pitched, from above", V(0, -3, 0), V(2, 0.2f, 2), V(90, 0, 0), V(1, 1, 1), V(0, 0, 0), V(0, 0, 0), V(0, -1, 0), 2f, V(0, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(BoxCases))]
    public void RayHitsBoxAtItsTurnedAndScaledFace(string name, Vector3 position, Vector3 size, Vector3 euler, Vector3 scale, Vector3 center,
        Vector3 origin, Vector3 direction, float distance, Vector3 normal)
    {
        var f = new PhysicsFixture();
        var box = f.Box(name, position, size, euler, scale);
        box.Center = center;
        Assert.True(f.Physics.Raycast(origin, direction, 100f, LayerMask.All, out var hit), name);
        Assert.Same(box, hit.Collider);
        Assert.Same(box.SceneObject, hit.SceneObject);
        Assert.Same(box.Transform, hit.Transform);
        Assert.Equal(distance, hit.Distance, 3);
        AssertNear(normal, hit.Normal);
        // The direction is normalised here because distance is in world units whatever the
        // direction's length: the (3, 0, 0) row expects 4, not 4 / 3.
        AssertNear(origin + Vector3.Normalize(direction) * distance, hit.Point);
        // A box has no triangles to name, so its hits carry -1; mesh hits carry a real index.
        Assert.Equal(-1, hit.TriangleIndex);
    }

    /// <summary>
    /// A negative distance marks a row that expects a miss. The square reaches 0.5 from its centre,
    /// so a ray at x = 0.6 passes it.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 1, 5f, 0, 0, -1)]   // front face
    [InlineData(0, 0, 10, 0, 0, -1, 5f, 0, 0, 1)]  // back face: normal still towards the ray's origin
    [InlineData(0.6f, 0, 0, 0, 0, 1, -1f, 0, 0, 0)] // beside the square
    public void RayHitsBothFacesOfMeshTriangles(float ox, float oy, float oz, float dx, float dy, float dz, float distance, float nx, float ny, float nz)
    {
        var f = new PhysicsFixture();
        var quad = f.Mesh("quad", PhysicsFixture.QuadXY(), V(0, 0, 5));
        bool hitSomething = f.Physics.Raycast(V(ox, oy, oz), V(dx, dy, dz), 100f, LayerMask.All, out var hit);
        Assert.Equal(distance > 0, hitSomething);
        if (!hitSomething) return;
        Assert.Same(quad, hit.Collider);
        Assert.Equal(distance, hit.Distance, 4);
        AssertNear(V(nx, ny, nz), hit.Normal);
        // The ray through the centre runs along the diagonal shared by both triangles, so either
        // index is right.
        Assert.InRange(hit.TriangleIndex, 0, 1);
    }

    [Fact]
    public void MeshColliderFollowsRotationAndScale()
    {
        var f = new PhysicsFixture();
        // Yawed 90 the square faces along X; scaled 4 wide it reaches z = +-2.
        f.Mesh("wall", PhysicsFixture.QuadXY(), V(3, 0, 0), euler: V(0, 90, 0), scale: V(4, 1, 1));
        // The scaled half width is 2, so a ray at z = 1.9 hits just inside the edge and the one at
        // 2.1 below passes just outside it.
        Assert.True(f.Physics.Raycast(V(0, 0, 1.9f), V(1, 0, 0), 10f, LayerMask.All, out var hit));
        Assert.Equal(3f, hit.Distance, 4);
        AssertNear(V(-1, 0, 0), hit.Normal);
        Assert.False(f.Physics.Raycast(V(0, 0, 2.1f), V(1, 0, 0), 10f, LayerMask.All, out _));
    }

    /// <summary>
    /// Supplies a mesh through IMeshSource, standing beside the collider on the same object.
    /// </summary>
    private sealed class MeshHolder : MetroCab.Engine.Core.Component, IMeshSource
    {
        public Mesh? Mesh { get; set; }
    }

    [Fact]
    public void MeshColliderWithoutMeshTakesTheObjectsMeshSource()
    {
        var f = new PhysicsFixture();
        var obj = f.World.CreateObject("signal_body");
        obj.Transform.LocalPosition = V(0, 0, 4);
        obj.AddComponent<MeshHolder>().Mesh = PhysicsFixture.QuadXY();
        // The collider's own Mesh is left unset, so a hit at 4 can only come from the square held
        // by the MeshHolder.
        var collider = obj.AddComponent<MeshCollider>();
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.All, out var hit));
        Assert.Same(collider, hit.Collider);
        Assert.Equal(4f, hit.Distance, 4);
    }

    /// <summary>
    /// A mask has one bit per layer: 512 is 1 &lt;&lt; 9 for the guide and 1 is 1 &lt;&lt; 0 for
    /// the wall. With mask 1 the ray must pass through the nearer guide and report the wall; 513
    /// allows both, so the nearer guide wins. Zero allows no layer.
    /// </summary>
    [Theory]
    [InlineData(512, "guide")]
    [InlineData(1, "wall")]
    [InlineData(513, "guide")]
    [InlineData(1 << 9 | 1 << 4, "guide")]
    [InlineData(1 << 4, null)]
    [InlineData(0, null)]
    public void LayerMaskFiltersColliders(int mask, string? expected)
    {
        var f = new PhysicsFixture();
        f.Box("guide", V(0, 0, 3), layer: 9);
        f.Box("wall", V(0, 0, 6), layer: 0);
        bool found = f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, mask, out var hit);
        Assert.Equal(expected != null, found);
        // On a miss SceneObject is null, so the null name matches the expected null.
        Assert.Equal(expected, hit.SceneObject?.Name);
    }

    [Fact]
    public void LayerChangedAfterRegistrationIsHonoured()
    {
        var f = new PhysicsFixture();
        var guide = f.Box("guide", V(0, 0, 3), layer: 9);
        // The box was registered on layer 9, so a layer remembered from that time would make both
        // casts below go wrong.
        guide.SceneObject.Layer = 4;
        Assert.False(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, 512, out _));
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.For(4), out _));
    }

    [Fact]
    public void NearestOfSeveralIsReportedAndAllComeSorted()
    {
        var f = new PhysicsFixture();
        // Colliders are added out of distance order, so the sorted result cannot come from the
        // order of creation.
        f.Box("far", V(0, 0, 9));
        f.Box("near", V(0, 0, 3));
        f.Mesh("middle", PhysicsFixture.QuadXY(), V(0, 0, 6));
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.All, out var hit));
        Assert.Equal("near", hit.SceneObject!.Name);
        Assert.Equal(2.5f, hit.Distance, 4);

        var all = new List<RaycastHit>();
        Assert.Equal(3, f.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.All, all));
        Assert.Equal(new[] { "near", "middle", "far" }, all.Select(h => h.SceneObject!.Name));
        Assert.Equal(new[] { 2.5f, 6f, 8.5f }, all.Select(h => MathF.Round(h.Distance, 3)));
        // The reach of 7 keeps the hits at 2.5 and 6 and drops the one at 8.5. The list still
        // holds three entries from the call before, yet the count must be 2.
        Assert.Equal(2, f.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 7f, LayerMask.All, all));
    }

    /// <summary>
    /// The near face is at 3 - 0.5 = 2.5 and the limit is inclusive, so exactly 2.5 hits. Zero and
    /// negative limits find nothing, and infinity is accepted as no limit.
    /// </summary>
    [Theory]
    [InlineData(2.4f, false)]
    [InlineData(2.5f, true)]
    [InlineData(0.5f, false)]
    [InlineData(0f, false)]
    [InlineData(-1f, false)]
    [InlineData(float.PositiveInfinity, true)]
    public void MaxDistanceLimitsTheCast(float maxDistance, bool expected)
    {
        var f = new PhysicsFixture();
        f.Box("box", V(0, 0, 3));
        Assert.Equal(expected, f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, maxDistance, LayerMask.All, out _));
    }

    [Fact]
    public void MissClearsTheHitRecord()
    {
        var f = new PhysicsFixture();
        f.Box("box", V(0, 0, 3));
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.All, out var hit));
        Assert.True(hit.HasHit);
        // The same variable is passed again after a hit, so the miss must overwrite the earlier
        // collider and distance with defaults.
        Assert.False(f.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 10f, LayerMask.All, out hit));
        Assert.Equal(default, hit);
        Assert.Equal(0f, hit.Distance);
        Assert.Null(hit.Collider);
        Assert.Null(hit.SceneObject);
        // A zero direction cannot be normalised; the cast reports an ordinary miss instead of
        // throwing or returning NaN.
        Assert.False(f.Physics.Raycast(Vector3.Zero, Vector3.Zero, 10f, LayerMask.All, out hit));
        Assert.Equal(default, hit);
    }

    [Fact]
    public void RayStartingInsideABoxSkipsItAndFindsTheNextOne()
    {
        var f = new PhysicsFixture();
        // This box spans -1 to 1 on each axis, so the ray starts at its centre and its exit face
        // at z = 1 must not count as a hit.
        f.Box("around", Vector3.Zero, V(2, 2, 2));
        f.Box("ahead", V(0, 0, 5));
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.All, out var hit));
        Assert.Equal("ahead", hit.SceneObject!.Name);
    }

    [Fact]
    public void MovedColliderIsFoundAtItsNewPlace()
    {
        var f = new PhysicsFixture();
        var box = f.Box("box", V(0, 0, 3));
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.All, out _));

        box.Transform.Position = V(20, 0, 3);
        // Casting at the old place as well as the new one catches a stale entry left behind by the
        // move.
        Assert.False(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.All, out _));
        Assert.True(f.Physics.Raycast(V(20, 0, 0), Vector3.UnitZ, 10f, LayerMask.All, out var hit));
        Assert.Equal(2.5f, hit.Distance, 4);

        // Two moves with no query between them, the second while the transform is still dirty.
        box.Transform.Position = V(40, 0, 3);
        box.Transform.Position = V(60, 0, 3);
        // The box was at x = 40 only between two queries, so nothing may be found there.
        Assert.False(f.Physics.Raycast(V(40, 0, 0), Vector3.UnitZ, 10f, LayerMask.All, out _));
        Assert.True(f.Physics.Raycast(V(60, 0, 0), Vector3.UnitZ, 10f, LayerMask.All, out _));

        // Growing the box counts as a move too.
        box.Size = V(1, 1, 3);
        // With a depth of 3 the near face moves to 3 - 1.5 = 1.5, though the transform has not
        // changed.
        Assert.True(f.Physics.Raycast(V(60, 0, 0), Vector3.UnitZ, 10f, LayerMask.All, out hit));
        Assert.Equal(1.5f, hit.Distance, 4);
    }

    [Fact]
    public void ColliderUnderAMovingParentFollowsIt()
    {
        var f = new PhysicsFixture();
        var train = f.World.CreateObject("train");
        // Positioned before the collider exists, so the collider must read its place when it registers.
        train.Transform.Position = V(100, 0, 0);
        var body = f.Box("body", V(0, 0, 3), parent: train.Transform);
        Assert.True(f.Physics.Raycast(V(100, 0, 0), Vector3.UnitZ, 10f, LayerMask.All, out var hit));
        Assert.Same(body, hit.Collider);

        // Only the parent moves here; the body's local position stays (0, 0, 3), so its world
        // place changes through the hierarchy alone.
        for (int i = 1; i <= 5; i++)
        {
            train.Transform.Position = V(100 + i * 10, 0, 0);
            Assert.True(f.Physics.Raycast(V(100 + i * 10, 0, 0), Vector3.UnitZ, 10f, LayerMask.All, out hit), $"move {i}");
            Assert.False(f.Physics.Raycast(V(100 + (i - 1) * 10, 0, 0), Vector3.UnitZ, 10f, LayerMask.All, out _), $"old place {i}");
        }
        // The loop leaves the train at x = 150. Half a turn about Y swings the body from z = 3 to
        // z = -3, so the ray now goes along -Z and meets the face 2.5 away.
        train.Transform.EulerAngles = V(0, 180, 0);
        Assert.True(f.Physics.Raycast(V(150, 0, 0), -Vector3.UnitZ, 10f, LayerMask.All, out hit));
        Assert.Equal(2.5f, hit.Distance, 4);
    }

    public enum Removal { DisableComponent, HideObject, HideParent, DestroyObject }

    [Theory]
    [InlineData(Removal.DisableComponent, true)]
    [InlineData(Removal.HideObject, true)]
    [InlineData(Removal.HideParent, true)]
    [InlineData(Removal.DestroyObject, false)]
    public void RemovedColliderIsNotHit(Removal removal, bool canComeBack)
    {
        var f = new PhysicsFixture();
        var parent = f.World.CreateObject("parent");
        var box = f.Box("box", V(0, 0, 3), parent: parent.Transform);
        // Each reversible removal replaces this with its own undo; for a destroyed object it stays
        // empty, so the last cast must still miss.
        Action restore = () => { };
        switch (removal)
        {
            case Removal.DisableComponent: box.Enabled = false; restore = () => box.Enabled = true; break;
            case Removal.HideObject: box.SceneObject.SetActive(false); restore = () => box.SceneObject.SetActive(true); break;
            case Removal.HideParent: parent.SetActive(false); restore = () => parent.SetActive(true); break;
            case Removal.DestroyObject: box.SceneObject.Destroy(); break;
        }
        // The collider must leave the physics world at once, without waiting for a query or a
        // world step.
        Assert.False(box.IsRegistered);
        Assert.Equal(0, f.Physics.ColliderCount);
        Assert.False(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.All, out _));

        // Moving it while it is away must not lose it either.
        box.Transform.LocalPosition = V(0, 0, 4);
        restore();
        Assert.Equal(canComeBack, f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.All, out var hit));
        // 4 - 0.5 = 3.5 shows that the move made while unregistered was picked up; the old place
        // would give 2.5.
        if (canComeBack) Assert.Equal(3.5f, hit.Distance, 4);
    }

    [Fact]
    public void OverlapSphereFindsBoxesAndMeshesWithinReach()
    {
        var f = new PhysicsFixture();
        f.Box("box", V(2, 0, 0));
        f.Mesh("quad", PhysicsFixture.QuadXY(), V(0, 0, 3));
        f.Box("far", V(0, 0, -10));
        var found = new List<Collider>();
        // Reach is measured to the surface: the box's near face is at x = 1.5, so 1.4 falls short
        // and 1.6 touches it. At 3.1 the square at z = 3 joins it, while the far box starts 9.5
        // away.
        Assert.Equal(0, f.Physics.OverlapSphere(Vector3.Zero, 1.4f, LayerMask.All, found));
        Assert.Equal(1, f.Physics.OverlapSphere(Vector3.Zero, 1.6f, LayerMask.All, found));
        Assert.Equal("box", found[0].SceneObject.Name);
        Assert.Equal(2, f.Physics.OverlapSphere(Vector3.Zero, 3.1f, LayerMask.All, found));
        // The square is 0.5 from this centre, within the radius of 0.6. The next check uses the
        // same sphere but a layer that holds no collider.
        Assert.True(f.Physics.CheckSphere(V(0, 0, 2.5f), 0.6f, LayerMask.All));
        Assert.False(f.Physics.CheckSphere(V(0, 0, 2.5f), 0.6f, LayerMask.For(3)));
    }

    [Fact]
    public void RaycastsAllocateNothing()
    {
        var f = new PhysicsFixture();
        for (int i = 0; i < 500; i++) f.Box("wall" + i, V(i, 0, 0.7f), V(0.9f, 1, 0.2f), layer: 9);
        f.Mesh("quad", PhysicsFixture.QuadXY(), V(3, 0, 5));
        // Sixteen places are more than these queries fill: the ray at x = 3 meets one wall and the
        // square, and a sphere of radius 1 reaches at most three walls. The lists therefore need
        // not grow while measured.
        var all = new List<RaycastHit>(16);
        var found = new List<Collider>(16);
        var moving = f.Box("moving", V(0, 0, -3));
        void Casts(int i)
        {
            // Moving a collider before each round makes the cost of updating its place part of the
            // measurement.
            moving.Transform.Position = V(i % 50, 0, -3);
            // The walls' near faces are at 0.7 - 0.1 = 0.6, so this ray of 0.5 covers the case of
            // a miss.
            f.Physics.Raycast(V(i % 500, 0, 0), Vector3.UnitZ, 0.5f, 512, out _);
            f.Physics.Raycast(V(-1, 0, 0.7f), Vector3.UnitX, 1000f, LayerMask.All, out _);
            f.Physics.RaycastAll(V(3, 0, 0), Vector3.UnitZ, 10f, LayerMask.All, all);
            f.Physics.OverlapSphere(V(i % 500, 0, 0), 1f, LayerMask.All, found);
        }
        // Warm-up rounds let one-time work, such as JIT compilation and first growth of buffers,
        // happen before allocation is counted.
        for (int i = 0; i < 100; i++) Casts(i);
        Assert.Equal(0, SteadyAllocation.Least(() => { for (int i = 0; i < 1000; i++) Casts(i); }));
    }

    /// <summary>
    /// The tolerance bounds the length of the difference vector, not each component.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
