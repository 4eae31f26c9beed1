using System.Numerics;
using MetroCab.Engine.Core;

namespace MetroCab.Game.Ambience;

/// <summary>
/// Shuttles its object for ever between where it started and <see cref="targetPosition"/> on
/// its navigation agent, turning back within 5 of either end.
/// </summary>
public sealed class AIObjectMover : NavigatedMover
{
    public const float TurnDistance = 5f;

    protected override void OnFrame()
    {
        var here = Transform.Position;
        if (Vector3.Distance(here, targetPosition!.Position) < TurnDistance) navAgent!.Destination = startPosition;
        // Read afresh: a target that moves is followed.
        if (Vector3.Distance(here, startPosition) < TurnDistance) navAgent!.Destination = targetPosition.Position;
    }
}
