using System.Numerics;
using MetroCab.Game.Content;

namespace MetroCab.Game.Scenes.Line;

/// <summary>The kit's cross-sections moved to where this line uses them.</summary>
public static class LineProfiles
{
    // The rails stand on the bed, their feet on it: the undersides are left open, as nobody is below them.
    public static readonly Profile LeftRail = Shifted(ProfileTable.Rail, "rail_left", -ProfileTable.RailOffset, ProfileTable.TrackBedHeight, closed: false);
    public static readonly Profile RightRail = Shifted(ProfileTable.Rail, "rail_right", ProfileTable.RailOffset, ProfileTable.TrackBedHeight, closed: false);

    /// <summary>The conductor rail on its insulators, outside the right running rail; its underside is never seen.</summary>
    public static readonly Profile ContactRail = new("contact_rail", new Vector2[]
    {
        new(1.35f, 0.22f), new(1.35f, 0.34f), new(1.47f, 0.34f), new(1.47f, 0.22f),
    }, closed: false, smooth: false);

    /// <summary>A cable tray high on the tunnel's left wall: top, face and underside; its side towards the wall looks away from every train.</summary>
    public static readonly Profile CableTray = new("cable_tray", new Vector2[]
    {
        new(-2.62f, 2.2f), new(-2.35f, 2.2f), new(-2.35f, 2.05f), new(-2.62f, 2.05f),
    }, closed: false, smooth: false);

    /// <summary>
    /// Cables hung in a row along the tunnel's right wall, above the conductor rail's side; the
    /// back between the two, towards the wall, is left open: no train sees it.
    /// </summary>
    public static readonly Profile WallCables = new("wall_cables", new Vector2[]
    {
        new(2.70f, 1.75f), new(2.56f, 1.77f), new(2.56f, 1.83f), new(2.68f, 1.85f),
        new(2.74f, 1.55f), new(2.58f, 1.57f), new(2.58f, 1.63f), new(2.72f, 1.65f),
    }, closed: false, smooth: false);

    private static Profile Shifted(Profile profile, string name, float dx, float dy, bool closed)
    {
        var points = new Vector2[profile.Points.Length];
        for (int i = 0; i < points.Length; i++) points[i] = profile.Points[i] + new Vector2(dx, dy);
        return new Profile(name, points, closed, profile.Smooth);
    }
}
