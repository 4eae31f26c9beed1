using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Game.Motion;

namespace MetroCab.Game.Ambience;

/// <summary>
/// Sways a car body by a small random offset and back, at a pace that follows the train's speed.
/// </summary>
public sealed class trainCarEffects : Component
{
    public const float MaxOffset = 0.005f;

    public movementEngine moveScript = null!;
    public float i = 1f;
    public int currentDirectory;
    public float movementRange;
    public Vector3 newPosition;
    public Vector3 currentPosition;

    /// <summary>Source of the sway offsets; tests put a seeded one here.</summary>
    internal Random Random { get; set; } = Random.Shared;

    protected override void OnStart()
    {
        moveScript = RequireFirst<movementEngine>();
        currentPosition = Transform.LocalPosition;
        newPosition = Transform.LocalPosition;
    }

    protected override void OnFrame()
    {
        i += moveScript.spdFloat * 0.1f * Time.DeltaTime;
        if (i >= 1.5f)
        {
            i = 0f;
            if (currentDirectory != 0)
            {
                // Back to the rest point noted when the outward swing began, so the body never drifts.
                newPosition = currentPosition;
                currentDirectory = 0;
            }
            else
            {
                movementRange = RandomRange.Closed(Random, -MaxOffset, MaxOffset);
                newPosition = Transform.LocalPosition + new Vector3(movementRange, 0f, movementRange);
                currentDirectory = 1;
            }
            currentPosition = Transform.LocalPosition;
        }
        float t = Math.Clamp(i, 0f, 1f);
        Transform.LocalPosition = currentPosition + (newPosition - currentPosition) * t;
    }
}
