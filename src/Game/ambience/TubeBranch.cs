using System.Numerics;
using MetroCab.Engine.Core;

namespace MetroCab.Game.Ambience;

/// <summary>
/// A blind tube leaving the line beside it (the other track's bore beyond a station hall's far
/// end), seen into only from the line's side of where it leaves: its own cross-sections from its
/// mouth on, <see cref="TubeSection.At"/> counting from the mouth, and the first of the line's
/// cross-sections at or past the mouth. The scenery of <see cref="Owner"/> lying wholly inside it
/// is left undrawn beyond where the eye can see down it.
/// </summary>
public sealed record TubeBranch(Transform Owner, int Fork, TubeSection[] Sections)
{
    /// <summary>Whether <paramref name="p"/> (seen from above) lies inside the tube's walls, at most <paramref name="slack"/> before its mouth or past its end; gives how far down it.</summary>
    public bool Holds(Vector2 p, float slack, out float along)
    {
        ref readonly var mouth = ref Sections[0];
        var d = p - mouth.Centre;
        along = Vector2.Dot(d, mouth.Forward);
        float across = Vector2.Dot(d, mouth.Across);
        return along >= -slack && along <= Sections[^1].At + slack && across >= mouth.Left && across <= mouth.Right;
    }
}
