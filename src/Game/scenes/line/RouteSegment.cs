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
    public float AlongOf(TrackPose start, Vector3 point) => Math.Clamp(ReachOf(start, point), 0f, Length);

    /// <summary>
    /// How far along this segment from <paramref name="start"/> <paramref name="point"/> lies, seen
    /// from above, counting on past its ends: before its start it is negative, beyond its end more
    /// than its length (along a straight carried on, or round a curve's circle, up to half a turn
    /// either way from the curve's middle).
    /// </summary>
    public float ReachOf(TrackPose start, Vector3 point)
    {
        var from = point - start.Position;
        if (!IsCurve) return Vector3.Dot(from, start.Forward);
        float side = MathF.Sign(Angle);
        var centre = start.Position + start.Right * (side * Radius);
        var b = point - centre;
        // From the curve's centre the start lies square across the track; the angle turned since grows along it.
        float turned = MathF.Atan2(Vector3.Dot(b, start.Forward), -side * Vector3.Dot(b, start.Right));
        // Measured from the curve's middle, so the angle wraps round only on the far side of the circle.
        float middle = Length / Radius * 0.5f;
        float off = turned - middle;
        if (off > MathF.PI) off -= MathF.Tau;
        else if (off <= -MathF.PI) off += MathF.Tau;
        return (middle + off) * Radius;
    }

    /// <summary>The length of each of this segment's stretches of about <paramref name="stretch"/>: the segment cut into whole stretches.</summary>
    public float StretchLength(float stretch) => Length / Math.Max(1, (int)MathF.Round(Length / stretch));

    /// <summary>
    /// Which of this segment's stretches of about <paramref name="stretch"/> (counted from 0 at its
    /// start) <paramref name="point"/> lies beside. What lies before the start or past the end (the
    /// other track's stub beyond a station, the back of the depot hall) counts on in stretches of
    /// the same length, below 0 or from the segment's stretch count up, so each lies in one of its own.
    /// </summary>
    public int StretchOf(TrackPose start, Vector3 point, float stretch) =>
        (int)MathF.Floor(ReachOf(start, point) / StretchLength(stretch));
}
