using System.Numerics;
using MetroCab.Game.Content;
using MetroCab.Game.Depot;

namespace MetroCab.Game.Scenes.Depot;

/// <summary>
/// Where things stand in the depot hall. The three roads run along X, each train heading +X
/// with its nose at <see cref="NoseX"/>; the aisle in front of the noses leads to the entrance at
/// the +X wall. Seen from the entrance, the L10 stands on the left, the R143 on the right.
/// </summary>
public static class DepotLayout
{
    public const float NoseX = 0f;

    /// <summary>The hall's inner walls.</summary>
    public const float BackX = -70f, FrontX = 14f, SideZ = 14f, Height = 9f;

    /// <summary>Where each road ends in a buffer stop, just ahead of the noses.</summary>
    public const float BufferX = 1.9f;

    /// <summary>The inspection pits between the rails, under the trains.</summary>
    public const float PitFromX = -66f, PitToX = -1.2f, PitDepth = 1.3f;

    /// <summary>Half the width of a road's strip the walker is kept off (the train's and the pit's).</summary>
    public const float RoadHalfWidth = 1.55f;

    /// <summary>A floor zone's extent along X (in front of the nose) and its half width across.</summary>
    public const float ZoneFromX = 0.5f, ZoneToX = 5.2f, ZoneHalfWidth = 2.1f;

    /// <summary>Where the quick-access strip puts the walker: on the zone, in front of the nose.</summary>
    public const float StandX = 4.3f;

    /// <summary>Where the player comes in, facing the noses.</summary>
    public static readonly Vector3 Entrance = new(11.5f, 0f, 0f);

    /// <summary>Layer of the floor zones the train sensor looks for.</summary>
    public const int ZoneLayer = 13;

    /// <summary>Rails stand on the hall floor; the trains' roots are at their tops.</summary>
    public const float RailTop = ProfileTable.RailHeight;

    /// <summary>(zone parent, train, road centre across the hall), from the entrance's left to right.</summary>
    public static readonly (string Parent, string Train, float Z)[] Roads =
    {
        (DepotTrainTable.L10Parent, Game.Core.TrainNames.L10, -7.5f),
        (DepotTrainTable.S5Parent, Game.Core.TrainNames.S5, 0f),
        (DepotTrainTable.R143Parent, Game.Core.TrainNames.R143, 7.5f),
    };
}
