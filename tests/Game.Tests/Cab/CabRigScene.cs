/*
 * Assembles a cab scene by hand for tests that need a working train without a full route.
 * BuildInto creates the sound sources, the walker, lights and train first, then the cab panel, and
 * last the gauge, windows, gates and stop markers that are attached to that panel. Build wraps it
 * as a loadable scene, while CabFixture calls it directly to choose the top speed. Many objects
 * are tied together by name or by their place among their siblings, so renaming or reordering them
 * can break the rig.
 */
using System.Numerics;
using MetroCab.Engine.Animation;
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.Physics;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.Scenes;
using MetroCab.Engine.UI;
using MetroCab.Game.Cab;
using MetroCab.Game.Content;
using MetroCab.Game.Core;
using MetroCab.Game.Motion;
using MetroCab.Game.Scenes.Cab;
using MetroCab.Game.Scenes.Kit;
using MetroCab.Game.Shell;
using MetroCab.Game.Trackside;

namespace MetroCab.Game.Tests.Cab;

/// <summary>
/// The cab panel as the route scene builds it, with every scene object the cab looks up, one
/// train's systems, the real stop-marker tracker with two markers (the second the last) and a
/// straight track (<see cref="RigTrack"/>) on which the front point moves with the speed.
/// </summary>
internal sealed class CabRigScene : SceneDefinition
{
    /// <summary>
    /// The two variants carry different names, so both can be known to one world and loaded by
    /// name.
    /// </summary>
    public const string WithClimate = "cab_rig";
    public const string WithoutClimate = "cab_rig_no_climate";
    public const int OutdoorTemp = 17;
    /// <summary>
    /// Distances along the x axis; the markers stand 200 units apart.
    /// </summary>
    public const float FirstMarkerX = 60f;
    public const float LastMarkerX = 260f;
    public static readonly Vector3 CabSeat = new(0.4f, 1.6f, 9f);
    public static readonly Vector3 Platform = new(2.5f, 1.2f, 4f);

    private readonly bool climate;

    public CabRigScene(bool climate) => this.climate = climate;

    public override string Name => climate ? WithClimate : WithoutClimate;

    public override IEnumerable<float> Build(World world)
    {
        // The whole rig is made in one go, so the single yield comes when everything is in place.
        // The speed of 90 is also the default of CabFixture.
        BuildInto(world, 90, climate);
        yield return 1f;
    }

