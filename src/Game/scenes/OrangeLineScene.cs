using System.Numerics;
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.Scenes;
using MetroCab.Engine.UI;
using MetroCab.Game.Ambience;
using MetroCab.Game.Cab;
using MetroCab.Game.Content;
using MetroCab.Game.Core;
using MetroCab.Game.Informator;
using MetroCab.Game.Scenes.Cab;
using MetroCab.Game.Scenes.Kit;
using MetroCab.Game.Scenes.Line;
using MetroCab.Game.Scenes.Shell;
using MetroCab.Game.Scenes.Trains;
using MetroCab.Game.Shell;
using MetroCab.Game.Trackside;
using MetroCab.Game.Widgets;

namespace MetroCab.Game.Scenes;

/// <summary>
/// The route scene "Orange_line": the line laid from <see cref="OrangeLineRoute"/> segment by
/// segment (one build slice each), then the stations, the signals, the scene's services and
/// read-outs, and the spawner that brings in the chosen train.
/// </summary>
public sealed class OrangeLineScene : SceneDefinition
{
    public override string Name => SceneNames.OrangeLine;

    /// <summary>Degrees outside on the line today, for the cab's climate read-out.</summary>
    public const int OutdoorTemperature = 24;

    /// <summary>The lightmap of the dark tunnels' walls and track while the head lights shine.</summary>
    public const int HeadLitLightmap = 3;

    /// <summary>About how long a stretch of a segment's merged scenery is: short enough that little is drawn round a bend, long enough to keep the draws few.</summary>
    public const float SceneryStretch = 20f;

    /// <summary>Lightmap entries in index order: base tints, then 9 lit and 10 dark.</summary>
    private static readonly Color[] Lightmaps =
    {
        new(0.9f, 0.9f, 0.9f), new(0.8f, 0.8f, 0.8f), new(0.7f, 0.7f, 0.7f), new(0.6f, 0.6f, 0.6f), new(0.5f, 0.5f, 0.5f),
        new(0.4f, 0.4f, 0.4f), new(0.3f, 0.3f, 0.3f), new(0.2f, 0.2f, 0.2f), new(0.1f, 0.1f, 0.1f),
        new(1f, 0.96f, 0.88f), new(0.1f, 0.1f, 0.12f),
    };

