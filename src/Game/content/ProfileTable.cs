using System.Numerics;

namespace MetroCab.Game.Content;

/// <summary>
/// The line's cross-sections, in metres about the track centre line (X across, Y up from the
/// tunnel floor). Rails sit on the track bed at ±<see cref="RailOffset"/>.
/// </summary>
public static class ProfileTable
{
    /// <summary>Half the gauge: the distance of each rail's centre from the track centre.</summary>
    public const float RailOffset = 0.76f;

    /// <summary>Height of the track bed's crown, where the rail feet stand.</summary>
    public const float TrackBedHeight = 0.2f;

    /// <summary>Height of a rail from foot to head.</summary>
    public const float RailHeight = 0.16f;

    /// <summary>Top of the rail heads above the tunnel floor: where wheels run.</summary>
    public const float RailTop = TrackBedHeight + RailHeight;

    /// <summary>Height of the platform surface above the tunnel floor.</summary>
    public const float PlatformHeight = 1.45f;

    /// <summary>Single-track tunnel: a smooth vault seen from inside, meeting the floor at about ±2.65.</summary>
    public static readonly Profile TunnelTube = MakeTunnelTube(radius: 3.0f, centerHeight: 1.4f, segments: 24);

    /// <summary>A rail, a closed solid standing on Y = 0.</summary>
    public static readonly Profile Rail = new("rail", new Vector2[]
    {
        new(-0.070f, 0f), new(-0.070f, 0.012f), new(-0.012f, 0.030f), new(-0.009f, 0.110f),
        new(-0.036f, 0.120f), new(-0.036f, RailHeight), new(0.036f, RailHeight), new(0.036f, 0.120f),
        new(0.009f, 0.110f), new(0.012f, 0.030f), new(0.070f, 0.012f), new(0.070f, 0f),
    }, closed: true, smooth: false);

    /// <summary>Ballast bed between the walls, crowned under the rails; seen from above.</summary>
    public static readonly Profile TrackBed = new("track_bed", new Vector2[]
    {
        new(-2.65f, 0f), new(-1.6f, 0f), new(-1.3f, TrackBedHeight), new(1.3f, TrackBedHeight), new(1.6f, 0f), new(2.65f, 0f),
    }, closed: false, smooth: false);

    /// <summary>
    /// A platform on the +X side of the track: its edge face (with the overhanging lip) looks
    /// towards the track, its surface runs out to X = 6.
    /// </summary>
    public static readonly Profile PlatformEdge = new("platform_edge", new Vector2[]
    {
        new(1.75f, 0f), new(1.75f, 1.28f), new(1.58f, 1.32f), new(1.58f, PlatformHeight), new(2.0f, PlatformHeight), new(6.0f, PlatformHeight),
    }, closed: false, smooth: false);

    /// <summary>A low guide wall on the −X side of the track, its face towards the track.</summary>
    public static readonly Profile GuideWall = new("guide_wall", new Vector2[]
    {
        new(-2.5f, 1.0f), new(-2.2f, 1.0f), new(-2.2f, 0f),
    }, closed: false, smooth: false);

    private static Profile MakeTunnelTube(float radius, float centerHeight, int segments)
    {
        // From the right foot of the vault anticlockwise over the crown to the left foot, so
        // the fronts face inwards.
        float foot = MathF.Asin(-centerHeight / radius);
        float start = foot;
        float end = MathF.PI - foot;
        var points = new Vector2[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float a = start + (end - start) * i / segments;
            points[i] = new Vector2(radius * MathF.Cos(a), centerHeight + radius * MathF.Sin(a));
        }
        points[0].Y = 0f;
        points[segments].Y = 0f;
        return new Profile("tunnel_tube", points, closed: false, smooth: true);
    }
}
