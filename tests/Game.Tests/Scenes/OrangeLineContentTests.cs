/*
 * Checks what the built route scene holds for a given train and stored preferences, and how its
 * timetable window behaves. Each test makes a RouteRig from a train name, or null for none, plus
 * optional key and value pairs for the store, then looks objects up by name and inspects their
 * components. The first class covers the scene's content: named objects, station signs, signals,
 * merged scenery and triangle limits. The second clicks the timetable button and compares the
 * window's texts with the store and the game clock.
 */
using MetroCab.Engine.Rendering;
using MetroCab.Game.Core;
using MetroCab.Game.Informator;
using MetroCab.Game.Scenes.Line;

namespace MetroCab.Game.Tests.Scenes;

public class OrangeLineContentTests
{
    /// <summary>Objects the route scene's components look up by name, with every train.</summary>
    private static readonly string[] Named =
    {
        "soundsAudioSource", "movement_engine", "planes_scanner", "FPSController", "coolerAudioSource", "battery_sound",
        "compressor_sound", "head_light_pack", "cab_light_container", "general_light_management", "security_camera",
        "visAudioSource", "engine_sound", "wheels_sound", "pathSound", "hornAudioSource", "popUpMessageScript",
        "lightSignalsContainer", "next_signal", "enviromentSound", "popupText", "popupIcon", "StopPositionController",
        "stopPositionHandlerImage", "endRouteWindow", "stopMarkers0", "stopMarkers1", "stopMarkers2",
    };

    [Theory]
    [InlineData("L10", false)]
    [InlineData("S5", false)]
    [InlineData("R143", true)]
    public void TheSceneHoldsEachNamedObjectOnceAndTheClimateAndBoardsOnlyOnTheR143(string train, bool climateAndBoards)
    {
        using var rig = new RouteRig(train);
        // The returned object is dropped, so the lookup itself is the only check made on each of
        // these names.
        foreach (var name in Named) rig.World.SceneObjectNamed(name);
        Assert.Equal(climateAndBoards ? 1 : 0, rig.World.FindAllObjects("air_conditioner_system").Count);
        Assert.Equal(climateAndBoards ? 1 : 0, rig.World.FindAllObjects("informatorBoardsPack").Count);
        Assert.Single(rig.World.FindAllObjects(train));
    }

    [Fact]
    public void StationSignsShowTheStoredNamesAndTheFirstRunNamesWhereNoneIsStored()
    {
        // A returning player's store (its first key is there, so nothing is written over it) with
        // the second station renamed and the third name missing.
        using var rig = new RouteRig(TrainNames.L10, ("orange_line_1_name", "91st East"), ("orange_line_2_name", "Harbour Gate"));
        // Stored keys count stations from 1 while the scene objects count from 0, so
        // orange_line_2_name is shown at station1. The last entry is the default name, as its key
        // was not stored.
        var expected = new[] { "91st East", "Harbour Gate", "Forest Park" };
        for (int station = 0; station < 3; station++)
        {
            var signs = new List<TextMesh>();
            rig.World.SceneObjectNamed("station" + station).GetComponentsInChildren(signs);
            int boards = 0;
            foreach (var text in signs)
            {
                // Stations hold other texts too, such as the clock's digits; only those with a
                // StationNameBoard beside them must show the name.
                if (text.SceneObject.GetComponent<StationNameBoard>() == null) continue;
                Assert.Equal(expected[station], text.Text);
                boards++;
            }
            // Without this count a station with no boards at all would pass, since the loop would
            // have compared nothing.
            Assert.True(boards >= 3, $"station {station} has {boards} name signs");
        }
    }

