using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Game.Ambience;
using MetroCab.Game.Content;

namespace MetroCab.Game.Scenes.Line;

/// <summary>
/// The line's cross-sections for <see cref="TubeOutlook"/>, taken from the pieces that build the
/// tube: the tunnel's vault, a station hall's walls and the openings in its end walls, and the
/// other track's bore beyond a hall's far end, which widens the line's cross-sections beside it.
/// Each wall is taken a little further out than it stands, so nothing seen past its edge pops.
/// </summary>
public static class TubeOutlookKit
{
    /// <summary>About this far apart along the line.</summary>
    public const float Step = 4f;

    /// <summary>How much further out than they stand the walls and roofs are taken.</summary>
    public const float Slack = 0.5f;

    /// <summary>Across and up of an open stretch: no walls at all.</summary>
    private const float Unbounded = 1e4f;

    /// <summary>The other track's bore runs no further from the line's centre than this.</summary>
    private const float BoreReach = 20f;

    /// <summary>
    /// Puts the outlook on <paramref name="line"/> and has it watch the line's pieces (all but the
    /// sky, which keeps its own rule), the portals and the signals.
    /// </summary>
    public static TubeOutlook Attach(Transform line, TrackPath path, IReadOnlyList<Transform> segments, Transform sky, Transform markers, Transform signals, Transform? boards)
    {
        var outlook = line.Owner.AddComponent<TubeOutlook>();
        outlook.sections = Sections(path);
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
        var tube = ProfileTable.TunnelTube.Points;
        float tubeHalf = 0f, tubeTop = 0f;
        foreach (var p in tube)
        {
            tubeHalf = MathF.Max(tubeHalf, MathF.Abs(p.X));
            tubeTop = MathF.Max(tubeTop, p.Y);
        }
        var bores = new List<TrackPose>();
        for (int i = 0; i < path.Segments.Count; i++)
            if (path.Segments[i].Zone == LineZone.Station) bores.Add(OtherTrackKit.StartFor(path.StartOf(i + 1)));

        var sections = new List<TubeSection>();
        for (int i = 0; i < path.Segments.Count; i++)
        {
            var segment = path.Segments[i];
            int count = Math.Max(1, (int)MathF.Round(segment.Length / Step));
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
                bool open = !IsUnderground(segment.Zone);
                if (!open) foreach (var bore in bores) Widen(pose, bore, tubeHalf, ref left, ref right);
                sections.Add(Section(path.OffsetOf(i) + s, pose, left, right, top, open));
            }
        }
        var last = path.Segments[^1];
        sections.Add(Section(path.Length, path.StartOf(path.Segments.Count), -Unbounded, Unbounded, Unbounded, !IsUnderground(last.Zone)));
        return sections.ToArray();
    }

    private static TubeSection Section(float at, TrackPose pose, float left, float right, float top, bool open) =>
        new(at, new Vector2(pose.Position.X, pose.Position.Z), new Vector2(pose.Forward.X, pose.Forward.Z), left - Slack, right + Slack, pose.Position.Y + top + Slack, open);

    /// <summary>
    /// Widens the cross-section at <paramref name="pose"/> over the other track's bore from
    /// <paramref name="bore"/>, where the section's line crosses it: through a hall's far end the
    /// eye sees down both tubes.
    /// </summary>
    private static void Widen(TrackPose pose, TrackPose bore, float half, ref float left, ref float right)
    {
        var c = new Vector2(pose.Position.X, pose.Position.Z);
        var across = new Vector2(pose.Right.X, pose.Right.Z);
        var start = new Vector2(bore.Position.X, bore.Position.Z);
        var along = new Vector2(bore.Forward.X, bore.Forward.Z);
        float cross = Cross(across, along);
        if (MathF.Abs(cross) < 0.2f) return;
        var w = start - c;
        // Where the section's line (c + across * t) meets the bore's centre line (start + along * u).
        float t = Cross(w, along) / cross;
        float u = Cross(w, across) / cross;
        float band = half / MathF.Abs(cross);
        // Only where the bore runs beside this stretch of the line, not where a far section's line would reach it.
        if (u < -half || u > OtherTrackKit.StubLength + half || MathF.Abs(t) > BoreReach) return;
        left = MathF.Min(left, t - band);
        right = MathF.Max(right, t + band);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
