using MetroCab.Game.Content;

namespace MetroCab.Game.Scenes.Kit;

/// <summary>Heights and offsets the line and the trains agree on, in scene units about the track centre.</summary>
public static class LineGeometry
{
    /// <summary>Rail-top height above the track floor (world y 0): where the trains stand.</summary>
    public const float RailTop = ProfileTable.RailTop;

    /// <summary>The guide wall's face stands this far to the left of the track centre.</summary>
    public const float GuideFace = 2.2f;

    /// <summary>A car mover keeps about this gap to the guide face (the movers' band is 0.27 to 0.39).</summary>
    public const float MoverGap = 0.33f;

    /// <summary>Height of the movers, inside the guide wall's height.</summary>
    public const float MoverHeight = 0.5f;

    /// <summary>World height of the train's front reference point; signals and stop markers stand at it on the centre line.</summary>
    public const float FrontHeight = RailTop + 1.2f;

    /// <summary>Height of the marker planes the surface scanner looks up at.</summary>
    public const float MarkerHeight = 4.1f;

    /// <summary>Layer of the marker planes.</summary>
    public const int MarkerLayer = 10;

    /// <summary>Layer of the signals' bodies.</summary>
    public const int SignalLayer = 11;
}
