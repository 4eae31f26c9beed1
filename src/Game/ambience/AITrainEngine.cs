using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Navigation;

namespace MetroCab.Game.Ambience;

/// <summary>
/// A background train of three cars on navigation agents: it stands until the driven train's
/// front comes within 15 of <see cref="target"/>, then all three cars drive there, and once the
/// first car is within 10 of it they stop for good.
/// </summary>
public sealed class AITrainEngine : Component
{
    public const float SendDistance = 15f;
    public const float StopDistance = 10f;

    public Transform? target;
    public Transform? trainHeadSensor;
    public NavigationAgent? agent_a;
    public NavigationAgent? agent_b;
    public NavigationAgent? agent_c;
    public bool targetIsSet;

    protected override void OnStart() => trainHeadSensor = FindObject("planes_scanner")?.Transform;

    protected override void OnFrame()
    {
        var goal = target!.Position;
        if (!targetIsSet && trainHeadSensor != null && Vector3.Distance(goal, trainHeadSensor.Position) < SendDistance)
        {
            agent_a!.Destination = goal;
            agent_b!.Destination = goal;
            agent_c!.Destination = goal;
            targetIsSet = true;
        }
        if (Vector3.Distance(agent_a!.Transform.Position, goal) < StopDistance)
        {
            agent_a.Speed = 0f;
            agent_b!.Speed = 0f;
            agent_c!.Speed = 0f;
            Enabled = false;
        }
    }
}
