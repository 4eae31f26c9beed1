using System.Numerics;
using MetroCab.Engine.Core;

namespace MetroCab.Game.Ambience;

/// <summary>
/// The train behind the main menu: it drives to its target and, on arriving, is put back at
/// its start at once, so it runs the same way again for as long as the menu is up.
/// </summary>
public sealed class menuAITrainManager : NavigatedMover
{
    /// <summary>Closer than this to the target counts as arrived.</summary>
    public const float ArrivalDistance = 5f;

    protected override void OnFrame()
    {
        if (Vector3.Distance(Transform.Position, targetPosition!.Position) < ArrivalDistance)
            Transform.Position = startPosition;
    }
}
