/*
 * Loads the train selection scene and looks for LED board engines under one train's root at a
 * time. L10 and S5 must have none; R143 must have one, with at least one board, and its boards
 * must show PreferenceKeys.InfoBoardDefault.
 */
using MetroCab.Engine.Core;
using MetroCab.Game.Core;
using MetroCab.Game.Depot;
using MetroCab.Game.Informator;

namespace MetroCab.Game.Tests.Depot;

public class DepotLedBoardsTests
{
    [Theory]
    [InlineData(DepotTrainTable.L10Parent, 0)]
    [InlineData(DepotTrainTable.S5Parent, 0)]
    [InlineData(DepotTrainTable.R143Parent, 1)]
    public void OnlyTheDepotsR143CarriesLEDBoardsAndTheyShowTheStoredText(string road, int packs)
    {
        using var world = Fixture.NewWorld();
        GameSetup.Register(world);
        world.Scenes.LoadNow(SceneNames.TrainSelect);
        world.Frames(2);
        var engines = new List<infoLedBoardEngine>();
        world.FindObject(road)!.GetComponentsInChildren(engines, includeInactive: true);
        Assert.Equal(packs, engines.Count);
        // With no engine expected the count was the whole test, and engines[0] below would be out
        // of range.
        if (packs == 0) return;
        Assert.NotEmpty(engines[0].infoBoardsList);
        Assert.All(engines[0].infoBoardsList, b => Assert.Equal(PreferenceKeys.InfoBoardDefault, b.Text));
    }
}
