using System.Numerics;

namespace MetroCab.Engine.Input;

/// <summary>
/// Removes the wobble of a stick or trigger at rest. Inside the zone the value is 0; outside it
/// the rest of the travel is stretched back to the full range, so the reading rises from 0 at the
/// zone's edge without a jump and still reaches 1 at full deflection.
/// </summary>
public static class DeadZone
{
    /// <summary>One axis (a trigger, or a stick's axis read alone).</summary>
    public static float Apply(float value, float zone)
    {
        if (float.IsNaN(value)) return 0f;
        float size = MathF.Abs(value);
        if (size <= zone) return 0f;
        if (zone >= 1f) return 0f;
        return MathF.CopySign(MathF.Min(1f, (size - zone) / (1f - zone)), value);
    }

    /// <summary>
    /// A stick's two axes together: the zone is a circle, so a diagonal push is not cut where
    /// either axis alone is small, and the direction of the push is kept.
    /// </summary>
    public static Vector2 Apply(Vector2 stick, float zone)
    {
        if (float.IsNaN(stick.X) || float.IsNaN(stick.Y)) return Vector2.Zero;
        float size = stick.Length();
        if (size <= zone || zone >= 1f) return Vector2.Zero;
        float stretched = MathF.Min(1f, (size - zone) / (1f - zone));
        return stick / size * stretched;
    }
}
