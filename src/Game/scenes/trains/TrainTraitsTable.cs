/*
 * Joins each train's name and style, taken from their own tables, with the speed, horn pitch,
 * colours and equipment set here, giving one shared instance per train.
 */
using MetroCab.Engine.Rendering;
using MetroCab.Game.Core;

namespace MetroCab.Game.Scenes.Trains;

/// <summary>The three trains of the line.</summary>
public static class TrainTraitsTable
{
    /// <summary>
    /// The limit of 90 km/h lets the cab reach a speed of 18, a fifth of it.
    /// </summary>
    public static readonly TrainTraits L10 = new(TrainNames.L10, TrainStyleTable.L10, MaximalSpeed: 90, HornPitch: 0.82f,
        Seats: Color.FromHex("#7A3B2A"), SaloonWalls: Color.FromHex("#D8CDB4"), Panel: Color.FromHex("#7E9886"), HasClimate: false, HasLedBoards: false);

    public static readonly TrainTraits S5 = new(TrainNames.S5, TrainStyleTable.S5, MaximalSpeed: 90, HornPitch: 1.0f,
        Seats: Color.FromHex("#2E4F86"), SaloonWalls: Color.FromHex("#E4E7EC"), Panel: Color.FromHex("#8591A2"), HasClimate: false, HasLedBoards: false);

    public static readonly TrainTraits R143 = new(TrainNames.R143, TrainStyleTable.R143, MaximalSpeed: 89, HornPitch: 1.18f,
        Seats: Color.FromHex("#E08A3A"), SaloonWalls: Color.FromHex("#EDEDED"), Panel: Color.FromHex("#98A0A8"), HasClimate: true, HasLedBoards: true);

    /// <summary>
    /// Static initialisers run in textual order, so this must stay below the three fields; above
    /// them the array would capture nulls. A new train has to be added here by hand.
    /// </summary>
    public static IReadOnlyList<TrainTraits> All { get; } = new[] { L10, S5, R143 };
}
