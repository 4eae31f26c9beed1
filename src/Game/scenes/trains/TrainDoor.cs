using System.Numerics;
using MetroCab.Engine.Core;

namespace MetroCab.Game.Scenes.Trains;

/// <summary>
/// One doorway of a car: the door object and its two leaves, children that slide apart along
/// the car (local Z) by <see cref="Travel"/> when open.
/// </summary>
public sealed class TrainDoor
{
    public TrainDoor(SceneObject door, SceneObject rearLeaf, SceneObject frontLeaf, float travel)
    {
        Door = door;
        RearLeaf = rearLeaf;
        FrontLeaf = frontLeaf;
        Travel = travel;
        RearClosed = rearLeaf.Transform.LocalPosition;
        FrontClosed = frontLeaf.Transform.LocalPosition;
    }

    public SceneObject Door { get; }

    /// <summary>The leaf that opens towards the car's rear (-Z).</summary>
    public SceneObject RearLeaf { get; }

    /// <summary>The leaf that opens towards the car's front (+Z).</summary>
    public SceneObject FrontLeaf { get; }

    /// <summary>How far each leaf slides when fully open.</summary>
    public float Travel { get; }

    public Vector3 RearClosed { get; }
    public Vector3 FrontClosed { get; }
    public Vector3 RearOpen => RearClosed - Vector3.UnitZ * Travel;
    public Vector3 FrontOpen => FrontClosed + Vector3.UnitZ * Travel;

    /// <summary>Places both leaves: 0 closed, 1 fully open.</summary>
    public void SetOpen(float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        RearLeaf.Transform.LocalPosition = Vector3.Lerp(RearClosed, RearOpen, amount);
        FrontLeaf.Transform.LocalPosition = Vector3.Lerp(FrontClosed, FrontOpen, amount);
    }
}
