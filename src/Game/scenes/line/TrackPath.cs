namespace MetroCab.Game.Scenes.Line;

/// <summary>The line's segments laid end to end from a start pose, with the pose at any distance along them.</summary>
public sealed class TrackPath
{
    private readonly TrackPose[] starts;
    private readonly float[] offsets;

    public TrackPath(IReadOnlyList<RouteSegment> segments, TrackPose start)
    {
        Segments = segments;
        starts = new TrackPose[segments.Count + 1];
        offsets = new float[segments.Count + 1];
        starts[0] = start;
        for (int i = 0; i < segments.Count; i++)
        {
            starts[i + 1] = segments[i].PoseAt(starts[i], segments[i].Length);
            offsets[i + 1] = offsets[i] + segments[i].Length;
        }
    }

    public IReadOnlyList<RouteSegment> Segments { get; }

    public float Length => offsets[^1];

    /// <summary>Where segment <paramref name="index"/> begins (index = count gives the line's end).</summary>
    public TrackPose StartOf(int index) => starts[index];

    /// <summary>Distance along the line at which segment <paramref name="index"/> begins.</summary>
    public float OffsetOf(int index) => offsets[index];

    /// <summary>The pose <paramref name="s"/> units along segment <paramref name="index"/>.</summary>
    public TrackPose PoseIn(int index, float s) => Segments[index].PoseAt(starts[index], s);

    /// <summary>The pose at distance <paramref name="distance"/> along the whole line (clamped to its ends).</summary>
    public TrackPose PoseAt(float distance)
    {
        if (distance <= 0) return starts[0];
        for (int i = 0; i < Segments.Count; i++)
            if (distance <= offsets[i + 1]) return PoseIn(i, distance - offsets[i]);
        return starts[^1];
    }
}
