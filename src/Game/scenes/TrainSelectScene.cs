using System.Numerics;
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.Physics;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.Scenes;
using MetroCab.Engine.UI;
using MetroCab.Game.Content;
using MetroCab.Game.Core;
using MetroCab.Game.Depot;
using MetroCab.Game.Scenes.Depot;
using MetroCab.Game.Scenes.Kit;
using MetroCab.Game.Scenes.Shell;
using MetroCab.Game.Scenes.Trains;
using MetroCab.Game.Shell;
using MetroCab.Game.Widgets;

namespace MetroCab.Game.Scenes;

/// <summary>
/// "train_select", the depot: the hall with the three trains on their roads, each train the
/// parent of its floor zone and its cab and saloon markers; the player walking in from the
/// entrance with the train sensor; the info panel, the quick-access strip on "scripts", the
/// on-screen stick, and the loading screen of the move to the route.
/// </summary>
public sealed class TrainSelectScene : SceneDefinition
{
    public override string Name => SceneNames.TrainSelect;

    /// <summary>Where in the cab's space the saloon button puts the player: the middle of the first car's saloon.</summary>
    public static readonly Vector3 SaloonSpot = new(0f, TrainCarBuilder.FloorHeight, -1.1f);

    public override IEnumerable<float> Build(World world)
    {
        // Sounds, sprites and the trains' shapes come from the worker; wait for it a slice at a time.
        foreach (var waiting in ContentWarmup.WaitInSlices(world, 0f)) yield return waiting;
        LocalizationKit.AddEngine(world);
        UiKit.EventSystem(world);
        UiKit.Screenshots(world);
        world.CreateObject("depot_lighting").AddComponent<DepotLighting>().ambient = DepotPalette.Ambient;
        var light = world.CreateObject("hall_light");
        light.Transform.Rotation = Rotations.FromEuler(62, 120, 0);
        var sun = light.AddComponent<DirectionalLight>();
        sun.Color = new Color(1f, 0.97f, 0.9f);
        sun.Intensity = 0.28f;
        var hall = world.CreateObject("depot_hall").Transform;
        DepotHallKit.Ground(world, hall);
        yield return 0.1f;
        DepotHallKit.Shed(world, hall);
        yield return 0.2f;
        SceneryMerge.Merge(world, hall);
        yield return 0.25f;

        var markers = new SceneObject[DepotLayout.Roads.Length];
        for (int i = 0; i < DepotLayout.Roads.Length; i++)
        {
            markers[i] = Train(world, DepotLayout.Roads[i].Parent, TrainTraitsTable.All[i], DepotLayout.Roads[i].Z);
            yield return 0.25f + 0.18f * (i + 1);
        }

        var walker = WalkerKit.Build(world, null, DepotLayout.Entrance, DepotPalette.Backdrop, pitch: 4f, onFoot: true,
            WalkSurfaces.WalkerIgnores | (1 << DepotLayout.ZoneLayer));
        walker.Transform.Rotation = Rotations.FromEuler(0, 270, 0);
        var sensor = walker.AddComponent<functionalZoneSensor>();
        sensor.hitLayer = 1 << DepotLayout.ZoneLayer;
        sensor.contentClickSound = SoundKit.WindowClick;
        sensor.joystickCanvasName = JoystickBuilder.CanvasName;

        world.CreateObject("soundsAudioSource").AddComponent<AudioSource>();
        sensor.loadingScreenObject = LoadingScreenBuilder.Build(world);
        var canvas = Canvas.Create(world, "depotCanvas", sortOrder: 5);
        var exit = world.CreateObject("depotExit").AddComponent<DepotExit>();
        exit.backButton = Hint(canvas.Transform);
        exit.loadingScreenObject = sensor.loadingScreenObject;
        exit.joystickCanvasName = JoystickBuilder.CanvasName;
        InfoPanelBuilder.Build(canvas.Transform, sensor);
        var buttons = QuickAccessStripBuilder.Build(canvas.Transform);
        walker.GetComponent<FirstPersonWalker>()!.joystick = JoystickBuilder.Build(world, shown: true);

        var quick = world.CreateObject("scripts").AddComponent<quickAccessEngine>();
        quick.L10Marker = markers[0];
        quick.S5Marker = markers[1];
        quick.R143Marker = markers[2];
        quick.L10Button = buttons[0];
        quick.S5Button = buttons[1];
        quick.R143Button = buttons[2];
        quick.FPScontroller = walker;
        quick.contentClickSound = SoundKit.WindowClick;
        LocalizationKit.LocalizeScene(world);
        yield return 1f;
    }

