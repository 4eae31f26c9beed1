using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Core;

namespace MetroCab.Game.Tests.Journey;

/// <summary>The drive into the tube as a player makes it: what the walls hide is left undrawn on the way and at the stop.</summary>
public sealed class TubeJourneyTests : IDisposable
{
    private readonly JourneyRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void StandingAtTheFirstStationTheTubeAheadIsDrawnAndTheLinePastTheBendsIsNot()
    {
        var journey = new Journey().ToCab(TrainNames.L10)
            .CloseInterstitial()
            .PowerUp()
            .DriveToStation(0)
            .Lines(
                "expect field TubeOutlook.underground == true",
                "expect field TubeOutlook.undrawn > 100");

        var (code, output, world) = run.Run(journey);

        JourneyRun.AssertPassed(code, output);
        JourneyRun.AssertNoErrorLogged(world);
        List<MeshRenderer> Of(string name)
        {
            var found = new List<MeshRenderer>();
            world!.SceneObjectNamed(name).GetComponentsInChildren(found, includeInactive: true);
            return found.Where(r => r.Mesh != null && r.SceneObject.Name == Game.Content.SceneryMerge.MergedName).ToList();
        }
        // The tube on from the hall's far end and into the bend is seen, the bend's far stretches
        // not; the second station and its train, past two bends, are not, nor the open line behind.
        Assert.All(Of("segment8"), r => Assert.True(r.Enabled, $"segment8's {r.Mesh!.Name} left undrawn"));
        Assert.Contains(Of("segment9"), r => r.Enabled);
        Assert.Contains(Of("segment9"), r => !r.Enabled);
        foreach (var name in new[] { "segment12", "segment13", "ai_train1", "segment3" }) Assert.All(Of(name), r => Assert.False(r.Enabled, $"{name}'s {r.Mesh!.Name} drawn"));
    }
}
