using System.Numerics;
using MetroCab.Engine.Animation;
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Ambience;
using MetroCab.Game.Cab;
using MetroCab.Game.Content;
using MetroCab.Game.Core;
using MetroCab.Game.Motion;
using MetroCab.Game.Scenes.Kit;
using MetroCab.Game.Trackside;

namespace MetroCab.Game.Scenes.Trains;

/// <summary>
/// The three train templates. A train is built standing on a straight heading +X, its root at
/// the first car's front on the track centre line at rail-top height. Each car has a mover
/// beside the track near the guide wall on the left (facing it, sliding along +X), whose
/// pulling point lies on the centre line at the car's front; the car's frame trails half a car
/// behind it, turned so its +Z points back along the train, as the movers drag it.
/// </summary>
public static class TrainTemplateBuilder
{
    public const int Cars = 3;

    /// <summary>Seconds the doors take to open or close.</summary>
    public const float DoorSeconds = 1.4f;

    public const string DoorsOpenState = "doors_open";
    public const string DoorsCloseState = "doors_close";

    public static readonly Color SkyColour = Color.FromHex("#9DC3E6");

    /// <summary>Height of the player's eye above the walker's feet.</summary>
    public const float EyeHeight = WalkerKit.EyeHeight;

    /// <summary>In the cab the walker stands this much lower, so the eye is a seated driver's.</summary>
    public const float SeatedDrop = 0.3f;

    /// <summary>The driver sits this far left of the centre line and this far behind the car's front.</summary>
    public const float DriverX = -0.2f, DriverBack = 1.15f;

    /// <summary>The eye looks this many degrees down: the line ahead and the desk's far edge both in view.</summary>
    public const float EyePitch = 5f;

    public static void Register(World world)
    {
        foreach (var train in TrainTraitsTable.All)
        {
            var s = train;
            world.Templates.Register(s.Name, root => Build(root, s));
        }
    }

    /// <summary>Distance from one car's front to the next one's.</summary>
    public static float CarPitch(TrainTraits train) => train.Style.CarLength + TrainModelBuilder.CarGap;

    /// <summary>Length of the whole train, front to rear.</summary>
    public static float Length(TrainTraits train) => Cars * train.Style.CarLength + (Cars - 1) * TrainModelBuilder.CarGap;