    public override IEnumerable<float> Build(World world)
    {
        LocalizationKit.AddEngine(world);
        // Without a train nothing on the line has a front to follow; say so and offer the way back.
        if (!NoTrainNotice.TrainChosen(world))
        {
            NoTrainScreenBuilder.Build(world);
            LocalizationKit.LocalizeScene(world);
            yield return 1f;
            yield break;
        }

        // The boards and the timetable read the names as they are built.
        StationDefaults.WriteOnFirstRun(world.Preferences);
        // Writing the names reaches the disk: a slice of its own.
        yield return 0f;

        // The sounds and sprites the route uses come from the worker; wait for it a slice at a time.
        foreach (var waiting in ContentWarmup.WaitInSlices(world, 0f)) yield return waiting;

        var path = OrangeLineRoute.Path;
        var segments = path.Segments;
        int stationCount = 0;
        foreach (var segment in segments) if (segment.Station >= 0) stationCount++;
        int total = segments.Count + 4 + stationCount;
        int done = 0;

        var line = world.CreateObject("orange_line");
        var sky = SkyKit.Build(world, line.Transform);
        var markers = world.CreateObject("surface_markers").Transform;
        var depotStart = path.StartOf(0);
        // The hall, then its merge, a slice each: together they would hold one frame too long.
        var hall = DepotKit.Hall(world, line.Transform, depotStart, OrangeLineRoute.GatesAt);
        yield return (done + 0.5f) / total;
        // In stretches along the depot track like the line's, so what lies behind the cab is left undrawn.
        SceneryMerge.Merge(world, hall.Transform, foldColours: true, seenFrom: DepotKit.HallEyes(depotStart),
            stretchOf: Stretches(hall.Transform, segments[0], depotStart));
        var gates = DepotKit.Gates(world, line.Transform, path.PoseIn(0, OrangeLineRoute.GatesAt));
        var outlook = hall.AddComponent<DepotHallOutlook>();
        outlook.hallGates = gates;
        outlook.gatesShutState = DepotKit.ClosedGatesState;
        YardKit.Yard(world, line.Transform, path.PoseIn(1, 1f));
        yield return ++done / (float)total;

        var stopMarkers = new List<Transform>();
        var stations = new List<(int Index, Transform Piece)>();
        var pieces = new List<Transform>();
        for (int i = 0; i < segments.Count; i++)
        {
            var piece = LaySegment(world, line.Transform, markers, path, i, out var stopMarker);
            pieces.Add(piece);
            if (stopMarker != null)
            {
                stations.Add((i, piece));
                stopMarkers.Add(stopMarker);
            }
            yield return ++done / (float)total;
        }
        BufferStop(world, line.Transform, path.StartOf(segments.Count));
        DepotKit.BeyondTheGates(line.Transform, outlook, path.PoseIn(0, OrangeLineRoute.GatesAt));
        Transform? boards = null;
        if (DrivingAids.IsOn(world.Preferences, DrivingAids.ApproachBoards))
        {
            boards = world.CreateObject("approach_boards", line.Transform).Transform;
            foreach (var (index, _) in stations)
                ApproachBoardKit.Boards(world, boards, path, segments[index].Station, path.OffsetOf(index) + OrangeLineRoute.StopAt);
        }

        // Each station's train on the other track, one slice each: three cars are a lot of mesh.
        foreach (var (index, piece) in stations)
        {
            int number = segments[index].Station;
            var style = TrainStyleTable.All[(number + 1) % TrainStyleTable.All.Count];
            OtherTrackKit.Train(world, piece, segments[index], path.StartOf(index), style, number);
            yield return ++done / (float)total;
        }

        var signals = world.CreateObject("lightSignalsContainer");
        var registry = signals.AddComponent<lightSignalsContainer>();
        for (int n = 0; n < OrangeLineRoute.Signals.Length; n++)
        {
            var placed = OrangeLineRoute.Signals[n];
            var signal = SignalKit.Signal(world, signals.Transform, "signal" + n.ToString("00", System.Globalization.CultureInfo.InvariantCulture), path.PoseIn(placed.Segment, placed.At));
            registry.signals.Add(signal);
            registry.activeSignals.Add(placed.Lamp);
        }
        // Underground, what the tube's walls hide is left undrawn.
        var tube = TubeOutlookKit.Attach(line.Transform, path, pieces, sky.Transform, markers, signals.Transform, boards);
        tube.hall = outlook;
        outlook.tube = tube;
        yield return ++done / (float)total;

        Services(world, stopMarkers, gates);
        yield return ++done / (float)total;

        // Last: the spawner brings the chosen train in when the scene goes live.
        var spawner = world.CreateObject("train_spawn").AddComponent<trainSpawnEngine>();
        var trainAt = path.PoseIn(0, OrangeLineRoute.TrainFrontAt).At(0, LineGeometry.RailTop);
        spawner.L10Position = trainAt;
        spawner.S5Position = trainAt;
        spawner.R143Position = trainAt;
        LocalizationKit.LocalizeScene(world);
        yield return 1f;
    }

    /// <summary>The marker plane at the start of segment <paramref name="index"/> when the zone changes there.</summary>
    /// <summary>
    /// Lays segment <paramref name="i"/> of <paramref name="path"/> under <paramref name="line"/>:
    /// its track, its zone's scenery (merged into a few meshes), a station's platform and hall, and
    /// its markers under <paramref name="markers"/>. Returns the segment's object; a station gives
    /// its stop marker too.
    /// </summary>
    internal static Transform LaySegment(World world, Transform line, Transform markers, TrackPath path, int i, out Transform? stopMarker)
    {
        var segments = path.Segments;
        var segment = segments[i];
        var start = path.StartOf(i);
        var piece = world.CreateObject("segment" + i, line).Transform;
        LineKit.Track(world, piece, segment, start);
        switch (segment.Zone)
        {
            case LineZone.Street:
                LineKit.Street(world, piece, segment, start, seed: 17 + i);
                break;
            case LineZone.Tunnel:
            case LineZone.LitTunnel:
                LineKit.Tunnel(world, piece, segment, start, lit: segment.Zone == LineZone.LitTunnel);
                break;
            case LineZone.OpenStation:
                LineKit.Street(world, piece, segment, start, seed: 17 + i);
                break;
        }
        stopMarker = segment.Station >= 0
            ? StationKit.Station(world, piece, segment, start, segment.Station, underground: segment.Zone == LineZone.Station)
            : null;
        // The segment's plain scenery (sleepers, walls, lamp strips, houses) drawn as a few meshes.
        // Cut into stretches along the line, so the part of a long segment out of view or round a bend is left undrawn.
        SceneryMerge.Merge(world, piece, lookLayers: 1 << WalkSurfaces.WalkLayer, foldColours: true, stretchOf: Stretches(piece, segment, start));
        // In the dark tube only the head lights show the walls and the track ahead.
        if (segment.Zone == LineZone.Tunnel) LineKit.HeadLit(piece, HeadLitLightmap);
        var previous = i > 0 ? segments[i - 1].Zone : segment.Zone;
        ZoneMarkers(world, markers, path, i, previous);
        if (segment.IsCurve) CurveMarkers(world, markers, segment, start);
        return piece;
    }

