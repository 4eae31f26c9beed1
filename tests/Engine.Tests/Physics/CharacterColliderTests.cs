/*
 * Moves a capsule-shaped walker through small scenes of boxes and meshes and checks where it ends
 * and what it reports touching. Each test builds a PhysicsFixture, places the capsule with Walker
 * and calls Move directly or through Walk, which adds a downward push to each displacement.
 * Expected positions follow from the capsule's size: its centre rests 1 + Skin above a floor and
 * 0.5 + Skin from a wall. IsGrounded and CollisionSides are read after the moves.
 */
using System.Numerics;
using MetroCab.Engine.Physics;

namespace MetroCab.Engine.Tests.Physics;

public class CharacterColliderTests
{
    /// <summary>
    /// The gap the capsule keeps from what it touches, which is why it appears in the expected
    /// positions.
    /// </summary>
    private const float Skin = 0.02f;

    // A capsule 2 high, 0.5 in radius, centred on its object: standing on y = 0 puts the object at y = 1 + skin.
    private static CharacterCollider Walker(PhysicsFixture f, Vector3 position)
    {
        var obj = f.World.CreateObject("FPSController");
        obj.Transform.Position = position;
        var c = obj.AddComponent<CharacterCollider>();
        c.Radius = 0.5f;
        c.Height = 2f;
        c.SkinWidth = Skin;
        c.StepOffset = 0.3f;
        return c;
    }

    private static void Floor(PhysicsFixture f) => f.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

