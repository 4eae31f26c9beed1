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
}