    public static void Build(SceneObject root, TrainTraits train)
    {
        var world = root.World;
        var t = root.Transform;
        float half = train.Style.CarLength * 0.5f;

        var engine = world.CreateObject("movement_engine", t).AddComponent<movementEngine>();
        var movers = new trainCarMover[Cars];
        var bodies = new TrainCar[Cars];
        var saloon = new List<SceneObject>();
        for (int i = 0; i < Cars; i++)
        {
            float front = -i * CarPitch(train);
            var mover = world.CreateObject("car_mover" + i, t);
            // +Z is the left of a train heading +X: the mover faces the guide face from just inside it.
            float lateral = LineGeometry.GuideFace - LineGeometry.MoverGap;
            mover.Transform.LocalPosition = new Vector3(front, LineGeometry.MoverHeight - LineGeometry.RailTop, lateral);
            var pull = world.CreateObject("pulling_point" + i, mover.Transform);
            pull.Transform.LocalPosition = new Vector3(0, LineGeometry.RailTop - LineGeometry.MoverHeight, -lateral);

            var (frame, car) = CarOf(world, t, train, i, saloon, driven: true);
            bodies[i] = car;
            var m = mover.AddComponent<trainCarMover>();
            m.obj_train = frame;
            movers[i] = m;
        }
        engine.firstMoveSensor = movers[0];
        engine.secondMoveSensor = movers[1];
        engine.thirdMoveSensor = movers[2];

        var cabSpace = t.Find("car0/car0_interior")!;
        var systems = root.AddComponent<generalTrainEngine>();
        systems.maximalTrainSpd = train.MaximalSpeed;
        systems.controllerChangeSound = SoundKit.ControllerClick;
        systems.firstWarningSound = SoundKit.WarningTone;
        systems.specialWarningSound = SoundKit.SpecialWarning;
        systems.startMoveSound = SoundKit.StartMove;
        systems.doorsOpenSound = SoundKit.DoorsOpen;
        systems.doorsCloseSound = SoundKit.DoorsClose;
        systems.compressorOverSound = SoundKit.AirRelease;
        // Seated at the desk: the eye a little lower than a standing walker's, behind the windscreen.
        systems.cabPlayerPosition = DriverSeat(train);
        systems.outdoorPlayerPosition = new Vector3(0, TrainCarBuilder.FloorHeight, 0);
        systems.doorsAnimator = Doors(root, bodies);

        var cab = Cab(world, cabSpace, train, half, bodies[0]);
        systems.trainPanelObject = cab.Panel;
        systems.spdIndicator = cab.SpeedIndicator;

        // On foot only: the cab switches the walker on when the driver leaves the cab.
        var walker = WalkerKit.Build(world, cabSpace, systems.cabPlayerPosition, SkyColour, EyePitch, onFoot: false, WalkSurfaces.WalkerIgnores);
        // On foot the player can point at passengers and speak to them.
        walker.Transform.Find("player_camera")!.Owner.AddComponent<speakEngine>();
        // Looking around, in the cab and on foot: the route's touch panel switches it on while pressed.
        var look = walker.AddComponent<TouchDragRotator>();
        look.head = walker.Transform.GetChild(0);
        look.Enabled = false;
        TrainWalkSurfaces.Train(world, root, bodies, train.Style);
        FrontScanner(world, cabSpace, half);
        Sounds(world, cabSpace, train);
        Effects(world, root, cabSpace, bodies, half);

        var lights = world.CreateObject("general_light_management", t).AddComponent<trainChangeLightmaps>();
        lights.objectsList.AddRange(saloon);

        if (train.HasClimate)
        {
            var climate = world.CreateObject("air_conditioner_system", cabSpace);
            AuthoringKit.Box(world, "climate_vent", climate.Transform, new Vector3(0, train.Style.Height - 0.25f, half - 2.2f), new Vector3(1.2f, 0.06f, 0.6f), Color.FromHex("#C8CCD0"));
        }
        if (train.HasLedBoards) LedBoardsBuilder.Build(world, t, bodies, train.Style);
    }

    /// <summary>
    /// Car <paramref name="i"/>'s frame half a car behind its front, the body with its model and
    /// saloon inside; the first car's frame also holds the cab's space "car0_interior". A driven
    /// car's body sways with the train's speed.
    /// </summary>
    private static (Transform Frame, TrainCar Car) CarOf(World world, Transform t, TrainTraits train, int i, List<SceneObject> saloon, bool driven)
    {
        float half = train.Style.CarLength * 0.5f;
        var frame = world.CreateObject("car" + i, t);
        frame.Transform.LocalPosition = new Vector3(-i * CarPitch(train) - half, 0, 0);
        frame.Transform.LocalRotation = Rotations.FromEuler(0, 270, 0);
        var body = world.CreateObject("car" + i + "_body", frame.Transform);
        if (driven) body.AddComponent<trainCarEffects>();
        bool last = i == Cars - 1;
        var car = TrainCarBuilder.Build(world, train.Style, "model", body.Transform, Vector3.Zero, withCab: i == 0 || last);
        // The model's +Z is its front: towards the travel for all but the last car, whose cab looks back.
        if (!last) car.Root.Transform.LocalRotation = Rotations.FromEuler(0, 180, 0);
        saloon.AddRange(Saloon(world, car.Root.Transform, train, withCab: i == 0 || last));
        if (i == 0)
        {
            var interior = world.CreateObject("car0_interior", frame.Transform);
            interior.Transform.LocalRotation = Rotations.FromEuler(0, 180, 0);
        }
        // The rear cab shows its tail lights only.
        if (last) car.Cab?.Transform.Find("head_lights")?.Owner.SetActive(false);
        return (frame.Transform, car);
    }

