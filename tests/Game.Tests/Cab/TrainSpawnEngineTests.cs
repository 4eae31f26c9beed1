/*
 * Checks which train template the spawn engine instantiates for the name held in preferences, and
 * where it puts it. SpawnWith builds a fresh world, registers a template under each known name,
 * stores the chosen name and activates a configured spawner. Trains then gathers the objects
 * bearing any known train name, so a wrong or extra train shows up as well as the right one. The
 * Positions table supplies both the engine's settings and the expected place.
 */
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Game.Cab;
using MetroCab.Game.Core;

namespace MetroCab.Game.Tests.Cab;

public class TrainSpawnEngineTests
{
    private static readonly Dictionary<string, Vector3> Positions = new()
    {
        [TrainNames.L10] = new(1, 0, 2),
        [TrainNames.R143] = new(10, 0.5f, 20),
        [TrainNames.S5] = new(-5, 0, 7),
    };

    private static World SpawnWith(string? trainName)
    {
        var world = Fixture.NewWorld();
        foreach (var name in TrainNames.All)
        {
            // A builder that turns its root, as a train template may.
            world.Templates.Register(name, root =>
            {
                root.Transform.Rotation = Rotations.FromEuler(0, 90, 0);
                world.Object("generalTrainEngine stand-in", parent: root.Transform);
            });
        }
        // Null leaves the preference unset while an empty string is stored, so the two are
        // separate cases.
        if (trainName != null) world.Preferences.SetString(PreferenceKeys.CurrentTrainName, trainName);
        var spawner = world.CreateObject("trainSpawner");
        // Inactive during setup, so that the engine has its three positions before activation lets
        // it run.
        spawner.SetActive(false);
        var engine = spawner.AddComponent<trainSpawnEngine>();
        engine.L10Position = Positions[TrainNames.L10];
        engine.R143Position = Positions[TrainNames.R143];
        engine.S5Position = Positions[TrainNames.S5];
        spawner.SetActive(true);
        return world;
    }

    private static List<SceneObject> Trains(World world)
    {
        var found = new List<SceneObject>();
        foreach (var name in TrainNames.All) found.AddRange(world.FindAllObjects(name));
        return found;
    }

    [Theory]
    [InlineData(TrainNames.L10)]
    [InlineData(TrainNames.R143)]
    [InlineData(TrainNames.S5)]
    public void SpawnsOnlyTheChosenTrainAtItsPositionKeepingTheTemplateRotation(string trainName)
    {
        var world = SpawnWith(trainName);
        var train = Assert.Single(Trains(world));
        Assert.Equal(trainName, train.Name);
        Assert.True(Vector3.Distance(Positions[trainName], train.Transform.Position) < 1e-5f);
        // The builder's quarter turn must survive: placing the train may set its position but not
        // reset its rotation.
        Assert.Equal(90f, train.Transform.EulerAngles.Y, 1e-3f);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("r143")]
    public void SpawnsNothingForAMissingOrUnknownName(string? trainName)
    {
        var world = SpawnWith(trainName);
        // Two frames give a late spawn the chance to show before the world is found empty.
        world.Frames(2);
        Assert.Empty(Trains(world));
    }
}
