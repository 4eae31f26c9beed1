/*
 * Selects a RouteSegment's geometry: its pose maths treats anything but Curve as straight.
 */
namespace MetroCab.Game.Scenes.Line;

public enum SegmentShape
{
    Straight,
    Curve,
}