    /// <summary>
    /// A train standing for show, as the depot has them: the same cars, saloons and cab as the
    /// driven train, with no driving systems, and its walking surfaces always solid (the cab's
    /// floor a seat's drop below the one seen, so a player standing on it has a seated driver's
    /// eye). Returns the cab's space (origin under the first car's middle, +Z forward).
    /// </summary>
    public static Transform Exhibit(SceneObject root, TrainTraits train)
    {
        var world = root.World;
        var t = root.Transform;
        var bodies = new TrainCar[Cars];
        var saloon = new List<SceneObject>();
        for (int i = 0; i < Cars; i++) bodies[i] = CarOf(world, t, train, i, saloon, driven: false).Car;
        // The boards of a train that has them, as on the line: the depot shows the train as it runs.
        if (train.HasLedBoards) LedBoardsBuilder.Build(world, t, bodies, train.Style);
        var cabSpace = t.Find("car0/car0_interior")!;
        float half = train.Style.CarLength * 0.5f;
        Cab(world, cabSpace, train, half, bodies[0]);
        var walls = new List<Engine.Physics.Collider>();
        TrainWalkSurfaces.Cars(world, bodies, train.Style, walls);
        TrainWalkSurfaces.Cab(world, cabSpace, train.Style, half, TrainCarBuilder.FloorHeight - SeatedDrop);
        return cabSpace;
    }

    /// <summary>Where the driver sits in the cab's space: a seated walker's feet.</summary>
    public static Vector3 DriverSeat(TrainTraits train) =>
        new(DriverX, TrainCarBuilder.FloorHeight - SeatedDrop, train.Style.CarLength * 0.5f - DriverBack);

    /// <summary>Floor, seats along both sides and the ceiling light panels of one car, as the models the saloon lights switch.</summary>
    private static List<SceneObject> Saloon(World world, Transform model, TrainTraits train, bool withCab)
    {
        var saloon = world.CreateObject("saloon", model);
        var s = saloon.Transform;
        float half = train.Style.CarLength * 0.5f;
        float inner = train.Style.Width * 0.5f - 0.12f;
        float from = -half + 0.4f, to = half - (withCab ? 2.6f : 0.4f);
        float length = to - from, mid = (from + to) * 0.5f;
        var list = new List<SceneObject>
        {
            AuthoringKit.Box(world, "saloon_floor", s, new Vector3(0, TrainCarBuilder.FloorHeight - 0.03f, mid), new Vector3(inner * 2, 0.06f, length), Color.FromHex("#4B4A48")),
            AuthoringKit.Box(world, "saloon_ceiling", s, new Vector3(0, train.Style.Height - 0.2f, mid), new Vector3(inner * 2, 0.05f, length), train.SaloonWalls),
            AuthoringKit.Box(world, "saloon_light_left", s, new Vector3(-inner * 0.45f, train.Style.Height - 0.25f, mid), new Vector3(0.18f, 0.04f, length - 1), Color.FromHex("#FFF8E8")),
            AuthoringKit.Box(world, "saloon_light_right", s, new Vector3(inner * 0.45f, train.Style.Height - 0.25f, mid), new Vector3(0.18f, 0.04f, length - 1), Color.FromHex("#FFF8E8")),
            AuthoringKit.Box(world, "handrail", s, new Vector3(0, train.Style.Height - 0.6f, mid), new Vector3(0.04f, 0.04f, length - 1), Color.FromHex("#B0B4B8")),
        };
        float doorSpan = train.Style.CarLength / train.Style.DoorsPerSide;
        for (int d = 0; d < train.Style.DoorsPerSide - 1; d++)
        {
            float z = -half + doorSpan * (d + 1);
            if (z > to - 1f) break;
            foreach (float side in new[] { -1f, 1f })
            {
                list.Add(AuthoringKit.Box(world, "seat", s, new Vector3(side * (inner - 0.25f), TrainCarBuilder.FloorHeight + 0.45f, z), new Vector3(0.5f, 0.12f, doorSpan - train.Style.DoorWidth - 0.4f), train.Seats));
                list.Add(AuthoringKit.Box(world, "seat_back", s, new Vector3(side * (inner - 0.04f), TrainCarBuilder.FloorHeight + 0.8f, z), new Vector3(0.08f, 0.6f, doorSpan - train.Style.DoorWidth - 0.4f), train.Seats));
            }
        }
        return list;
    }

    private readonly record struct CabParts(Transform Panel, SceneObject SpeedIndicator);

