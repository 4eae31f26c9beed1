/*
 * Runs position_control_rigidbody against wall colliders and checks where it ends up after some
 * seconds of simulated time. Follower builds the usual setup of wall, turned guide object, pulling
 * point and dragged body in the world that the test instance owns. A test then advances time with
 * world.Run and reads positions, the log or the time scale. The last test builds its own objects,
 * because it needs a world without a wall.
 */
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Physics;
using MetroCab.Game.Motion;

namespace MetroCab.Game.Tests.Motion;

public sealed class TrackFollowerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no test sees another's objects, log or stopped
    /// time.
    /// </summary>
    private readonly World world = Fixture.NewWorld();

    public void Dispose() => world.Dispose();

    /// <summary>A follower 0.33 in front of a wall along x (face at z = 0.33), turned <paramref name="yaw"/> off square, its body 3 behind its pulling point.</summary>
    private position_control_rigidbody Follower(float speed, float yaw = 10f)
    {
        GuideWalls.Straight(world, 0.33f, -50f, 50f);
        var guide = world.Object("guide_object", Vector3.Zero);
        guide.Transform.EulerAngles = new Vector3(0, yaw, 0);
        // Given in world coordinates, so the point is at z -2 whatever the yaw, and the body at x
        // -3 is exactly 3 away from it.
        var pull = world.Object("pulling_point", new Vector3(0, 0, -2f), guide.Transform);
        var body = world.Object("trolley", new Vector3(-3f, 0, -2f));
        var follower = guide.AddComponent<position_control_rigidbody>();
        follower.target_obj = pull.Transform;
        follower.obj_train = body.Transform;
        follower.currentMoveSpd = speed;
        return follower;
    }

    [Fact]
    public void AtSpeed0ItSquaresItselfToTheGuideButDoesNotSlideAndItsBodyKeepsItsDistance()
    {
        var follower = Follower(speed: 0f);
        var body = follower.obj_train;
        var bodyTurn = body.Rotation;
        world.Run(2f);
        Assert.Equal(0f, follower.Transform.Position.X, 3);
        Assert.True(Vector3.Distance(follower.Transform.Forward, Vector3.UnitZ) < 1e-3f, follower.Transform.Forward.ToString());
        Assert.Equal(3f, follower.distance, 4);
        var pull = follower.target_obj.Position;
        Assert.Equal(3f, Vector2.Distance(new Vector2(body.Position.X, body.Position.Z), new Vector2(pull.X, pull.Z)), 3);
        // No speed, no turning of the body.
        Assert.Equal(bodyTurn, body.Rotation);
        // The angle goes to the log at error level every step; repeated, it is written once.
        var errors = world.Log.Snapshot().Where(l => l.StartsWith("[error]", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count <= 3, string.Join("\n", errors));
        // The first entry is the angle before any correction: a guide turned by +10 degrees is
        // logged as -10.
        Assert.Equal(-10f, float.Parse(errors[0]["[error] ".Length..], System.Globalization.CultureInfo.InvariantCulture), 2);
    }

    [Fact]
    public void WithASpeedOfItsOwnItSlidesAlongTheGuideAndDragsItsBodyAfterEveryFrame()
    {
        var follower = Follower(speed: 2f, yaw: 0f);
        // At 1.7 units a second, three seconds give about 5.1, inside the range below.
        world.Run(3f);
        // 0.85 x 2 units a second along its right axis, +X here.
        Assert.InRange(follower.Transform.Position.X, 4.9f, 5.2f);
        Assert.InRange(follower.Transform.Position.Z, -0.1f, 0.1f);
        var pull = follower.target_obj.Position;
        var body = follower.obj_train.Position;
        Assert.Equal(3f, Vector2.Distance(new Vector2(body.X, body.Z), new Vector2(pull.X, pull.Z)), 3);
        Assert.True(body.X < pull.X, "dragged behind");
    }

    [Fact]
    public void RunningIntoTheStopSurfaceStopsTheGamesTime()
    {
        var follower = Follower(speed: 3f, yaw: 0f);
        // The stop box spans x 7 to 9, and its near face at z 0.38 - 0.05 = 0.33 is flush with the
        // wall.
        var stop = world.Object(position_control_rigidbody.StopSurfaceName, new Vector3(8f, 0, 0.38f));
        stop.Layer = trainCarMover.GuideLayer;
        stop.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.1f);
        // At 0.85 x 3 = 2.55 units a second the follower is still short of x 7 after one second
        // and reaches it in under three, so the four further seconds are ample.
        world.Run(1f);
        Assert.Equal(1f, world.Time.TimeScale);
        world.Run(4f);
        Assert.Equal(0f, world.Time.TimeScale);
        float x = follower.Transform.Position.X;
        world.Run(1f);
        Assert.Equal(x, follower.Transform.Position.X);
    }

    [Fact]
    public void WithNoGuideAheadItDriftsBackwardsWithoutEndWarningOfTheGap()
    {
        var guide = world.Object("guide_object", Vector3.Zero);
        var pull = world.Object("pulling_point", new Vector3(0, 0, -2f), guide.Transform);
        var follower = guide.AddComponent<position_control_rigidbody>();
        follower.target_obj = pull.Transform;
        follower.obj_train = world.Object("trolley", new Vector3(-3f, 0, -2f)).Transform;
        world.Run(2f);
        float after2 = guide.Transform.Position.Z;
        world.Run(1f);
        float after3 = guide.Transform.Position.Z;
        // Unlike trainCarMover, which stops about a second after losing its guide, this follower
        // still moves more than a unit in the third second.
        Assert.True(after2 < -1f, after2.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(after3 < after2 - 1f, "still drifting");
        Assert.True(world.Log.Contains("[warning] HIT_LEFT < 0.2 0"));
    }
}
