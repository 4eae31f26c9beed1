using MetroCab.Engine.Core;

namespace MetroCab.Game.Motion;

/// <summary>
/// Holds the train's signed speed (the cab writes it) and hands it to the three car movers every
/// frame; it moves nothing itself.
/// </summary>
public sealed class movementEngine : Component
{
    public trainCarMover firstMoveSensor = null!;
    public trainCarMover secondMoveSensor = null!;
    public trainCarMover thirdMoveSensor = null!;

    /// <summary>Positive towards the front of the train; movers slide 0.85 units per second per unit.</summary>
    public float spdFloat;

    protected override void OnFrame()
    {
        firstMoveSensor.currentMoveSpd = spdFloat;
        secondMoveSensor.currentMoveSpd = spdFloat;
        thirdMoveSensor.currentMoveSpd = spdFloat;
    }
}