    /// <summary>The driver's desk (the panel model), the 3D speed read-out, the cab light and the head-light switch group.</summary>
    private static CabParts Cab(World world, Transform cabSpace, TrainTraits train, float half, TrainCar front)
    {
        var style = train.Style;
        float floor = TrainCarBuilder.FloorHeight;
        float eye = floor - SeatedDrop + EyeHeight;
        // The desk fills the cab's width under the windscreen; its top no lower than the eye can
        // see past the cab panel on the screen.
        float screen = TrainCarBuilder.BodyBottom + TrainCarBuilder.WindscreenBottom(style).Y;
        float top = MathF.Max(screen - 0.03f, eye - 0.36f);
        float inner = style.Width - 0.2f;
        var dark = Color.FromHex("#2E3136");
        AuthoringKit.Box(world, "desk", cabSpace, new Vector3(0, (floor + top) * 0.5f - 0.03f, half - 0.42f), new Vector3(inner, top - floor - 0.06f, 0.8f), dark);
        var desk = AuthoringKit.Box(world, "train_panel", cabSpace, new Vector3(0, top - 0.01f, half - 0.4f), new Vector3(inner - 0.1f, 0.04f, 0.76f), train.Panel,
            Rotations.FromEuler(-5, 0, 0));
        // Lamps and switches along the desk's far edge, either side of the read-out.
        var fittings = world.CreateObject("desk_fittings", cabSpace).Transform;
        Color[] lamps = { Color.FromHex("#38E070"), Color.FromHex("#F0B030"), Color.FromHex("#E84030"), Color.FromHex("#38A0F0") };
        var lampMesh = MeshKit.Box(new Vector3(0.05f, 0.015f, 0.04f));
        var switchMesh = MeshKit.Box(new Vector3(0.035f, 0.03f, 0.05f));
        var black = MaterialKit.Solid(Color.FromHex("#151515"));
        var lampRow = world.CreateObject("desk_lamps", fittings).Transform;
        var switchRow = world.CreateObject("desk_switches", fittings).Transform;
        for (int i = 0; i < 10; i++)
        {
            float x = i < 5 ? DriverX - 0.3f - i * 0.1f : DriverX + 0.3f + (i - 5) * 0.1f;
            AuthoringKit.Shape(world, "desk_lamp", lampRow, lampMesh, MaterialKit.Glowing(lamps[i % lamps.Length]), new Vector3(x, top + 0.03f, half - 0.08f));
            AuthoringKit.Shape(world, "desk_switch", switchRow, switchMesh, black, new Vector3(x, top + 0.02f, half - 0.24f));
        }
        // Neither row moves: a mesh per lamp colour, and one for the switches, still called so for the cab light.
        SceneryMerge.Merge(world, lampRow);
        SceneryMerge.Merge(world, switchRow, name: "desk_switch");
        AuthoringKit.Box(world, "controller_base", fittings, new Vector3(DriverX - 0.38f, top + 0.02f, half - 0.62f), new Vector3(0.16f, 0.05f, 0.2f), Color.FromHex("#1A1A1A"));
        AuthoringKit.Box(world, "controller_knob", fittings, new Vector3(DriverX - 0.38f, top + 0.08f, half - 0.62f), new Vector3(0.07f, 0.05f, 0.07f), Color.FromHex("#B02020"));
        AuthoringKit.Box(world, "readout_case", fittings, new Vector3(DriverX, top + 0.06f, half - 0.1f), new Vector3(0.26f, 0.09f, 0.03f), Color.FromHex("#0C0E10"),
            Rotations.FromEuler(55, 0, 0));
        AuthoringKit.Box(world, "cab_back_wall", cabSpace, new Vector3(0, floor + 1.1f, half - TrainCarBuilder.CabDepth + 0.05f), new Vector3(style.Width - 0.3f, 2.2f, 0.06f), train.SaloonWalls);
        AuthoringKit.Box(world, "driver_seat", cabSpace, new Vector3(DriverX, floor + 0.45f, half - DriverBack - 0.35f), new Vector3(0.55f, 0.1f, 0.55f), Color.FromHex("#222222"));

        var indicator = world.CreateObject("spd_indicator", cabSpace);
        indicator.Transform.LocalPosition = new Vector3(DriverX, top + 0.06f, half - 0.1f);
        indicator.Transform.LocalRotation = Rotations.FromEuler(55, 0, 0);
        var digits = world.CreateObject("spd_text", indicator.Transform);
        digits.Transform.LocalPosition = new Vector3(0, 0, -0.02f); // on the read-out's face
        var text = digits.AddComponent<TextMesh>();
        text.Text = "0";
        text.CharacterSize = 0.075f;
        text.Color = new Color(0.3f, 1f, 0.4f);
        text.Anchor = TextMeshAnchor.MiddleCenter;
        indicator.SetActive(false); // shown at power-up

        var cabLights = world.CreateObject("cab_light_container", cabSpace);
        var lamp = AuthoringKit.Box(world, "cab_light", cabLights.Transform, new Vector3(0, train.Style.Height - 0.22f, half - 1.4f), new Vector3(0.5f, 0.04f, 0.5f), Color.FromHex("#FFF3D6"));
        lamp.GetComponent<MeshRenderer>()!.Material = MaterialKit.Glowing(Color.FromHex("#FFF3D6"));
        lamp.SetActive(false);
        CabLightReach(lamp, cabSpace, front.Cab!.Transform);

        // The head lights of the leading cab are the pack's first child; they start off.
        var pack = world.CreateObject("head_light_pack", front.Cab!.Transform);
        var heads = front.Cab.Transform.Find("head_lights")!;
        heads.SetParent(pack.Transform, keepWorld: true);
        heads.Owner.SetActive(false);

        return new CabParts(desk.Transform, indicator);
    }

