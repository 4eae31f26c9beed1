using MetroCab.Game.Core;

namespace MetroCab.Game.Tests.Drive;

/// <summary>
/// Whole drives of the real orange line through scenario files and the launcher, headless: every
/// press is a click on the cab panel, every decision a condition on what the game shows.
/// </summary>
public sealed class DriveScenarioTests : IDisposable
{
    private readonly DriveRun run = new();

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(TrainNames.L10)]
    [InlineData(TrainNames.S5)]
    [InlineData(TrainNames.R143)]
    public void A_complete_drive_stops_on_green_at_every_station_and_completes_the_route(string train)
    {
        var file = run.Variant("complete_drive.scenario",
            ("pref set currentTrainName \"L10\"", $"pref set currentTrainName \"{train}\""),
            ("expect active L10", $"expect active {train}"));
        var (code, output, world) = run.Run(file);

        DriveRun.AssertPassed(code, output);
        DriveRun.AssertNoErrorLogged(world);
    }

    [Theory]
    [InlineData("pause_resume.scenario")]
    public void Scenario_passes_with_no_error_logged(string file)
    {
        var (code, output, world) = run.Run(DriveRun.ScenarioPath(file));

        DriveRun.AssertPassed(code, output);
        DriveRun.AssertNoErrorLogged(world);
    }

    [Theory]
    [InlineData("pref set currentTrainName \"Nothing\"")]
    [InlineData("pref delete currentTrainName")]
    public void Without_a_chosen_train_a_dialog_says_so_and_leads_back_to_start_login(string preference)
    {
        var file = run.Variant("no_train.scenario", ("pref set currentTrainName \"Nothing\"", preference));
        var (code, output, world) = run.Run(file);

        DriveRun.AssertPassed(code, output);
        DriveRun.AssertNoErrorLogged(world);
        Assert.Single(world.Log.Snapshot(), line => line.Contains("no train to drive", StringComparison.Ordinal));
    }
}
