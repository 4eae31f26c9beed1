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

/// <summary>
/// The cab panel as the route scene builds it, with the few scene objects the cab looks up and
/// a train's systems, but no track: the speed is the cab's alone.
/// </summary>
internal sealed class CabFixture
{
    public CabFixture(int maximalTrainSpd = 90, bool climate = true)
    {
        World = Fixture.NewWorld();
        World.AddInputModule();
        foreach (var name in new[] { "soundsAudioSource", "coolerAudioSource", "battery_sound", "compressor_sound", "visAudioSource", "hornAudioSource" })
            World.CreateObject(name).AddComponent<AudioSource>();
        var move = World.CreateObject("movement_engine").AddComponent<movementEngine>();
        move.Enabled = false; // no car movers here
        Move = move;
        if (climate) World.CreateObject("air_conditioner_system");
        World.CreateObject("popUpMessageScript").AddComponent<MetroCab.Game.Messages.createPopupMessage>();
        var walker = World.CreateObject("FPSController");
        walker.AddComponent<CharacterCollider>().Enabled = false;

        Train = World.CreateObject("train").AddComponent<generalTrainEngine>();
        Train.maximalTrainSpd = maximalTrainSpd;

        Panel = CabPanelBuilder.Build(World);
        Cab = Panel.Cab;

        // The stop-position gauge: a slider whose handle image sits two levels below it.
        var gaugeRect = UiKit.Group(Panel.Canvas.Transform, "StopPositionController", 440, 220, 400, 20);
        Gauge = gaugeRect.SceneObject.AddComponent<Slider>();
        var area = UiKit.Group(gaugeRect.Transform, "handleSlideArea", 0, 0, 400, 20);
        Handle = UiKit.Panel(area.Transform, "stopPositionHandlerImage", 0, 0, 20, 20, new Engine.Rendering.Color(1, 0, 0, 1));
        Cab.stopPositionHandlerImage = Handle;

        var end = UiKit.Window(Panel.Canvas.Transform, "endRouteWindow", 400, 300, 480, 160, "");
        var line = UiKit.Group(end.Transform, "endRouteLine", 0, 0, 480, 100);
        UiKit.Text(line.Transform, "endRouteText", 0, 0, 480, 60, "");
        Cab.endRouteWindow = end;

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
