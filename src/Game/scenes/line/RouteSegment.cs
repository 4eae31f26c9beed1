using System.Numerics;

namespace MetroCab.Game.Scenes.Line;

/// <summary>
/// One piece of the line: a straight of <see cref="Length"/>, or a level curve of
/// <see cref="Radius"/> through <see cref="Angle"/> degrees (positive turns right), in a zone.
/// A station segment names its station (0-based, in route order).
/// </summary>
public sealed record RouteSegment(SegmentShape Shape, float Length, float Radius, float Angle, LineZone Zone, int Station = -1)
{
    public static RouteSegment Straight(float length, LineZone zone) => new(SegmentShape.Straight, length, 0, 0, zone);

    public static RouteSegment Curve(float radius, float angle, LineZone zone) =>
        new(SegmentShape.Curve, radius * MathF.Abs(angle) * MathF.PI / 180f, radius, angle, zone);

    public static RouteSegment StationStop(int station, float length, LineZone zone) => new(SegmentShape.Straight, length, 0, 0, zone, station);

    public bool IsCurve => Shape == SegmentShape.Curve;

    /// <summary>The pose <paramref name="s"/> units along this segment from <paramref name="start"/>.</summary>
    public TrackPose PoseAt(TrackPose start, float s)
    {
        if (!IsCurve) return start with { Position = start.Position + start.Forward * s };
        float turned = Angle * (s / Length);
        float phi = turned * MathF.PI / 180f;
        float signedRadius = MathF.Sign(Angle) * Radius;
        float across = signedRadius * (1 - MathF.Cos(phi));
        float along = signedRadius * MathF.Sin(phi);
        return new TrackPose(start.Position + start.Right * across + start.Forward * along, start.Heading + turned);
    }

    /// <summary>How far along this segment from <paramref name="start"/> the point nearest <paramref name="point"/> lies, seen from above (0 to the length).</summary>
    public float AlongOf(TrackPose start, Vector3 point)
    {
        var from = point - start.Position;
        if (!IsCurve) return Math.Clamp(Vector3.Dot(from, start.Forward), 0f, Length);
        float side = MathF.Sign(Angle);
        var centre = start.Position + start.Right * (side * Radius);
        var b = point - centre;
        // From the curve's centre the start lies square across the track; the angle turned since grows along it.
        float turned = MathF.Atan2(Vector3.Dot(b, start.Forward), -side * Vector3.Dot(b, start.Right));
        return Math.Clamp(turned * Radius, 0f, Length);
    }

    /// <summary>Which of this segment's stretches of about <paramref name="stretch"/> (counted from 0 at its start) <paramref name="point"/> lies beside.</summary>
    public int StretchOf(TrackPose start, Vector3 point, float stretch)
    {
        int count = Math.Max(1, (int)MathF.Round(Length / stretch));
        return Math.Min(count - 1, (int)(AlongOf(start, point) / (Length / count)));
    }
}
