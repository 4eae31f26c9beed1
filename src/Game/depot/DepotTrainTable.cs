using MetroCab.Game.Core;

namespace MetroCab.Game.Depot;

/// <summary>The three trains of the depot, by the name of their zone's parent.</summary>
public static class DepotTrainTable
{
    public const string L10Parent = "nomernoy";
    public const string S5Parent = "point_6";
    public const string R143Parent = "US_train";

    public static readonly IReadOnlyList<DepotTrain> Rows = new DepotTrain[]
    {
        new(L10Parent, "L10", "Voice\nonly", "90", "C", TrainNames.L10),
        new(S5Parent, "S5", "Voice\nonly", "90", "C", TrainNames.S5),
        new(R143Parent, "R143(M)", "Voice +\nLED", "89", "B", TrainNames.R143),
    };

    /// <summary>The row of the zone whose parent is named <paramref name="zoneParent"/>, or null.</summary>
    public static DepotTrain? ByZoneParent(string zoneParent)
    {
        for (int i = 0; i < Rows.Count; i++)
            if (Rows[i].ZoneParent == zoneParent) return Rows[i];
        return null;
    }
}
