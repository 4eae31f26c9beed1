using MetroCab.Engine.Core;
using MetroCab.Engine.Input;
using MetroCab.Engine.Tests.Support;
using MetroCab.Game.Core;

namespace MetroCab.Game.Tests.Depot;

public class DepotWalkAllocationTests
{
    /// <summary>Frames each way along the aisle: about 7.5 m at walking pace, over a train's zone or two.</summary>
    private const int LegFrames = 400;

    [Fact]
    public void WalkingFromTrainToTrainMakesNothingOnceEachZoneHasBeenFound()
    {
        using var world = Fixture.NewWorld();
        GameSetup.Register(world);
        world.Scenes.LoadNow(SceneNames.TrainSelect);
        var input = world.Input;
        // Into the aisle, onto the middle train's zone.
        input.PressKey(Key.W);
        world.Frames(204);
        input.ReleaseKey(Key.W);
        world.Frames(1);

        var legs = new[] { Key.A, Key.D, Key.D, Key.A };
        string last = world.Preferences.GetString(PreferenceKeys.CurrentTrainName);
        int changes = 0;
        void Walk()
        {
            // To and fro across the trains' zones: each found again refreshes the panel and the strip.
            foreach (var key in legs)
            {
                input.PressKey(key);
                for (int i = 0; i < LegFrames; i++)
                {
                    world.Step(1f / 60f);
                    string now = world.Preferences.GetString(PreferenceKeys.CurrentTrainName);
                    if (!ReferenceEquals(now, last)) changes++;
                    last = now;
                }
                input.ReleaseKey(key);
            }
        }
        Walk();
        changes = 0;

        Assert.Equal(0, SteadyAllocation.Least(Walk));
        Assert.True(changes >= 2, $"the walk found another train {changes} times");
    }
}