    [Fact]
    public void SignalsStandInRouteOrderWithSomeRedAndLitAsTheRegistrySays()
    {
        using var rig = new RouteRig(TrainNames.L10);
        var registry = rig.World.FindFirst<Game.Trackside.lightSignalsContainer>()!;
        Assert.True(registry.signals.Count >= 8);
        // Slot 0 is the red light, and at least one signal must start with it lit.
        Assert.Contains(0, registry.activeSignals);
        // Starting from minus infinity lets the first signal pass wherever it stands.
        float last = float.NegativeInfinity;
        var path = OrangeLineRoute.Path;
        for (int i = 0; i < registry.signals.Count; i++)
        {
            var placed = OrangeLineRoute.Signals[i];
            // A signal is placed relative to its segment, so the segment's own offset is added to
            // compare along the whole route: At 25 in a segment starting at 400 gives 425. The
            // index i is used for both lists, so the registry must keep the order of
            // OrangeLineRoute.Signals.
            float along = path.OffsetOf(placed.Segment) + placed.At;
            Assert.True(along > last + 1.7f, $"signal {i} does not stand beyond the one before it");
            last = along;
            var signal = registry.signals[i].Transform;
            // Exactly one of the first three children may be on: with activeSignals[i] at 2, slots
            // 0 and 1 must be off and slot 2 on.
            for (int slot = 0; slot < 3; slot++) Assert.Equal(slot == registry.activeSignals[i], signal.GetChild(slot).Owner.ActiveSelf);
        }
    }

    [Fact]
    public void EverySegmentDrawsItsPlainSceneryMergedAndKeepsItsGuideWallLampsAndStationParts()
    {
        using var rig = new RouteRig(TrainNames.S5);
        var renderers = new List<MeshRenderer>();
        for (int i = 0; i < OrangeLineRoute.Segments.Length; i++)
        {
            var segment = rig.World.SceneObjectNamed("segment" + i);
            // One list serves every segment, so it is emptied before each is read.
            renderers.Clear();
            segment.GetComponentsInChildren(renderers);
            int merged = 0;
            foreach (var r in renderers)
            {
                var obj = r.SceneObject;
                if (obj.Name == Game.Content.SceneryMerge.MergedName) { merged++; continue; }
                // What is left standing carries something besides its looks, or is set apart.
                bool apart = obj.Layer != 0 || r.HasOwnColor || r.Material!.Transparent;
                // Climbs from the mesh to just below the segment, looking for a reason to stay
                // unmerged. The mesh's own object is allowed one component, its renderer, and a
                // parent none. A plain lamp mesh under a parent with one script is therefore
                // apart, because merging would separate it from what drives it. An object switched
                // off at any step counts as well.
                for (var o = obj; o != null && o != segment && !apart; o = o.Parent) apart = o.Components.Count > (o == obj ? 1 : 0) || !o.ActiveSelf;
                Assert.True(apart, $"segment {i}: '{obj.Name}' was left out of the merge");
            }
            Assert.True(merged >= 1, $"segment {i} has {merged} merged meshes");
            var colliders = new List<Engine.Physics.MeshCollider>();
            segment.GetComponentsInChildren(colliders);
            // Other colliders may exist in a segment, but exactly one guide wall must, on the
            // layer trainCarMover names for guiding.
            var guide = Assert.Single(colliders, c => c.SceneObject.Name == "guide_wall");
            Assert.Equal(Game.Motion.trainCarMover.GuideLayer, guide.SceneObject.Layer);
        }
        foreach (var name in new[] { "station0", "station1", "station2" })
        {
            var station = rig.World.SceneObjectNamed(name);
            var flares = new List<LensFlare>();
            station.GetComponentsInChildren(flares);
            // Lamps and clocks carry live components, so they must survive the merge as objects of
            // their own; a lower count here would mean some were lost.
            Assert.True(flares.Count >= 4, $"{name} has {flares.Count} glowing lamps");
            var clocks = new List<Game.Trackside.stationClockEngine>();
            station.GetComponentsInChildren(clocks);
            Assert.Equal(2, clocks.Count);
        }
    }

    /// <summary>
    /// The biggest meshes on the line, with room to spare over what they draw now: a frame's time
    /// on a software rasteriser follows the triangles, so faces nobody sees must not creep back.
    /// </summary>
    public static TheoryData<string, int> Heavy => new()
    {
        { "angar", 7000 },
        { "segment6", 950 },
        { "segment7", 11500 },
        { "segment9", 3700 },
        { "segment10", 1400 },
        { "segment4", 3300 },
        { "portal", 4150 },
        { "ai_car_a", 2200 },
        { "passenger", 100 },
        { "signal00", 360 },
    };

