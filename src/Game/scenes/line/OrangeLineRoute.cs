using System.Numerics;
using MetroCab.Engine.Rendering;
using static MetroCab.Game.Scenes.Line.LineZone;
using static MetroCab.Game.Scenes.Line.RouteSegment;

namespace MetroCab.Game.Scenes.Line;

/// <summary>
/// The orange line as data: out of the depot hall, an S-bend in the open, a tunnel with two
/// underground stations and a lit section between two curves, out again into the open and an
/// S-bend to the open-air terminus. Every station lies on a straight heading +X, so each is
/// approached towards increasing world x.
/// </summary>
public static class OrangeLineRoute
{
    /// <summary>The depot track's start: the line begins here heading +X.</summary>
    public static readonly TrackPose Start = new(Vector3.Zero, 90f);

    public static readonly RouteSegment[] Segments =
    {
        Straight(95, LineZone.Depot),      // 0: the hall; the gates stand near its end
        Straight(45, Street),         // 1
        Curve(160, -24, Street),      // 2
        Straight(35, Street),         // 3
        Curve(160, 24, Street),       // 4
        Straight(45, Street),         // 5: to the portal
        Straight(70, Tunnel),         // 6
        StationStop(0, 100, Station), // 7: 91st East
        Straight(50, Tunnel),         // 8
        Curve(140, 30, Tunnel),       // 9
        Straight(90, LitTunnel),      // 10
        Curve(140, -30, Tunnel),      // 11
        Straight(50, Tunnel),         // 12
        StationStop(1, 100, Station), // 13: Lake
        Straight(70, Tunnel),         // 14
        Straight(40, Street),         // 15: out of the portal
        Curve(180, -20, Street),      // 16
        Straight(50, Street),         // 17
        Curve(180, 20, Street),       // 18
        Straight(40, Street),         // 19
        StationStop(2, 100, OpenStation), // 20: Forest Park
        Straight(70, Street),         // 21: to the buffer stop
    };

    /// <summary>The signals in the order the train meets them; the reds stand just past the depot and each station's stop.</summary>
    public static readonly SignalPlacement[] Signals =
    {
        new(1, 10, 0),
        new(3, 17, 2),
        new(6, 25, 1),
        new(7, 97, 0),
        new(8, 30, 2),
        new(10, 45, 2),
        new(12, 30, 1),
        new(13, 97, 0),
        new(15, 25, 2),
        new(19, 20, 2),
        new(20, 97, 0),
    };

    /// <summary>Where in a station segment the platform runs and the train's front should stop.</summary>
    public const float PlatformFrom = 15f, PlatformTo = 85f, StopAt = 83f;

    /// <summary>The train's front stands this far into the depot track.</summary>
    public const float TrainFrontAt = 80f;

    /// <summary>The depot gates, this far along the depot track.</summary>
    public const float GatesAt = 91f;

    /// <summary>The game clock's start: 08:05:00.</summary>
    public const int StartHours = 8, StartMinutes = 5;

    /// <summary>
    /// The timetable: game minutes after the clock's start at which the train is due at each
    /// station, in station order (a steady drive at 40 kph with short stops keeps to it).
    /// </summary>
    public static readonly int[] StationDueMinutes = { 3, 6, 9 };

    // Where the sun shines too (the open line, the depot, the bright halls), the ambient light is
    // the shade's, so faces turned to the sun stand out.
    public static readonly Color DepotLight = new(0.72f, 0.74f, 0.78f);
    public static readonly Color StreetLight = new(0.8f, 0.8f, 0.8f);
    public static readonly Color TunnelLight = new(0.37f, 0.38f, 0.42f);
    public static readonly Color StationLight = new(0.92f, 0.88f, 0.78f);
    public static readonly Color LampTunnelLight = new(0.62f, 0.52f, 0.36f);

    public static TrackPath Path { get; } = new(Segments, Start);
}
