using System.Numerics;

namespace MetroCab.Game.Ambience;

/// <summary>
/// One cross-section of the line seen from above: <see cref="At"/> metres along it, its centre
/// and heading there (x, z), how far the walls stand to the left (negative) and right of the
/// centre, how high the roof is, and whether it lies in the open, where no walls hide anything.
/// </summary>
public readonly record struct TubeSection(float At, Vector2 Centre, Vector2 Forward, float Left, float Right, float Top, bool Open)
{
    /// <summary>Right of <see cref="Forward"/>, seen from above.</summary>
    public Vector2 Across => new(Forward.Y, -Forward.X);

    /// <summary>Where the left and right walls meet the cross-section.</summary>
    public Vector2 LeftEnd => Centre + Across * Left;

    public Vector2 RightEnd => Centre + Across * Right;
}