    /// <summary>
    /// Each limit is inclusive and applies to one piece with all its children, in a scene built
    /// with the L10. Added geometry that goes over it fails here, naming the piece and its new
    /// count.
    /// </summary>
    [Theory]
    [MemberData(nameof(Heavy))]
    public void TheLinesBiggestPiecesDrawNoMoreTrianglesThanTheyNeed(string piece, int most)
    {
        using var rig = new RouteRig(TrainNames.L10);
        var renderers = new List<MeshRenderer>();
        // The first of its name: the portals, the background cars and the passengers are all built alike.
        rig.World.FindAllObjects(piece)[0].GetComponentsInChildren(renderers);
        // A disabled renderer adds nothing unless it is a merged piece: a switched-off merged mesh
        // of 900 triangles counts 900, while some other disabled mesh of 50 counts 0.
        int triangles = 0;
        foreach (var r in renderers)
            // The line beyond the shut depot gates is switched off, not gone: count it too.
            if (r.Mesh != null && (r.Enabled || r.SceneObject.Name == Game.Content.SceneryMerge.MergedName)) triangles += r.Mesh.TriangleCount;
        Assert.True(triangles <= most, $"{piece} draws {triangles} triangles, more than {most}");
    }

    [Fact]
    public void WithoutAChosenTrainTheSceneHoldsNoTrainAndNoLineButTheNotice()
    {
        // Everything on the line follows the train's front; without one it would throw every frame.
        using var rig = new RouteRig(null);
        // These two stand for the train and for the line. Both names are in Named, so the lookups
        // that must succeed with a train must find nothing here.
        Assert.Empty(rig.World.FindAllObjects("movement_engine"));
        Assert.Empty(rig.World.FindAllObjects("lightSignalsContainer"));
        Assert.NotNull(rig.World.FindFirst<Game.Shell.NoTrainNotice>());
    }
}

public class OrangeLineWindowsTests
{
    [Fact]
    public void TheTimetableButtonOpensTheTimetableWithTheStoredNamesAndASecondPressClosesIt()
    {
        using var rig = new RouteRig(TrainNames.S5, ("orange_line_1_name", "91st East"), ("orange_line_3_name", "Harbour Gate"));
        var world = rig.World;
        var window = world.SceneObjectNamed("timeTableWindow");
        // The window must exist from the start but be switched off, so the first click below is
        // what shows it.
        Assert.False(window.ActiveSelf);

        world.Click("showTimeTableButton");
        // ActiveInHierarchy also needs every parent to be on, so the window is really showing; for
        // the closed state its own switch being off is enough.
        Assert.True(window.ActiveInHierarchy);
        var texts = new List<MetroCab.Engine.UI.Label>();
        window.GetComponentsInChildren(texts);
        // Searches for part of a label's text, so the name may share its label with other words.
        Assert.Contains(texts, t => t.Text.Contains("Harbour Gate"));

        world.Click("showTimeTableButton");
        Assert.False(window.ActiveSelf);
    }

    [Fact]
    public void TheTimetableRunsOnTheGameClockTheStationClocksShow()
    {
        using var rig = new RouteRig(TrainNames.R143);
        var world = rig.World;
        world.Click("showTimeTableButton");
        // A frame is run after the window opens, before its times and the station clocks are read.
        world.Frames(1);
        var clock = world.FindFirst<MetroCab.Game.Trackside.timeManager>()!;
        var shown = new List<TextMesh>();
        world.SceneObjectNamed("station0").GetComponentsInChildren(shown);
        // Compares hours and minutes only: at 9:05 some text at the station must start with
        // "09:05:", whatever seconds follow.
        Assert.Contains(shown, t => t.Text.StartsWith($"{clock.hours:D2}:{clock.minutes:D2}:", StringComparison.Ordinal));

        // Times are compared as minutes since midnight, so 9:05 becomes 545. Starting previous at
        // now holds the first station to the same strict order as the others.
        int now = clock.hours * 60 + clock.minutes;
        int previous = now;
        for (int station = 0; station < 3; station++)
        {
            // ParseExact throws on anything but two digits, a colon and two digits, so an empty or
            // differently written time fails the test too.
            var due = TimeSpan.ParseExact(world.TextOf("timeTableTime" + station), @"hh\:mm", System.Globalization.CultureInfo.InvariantCulture);
            int at = (int)due.TotalMinutes;
            // Due later in the same drive: a few game minutes on, each after the one before.
            Assert.InRange(at - now, 1, 20);
            // Strictly later: two stations due in the same minute would fail.
            Assert.True(at > previous, $"station {station} is due at {due} before the one before it");
            previous = at;
        }
    }
}
