using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Game.Ambience;
using MetroCab.Game.Content;

namespace MetroCab.Game.Scenes.Line;

/// <summary>
/// The line's cross-sections for <see cref="TubeOutlook"/>, taken from the pieces that build the
/// tube: the tunnel's vault, a station hall's walls and the openings in its end walls; and the
/// other track's bore beyond each underground hall's far end, a blind tube of its own seen into
/// only through the hall. Each wall is taken a little further out than it stands, so nothing
/// seen past its edge pops.
/// </summary>
public static class TubeOutlookKit
{
    /// <summary>About this far apart along the line.</summary>
    public const float Step = 4f;

    /// <summary>How much further out than they stand the walls and roofs are taken.</summary>
    public const float Slack = 0.5f;

    /// <summary>Across and up of an open stretch: no walls at all.</summary>
    private const float Unbounded = 1e4f;

    /// <summary>
    /// Puts the outlook on <paramref name="line"/> and has it watch the line's pieces (all but the
    /// sky, which keeps its own rule), the portals and the signals.
    /// </summary>
    public static TubeOutlook Attach(Transform line, TrackPath path, IReadOnlyList<Transform> segments, Transform sky, Transform markers, Transform signals, Transform? boards)
    {
        var outlook = line.Owner.AddComponent<TubeOutlook>();
        outlook.sections = Sections(path);
        outlook.branches = Bores(path, segments);
        for (int c = 0; c < line.ChildCount; c++)
        {
            var child = line.GetChild(c);
            if (child == sky) continue;
            int index = -1;
            for (int i = 0; i < segments.Count && index < 0; i++) if (segments[i] == child) index = i;
            // The depot, the yard and the buffer stop stand in the open; track-side boards wherever they stand.
            var place = index >= 0 ? (IsUnderground(path.Segments[index].Zone) ? SceneryPlace.Underground : SceneryPlace.Open)
                : child == boards ? SceneryPlace.WhereItStands
                : SceneryPlace.Open;
            outlook.Watch(child, place);
        }
        // The portals' faces and hillsides are the open's, whatever tunnel they lie over.
        outlook.Watch(markers, SceneryPlace.Open);
        outlook.Watch(signals, SceneryPlace.WhereItStands);
        return outlook;
    }

    public static bool IsUnderground(LineZone zone) => zone is LineZone.Tunnel or LineZone.LitTunnel or LineZone.Station;

    /// <summary>The cross-sections of the whole line, about <see cref="Step"/> apart, each segment's first at its start, and one at the line's end.</summary>
    public static TubeSection[] Sections(TrackPath path)
    {
        var (tubeHalf, tubeTop) = Tube();
        var sections = new List<TubeSection>();
        for (int i = 0; i < path.Segments.Count; i++)
        {
            var segment = path.Segments[i];
            int count = SectionCount(segment);
            for (int j = 0; j < count; j++)
            {
                float s = segment.Length * j / count;
                var pose = path.PoseIn(i, s);
                var (left, right, top) = segment.Zone switch
                {
                    LineZone.Tunnel or LineZone.LitTunnel => (-tubeHalf, tubeHalf, tubeTop),
                    // A hall's first cross-section is its end wall's opening; its far one is the next segment's.
                    LineZone.Station when j == 0 => (-StationKit.MouthHalfWidth, StationKit.MouthHalfWidth, StationKit.HallHeight),
                    LineZone.Station => (OtherTrackKit.HallWall, StationKit.HallRight, StationKit.HallHeight),
                    _ => (-Unbounded, Unbounded, Unbounded),
                };
                sections.Add(Section(path.OffsetOf(i) + s, pose, left, right, top, !IsUnderground(segment.Zone)));
            }
        }
        var last = path.Segments[^1];
        sections.Add(Section(path.Length, path.StartOf(path.Segments.Count), -Unbounded, Unbounded, Unbounded, !IsUnderground(last.Zone)));
        return sections.ToArray();
    }

    private static TubeSection Section(float at, TrackPose pose, float left, float right, float top, bool open) =>
        new(at, new Vector2(pose.Position.X, pose.Position.Z), new Vector2(pose.Forward.X, pose.Forward.Z), left - Slack, right + Slack, pose.Position.Y + top + Slack, open);

    /// <summary>
    /// The other track's bore beyond each underground station's far end, under the station's own
    /// piece of <paramref name="segments"/>: cross-sections from the opening in the hall's end wall
    /// down to the stub's end, and the line's first cross-section past the hall.
    /// </summary>
    public static TubeBranch[] Bores(TrackPath path, IReadOnlyList<Transform> segments)
    {
        var (tubeHalf, tubeTop) = Tube();
        var bores = new List<TubeBranch>();
        int fork = 0;
        for (int i = 0; i < path.Segments.Count; i++)
        {
            fork += SectionCount(path.Segments[i]);
            if (path.Segments[i].Zone != LineZone.Station || i + 1 >= path.Segments.Count) continue;
            var start = OtherTrackKit.StartFor(path.StartOf(i + 1));
            var stub = RouteSegment.Straight(OtherTrackKit.StubLength, LineZone.Tunnel);
            int count = SectionCount(stub);
            var sections = new TubeSection[count + 1];
            for (int j = 0; j <= count; j++)
            {
                float s = stub.Length * j / count;
                // The first is the end wall's opening; the rest the bore's vault.
                float half = j == 0 ? StationKit.MouthHalfWidth : tubeHalf;
                sections[j] = Section(s, stub.PoseAt(start, s), -half, half, j == 0 ? StationKit.MouthTop : tubeTop, open: false);
            }
            bores.Add(new TubeBranch(segments[i], fork, sections));
        }
        return bores.ToArray();
    }

    /// <summary>How many cross-sections <paramref name="segment"/> has, about <see cref="Step"/> apart.</summary>
    private static int SectionCount(RouteSegment segment) => Math.Max(1, (int)MathF.Round(segment.Length / Step));

    /// <summary>Half the tunnel tube's width and its height.</summary>
    private static (float Half, float Top) Tube()
    {
        float half = 0f, top = 0f;
        foreach (var p in ProfileTable.TunnelTube.Points)
        {
            half = MathF.Max(half, MathF.Abs(p.X));
            top = MathF.Max(top, p.Y);
        }
        return (half, top);
    }
}
