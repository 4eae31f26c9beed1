/*
 * Checks how trainCarMover slides along a guide wall, holds its gap to it and drags a train body
 * behind its pulling point. Each test builds walls with GuideWalls and a car with MoverRig, sets
 * the speed on the rig's movementEngine, which hands it to the mover every frame, and then steps
 * the world. Tests that must hold at every moment step frame by frame and assert inside the loop;
 * the others run for a while and check the end state. Distances between body and pulling point are
 * measured flat, without height.
 */
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Game.Motion;

namespace MetroCab.Game.Tests.Motion;

public class TrainCarMoverTests
{
    private const float WallZ = 0.33f;

    /// <summary>A mover 0.33 before a straight wall, its pulling point 2 towards the track and 1 back, the body 10 behind.</summary>
    private static MoverRig StraightRig(float speed, float yaw = 0f, Vector3? bodyAt = null)
    {
        using var world = Fixture.NewWorld();
        GuideWalls.Straight(world, WallZ, -100f, 300f);
        // The pulling point at x -1 and the default body at x -11 share z -2, so the distance to
        // be kept is exactly 10.
        var rig = new MoverRig(world, Vector3.Zero, new Vector3(-1, 0, -2), bodyAt ?? new Vector3(-11, 0, -2), yaw);
        rig.Engine.spdFloat = speed;
        return rig;
    }

    /// <summary>
    /// Drops Y, because the mover holds the body's distance in the ground plane only; a pulling
    /// point above the body would otherwise distort the result.
    /// </summary>
    private static float HorizontalDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void AlongAStraightWallTheMoverKeepsItsDistanceAndDragsTheBodyInLine()
    {
        var rig = StraightRig(10f);
        var pull = rig.Transform.GetChild(0);
        for (int frame = 0; frame < 60 * 5; frame++)
        {
            rig.World.Step(Fixture.Frame);
            float gap = WallZ - rig.Transform.Position.Z;
            Assert.InRange(gap, 0.2f, 0.45f);
            // offMoving stays near zero while the ray finds the wall and passes 1 once the guide
            // is lost, so this catches even a short loss at the frame where it happens.
            Assert.True(rig.Mover.offMoving < 0.05f, $"guide lost at frame {frame}");
        }
        // 0.85 units per second per unit of speed.
        Assert.Equal(0.85f * 10f * 5f, rig.Transform.Position.X, 0.5f);
        Assert.Equal(10f, HorizontalDistance(pull.Position, rig.Body.Position), 1e-3f);
        Assert.Equal(-2f, rig.Body.Position.Z, 0.01f); // the first step's outward nudge moves everything by 0.002
        // The body has turned to look from the pulling point back towards itself: along -X.
        Assert.True(Vector3.Dot(rig.Body.Forward, -Vector3.UnitX) > 0.999f);
        Assert.False(rig.World.Log.Contains("HIT_LEFT"));
    }