    /// <summary>
    /// The vector is a displacement for each call, not a speed. The downward part is repeated each
    /// time so that the walker keeps meeting the floor and IsGrounded stays current.
    /// </summary>
    private static void Walk(CharacterCollider c, Vector3 perFrame, int frames, float gravity = 0.1f)
    {
        for (int i = 0; i < frames; i++) c.Move(perFrame + new Vector3(0, -gravity, 0));
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.4f)] // 20 units per second at 50 steps a second
    [InlineData(1.5f)]
    public void FallsOntoAFloorAndStandsOnIt(float fallPerFrame)
    {
        var f = new PhysicsFixture();
        Floor(f);
        var c = Walker(f, new Vector3(0, 6, 0));
        // Even the slowest fall covers 200 * 0.05 = 10 units, more than the 4.98 needed. At 1.5 a
        // call the last move would end inside the floor if it were not stopped on the way.
        Walk(c, Vector3.Zero, 200, fallPerFrame);
        Assert.True(c.IsGrounded);
        Assert.Equal(1f + Skin, c.Transform.Position.Y, 2);
        Assert.True((c.CollisionSides & CollisionSides.Below) != 0);
        // One decimal leaves room for the skin of 0.02 under the capsule.
        Assert.Equal(0f, c.BottomPoint.Y, 1);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.4f)]
    public void DoesNotFallThroughAThinMeshFloor(float fallPerFrame)
    {
        var f = new PhysicsFixture();
        f.Mesh("floor", PhysicsFixture.FloorXZ(20), Vector3.Zero);
        var c = Walker(f, new Vector3(0.3f, 4, -0.2f));
        Walk(c, Vector3.Zero, 100, fallPerFrame);
        Assert.True(c.IsGrounded);
        Assert.Equal(1f + Skin, c.Transform.Position.Y, 2);
        // Walking across the seam between the two triangles keeps it up too.
        Walk(c, new Vector3(0.1f, 0, 0.1f), 40, fallPerFrame);
        Assert.Equal(1f + Skin, c.Transform.Position.Y, 2);
    }

    [Fact]
    public void StaysInTheAirWithoutFloor()
    {
        var f = new PhysicsFixture();
        var c = Walker(f, new Vector3(0, 5, 0));
        Assert.Equal(CollisionSides.None, c.Move(new Vector3(0, -1, 0)));
        Assert.False(c.IsGrounded);
        // With nothing in the way the whole displacement is applied: 5 - 1 = 4.
        Assert.Equal(4f, c.Transform.Position.Y, 4);
    }

    [Fact]
    public void SlidesAlongAWall()
    {
        var f = new PhysicsFixture();
        Floor(f);
        f.Box("wall", new Vector3(2, 1, 0), new Vector3(1, 2, 40)); // face at x = 1.5
        var c = Walker(f, new Vector3(0, 1 + Skin, 0));
        Walk(c, new Vector3(0.1f, 0, 0.1f), 50);
        var p = c.Transform.Position;
        // The walker asks for 5 units along x but stops at 0.98, a radius and a skin short of the
        // wall's face.
        Assert.Equal(1.5f - 0.5f - Skin, p.X, 2);
        Assert.Equal(5f, p.Z, 1); // the whole forward part of the motion is kept
        Assert.True((c.CollisionSides & CollisionSides.Sides) != 0);
        Assert.True(c.IsGrounded);
    }

    [Fact]
    public void SlidesAlongATurnedMeshWall()
    {
        var f = new PhysicsFixture();
        Floor(f);
        // A mesh wall along Z at x = 1.5 (the square yawed 90 and stretched).
        f.Mesh("wall", PhysicsFixture.QuadXY(), new Vector3(1.5f, 1, 0), euler: new Vector3(0, 90, 0), scale: new Vector3(40, 4, 1));
        var c = Walker(f, new Vector3(0, 1 + Skin, 0));
        // 60 calls ask for 9 units towards the wall and 3 along it; only the 3 may be carried out
        // in full.
        Walk(c, new Vector3(0.15f, 0, 0.05f), 60);
        Assert.Equal(1.5f - 0.5f - Skin, c.Transform.Position.X, 2);
        Assert.Equal(3f, c.Transform.Position.Z, 1);
    }

    [Fact]
    public void StopsInAWallCorner()
    {
        var f = new PhysicsFixture();
        Floor(f);
        f.Box("east", new Vector3(2, 1, 0), new Vector3(1, 2, 10));  // face at x = 1.5
        f.Box("north", new Vector3(0, 1, 2), new Vector3(10, 2, 1)); // face at z = 1.5
        var c = Walker(f, new Vector3(0, 1 + Skin, 0));
        Walk(c, new Vector3(0.1f, 0, 0.1f), 60);
        var p = c.Transform.Position;
        Assert.Equal(1f - Skin, p.X, 2);
        Assert.Equal(1f - Skin, p.Z, 2);
        // Pushing on into the corner must leave the walker still, without creeping or trembling
        // between the two walls.
        Walk(c, new Vector3(0.1f, 0, 0.1f), 20);
        Assert.True(Vector3.Distance(p, c.Transform.Position) < 1e-3f);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.29f, true)]
    [InlineData(0.45f, false)]
    [InlineData(1.0f, false)]
    public void ClimbsStepsUpToTheStepOffset(float stepHeight, bool climbs)
    {
        var f = new PhysicsFixture();
        Floor(f);
        // Centred at half its height, the box rests on the floor with its top at stepHeight.
        // Heights of 0.2 and 0.29 lie under the step offset of 0.3, and 0.45 and 1.0 above it.
        f.Box("step", new Vector3(0, stepHeight / 2, 5), new Vector3(4, stepHeight, 4)); // from z = 3 to 7
        var c = Walker(f, new Vector3(0, 1 + Skin, 0));
        Walk(c, new Vector3(0, 0, 0.1f), 50);
        var p = c.Transform.Position;
        if (climbs)
        {
            // 50 calls of 0.1 reach z = 5, the middle of the step, with no forward motion lost to
            // the climb.
            Assert.Equal(stepHeight + 1 + Skin, p.Y, 2);
            Assert.Equal(5f, p.Z, 1);
        }
        else
        {
            Assert.Equal(1 + Skin, p.Y, 2);
            // The step acts as a wall here: 3 - 0.5 - 0.02 = 2.48.
            Assert.Equal(3f - 0.5f - Skin, p.Z, 2);
        }
        Assert.True(c.IsGrounded);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(60f, false)]
    public void WalksUpAGentleRampButNotASteepOne(float degrees, bool climbs)
    {
        var f = new PhysicsFixture();
        Floor(f);
        f.Box("ramp", new Vector3(0, 0, 10), new Vector3(4, 0.2f, 20), euler: new Vector3(-degrees, 0, 0)); // rises towards +z from z near 10
        var c = Walker(f, new Vector3(0, 1 + Skin, 0));
        Walk(c, new Vector3(0, 0, 0.1f), 150);
        var p = c.Transform.Position;
        if (climbs)
        {
            // 150 calls ask for 15 units along z, and the gentle ramp must allow nearly all of
            // them. At z = 15 its surface is about 1.9 high, which puts the capsule's centre near
            // 3.
            Assert.InRange(p.Z, 14.5f, 15.01f);
            Assert.InRange(p.Y, 2.5f, 4f);
            Assert.True(c.IsGrounded);
        }
        else
        {
            // The steep ramp holds the walker near its foot, with hardly any height gained.
            Assert.InRange(p.Z, 9f, 10.5f);
            Assert.InRange(p.Y, 1f, 1.5f);
        }
    }

    [Fact]
    public void WalksDownAStairWithoutLeavingTheFloor()
    {
        var f = new PhysicsFixture();
        f.Box("upper", new Vector3(0, 0.1f, 0), new Vector3(4, 0.2f, 4)); // top at 0.2, up to z = 2
        f.Box("lower", new Vector3(0, -0.5f, 6), new Vector3(4, 1, 8));   // top at 0
        var c = Walker(f, new Vector3(0, 1.2f + Skin, 0));
        // Settles the walker on the upper floor first, so that it is grounded before the first
        // checked call.
        Walk(c, Vector3.Zero, 5);
        for (int i = 0; i < 40; i++)
        {
            // The push down is only 0.01 a call while the drop is 0.2, so falling alone would take
            // about 20 calls. Staying grounded in each frame means that Move itself brings the
            // walker down to the lower floor.
            c.Move(new Vector3(0, -0.01f, 0.1f));
            Assert.True(c.IsGrounded, $"frame {i}");
        }
        Assert.Equal(1f + Skin, c.Transform.Position.Y, 2);
    }

    [Fact]
    public void CeilingStopsAnUpwardMove()
    {
        var f = new PhysicsFixture();
        f.Box("ceiling", new Vector3(0, 3.5f, 0), new Vector3(10, 1, 10)); // underside at 3
        var c = Walker(f, new Vector3(0, 1, 0));
        var flags = c.Move(new Vector3(0, 2, 0));
        Assert.True((flags & CollisionSides.Above) != 0);
        // The capsule's top is 1 above its centre, so it stops at 3 - 1 - 0.02 = 1.98 instead of
        // reaching 3.
        Assert.Equal(2f - Skin, c.Transform.Position.Y, 2);
    }

    [Fact]
    public void DisabledColliderJustMoves()
    {
        var f = new PhysicsFixture();
        Floor(f);
        f.Box("wall", new Vector3(2, 1, 0), new Vector3(1, 2, 40));
        var c = Walker(f, new Vector3(0, 1 + Skin, 0));
        c.Enabled = false;
        // The move leads through both the wall and the floor, yet it is applied whole and reports
        // no contact.
        Assert.Equal(CollisionSides.None, c.Move(new Vector3(3, -2, 0)));
        Assert.Equal(new Vector3(3, -1 + Skin, 0), c.Transform.Position);
        Assert.False(c.IsGrounded);

        c.Enabled = true;
        // The walker is put back in front of the wall, so the next move shows that enabling the
        // collider makes the same wall block again.
        c.Transform.Position = new Vector3(0, 1 + Skin, 0);
        c.Move(new Vector3(3, 0, 0));
        Assert.Equal(1f - Skin, c.Transform.Position.X, 2);
    }

    [Fact]
    public void IgnoredLayersAndItsOwnCollidersDoNotBlock()
    {
        var f = new PhysicsFixture();
        Floor(f);
        f.Box("glass", new Vector3(2, 1, 0), new Vector3(1, 2, 40), layer: 3);
        var c = Walker(f, new Vector3(0, 1 + Skin, 0));
        f.Box("own_body", Vector3.Zero, new Vector3(1, 2, 1), parent: c.Transform); // a collider carried by the walker
        c.IgnoreLayers = LayerMask.For(3);
        Walk(c, new Vector3(0.1f, 0, 0), 40);
        // 40 calls of 0.1 give the full 4 units, straight through the wall that fills x = 1.5 to
        // 2.5.
        Assert.Equal(4f, c.Transform.Position.X, 2);
        Assert.Equal(1f + Skin, c.Transform.Position.Y, 2);

        // With no layer ignored the same walk stops at the wall, while the carried box still must
        // not hold the walker back.
        c.IgnoreLayers = 0;
        c.Transform.Position = new Vector3(0, 1 + Skin, 0);
        Walk(c, new Vector3(0.1f, 0, 0), 40);
        Assert.Equal(1f - Skin, c.Transform.Position.X, 2);
    }

    [Fact]
    public void RidesOnAFloorThatMovesUnderIt()
    {
        var f = new PhysicsFixture();
        var train = f.World.CreateObject("train");
        f.Box("saloon_floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 4), parent: train.Transform);
        var c = Walker(f, new Vector3(0, 1 + Skin, 0));
        // As a child of the train the walker is carried along by the transform, and Move adds only
        // the push down.
        c.Transform.SetParent(train.Transform);
        for (int i = 0; i < 50; i++)
        {
            // The floor moves before the walker does, so each Move has to find the collider at its
            // new place. After 50 rounds the train is at x = 15 and its floor starts at x = 5, so
            // a walker left behind at 0 would have nothing under it.
            train.Transform.Position += new Vector3(0.3f, 0, 0);
            c.Move(new Vector3(0, -0.1f, 0));
        }
        Assert.True(c.IsGrounded);
        Assert.Equal(15f, c.Transform.Position.X, 2);
        Assert.Equal(1f + Skin, c.Transform.Position.Y, 2);
    }
}
