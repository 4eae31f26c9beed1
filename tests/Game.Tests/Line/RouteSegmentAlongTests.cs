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
    public void PointsBeforeTheStartAndPastTheEndBelongToTheFirstAndLastStretches(string name, float angle)
    {
        var segment = Make(angle);
        var start = new TrackPose(Vector3.Zero, 90f);
        var end = segment.PoseAt(start, segment.Length);
        int last = (int)MathF.Round(segment.Length / 35f) - 1;
        Assert.Equal(0, segment.StretchOf(start, start.At(1f, 0f, -6f), 35f));
        Assert.Equal(last, segment.StretchOf(start, end.At(-1f, 0f, 6f), 35f));
        // Each stretch in turn, going along.
        for (int k = 0; k <= last; k++)
        {
            float middle = segment.Length * (k + 0.5f) / (last + 1);
            Assert.True(k == segment.StretchOf(start, segment.PoseAt(start, middle).Position, 35f), $"{name}: stretch {k}");
        }
    }
}
