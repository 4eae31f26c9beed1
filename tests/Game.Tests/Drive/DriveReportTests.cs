/*
 * Checks the score of a drive from its smallest part upwards. Single StopRecords go through
 * DriveScore.Stop, several through DriveScore.Drive, and a result is offered to BestDriveScores,
 * which keeps one best per train in the preferences. The last test plays a whole scenario, reads
 * the best score from the file on disk, and starts the game again to see it in the main menu.
 */
using MetroCab.Engine.Storage;
using MetroCab.Game.Core;
using MetroCab.Game.Shell;

namespace MetroCab.Game.Tests.Drive;

/// <summary>The drive report: the score of a stop by what the driver did, and a whole drive's report in the route-end window.</summary>
public sealed class DriveReportTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so cases do not share a data folder, while
    /// two runs within one test do.
    /// </summary>
    private readonly DriveRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// A fully served stop in which just the error and the braking vary. The error is in metres,
    /// negative when short of the marker and positive when past it.
    /// </summary>
    private static StopRecord Served(float error, float braking = 0.42f) =>
        new() { station = "A", stood = true, stopError = error, doorsOpened = true, doorsClosed = true, stoodOnGreen = true, peakDeceleration = braking };

    /// <summary>
    /// A metre short: 50 − 8 = 42 for accuracy, plus 20 served and 10 braking, makes 72; the
    /// perfect bonus is already lost. Nine metres short would cost 72, but accuracy stops at 0,
    /// which leaves 30. At 0.2 past, 2.4 comes off and 97.6 rounds to 98; a red signal takes 25
    /// more, giving 73.
    /// </summary>
    public static TheoryData<string, StopRecord, int> Stops => new()
    {
        // 50 accuracy + 20 perfect + 20 served + 10 gentle braking.
        { "perfect stop, braked at B2", Served(0.2f), 98 },
        { "perfect stop on the marker", Served(0f), 100 },
        { "perfect stop braked at B3", Served(-0.4f, 0.74f), 92 },
        // Short costs 8 a metre, past 12: the same metre is not the same.
        { "a metre short", Served(-1f), 72 },
        { "a metre past", Served(1f), 68 },
        { "overrun corrected by the reverser", new StopRecord { stood = true, stopError = 1f, doorsOpened = true, doorsClosed = true, reverseUsed = true, peakDeceleration = 0.74f }, 53 },
        { "emergency brake", Served(0.3f, 1.49f), 76 },
        { "a red signal run on the way", new StopRecord { stood = true, stopError = 0.2f, doorsOpened = true, doorsClosed = true, peakDeceleration = 0.42f, redSignalsPassed = 1 }, 73 },
        { "stood but the doors never opened", new StopRecord { stood = true, stopError = 0.2f, peakDeceleration = 0.42f }, 0 },
        { "skipped: no stop at all", new StopRecord { peakDeceleration = 0f }, 0 },
        { "last station, standing on green", new StopRecord { isLast = true, stood = true, stoodOnGreen = true, stopError = -2f, peakDeceleration = 0.74f }, 59 },
        { "last station overrun: the route ended past it", new StopRecord { isLast = true, stood = false }, 0 },
        { "far off the marker scores nothing for accuracy", Served(-9f), 30 },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void AStopScoresByAccuracyDoorsBrakingAndWhatItCost(string what, StopRecord stop, int expected)
    {
        Assert.True(DriveScore.Stop(stop) == expected, $"{what}: {DriveScore.Stop(stop)}");
    }

    [Theory]
    [InlineData(-1, 0, false, -1)]   // a drive that scored nothing is no best
    [InlineData(-1, 40, true, 40)]
    [InlineData(40, 40, false, 40)]
    [InlineData(40, 39, false, 40)]
    [InlineData(40, 75, true, 75)]
    public void TheBestScoreIsKeptOnlyWhenBeaten(int before, int score, bool kept, int after)
    {
        var preferences = PreferenceStore.InMemory();
        // A before of -1 leaves the store empty, so Get has to answer -1 when nothing is stored.
        // Equalling the best does not count as beating it.
        if (before >= 0) preferences.SetInt(PreferenceKeys.BestDriveScore(TrainNames.R143), before);
        Assert.Equal(kept, MetroCab.Game.Shell.BestDriveScores.Offer(preferences, TrainNames.R143, score));
        Assert.Equal(after, MetroCab.Game.Shell.BestDriveScores.Get(preferences, TrainNames.R143));
    }

    [Fact]
    public void TheDriveScoresTheMeanOfItsStops()
    {
        // The stops score 100, 98 and 0, and 198 / 3 = 66: a skipped stop still counts in the
        // divisor. An empty drive gives 0 instead of dividing by zero.
        Assert.Equal(66, DriveScore.Drive(new[] { Served(0f), Served(0.2f), new StopRecord() }));
        Assert.Equal(0, DriveScore.Drive(Array.Empty<StopRecord>()));
    }

    [Fact]
    public void ADriveWithAPerfectStopASkippedStationAndAReverserCorrectionReportsEachRowAndTheBestSurvivesARestart()
    {
        var (code, output, world) = run.Run(DriveRun.ScenarioPath("drive_report.scenario"));
        DriveRun.AssertPassed(code, output);
        DriveRun.AssertNoErrorLogged(world);

        var preferences = PreferenceStore.Open(Path.Combine(run.DataDir, "preferences.json"));
        // The fallback of -1 lies outside the range below, so a best that was never saved fails
        // there.
        int best = preferences.GetInt(PreferenceKeys.BestDriveScore(TrainNames.L10), -1);
        // A skipped station of three holds the drive well under its best.
        Assert.InRange(best, 1, 66);
        Assert.False(preferences.HasKey(PreferenceKeys.BestDriveScore(TrainNames.S5)));

        var again = Path.Combine(run.Root, "again.scenario");
        // Runs on the same data folder, so the menu can know the score just from what the first
        // run saved. R143 was not driven and shows a dash.
        File.WriteAllText(again, $"""
            start main_menu
            wait 0.5
            expect text bestScore_L10 == "{best}"
            expect text bestScore_R143 == "-"
            """ + "\n");
        var (code2, output2, _) = run.Run(again);
        DriveRun.AssertPassed(code2, output2);
    }
}
