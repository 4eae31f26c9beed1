using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Navigation;

namespace MetroCab.Game.Shell;

/// <summary>
/// The train behind the main menu: it drives to its target and, on arriving, is put back at
/// its start at once, so it runs the same way again for as long as the menu is up.
/// </summary>
public sealed class menuAITrainManager : Component
{
    /// <summary>Closer than this to the target counts as arrived.</summary>
    public const float ArrivalDistance = 5f;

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
        if (Vector3.Distance(Transform.Position, targetPosition!.Position) < ArrivalDistance)
            Transform.Position = startPosition;
    }
}
