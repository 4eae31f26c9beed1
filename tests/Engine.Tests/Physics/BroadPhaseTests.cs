/*
 * Tests the tree that physics uses to find colliders for a raycast. The first test keeps a plain
 * list of boxes beside the tree, changes both at random and requires tree casts to agree with
 * testing each box in turn. The second adds a long row of walls in order and checks that the tree
 * stays shallow and still finds the right wall.
 */
using System.Numerics;
using MetroCab.Engine.Physics;

namespace MetroCab.Engine.Tests.Physics;

public class BroadPhaseTests
{
    [Fact]
    public void TreeAgreesWithCheckingEveryColliderThroughAddsMovesAndRemovals()
    {
        var f = new PhysicsFixture();
        // A fixed seed repeats the same sequence on each run, so a failure can be reproduced.
        var random = new Random(1234);
        var boxes = new List<BoxCollider>();
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        Vector3 RV(float lo, float hi) => new(R(lo, hi), R(lo, hi), R(lo, hi));

        for (int round = 0; round < 6; round++)
        {
            for (int i = 0; i < 150; i++)
                boxes.Add(f.Box("b", RV(-60, 60), RV(0.2f, 4f), RV(0, 360), RV(0.5f, 2f), layer: random.Next(4)));
            // Move some a little (inside their margin) and some far, hide some, destroy some.
            foreach (var b in boxes)
            {
                // Rolls 4 to 9 leave the box alone, so moved and unmoved boxes are mixed in the
                // tree.
                int roll = random.Next(10);
                if (roll == 0) b.Transform.Position += RV(-0.05f, 0.05f);
                else if (roll == 1) b.Transform.Position = RV(-60, 60);
                else if (roll == 2) b.Transform.LocalEulerAngles = RV(0, 360);
                else if (roll == 3) b.Enabled = !b.Enabled;
            }
            for (int i = 0; i < 20; i++)
            {
                int k = random.Next(boxes.Count);
                boxes[k].SceneObject.Destroy();
                // The list has to follow the world, or the check below would test destroyed boxes.
                // Each round nets 130 boxes.
                boxes.RemoveAt(k);
            }

            for (int ray = 0; ray < 300; ray++)
            {
                var origin = RV(-70, 70);
                var direction = Vector3.Normalize(RV(-1, 1));
                float maxDistance = R(1, 150);
                // The upper bound is exclusive, so masks run from 1 to 15: every non-empty choice
                // of layers 0 to 3.
                int mask = random.Next(1, 16);
                bool found = f.Physics.Raycast(origin, direction, maxDistance, mask, out var hit);

                var best = default(RaycastHit);
                float limit = maxDistance;
                foreach (var b in boxes)
                {
                    if (!b.IsRegistered || (mask & (1 << b.Layer)) == 0) continue;
                    var candidate = default(RaycastHit);
                    // Each hit shortens the limit, so a later box counts only if it is nearer.
                    if (b.Raycast(origin, direction, limit, ref candidate)) { best = candidate; limit = candidate.Distance; }
                }
                Assert.Equal(best.Collider != null, found);
                // Distances are compared and not colliders, since overlapping boxes may be hit
                // equally far away.
                if (found) Assert.Equal(best.Distance, hit.Distance, 3);
            }
            f.Physics.Tree.Validate();
            // Disabled boxes stay in the list but are not registered, so they must not be counted.
            Assert.Equal(boxes.Count(b => b.IsRegistered), f.Physics.ColliderCount);
        }
        // Balanced: far from the worst case of one leaf per level.
        Assert.InRange(f.Physics.Tree.Height, 1, 3 * (int)Math.Ceiling(Math.Log2(f.Physics.ColliderCount)));
    }

    [Fact]
    public void LongLineOfGuideWallsStaysShallow()
    {
        var f = new PhysicsFixture();
        // Insertion in sorted order would turn an unbalanced tree into a chain. For 6000 leaves
        // log2 is about 12.6.
        for (int i = 0; i < 6000; i++) f.Box("guide", new Vector3(i, 0, 0.7f), new Vector3(0.9f, 1, 0.1f), layer: 9);
        f.Physics.Tree.Validate();
        Assert.InRange(f.Physics.Tree.Height, 12, 30);
        // Mask 512 is 1 << 9, the walls' layer. The near face is at z = 0.7 - 0.05 = 0.65, hence
        // 0.35 from the origin.
        Assert.True(f.Physics.Raycast(new Vector3(4321.1f, 0, 0.3f), Vector3.UnitZ, 0.5f, 512, out var hit));
        Assert.Equal(4321f, hit.Transform!.Position.X, 3);
        Assert.Equal(0.35f, hit.Distance, 4);
    }
}