    /// <summary>The models of the cab that its light lights: what the driver sees of the cab around the desk.</summary>
    private static readonly string[] CabLit =
    {
        "desk", "cab_back_wall", "driver_seat", "controller_base", "readout_case", "desk_switch",
        "cab_lining", "cab_ceiling", "cab_floor", "cab_frame_lining", "cab_reveal", "cab_post",
    };

    private static void CabLightReach(SceneObject lamp, params Transform[] cabParts)
    {
        var lit = lamp.AddComponent<trainChangeLightmaps>();
        var renderers = new List<MeshRenderer>();
        foreach (var part in cabParts)
        {
            part.Owner.GetComponentsInChildren(renderers, includeInactive: true);
            foreach (var r in renderers)
                if (Array.IndexOf(CabLit, r.SceneObject.Name) >= 0 && !lit.objectsList.Contains(r.SceneObject)) lit.objectsList.Add(r.SceneObject);
        }
        lamp.AddComponent<cabLightLamp>();
    }

    /// <summary>The front reference point: surface scanner and signal sensor at the nose, on the centre line.</summary>
    private static void FrontScanner(World world, Transform cabSpace, float half)
    {
        var front = world.CreateObject("planes_scanner", cabSpace);
        front.Transform.LocalPosition = new Vector3(0, LineGeometry.FrontHeight - LineGeometry.RailTop, half);
        front.AddComponent<lightAndSoundsPlanesScaner>().layerMask = 1 << LineGeometry.MarkerLayer;
        var sensor = front.AddComponent<lightSignalsSensor>();
        sensor.redSignalSprite = SpriteKit.SignalRed;
        sensor.yellowSignalSprite = SpriteKit.SignalYellow;
        sensor.greenSignalSprite = SpriteKit.SignalGreen;

        var camera = world.CreateObject("security_camera", cabSpace);
        camera.Transform.LocalPosition = new Vector3(0.9f, 3.0f, half - 2.8f);
        camera.Transform.LocalRotation = Rotations.FromEuler(12, 180, 0);
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 75f;
        view.FarClip = 80f;
        view.Enabled = false; // the cab switches it on with its window
    }

    private static AudioSource Source(World world, Transform parent, string name, AudioClip clip, bool loop, bool playOnStart, float volume = 1f, float pitch = 1f)
    {
        var obj = world.CreateObject(name, parent);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.PlayOnStart = playOnStart;
        source.Volume = volume;
        source.Pitch = pitch;
        return source;
    }

