/*
 * Checks two kinds of background traffic moved by navigation agents: a three-car train that waits
 * for the driven train's front and then runs once to its target, and a shuttle that goes to and
 * fro. Builders place the objects in a fresh world; the tests then move a transform or run frames,
 * and read the component's public state and the agents' destinations. Positions are chosen just
 * either side of the trigger distances.
 */
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Navigation;
using MetroCab.Game.Ambience;

namespace MetroCab.Game.Tests.Ambience;

public sealed class BackgroundTrafficTests : IDisposable
{
    private readonly World world = Fixture.NewWorld();

    public void Dispose() => world.Dispose();

    private NavigationAgent Car(string name, Vector3 at)
    {
        var agent = world.Object(name, at).AddComponent<NavigationAgent>();
        agent.Speed = 6f;
        return agent;
    }

    /// <summary>A background train of three cars 40 east of its stop, the driven train's front far off.</summary>
    private (AITrainEngine Train, Transform Front) Train(float carsFromTarget = 40f)
    {
        // Not handed to the train: the first test expects the component to have found this object
        // itself, as trainHeadSensor.
        var front = world.Object("planes_scanner", new Vector3(-100, 1, 0)).Transform;
        var target = world.Object("ai_target", new Vector3(0, 0, 8)).Transform;
        var train = world.Object("ai_train").AddComponent<AITrainEngine>();
        train.target = target;
        train.agent_a = Car("ai_car_a", new Vector3(carsFromTarget, 0, 8));
        train.agent_b = Car("ai_car_b", new Vector3(carsFromTarget + 20, 0, 8));
        train.agent_c = Car("ai_car_c", new Vector3(carsFromTarget + 40, 0, 8));
        return (train, front);
    }

    [Fact]
    public void TheBackgroundTrainStandsUntilTheFrontComesWithin15ThenIsSentOnceAndStopsForGood()
    {
        var (train, front) = Train();
        world.Frames(30);
        Assert.Same(front, train.trainHeadSensor);
        Assert.False(train.targetIsSet);
        Assert.Equal(new Vector3(40, 0, 8), train.agent_a!.Transform.Position);

        // 15.5 away: not yet; 14.5: sent, all three to the target.
        front.Position = new Vector3(0, 0, 8 - 15.5f);
        world.Frames(2);
        Assert.False(train.targetIsSet);
        // The distance counts to the target, not to the cars: the front at z = -6.5 is 14.5 from
        // the target while the nearest car is still over 40 away.
        front.Position = new Vector3(0, 0, 8 - 14.5f);
        world.Frames(1);
        Assert.True(train.targetIsSet);
        foreach (var car in new[] { train.agent_a, train.agent_b!, train.agent_c! })
            Assert.Equal(new Vector3(0, 0, 8), car.Destination);

        // Moving away again changes nothing: it drives on to within 10 and stops there for good.
        front.Position = new Vector3(-100, 1, 0);
        world.Run(10f);
        Assert.False(train.Enabled);
        // The 30 units from 40 to 10 take about 5 s at speed 6, well inside the 10 s run. A frame
        // covers 0.1, so the car ends just under 10 and the lower bound leaves slack.
        Assert.InRange(train.agent_a.Transform.Position.X, 9.5f, 10f);
        Assert.Equal(0f, train.agent_b!.Speed);
        Assert.Equal(0f, train.agent_c!.Speed);
        var stoppedAt = train.agent_c.Transform.Position;
        // The front now stands on the target, well within 15, yet a train that has stopped must
        // not be sent again.
        front.Position = new Vector3(0, 0, 8);
        world.Run(3f);
        Assert.Equal(stoppedAt, train.agent_c.Transform.Position);
        Assert.False(train.Enabled);
    }

    [Fact]
    public void ABackgroundTrainWhoseFirstCarStartsWithin10OfItsTargetStopsInItsFirstFrameUnsent()
    {
        // 9.9 is already inside the stopping distance while the front, some 100 away, is far
        // outside 15, so the stop has to happen without a send before it.
        var (train, _) = Train(carsFromTarget: 9.9f);
        world.Frames(1);
        Assert.False(train.Enabled);
        Assert.False(train.targetIsSet);
        Assert.Equal(0f, train.agent_a!.Speed);
        Assert.False(train.agent_a.HasPath);
    }

    private AIObjectMover Shuttle(Vector3 start, Vector3 end)
    {
        var target = world.Object("shuttle_end", end).Transform;
        var obj = world.Object("shunter", start);
        // The agent sits on the same object as the mover, which is where the mover is expected to
        // pick it up as navAgent.
        var agent = obj.AddComponent<NavigationAgent>();
        agent.Speed = 4f;
        var shuttle = obj.AddComponent<AIObjectMover>();
        shuttle.targetPosition = target;
        return shuttle;
    }

    [Fact]
    public void AShuttleGoesBackAndForthBetweenItsStartAndATargetItFollows()
    {
        var shuttle = Shuttle(new Vector3(0, 0, 0), new Vector3(30, 0, 0));
        world.Frames(1);
        Assert.Equal(new Vector3(0, 0, 0), shuttle.startPosition);
        Assert.Same(shuttle.GetComponent<NavigationAgent>(), shuttle.navAgent);
        Assert.Equal(new Vector3(30, 0, 0), shuttle.navAgent!.Destination);

        // It turns back once within 5 of the far end, so it never reaches it.
        float farthest = 0;
        // Zero is the start position, so the loop ends in the frame the shuttle is sent back. The
        // 25 units out take a little over 6 s at speed 4, which keeps a working shuttle far from
        // the 20 s limit.
        while (shuttle.navAgent.Destination != Vector3.Zero)
        {
            world.Frames(1);
            farthest = MathF.Max(farthest, shuttle.Transform.Position.X);
            Assert.True(world.Time.Time < 20f, "never turned back");
        }
        // 30 less the turning distance of 5 is 25; a frame adds 4 / 60, about 0.07, so 25.2 leaves
        // room for a step or two beyond.
        Assert.InRange(farthest, 25f, 25.2f);

        // A target moved away is followed on the next turn at the start.
        shuttle.targetPosition!.Position = new Vector3(0, 0, 40);
        // Even the whole way back, 25 units, takes about 6.3 s, and the rest of the 10 s is too
        // short for the 40 units out, so the shuttle is still heading for the moved target when
        // checked.
        world.Run(10f);
        Assert.Equal(new Vector3(0, 0, 40), shuttle.navAgent.Destination);
    }

    [Fact]
    public void AShuttleWhoseTargetIs4FromItsStartKeepsItsDestinationAtTheTarget()
    {
        var shuttle = Shuttle(new Vector3(0, 0, 0), new Vector3(4, 0, 0));
        // A gap of 4 is under the turning distance of 5, so the shuttle is near both ends at once.
        // Checking after each frame catches even a single frame in which the destination flips
        // back to the start.
        for (int n = 0; n < 240; n++)
        {
            world.Frames(1);
            Assert.Equal(new Vector3(4, 0, 0), shuttle.navAgent!.Destination);
        }
        Assert.Equal(new Vector3(4, 0, 0), shuttle.Transform.Position);
    }
}
