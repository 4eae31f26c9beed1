using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Navigation;

namespace MetroCab.Game.Ambience;

/// <summary>
/// Shuttles its object for ever between where it started and <see cref="targetPosition"/> on
/// its navigation agent, turning back within 5 of either end.
/// </summary>
public sealed class AIObjectMover : Component
{
    public const float TurnDistance = 5f;

    public Vector3 startPosition;
    public Transform? targetPosition;
    public NavigationAgent? navAgent;

    protected override void OnStart()
    {
        startPosition = Transform.Position;
        navAgent = GetComponent<NavigationAgent>();
        navAgent!.Destination = targetPosition!.Position;
    }

    protected override void OnFrame()
    {
        var here = Transform.Position;
        if (Vector3.Distance(here, targetPosition!.Position) < TurnDistance) navAgent!.Destination = startPosition;
        // Read afresh: a target that moves is followed.
        if (Vector3.Distance(here, startPosition) < TurnDistance) navAgent!.Destination = targetPosition.Position;
    }
}