    /// <summary>
    /// Which stretch of about <see cref="SceneryStretch"/> along <paramref name="segment"/> (from
    /// <paramref name="start"/>) a point in <paramref name="root"/>'s space lies beside; what lies
    /// beyond the segment's ends has stretches of its own.
    /// </summary>
    internal static Func<Vector3, int> Stretches(Transform root, RouteSegment segment, TrackPose start)
    {
        var toWorld = root.LocalToWorld;
        return p => segment.StretchOf(start, Vector3.Transform(p, toWorld), SceneryStretch);
    }

    private static void ZoneMarkers(World world, Transform parent, TrackPath path, int index, LineZone previous)
    {
        var zone = path.Segments[index].Zone;
        if (zone == previous) return;
        string? name = (previous, zone) switch
        {
            (LineZone.Depot, _) => SurfaceNames.DepotEndStreet,
            (LineZone.Street or LineZone.OpenStation or LineZone.Station, LineZone.Tunnel or LineZone.LitTunnel) => SurfaceNames.TunnelStart,
            (LineZone.Tunnel or LineZone.LitTunnel, LineZone.Station) => SurfaceNames.TunnelEndStation,
            (LineZone.Tunnel or LineZone.LitTunnel, LineZone.Street or LineZone.OpenStation) => SurfaceNames.TunnelEndStreet,
            (LineZone.Tunnel, LineZone.LitTunnel) => SurfaceNames.LightStart,
            (LineZone.LitTunnel, LineZone.Tunnel) => SurfaceNames.LightEnd,
            _ => null,
        };
        // Just inside the new zone; where that begins with a curve, at the end of the stretch before,
        // so the curve's own marker keeps its gap.
        var at = path.Segments[index].IsCurve ? path.PoseIn(index - 1, path.Segments[index - 1].Length - 3f) : path.PoseIn(index, 3f);
        if (name != null) LineKit.Marker(world, parent, name, at, 3f);
        bool intoTunnel = zone is LineZone.Tunnel && previous is LineZone.Street or LineZone.OpenStation;
        bool outOfTunnel = previous is LineZone.Tunnel && zone is LineZone.Street or LineZone.OpenStation;
        if (intoTunnel || outOfTunnel) DepotKit.Portal(world, parent, path.StartOf(index), tunnelAhead: intoTunnel);
    }

    /// <summary>"turn_sound" over the whole curve but its ends, in short pieces that follow it.</summary>
    private static void CurveMarkers(World world, Transform parent, RouteSegment segment, TrackPose start) =>
        LineKit.Pieces(segment, start, 6f, (pose, length) => LineKit.Marker(world, parent, SurfaceNames.Curve, pose, length + 0.1f), from: 1f, to: segment.Length - 1f);

    private static void BufferStop(World world, Transform parent, TrackPose end)
    {
        var stop = world.CreateObject("buffer_stop", parent);
        AuthoringKit.Box(world, "buffer_frame", stop.Transform, end.At(0, 0.7f, -1f), new Vector3(2.4f, 1.4f, 0.6f), new Color(0.75f, 0.12f, 0.1f), end.Rotation);
        AuthoringKit.Lamp(world, "buffer_lamp", stop.Transform, end.At(0, 1.7f, -1.35f), 0.12f, new Color(1f, 0.15f, 0.1f), -end.Forward);
    }