    private static void Sounds(World world, Transform cabSpace, TrainTraits train)
    {
        Source(world, cabSpace, "engine_sound", SoundKit.EngineHum, loop: true, playOnStart: true, volume: 0f);
        Source(world, cabSpace, "wheels_sound", SoundKit.WheelsLoop, loop: true, playOnStart: true, volume: 0f);
        // The track sound source also carries the curve sound, which starts only while it is silent.
        Source(world, cabSpace, "pathSound", SoundKit.TrackLoop, loop: true, playOnStart: false, volume: 0.55f);
        Source(world, cabSpace, "hornAudioSource", SoundKit.HornLoop, loop: true, playOnStart: false, pitch: train.HornPitch);
        Source(world, cabSpace, "battery_sound", SoundKit.Battery, loop: false, playOnStart: false);
        Source(world, cabSpace, "compressor_sound", SoundKit.CompressorLoop, loop: true, playOnStart: false, volume: 0.8f);
        Source(world, cabSpace, "auxiliary_sound", SoundKit.AuxiliaryHum, loop: true, playOnStart: false, volume: 0f)
            .SceneObject.AddComponent<auxiliaryHumControl>();
    }

    /// <summary>Spark emitters at the conductor-rail shoes of the end cars and the front and back wheel clicks.</summary>
    private static void Effects(World world, SceneObject root, Transform cabSpace, TrainCar[] cars, float half)
    {
        var sparks = root.AddComponent<sparksEngine>();
        // The last car's model is turned round: the conductor rail is on its left.
        sparks.sparks1 = Sparks(world, cars[0].Root.Transform, "sparks_front", half - 2.6f, 1f);
        sparks.sparks2 = Sparks(world, cars[^1].Root.Transform, "sparks_rear", half - 2.6f, -1f);

        var wheels = root.AddComponent<wheelsTestEngine>();
        wheels.frontAudioSource = Source(world, cabSpace, "wheels_front_sound", SoundKit.WheelClick, loop: false, playOnStart: false, volume: 0.7f);
        wheels.backAudioSource = Source(world, cars[^1].Root.Transform, "wheels_back_sound", SoundKit.WheelClick, loop: false, playOnStart: false, volume: 0.5f);
        wheels.mainSound = SoundKit.WheelClick;
    }

    private static ParticleEmitter Sparks(World world, Transform model, string name, float z, float side)
    {
        var obj = world.CreateObject(name, model);
        // The shoe runs on the conductor rail to the right of the track.
        obj.Transform.LocalPosition = new Vector3(side * 1.4f, 0.02f, z);
        obj.Transform.LocalRotation = Rotations.FromEuler(-20, side * 90, 0);
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.MaxParticles = 96;
        emitter.EmissionRate = 70f;
        emitter.StartSpeed = 2.2f;
        emitter.StartLifetime = 0.35f;
        emitter.StartSize = 0.05f;
        emitter.SpreadAngle = 50f;
        emitter.Loop = true;
        return emitter;
    }

    /// <summary>Both states slide the platform-side leaves of every car: the right side of the travel.</summary>
    private static Animator Doors(SceneObject root, TrainCar[] cars)
    {
        var open = new List<AnimationTrack>();
        var close = new List<AnimationTrack>();
        for (int i = 0; i < cars.Length; i++)
        {
            // The last car's model is turned round, so its left side faces the platform.
            string side = i == cars.Length - 1 ? "door_left" : "door_right";
            foreach (var door in cars[i].Doors)
            {
                if (!door.Door.Name.StartsWith(side, StringComparison.Ordinal)) continue;
                foreach (var (leaf, shut, opened) in new[] { (door.RearLeaf, door.RearClosed, door.RearOpen), (door.FrontLeaf, door.FrontClosed, door.FrontOpen) })
                {
                    string path = PathBelow(root.Transform, leaf.Transform);
                    open.Add(AnimationTrack.LocalPosition(path, (0f, shut), (DoorSeconds, opened)));
                    close.Add(AnimationTrack.LocalPosition(path, (0f, opened), (DoorSeconds, shut)));
                }
            }
        }
        var machine = new AnimationStateMachine();
        machine.AddState(new AnimationClip(DoorsOpenState, DoorSeconds, false, open.ToArray()));
        machine.AddState(new AnimationClip(DoorsCloseState, DoorSeconds, false, close.ToArray()));
        // No state plays at the start: the doors stand shut until the cab opens them.
        machine.DefaultState = null;
        var animator = root.AddComponent<Animator>();
        animator.StateMachine = machine;
        return animator;
    }

    private static string PathBelow(Transform ancestor, Transform target)
    {
        var parts = new List<string>();
        for (var t = target; t != ancestor; t = t.Parent!) parts.Add(t.Owner.Name);
        parts.Reverse();
        return string.Join('/', parts);
    }
}