    /// <summary>
    /// One train on its road, its root named for the zone table, with its floor zone in front of
    /// the nose and its cab and saloon markers; returns the quick-access marker standing on the zone.
    /// </summary>
    private static SceneObject Train(World world, string parentName, TrainTraits train, float z)
    {
        var root = world.CreateObject(parentName);
        root.Transform.Position = new Vector3(DepotLayout.NoseX, DepotLayout.RailTop, z);
        var cabSpace = TrainTemplateBuilder.Exhibit(root, train);
        SceneryMerge.Merge(world, root.Transform);

        var zone = world.CreateObject("train_zone", root.Transform);
        zone.Layer = DepotLayout.ZoneLayer;
        // Just under the floor's surface: the sensor's ray finds it, the walker's capsule never touches it.
        zone.Transform.Position = new Vector3((DepotLayout.ZoneFromX + DepotLayout.ZoneToX) * 0.5f, -0.15f, z);
        zone.AddComponent<BoxCollider>().Size = new Vector3(DepotLayout.ZoneToX - DepotLayout.ZoneFromX, 0.2f, DepotLayout.ZoneHalfWidth * 2);
        world.CreateObject("cab_marker", root.Transform).Transform.Position = cabSpace.TransformPoint(TrainTemplateBuilder.DriverSeat(train));
        world.CreateObject("salon_marker", root.Transform).Transform.Position = cabSpace.TransformPoint(SaloonSpot);

        var stand = world.CreateObject(train.Name + "Marker");
        stand.Transform.Position = new Vector3(DepotLayout.StandX, 0f, z);
        return stand;
    }

    /// <summary>The title, how to get about, and the way back to the route cards; returns the back button.</summary>
    private static Button Hint(Transform canvas)
    {
        // Room for three lines of the hint: the Russian one takes them all.
        var hint = UiKit.Pinned(canvas, "depotHint", new Vector2(0, 1), 600, 100, new Vector2(20, -20)).Transform;
        UiKit.Panel(hint, "depotHintBackdrop", 0, 0, 600, 100, UiKit.PanelColour, SpriteKit.Panel);
        UiKit.Text(hint, "depotTitle", 18, 62, 420, 32, "Depot: choose your train", 22, TextAnchor.MiddleLeft, InfoPanelBuilder.Orange).Bold = true;
        var text = UiKit.Text(hint, "depotHintText", 18, 8, 564, 54,
            "W A S D walk, Q E turn, hold a mouse button on the view and drag to look. Step onto a blue bay to see a train; 1 2 3 take you there.",
            14, TextAnchor.UpperLeft, UiKit.CaptionColour);
        // The keys named are the player's own.
        BoundKeyLabel.On(text, new[] { PlayerAction.WalkForward, PlayerAction.StepLeft, PlayerAction.WalkBack, PlayerAction.StepRight }, "W A S D");
        BoundKeyLabel.On(text, new[] { PlayerAction.TurnLeft, PlayerAction.TurnRight }, "Q E");
        BoundKeyLabel.On(text, new[] { PlayerAction.QuickTrain1, PlayerAction.QuickTrain2, PlayerAction.QuickTrain3 }, "1 2 3");
        // Under it, while a gamepad is connected, the pad's way about.
        var pad = UiKit.Panel(hint, "depotPadHint", 0, -34, 600, 30, UiKit.PanelColour, SpriteKit.Panel);
        UiKit.Text(pad.Transform, "depotPadHintText", 18, 0, 564, 30,
            "Gamepad: left stick walks, right stick looks; A drives the train found, X saloon, Y cab, B back.",
            14, TextAnchor.MiddleLeft, UiKit.CaptionColour);
        pad.SceneObject.SetActive(false);
        hint.Owner.AddComponent<ShowWithGamepad>().target = pad.SceneObject;
        var back = ScreenCanvas.Sliced(UiKit.Button(hint, "depotBackButton", 452, 64, 136, 30, "Routes  [Esc]", SpriteKit.ButtonNormal, Color.White, 14));
        ScreenCanvas.Shortcut(hint.Owner, PlayerAction.Back, back);
        return back;
    }
}
