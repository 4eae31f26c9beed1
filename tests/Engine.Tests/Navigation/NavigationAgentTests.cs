/*
 * Drives a navigation agent through simulated time and checks where it stands, how fast it goes
 * and which way it faces. Each test places an agent with Agent, sets its destination, advances the
 * world with Run for a number of seconds or Step for a single frame, then compares the result with
 * plain kinematics. The ground tests add box colliders through AddFloor and set the agent's
 * WalkableMask to their layer, so that its height follows the surface beneath it.
 */
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Logging;
using MetroCab.Engine.Navigation;
using MetroCab.Engine.Physics;

namespace MetroCab.Engine.Tests.Navigation;

public sealed class NavigationAgentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each has its own world, released
    /// in Dispose.
    /// </summary>
    private readonly World world = new(new Log { ToStandardError = false });

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The defaults keep acceleration and turning out of the way: at 100 units per second squared a
    /// speed of 2 is reached in 0.02 seconds, and 10000 degrees per second turns the agent almost
    /// at once. Tests about either pass their own values.
    /// </summary>
    private NavigationAgent Agent(Vector3 start, float speed = 2f, float acceleration = 100f)
    {
        var obj = world.CreateObject("passenger");
        obj.Transform.Position = start;
        var agent = obj.AddComponent<NavigationAgent>();
        agent.Speed = speed;
        agent.Acceleration = acceleration;
        agent.AngularSpeed = 10000f;
        return agent;
    }

    [Fact]
    public void WalksToTheDestinationAndStopsThere()
    {
        var agent = Agent(Vector3.Zero);
        agent.Destination = new Vector3(6, 0, 8); // 10 away
        Assert.False(agent.HasArrived);
        world.Run(3f);
        // Three seconds at 2 units a second cover about 6 of the 10 units, leaving about 4.
        Assert.InRange(agent.RemainingDistance, 3.5f, 4.5f);
        Assert.Equal(2f, agent.Velocity.Length(), 1);
        world.Run(3f);
        Assert.True(agent.HasArrived);
        // The comparison is exact, so the agent must end on the destination itself and not merely
        // close to it.
        Assert.Equal(new Vector3(6, 0, 8), agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        world.Run(1f);
        Assert.Equal(new Vector3(6, 0, 8), agent.Transform.Position);
        // Facing the way it went.
        Assert.True(Vector3.Distance(new Vector3(0.6f, 0, 0.8f), agent.Transform.Forward) < 1e-3f);
    }

    [Fact]
    public void SpeedZeroHoldsItAndStopsItAtOnce()
    {
        var agent = Agent(Vector3.Zero);
        agent.Speed = 0f;
        agent.Destination = new Vector3(10, 0, 0);
        world.Run(2f);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);

        agent.Speed = 2f;
        world.Run(1f);
        var there = agent.Transform.Position;
        Assert.InRange(there.X, 1.5f, 2.1f);
        agent.Speed = 0f;
        world.Step(1f / 60f);
        world.Run(2f);
        // Braking from 2 at 100 would still cover 2 * 2 / (2 * 100) = 0.02 units, which three
        // decimals would show. Speed zero therefore has to cut the motion without braking.
        Assert.Equal(there.X, agent.Transform.Position.X, 3);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Being held is not arriving: the destination still lies ahead.
        Assert.False(agent.HasArrived);
    }

    [Fact]
    public void SpeedsUpAndBrakesAtItsAcceleration()
    {
        var agent = Agent(Vector3.Zero, speed: 4f, acceleration: 2f);
        agent.Destination = new Vector3(0, 0, 20);
        world.Run(1f);
        // Half a second-squared times the acceleration: about 1 unit, at about 2 units a second.
        Assert.InRange(agent.Transform.Position.Z, 0.9f, 1.1f);
        Assert.InRange(agent.Velocity.Z, 1.9f, 2.1f);
        // Full speed comes after 2 seconds and 4 units. By 4 seconds the agent has covered about
        // 12 of the 20 units, so it is cruising and has not begun to brake.
        world.Run(3f);
        Assert.Equal(4f, agent.Velocity.Z, 2);
        // Braking from 4 at 2 takes 4 units; it must still be slowing, not at full speed, 1 unit short.
        while (agent.RemainingDistance > 1f) world.Step(1f / 60f);
        // Braking at 2 with 1 unit left means a speed of sqrt(2 * 2 * 1) = 2.
        Assert.InRange(agent.Velocity.Z, 1.5f, 2.5f);
        world.Run(2f);
        Assert.True(agent.HasArrived);
        Assert.Equal(20f, agent.Transform.Position.Z, 3);
    }

    [Fact]
    public void StopsAtTheStoppingDistance()
    {
        var agent = Agent(Vector3.Zero);
        agent.StoppingDistance = 1.5f;
        agent.Destination = new Vector3(5, 0, 0);
        world.Run(5f);
        Assert.True(agent.HasArrived);
        // The agent halts at 5 - 1.5 = 3.5, while RemainingDistance still measures to the
        // destination itself and so reads 1.5.
        Assert.Equal(3.5f, agent.Transform.Position.X, 2);
        Assert.Equal(1.5f, agent.RemainingDistance, 2);
    }

    [Fact]
    public void TurnsAtItsAngularSpeed()
    {
        // The tiny speed keeps the agent almost in place, so only its turning is seen.
        var agent = Agent(Vector3.Zero, speed: 0.01f);
        agent.AngularSpeed = 90f;
        agent.Destination = new Vector3(100, 0, 0); // yaw 90 from facing +z
        world.Run(0.5f);
        // Half a second at 90 degrees a second makes 45.
        Assert.Equal(45f, agent.Transform.EulerAngles.Y, 0);
        // Another full second would turn it to 135, so it must stop at the direction of travel.
        world.Run(1f);
        Assert.Equal(90f, agent.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void TimeScaleZeroHoldsItStill()
    {
        var agent = Agent(Vector3.Zero);
        agent.Destination = new Vector3(10, 0, 0);
        // The world keeps stepping, but no scaled time passes for the agent. The destination has
        // to survive this, as it is not set again below.
        world.Time.TimeScale = 0f;
        world.Run(2f);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        world.Time.TimeScale = 1f;
        world.Run(1f);
        Assert.True(agent.Transform.Position.X > 1.5f);
    }

    [Fact]
    public void CarriesOnFromWhereOtherCodePutsIt()
    {
        var agent = Agent(Vector3.Zero);
        agent.Destination = new Vector3(10, 0, 0);
        world.Run(1f);
        agent.Transform.Position = new Vector3(-4, 0, 0); // a shuttle put back at its start
        world.Run(1f);
        // One second at 2 units a second from -4 ends near -2, about 12 short of the destination.
        // An agent going by a position of its own would jump back to near 2.
        Assert.InRange(agent.Transform.Position.X, -2.5f, -1.9f);
        Assert.InRange(agent.RemainingDistance, 11.9f, 12.5f);
    }

    [Fact]
    public void StandsOnTheWalkableGround()
    {
        // Two floors: the second one a unit higher; a box on another layer is walked through, not stood on.
        AddFloor("low", new Vector3(2, -0.5f, 0), new Vector3(6, 1, 4), layer: 7);
        // The low floor's top is at y = 0 and ends at x = 5, where this one begins with its top at
        // y = 1.
        AddFloor("high", new Vector3(8, 0.5f, 0), new Vector3(6, 1, 4), layer: 7);
        // The crate stands in the path from x = 3.75 to 4.25 with its top at y = 2, so a cast that
        // ignored the mask would lift the agent onto it.
        AddFloor("crate", new Vector3(4, 0.5f, 0), new Vector3(0.5f, 3, 0.5f), layer: 0);
        var agent = Agent(Vector3.Zero);
        agent.WalkableMask = LayerMask.For(7);
        agent.Destination = new Vector3(10, 0, 0); // the height of the destination does not matter
        // After about 3 units the agent is still on the low floor.
        world.Run(1.5f);
        Assert.Equal(0f, agent.Transform.Position.Y, 3);
        world.Run(5f);
        Assert.True(agent.HasArrived);
        Assert.Equal(new Vector3(10, 1, 0), agent.Transform.Position);
    }

    [Fact]
    public void FollowsARampBetweenItsCastsForTheGround()
    {
        // A ramp rising 20 degrees along x: the ground is cast for only now and then, yet every
        // frame's height is the ramp's own, not the height of the last cast.
        const float slope = 20f;
        AddFloor("ramp", new Vector3(5, 0, 0), new Vector3(20, 1, 4), layer: 7, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, slope * MathF.PI / 180f));
        float rad = slope * MathF.PI / 180f;
        // The top face lies half the thickness, 0.5, from the box's centre along its tilted up
        // axis, which is (-sin, cos) at this angle.
        var top = new Vector3(5 - MathF.Sin(rad) * 0.5f, MathF.Cos(rad) * 0.5f, 0); // the middle of the top face
        // A straight line through that point, rising tan(20°), about 0.364, for each unit of x.
        float SurfaceAt(float x) => top.Y + MathF.Tan(rad) * (x - top.X);
        var agent = Agent(new Vector3(0, SurfaceAt(0), 0), speed: 1.5f);
        agent.WalkableMask = LayerMask.For(7);
        agent.Destination = new Vector3(8, 0, 0);
        // 150 frames are 2.5 seconds, or about 3.75 units at speed 1.5.
        for (int frame = 0; frame < 150; frame++)
        {
            world.Step(1f / 60f);
            var at = agent.Transform.Position;
            Assert.Equal(SurfaceAt(at.X), at.Y, 3);
        }
        Assert.InRange(agent.Transform.Position.X, 3f, 4.5f);
    }

    [Fact]
    public void StandsOnTheFloorOtherCodePutsItOn()
    {
        // A floor and a deck above it: a walker lifted onto the deck stays there, walking on.
        AddFloor("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 4), layer: 7);
        // The deck's top is at y = 3 and it spans x = 2 to 10, so the agent starts beneath it and
        // must not be drawn up to it.
        AddFloor("deck", new Vector3(6, 2.5f, 0), new Vector3(8, 1, 4), layer: 7);
        var agent = Agent(new Vector3(4, 0, 0), speed: 1f);
        agent.WalkableMask = LayerMask.For(7);
        agent.Destination = new Vector3(9, 0, 0);
        world.Run(0.5f);
        Assert.Equal(0f, agent.Transform.Position.Y, 3);
        agent.Transform.Position += new Vector3(0, 3f, 0); // a lift
        world.Run(1f);
        Assert.Equal(3f, agent.Transform.Position.Y, 3);
        // 1.5 seconds at speed 1 from x = 4 give about 5.5: the lift changes the height and the
        // walk goes on.
        Assert.InRange(agent.Transform.Position.X, 5.2f, 6f);
    }

    /// <summary>
    /// Adds a box collider centred on the position, so an unrotated floor's top is at position.Y +
    /// size.Y / 2. Without a rotation the object keeps the one it was created with.
    /// </summary>
    private void AddFloor(string name, Vector3 position, Vector3 size, int layer, Quaternion? rotation = null)
    {
        var obj = world.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        if (rotation is { } r) obj.Transform.Rotation = r;
        obj.AddComponent<BoxCollider>().Size = size;
    }
}
