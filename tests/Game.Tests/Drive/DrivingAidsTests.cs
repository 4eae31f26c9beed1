/*
 * Checks the driving aids at two levels. The hint colour is tested from a table by direct calls of
 * StopDistanceReadout.Hint, without a world; the boards and the read-out are tested in the loaded
 * orange line scene. Route builds that world and stores the preferences before the scene loads,
 * since they decide whether the aids are there. The caller owns the returned world and disposes
 * it.
 */
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using MetroCab.Game.Cab;
using MetroCab.Game.Core;
using MetroCab.Game.Scenes.Line;
using MetroCab.Game.Shell;
using MetroCab.Game.Trackside;

namespace MetroCab.Game.Tests.Drive;

/// <summary>The driving aids: the distance to the next stop with its braking hint, and the approach boards.</summary>
public sealed class DrivingAidsTests
{
    /// <summary>
    /// A row holds a label, the speed, the metres left to the marker (negative once past it) and
    /// the colour. The labels count 4 km/h for each unit of speed, so 15 is 60 km/h. The room to
    /// stop is the metres plus 4.9: 110 gives 114.9, too short for B2's 191 but enough for B3's
    /// 109, hence amber; 100 gives 104.9, hence red.
    /// </summary>
    public static TheoryData<string, float, float, string> Hints => new()
    {
        // From 60 km/h B3 needs about 109 m and B2 about 191 m; the window reaches 4.9 m past the marker.
        { "60 km/h, 200 m: B2 still stops in the window", 15f, 200f, "plain" },
        { "60 km/h, 110 m: B2 would overrun, B3 not", 15f, 110f, "amber" },
        { "60 km/h, 100 m: even B3 would overrun", 15f, 100f, "red" },
        { "40 km/h, 85 m: B2 just in", 10f, 85f, "plain" },
        { "40 km/h, 80 m: B2 just out", 10f, 80f, "amber" },
        { "standing", 0f, 3f, "plain" },
        { "20 km/h, 3 m past the marker", 5f, -3f, "red" },
    };

    [Theory]
    [MemberData(nameof(Hints))]
    public void TheBrakingHintTurnsAmberWhenB2WouldOverrunTheWindowAndRedWhenB3Would(string what, float speed, float metres, string expected)
    {
        var colour = StopDistanceReadout.Hint(speed, metres);
        // Turned into a word so that a failure names the colour; one that is neither Red nor Amber
        // reads as plain.
        var name = colour == StopDistanceReadout.Red ? "red" : colour == StopDistanceReadout.Amber ? "amber" : "plain";
        Assert.True(name == expected, $"{what}: {name}");
    }

    /// <summary>
    /// Keys that are not passed in are not written, so Route() on its own shows the default, with
    /// both aids on.
    /// </summary>
    private static World Route(params (string Key, int Value)[] preferences)
    {
        var world = Fixture.NewWorld();
        world.Preferences.SetString(PreferenceKeys.CurrentTrainName, TrainNames.S5);
        foreach (var (key, value) in preferences) world.Preferences.SetInt(key, value);
        GameSetup.Register(world);
        world.Scenes.LoadNow(SceneNames.OrangeLine);
        // Two frames give the scene's components time to start and to fill the label that the
        // tests read.
        world.Frames(2);
        return world;
    }

    [Fact]
    public void BoardsStand300And200And100MetresBeforeEachMarkerAndTheReadOutShowsTheFirstStationFromTheDepot()
    {
        using var world = Route();
        var tracker = world.FindFirst<stopPositionCotrol>()!;
        Assert.Equal(3, tracker.stopMarkers.Count);
        for (int station = 0; station < tracker.stopMarkers.Count; station++)
        {
            var marker = tracker.stopMarkers[station].Position;
            foreach (int metres in ApproachBoardKit.Distances)
            {
                var board = world.FindObject(ApproachBoardKit.Name(station, metres));
                Assert.True(board != null, $"no {metres} m board at station {station}");
                // Measured along the track: on a curve the straight line is a little shorter.
                float straight = Vector3.Distance(new Vector3(board!.Transform.Position.X, 0, board.Transform.Position.Z), new Vector3(marker.X, 0, marker.Z));
                // For the 300 m board the range runs from 270 m to 301 m plus Offset; the ten per
                // cent below is the room for curves. Heights are set to 0 above, so a slope does
                // not count.
                Assert.InRange(straight, metres * 0.9f, metres + ApproachBoardKit.Offset + 1f);
                var text = board.GetComponentInChildren<TextMesh>()!;
                Assert.Equal(metres.ToString(System.Globalization.CultureInfo.InvariantCulture), text.Text);
            }
        }

        var readout = world.FindFirst<StopDistanceReadout>()!;
        var front = world.FindObject("planes_scanner")!.Transform.Position;
        float expected = Vector3.Distance(front, tracker.stopMarkers[0].Position);
        Assert.True(world.FindObject("next_stop")!.ActiveInHierarchy);
        // The label shows the straight distance from planes_scanner in whole metres. MathF.Round
        // takes a half to the even number, so 12.5 would read 12.
        Assert.Equal(MathF.Round(expected) + " m", world.FindObject("next_stop_distance")!.GetComponent<Label>()!.Text);
        Assert.Equal(StopDistanceReadout.Plain, world.FindObject("next_stop_distance")!.GetComponent<Label>()!.Color);
        Assert.True(readout.distance > 0);
    }

    [Fact]
    public void EachAidSwitchedOffInTheSettingsIsNotThere()
    {
        using var world = Route((DrivingAids.ApproachBoards, 0), (DrivingAids.StopDistance, 0));
        Assert.Null(world.FindObject(ApproachBoardKit.Name(0, 300)));
        Assert.Null(world.FindObject("approach_boards"));
        // The read-out may be missing or merely inactive, and both pass; the boards above must not
        // be found at all.
        Assert.False(world.FindObject("next_stop")?.ActiveInHierarchy ?? false);
    }
}
