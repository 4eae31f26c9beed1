using System.Numerics;
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.Physics;
using MetroCab.Engine.UI;
using MetroCab.Game.Cab;
using MetroCab.Game.Motion;
using MetroCab.Game.Scenes.Cab;
using MetroCab.Game.Scenes.Kit;

namespace MetroCab.Game.Tests.Cab;

/// <summary>The cab rig scene built straight into a world, for tests that step frames themselves.</summary>
internal sealed class CabFixture : IDisposable
{
    public void Dispose() => World.Dispose();

    public CabFixture(int maximalTrainSpd = 90, bool climate = true)
    {
        World = Fixture.NewWorld();
        Panel = CabRigScene.BuildInto(World, maximalTrainSpd, climate);
        Cab = Panel.Cab;
        Train = World.FindFirst<generalTrainEngine>()!;
        Move = World.FindFirst<movementEngine>()!;
        Handle = Cab.stopPositionHandlerImage!;
        Gauge = World.SceneObjectNamed("StopPositionController").GetComponent<Slider>()!;
        World.Frames(1);
    }

    public World World { get; }
    public CabPanel Panel { get; }
    public routeInterfaceScript Cab { get; }
    public generalTrainEngine Train { get; }
    public movementEngine Move { get; }
    public Slider Gauge { get; }
    public Image Handle { get; }

    public void Click(string name) => World.Click(name);

    public void Seconds(float seconds) => World.Run(seconds, Fixture.Frame);

    public bool Enabled(string name) => World.SceneObjectNamed(name).GetComponent<Button>()!.IsInteractable;

    public string Text(string name) => World.TextOf(name);

    /// <summary>Nothing the cab, the train or the panel did threw or logged an error.</summary>
    public void AssertNoErrors()
    {
        foreach (var line in World.Log.Snapshot()) Assert.False(line.StartsWith("[error]", StringComparison.Ordinal), line);
    }

    /// <summary>Master, then battery after the lamp test, then engine and compressor until the pressure is up.</summary>
    public void PowerUp()
    {
        Click("generalSwButton");
        Seconds(1.6f);
        Click("batterySwButton");
        Click("engineSwButton");
        Click("compressorSwButton");
        Seconds(16f);
    }
}