    /// <summary>
    /// Returns the panel, through which a test reaches the cab and the canvas. The world must not
    /// hold a rig already, since the objects are created anew under the same names.
    /// </summary>
    public static CabPanel BuildInto(World world, int maximalTrainSpd, bool climate)
    {
        // An earlier scene makes the ad service in the game; the rig stands in for that scene too.
        world.CreateObject("AdvertisementSystem").AddComponent<AdvertisementSystem>();
        UiKit.EventSystem(world);
        foreach (var name in new[] { "soundsAudioSource", "battery_sound", "compressor_sound", "visAudioSource", "hornAudioSource", "engine_sound", "wheels_sound", "pathSound" })
            world.CreateObject(name).AddComponent<AudioSource>();
        // The train's auxiliaries, as every train template carries them.
        var auxiliaries = world.CreateObject("auxiliary_sound");
        // The clip is set here because the hum control works on the source of its own object.
        auxiliaries.AddComponent<AudioSource>().Clip = SoundKit.AuxiliaryHum;
        auxiliaries.AddComponent<auxiliaryHumControl>();
        var fan = world.CreateObject("coolerAudioSource").AddComponent<AudioSource>();
        fan.Clip = SoundKit.ClimateFan;
        var move = world.CreateObject("movement_engine").AddComponent<movementEngine>();
        move.Enabled = false; // no car movers: the rig track moves the front point instead
        // Only this object depends on the flag; the fan source above is made in both variants.
        if (climate) world.CreateObject("air_conditioner_system");

        var walker = world.CreateObject("FPSController");
        walker.Transform.Rotation = Rotations.FromEuler(0, 90, 0);
        // The walker's parts are present but disabled, so code that looks them up finds them while
        // the walker stays where it is put.
        walker.AddComponent<CharacterCollider>().Enabled = false;
        walker.AddComponent<FirstPersonWalker>().Enabled = false;

        var heads = world.CreateObject("head_light_pack");
        // The lamp starts inactive under an active parent, so it can be reached through the pack
        // while it is still off.
        world.CreateObject("headLights", heads.Transform).SetActive(false);
        var cabLights = world.CreateObject("cab_light_container");
        world.CreateObject("cabLight", cabLights.Transform).SetActive(false);
        var saloon = world.CreateObject("general_light_management").AddComponent<trainChangeLightmaps>();
        for (int k = 0; k < 2; k++)
        {
            var model = world.CreateObject("saloonModel" + k);
            model.AddComponent<MeshRenderer>();
            // Only the saloon models join the list; the tunnel models carry their own component
            // instead.
            saloon.objectsList.Add(model);
            var tunnel = world.CreateObject("tunnelModel" + k);
            tunnel.AddComponent<MeshRenderer>();
            // Gives the two tunnel models different base indices, 3 and 4, so that they can be
            // told apart.
            tunnel.AddComponent<lightMapResolutor>().BaseLightMapIndex = 3 + k;
        }
        var camera = world.CreateObject("security_camera").AddComponent<Camera>();
        camera.Enabled = false;

        var trainObject = world.CreateObject("train");
        var train = trainObject.AddComponent<generalTrainEngine>();
        // Comes from the caller, so a test can try another top speed without building its own rig.
        train.maximalTrainSpd = maximalTrainSpd;
        train.controllerChangeSound = SoundKit.ControllerClick;
        train.firstWarningSound = SoundKit.WarningTone;
        train.specialWarningSound = SoundKit.SpecialWarning;
        train.startMoveSound = SoundKit.StartMove;
        train.doorsOpenSound = SoundKit.DoorsOpen;
        train.doorsCloseSound = SoundKit.DoorsClose;
        train.compressorOverSound = SoundKit.AirRelease;
        // Two distinct places, so a test can tell from the player's position whether he is in the
        // cab or outside.
        train.cabPlayerPosition = CabSeat;
        train.outdoorPlayerPosition = Platform;
        var indicator = world.CreateObject("spdIndicator", trainObject.Transform);
        world.CreateObject("spdIndicatorText", indicator.Transform).AddComponent<TextMesh>();
        indicator.SetActive(false);
        train.spdIndicator = indicator;
        var doors = world.CreateObject("doors", trainObject.Transform).AddComponent<Animator>();
        var machine = new AnimationStateMachine();
        // The state names are part of the contract with the code that plays them and have to stay
        // as they are.
        machine.AddState("doors_open", new AnimationClip("doors_open", 1f, false));
        machine.AddState("doors_close", new AnimationClip("doors_close", 1f, false));
        doors.StateMachine = machine;
        train.doorsAnimator = doors;

        // The panel has to exist before the lines below, which fill fields of its cab and hang
        // further windows on its canvas.
        var panel = CabPanelBuilder.Build(world);
        var cab = panel.Cab;
        cab.outdoorTemp = OutdoorTemp;
        var root = panel.Canvas.Transform;

        // The stop-position gauge, laid out as the tracker and the cab address it: the handle is
        // the first child of the slider's fourth child.
        var gaugeRect = UiKit.Group(root, "StopPositionController", 440, 220, 400, 20);
        var gauge = gaugeRect.SceneObject.AddComponent<Slider>();
        // The order of these four calls fixes the child indices: background 0, fill area 1, marker
        // 2 and slide area 3. A new child put before the slide area would shift the handle out of
        // reach.
        UiKit.Panel(gaugeRect.Transform, "gaugeBackground", 0, 0, 400, 20, UiKit.FrameColour);
        UiKit.Group(gaugeRect.Transform, "gaugeFillArea", 0, 0, 400, 20);
        UiKit.Panel(gaugeRect.Transform, "gaugeMarker", 198, 0, 4, 20, Color.White);
        var area = UiKit.Group(gaugeRect.Transform, "handleSlideArea", 0, 0, 400, 20);
        var handle = UiKit.Panel(area.Transform, "stopPositionHandlerImage", 0, 0, 20, 20, stopPositionCotrol.OutsideWindow);
        gauge.HandleRect = handle.RectTransform;
        gaugeRect.SceneObject.SetActive(false);
        // The cab and the slider share this one handle, so CabFixture can read its state from the
        // cab.
        cab.stopPositionHandlerImage = handle;

        // The cab writes its line into the first child of the window's first child.
        var end = UiKit.Panel(root, "endRouteWindow", 400, 300, 480, 160, UiKit.FrameColour).SceneObject;
        // The line must stay the window's first child, and the text the line's first child.
        var line = UiKit.Group(end.Transform, "endRouteLine", 0, 40, 480, 100);
        UiKit.Text(line.Transform, "endRouteText", 0, 0, 480, 60, "");
        end.SetActive(false);
        cab.endRouteWindow = end;
        cab.pauseScreenObject = UiKit.Window(root, "pauseScreenObject", 440, 260, 400, 200, "Pause");
        cab.securityCameraWindow = UiKit.Window(root, "securityCameraWindow", 20, 400, 320, 240, "Camera");
        cab.securityCameraRendTexture = new RenderTexture("securityCamera", 320, 200);

        var gates = world.CreateObject("depotGates").AddComponent<Animator>();
        var gateStates = new AnimationStateMachine();
        gateStates.AddState("closed", new AnimationClip("closed", 1f, true));
        gateStates.AddState("open_angar_doors", new AnimationClip("open_angar_doors", 2f, false));
        // The gates start closed, so opening them is a change of state a test can observe.
        gateStates.DefaultState = "closed";
        gates.StateMachine = gateStates;
        cab.gatesAnimator = gates;

        var front = world.CreateObject("planes_scanner");
        var tracker = world.CreateObject("stopControl").AddComponent<stopPositionCotrol>();
        tracker.StopPositionController = gauge;
        // The tracker gets the same window as the cab, so both act on one object.
        tracker.routeEndWindow = end;
        // The list order is the order of the stops; the last entry is the end of the route.
        tracker.stopMarkers.Add(world.CreateObject("stopMarkers0").Transform);
        tracker.stopMarkers.Add(world.CreateObject("stopMarkers1").Transform);
        tracker.stopMarkers[0].Position = new Vector3(FirstMarkerX, 0, 0);
        tracker.stopMarkers[1].Position = new Vector3(LastMarkerX, 0, 0);
        // The track moves planes_scanner, the front point, in place of the disabled movement
        // engine.
        world.CreateObject("rigTrack").AddComponent<RigTrack>().front = front.Transform;
        return panel;
    }
}
