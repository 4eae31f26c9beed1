using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Physics;
using MetroCab.Engine.UI;
using MetroCab.Game.Core;
using MetroCab.Game.Depot;

namespace MetroCab.Game.Tests.Depot;

/// <summary>
/// The train sensor's handling of a zone whose parent the train table does not know, which the
/// depot itself never has: a small floor of zones, and the walker put on each in turn.
/// </summary>
public sealed class FunctionalZoneSensorTests
{
    private const int ZoneLayer = 13;

    private sealed class Rig
    {
        public readonly World World = Fixture.NewWorld();
        public readonly functionalZoneSensor Sensor;
        public readonly Button Choice;

        public Rig()
        {
            var walker = World.Object("FPSController", new Vector3(0, 0, -20));
            Sensor = walker.AddComponent<functionalZoneSensor>();
            Sensor.hitLayer = 1 << ZoneLayer;
            Sensor.trainNameText = World.CreateObject("trainNameText").AddComponent<Label>();
            Choice = World.CreateObject("choiceButton").AddComponent<Button>();
            Choice.Interactable = false;
            Sensor.choiceButton = Choice;
        }

        /// <summary>A train root of that name at <paramref name="x"/> with its zone and both markers.</summary>
        public void Train(string name, float x)
        {
            var train = World.Object(name, new Vector3(x, 0, 0));
            var zone = World.Object("train_zone", new Vector3(x, -0.15f, 0), train.Transform);
            zone.Layer = ZoneLayer;
            zone.AddComponent<BoxCollider>().Size = new Vector3(2, 0.2f, 2);
            World.Object("cab_marker", new Vector3(x, 1, 1), train.Transform);
            World.Object("salon_marker", new Vector3(x, 1, -1), train.Transform);
        }

        /// <summary>Off the zones for a frame (which re-arms the sensor), then onto the floor at <paramref name="x"/>.</summary>
        public void StepOnto(float x)
        {
            Sensor.Transform.Position = new Vector3(x, 0, -20);
            World.Frames(1);
            Sensor.Transform.Position = new Vector3(x, 0, 0);
            World.Frames(30);
        }
    }

    [Fact]
    public void AnUnknownZoneFirstStoresNothingAndEnablesNothing()
    {
        var rig = new Rig();
        rig.Train("shed_wall", 0);
        rig.World.Frames(1);

        rig.StepOnto(0);

        Assert.True(rig.Sensor.surfaceActive);
        Assert.False(rig.World.Preferences.HasKey(PreferenceKeys.CurrentTrainName));
        Assert.False(rig.Choice.Interactable);
        Assert.Null(rig.Sensor.trainName);
    }

    [Fact]
    public void AnUnknownZoneAfterATrainKeepsAndStoresThatTrainWithItsOwnMarkers()
    {
        var rig = new Rig();
        rig.Train("point_6", 0);
        rig.Train("shed_wall", 10);
        rig.World.Frames(1);

        rig.StepOnto(0);
        Assert.Equal("S5", rig.World.Preferences.GetString(PreferenceKeys.CurrentTrainName));
        Assert.True(rig.Choice.Interactable);
        rig.World.Preferences.SetString(PreferenceKeys.CurrentTrainName, "written over");

        rig.StepOnto(10);

        Assert.Equal("S5", rig.Sensor.trainName);
        Assert.Equal("S5", rig.World.Preferences.GetString(PreferenceKeys.CurrentTrainName));
        Assert.Equal("S5", rig.Sensor.trainNameText!.Text);
        Assert.Equal(new Vector3(10, 1, 1), rig.Sensor.cabMarker!.Position);
        Assert.Equal(new Vector3(10, 1, -1), rig.Sensor.interiorMarker!.Position);
    }
}