    [Fact]
    public void AroundACurveTheMoverStaysOnItsGuideAndTheBodyKeepsItsDistance()
    {
        using var world = Fixture.NewWorld();
        const float radius = 30f;
        var centre = new Vector3(0, 0, 0);
        // 180 boxes turn the wall by 2 degrees each, a fine enough polygon to act as a curve.
        GuideWalls.Ring(world, centre, radius, 180);
        // Outside the ring on its -Z side, facing the centre (+Z); sliding right (+X... then round).
        var moverAt = centre + new Vector3(0, 0, -(radius + 0.33f));
        var rig = new MoverRig(world, moverAt, new Vector3(-1, 0, -2), moverAt + new Vector3(-11, 0, -2));
        rig.Engine.spdFloat = 10f;
        var pull = rig.Transform.GetChild(0);
        // Read before any step has run, so the mover must have measured it when MoverRig activated
        // it.
        float startDistance = rig.Mover.distance;
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            world.Step(Fixture.Frame);
            float gap = HorizontalDistance(rig.Transform.Position, centre) - radius;
            Assert.InRange(gap, 0.15f, 0.5f);
            Assert.True(rig.Mover.offMoving < 0.05f, $"guide lost at frame {frame}");
        }
        // 68 units of arc on a ring of 30: more than a right angle.
        var radial = Vector3.Normalize(rig.Transform.Position - centre);
        // The angle is 0 at the start, where radial is -Z, and grows towards +X. About 68 / 30.33
        // = 2.24 radians is past a right angle but below pi, where Atan2 would jump to negative
        // values; a longer run would need another check.
        Assert.True(MathF.Atan2(radial.X, -radial.Z) > MathF.PI / 2f);
        Assert.Equal(startDistance, HorizontalDistance(pull.Position, rig.Body.Position), 1e-3f);
        // The mover still faces the centre.
        Assert.True(Vector3.Dot(rig.Transform.Forward, -radial) > 0.99f);
    }

    [Fact]
    public void AtSpeedZeroItSquaresItselfAndPlacesTheBodyButNeitherSlidesNorTurnsIt()
    {
        var rig = StraightRig(0f, yaw: 10f, bodyAt: new Vector3(-6, 0, -2));
        // A new mover has speed 5 until the holder first hands over its own, so zero is set here
        // too; a physics step before that hand-over could otherwise slide the car.
        rig.Mover.currentMoveSpd = 0f;
        var startRotation = rig.Body.Rotation;
        rig.World.Run(1f);
        Assert.Equal(0f, rig.Transform.Position.X, 1e-3f);
        Assert.True(Vector3.Dot(rig.Transform.Forward, Vector3.UnitZ) > 0.9999f, $"forward {rig.Transform.Forward}");
        var pull = rig.Transform.GetChild(0);
        // Squaring up swings the pulling point round by 10 degrees, so the body has to be moved
        // even at speed zero to keep its distance.
        Assert.Equal(rig.Mover.distance, HorizontalDistance(pull.Position, rig.Body.Position), 1e-3f);
        Assert.Equal(startRotation, rig.Body.Rotation);
    }

    [Fact]
    public void ReversingSlidesToTheLeftAndDragsTheBodyWithoutTurningIt()
    {
        var rig = StraightRig(-10f);
        var startRotation = rig.Body.Rotation;
        rig.World.Run(2f);
        // 8.5 units a second for two seconds is about -17, well inside the wall, which begins at x
        // -100.
        Assert.True(rig.Transform.Position.X < -15f);
        var pull = rig.Transform.GetChild(0);
        Assert.Equal(10f, HorizontalDistance(pull.Position, rig.Body.Position), 1e-3f);
        Assert.Equal(startRotation, rig.Body.Rotation);
    }

    [Fact]
    public void ABodyUnderItsPullingPointStaysThereUntilThePointMovesOn()
    {
        using var world = Fixture.NewWorld();
        GuideWalls.Straight(world, WallZ, -100f, 300f);
        // Pulling point 2 units above the body: the start-up distance is 2, in three dimensions.
        var rig = new MoverRig(world, Vector3.Zero, new Vector3(0, 2, -2), new Vector3(0, 0, -2));
        rig.Engine.spdFloat = 0f;
        rig.Mover.currentMoveSpd = 0f;
        world.Run(0.5f);
        Assert.Equal(2f, rig.Mover.distance, 1e-5f);
        // Directly below the point the flat distance is zero and gives no direction to drag in.
        // The exact comparison after the next run shows that the body is then left alone.
        var under = rig.Transform.GetChild(0).Position with { Y = 0f };
        rig.Body.Position = under;
        world.Run(0.5f);
        Assert.Equal(under, rig.Body.Position);
        rig.Engine.spdFloat = 10f;
        world.Run(1f);
        // Now behind the point, at the three-dimensional start distance measured flat.
        var pull = rig.Transform.GetChild(0);
        Assert.Equal(2f, HorizontalDistance(pull.Position, rig.Body.Position), 1e-3f);
        Assert.Equal(0f, rig.Body.Position.Y);
    }

    [Fact]
    public void AGapInTheGuidePushesTheMoverOutUntilTheGuideIsBack()
    {
        using var world = Fixture.NewWorld();
        // The gap is 0.3 wide and the mover covers 0.17 in a physics step of 0.02 s, so the ray
        // misses for only a step or two, far less than the second after which the guide counts as
        // lost.
        GuideWalls.Straight(world, WallZ, -100f, 5f);
        GuideWalls.Straight(world, WallZ, 5.3f, 300f);
        var rig = new MoverRig(world, Vector3.Zero, new Vector3(-1, 0, -2), new Vector3(-11, 0, -2));
        rig.Engine.spdFloat = 10f;
        float closest = float.MaxValue, farthest = 0f;
        for (int frame = 0; frame < 120; frame++)
        {
            world.Step(Fixture.Frame);
            float gap = WallZ - rig.Transform.Position.Z;
            closest = MathF.Min(closest, gap);
            farthest = MathF.Max(farthest, gap);
        }
        Assert.True(farthest > 0.33f, "the missed ray pushed the mover out");
        Assert.True(rig.Mover.offMoving < 0.05f, "the guide is found again after the gap");
        Assert.True(rig.Transform.Position.X > 15f);
    }
}
