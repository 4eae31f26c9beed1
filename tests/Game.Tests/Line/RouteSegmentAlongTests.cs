using System.Numerics;
using MetroCab.Game.Scenes.Line;
using Xunit;

namespace MetroCab.Game.Tests.Line;

public class RouteSegmentAlongTests
{
    public static TheoryData<string, float> Segments => new()
    {
        { "straight", 0f },
        { "right", 30f },
        { "left", -30f },
        { "sharp left", -90f },
    };

    private static RouteSegment Make(float angle) =>
        angle == 0f ? RouteSegment.Straight(120f, LineZone.Tunnel) : RouteSegment.Curve(140f, angle, LineZone.Tunnel);

    [Theory]
    [MemberData(nameof(Segments))]
    public void APointBesideTheTrackIsFoundAsFarAlongAsThePoseItStandsBy(string name, float angle)
    {
        var segment = Make(angle);
        var start = new TrackPose(new Vector3(5f, 0f, -3f), 70f);
        for (float s = 0f; s <= segment.Length; s += segment.Length / 9f)
        {
            var pose = segment.PoseAt(start, s);
            foreach (float across in new[] { -4f, 0f, 4f })
            {
                float found = segment.AlongOf(start, pose.At(across, 2.5f));
                Assert.True(MathF.Abs(found - s) < 0.05f, $"{name}: {across} across at {s} found at {found}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Segments))]
    public void EachStretchInTurnGoingAlong(string name, float angle)
    {
        var segment = Make(angle);
        var start = new TrackPose(Vector3.Zero, 90f);
        int count = (int)MathF.Round(segment.Length / 35f);
        Assert.Equal(segment.Length / count, segment.StretchLength(35f), 3);
        for (int k = 0; k < count; k++)
        {
            float middle = segment.Length * (k + 0.5f) / count;
            foreach (float across in new[] { -6f, 0f, 6f })
                Assert.True(k == segment.StretchOf(start, segment.PoseAt(start, middle).At(across, 1f), 35f), $"{name}: stretch {k}, {across} across");
        }
    }

    public static TheoryData<string, float, float, int> BeyondTheEnds => new()
    {
        // Along the straight carried on (or the tangent at a curve's end), how far before the start
        // (negative) or past the end, and the stretch counted on from the segment's own.
        { "straight", 0f, -6f, -1 },
        { "straight", 0f, -45f, -2 },
        { "straight", 0f, 6f, 0 },
        { "straight", 0f, 70f, 1 },
        { "right", 30f, -6f, -1 },
        { "right", 30f, 6f, 0 },
        { "left", -30f, -30f, -1 },
        { "left", -30f, 40f, 1 },
        { "sharp left", -90f, -6f, -1 },
        { "sharp left", -90f, 6f, 0 },
        { "sharp left", -90f, 40f, 1 },
    };

    /// <summary>
    /// What lies beyond a segment's ends (the other track's stub beyond a station, the back of the
    /// depot hall) has stretches of its own, counting on from the segment's first and last, while
    /// how far along it stands is still taken as the segment's start or end.
    /// </summary>
    [Theory]
    [MemberData(nameof(BeyondTheEnds))]
    public void PointsBeyondTheEndsGetStretchesOfTheirOwn(string name, float angle, float beyond, int past)
    {
        var segment = Make(angle);
        var start = new TrackPose(new Vector3(5f, 0f, -3f), 70f);
        int count = (int)MathF.Round(segment.Length / 35f);
        var end = segment.PoseAt(start, segment.Length);
        var point = beyond < 0 ? start.At(1f, 0.5f, beyond) : end.At(-1f, 0.5f, beyond);
        Assert.True((beyond < 0 ? past : count + past) == segment.StretchOf(start, point, 35f), $"{name}: {beyond} beyond the end in stretch {segment.StretchOf(start, point, 35f)}");
        Assert.Equal(beyond < 0 ? 0f : segment.Length, segment.AlongOf(start, point));
    }
}
