using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Navigation;

namespace MetroCab.Game.Ambience;

/// <summary>
/// An object that drives itself between two points on its navigation agent: where it stood at
/// start-up and <see cref="targetPosition"/>, to which it is sent first. What happens at the ends
/// is the subclass's.
/// </summary>
public abstract class NavigatedMover : Component
{
    public Vector3 startPosition;
    public Transform? targetPosition;
    public NavigationAgent? navAgent;

    protected override void OnStart()
    {
        startPosition = Transform.Position;
        navAgent = GetComponent<NavigationAgent>();
        navAgent!.Destination = targetPosition!.Position;
    }
}