    private static void Services(World world, List<Transform> stopMarkers, Engine.Animation.Animator gates)
    {
        var services = world.CreateObject("route_services");
        var s = services.Transform;
        var ambience = services.AddComponent<LineAmbience>();
        ambience.startAmbient = OrangeLineRoute.DepotLight;
        ambience.openHaze = SkyKit.Horizon;
        var packer = services.AddComponent<lightMapsPacker>();
        for (int i = 0; i < Lightmaps.Length; i++)
            packer.LightmapTextures.Add(Solid("lightmap" + i, Lightmaps[i]));

        var colours = services.AddComponent<colorManagement>();
        colours.streetLightColor = OrangeLineRoute.StreetLight;
        colours.tunnelLightColor = OrangeLineRoute.TunnelLight;
        colours.stationLightColor = OrangeLineRoute.StationLight;
        colours.lampTunnelColor = OrangeLineRoute.LampTunnelLight;
        var sounds = services.AddComponent<soundsManager>();
        sounds.turnSound_v1 = SoundKit.CurveSqueal;
        sounds.shortBellSound = SoundKit.ShortBell;

        var clock = services.AddComponent<timeManager>();
        clock.hours = OrangeLineRoute.StartHours;
        clock.minutes = OrangeLineRoute.StartMinutes;

        Source(world, s, "soundsAudioSource", null, loop: false);
        Source(world, s, "coolerAudioSource", SoundKit.ClimateFan, loop: true);
        Source(world, s, "visAudioSource", null, loop: false);
        var hall = Source(world, s, "stationSound", null, loop: true).SceneObject.AddComponent<stationAmbience>();
        hall.stationSound = SoundKit.StationAmbience;

        // The scene's own input; the cab panel brings the popup service with it.
        UiKit.EventSystem(world);
        // Under every control: a press on the view itself looks around, in the cab and on foot.
        TouchPanelBuilder.Build(Canvas.Create(world, "lookCanvas", sortOrder: 0).Transform);
        var loading = LoadingScreenBuilder.Build(world);
        var readouts = RouteReadouts.Build(world);
        var endRoute = RouteEndWindowBuilder.Build(world, loading, stopMarkers.Count);
        var pause = PauseScreenBuilder.Build(world, loading);
        var panel = CabPanelBuilder.Build(world);
        var cab = panel.Cab;
        var picture = SecurityCameraWindowBuilder.CreateTexture();
        cab.securityCameraRendTexture = picture;
        cab.securityCameraWindow = SecurityCameraWindowBuilder.Build(UiKit.Pinned(panel.Windows.Transform, "cameraWindowArea", new Vector2(0, 0.5f)).Transform, picture, x: 60, y: 236).SceneObject;
        cab.timeTableWindow = TimeTableWindowBuilder.Build(UiKit.Pinned(panel.Windows.Transform, "timeTableArea", new Vector2(0.5f)).Transform, world.Preferences).SceneObject;
        // The cab leaves this button to the scene: it opens the timetable, and a second press closes it.
        var timetable = cab.timeTableWindow;
        cab.showTimeTableButton!.OnClick.AddListener(() => timetable.SetActive(!timetable.ActiveSelf));
        // F saves a picture of the window, except while the reverser window takes F for forward.
        UiKit.Screenshots(world).keyOwners.Add(cab.reverseScreen!);
        SpeakWindowBuilder.Build(panel.Canvas.Transform);
        // On foot the look knob turns the walker.
        cab.showObjects.Add(RadialSliderBuilder.Build(panel.Canvas.Transform).SceneObject);
        // The tablet button of the cab shows the widgets window, and a second press hides it.
        var tablet = WidgetsWindowBuilder.Build(world, panel.Windows.Transform, s).SceneObject;
        panel.TabletButton!.OnClick.AddListener(() => tablet.SetActive(!tablet.ActiveSelf));
        panel.Keyboard.tabletWindow = tablet;
        // Of the cab's windows the one opened last comes to the front.
        foreach (var w in new[] { cab.reverseScreen, cab.informatorSettingsWindow, cab.securityCameraWindow, cab.timeTableWindow, tablet, panel.HelpOverlay })
            w!.AddComponent<RaiseWhenShown>();
        cab.stopPositionHandlerImage = readouts.Handle;
        // On foot the next signal and the stop position are no business of the walker.
        cab.hideObjectsWhenInSaloon.Add(readouts.Canvas.SceneObject);
        cab.endRouteWindow = endRoute.SceneObject;
        cab.pauseScreenObject = pause.SceneObject;
        // Escape, which paused, resumes too.
        panel.Keyboard.resumeButton = pause.resumeGameButton;
        cab.gatesAnimator = gates;
        cab.outdoorTemp = OutdoorTemperature;

        var tracker = services.AddComponent<stopPositionCotrol>();
        tracker.StopPositionController = readouts.Gauge;
        tracker.routeEndWindow = endRoute.SceneObject;
        tracker.stopMarkers.AddRange(stopMarkers);

        // Writes down each station stop for the report on the route-end window.
        var recorder = services.AddComponent<DriveRecorder>();
        recorder.linePrefix = StationDefaults.OrangeLine;
        recorder.report = endRoute.SceneObject.GetComponentInChildren<DriveReport>(includeInactive: true);
        // A station run past unserved is said, not skipped in silence.
        services.AddComponent<MissedStopNotice>();

        // The announcements recorded on the orange line's route card, played at their stations.
        var announcer = services.AddComponent<stationAnnouncer>();
        announcer.linePrefix = StationDefaults.OrangeLine;
        announcer.tracker = tracker;
    }

    private static AudioSource Source(World world, Transform parent, string name, AudioClip? clip, bool loop)
    {
        var source = world.CreateObject(name, parent).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    private static Texture Solid(string name, Color colour)
    {
        var texture = new Texture(name, 2, 2);
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 2; x++) texture.SetPixel(x, y, colour);
        return texture;
    }
}
