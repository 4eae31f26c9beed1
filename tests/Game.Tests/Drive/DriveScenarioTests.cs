using MetroCab.Engine.Audio;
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
    [InlineData("tablet.scenario")]
    [InlineData("straight_into_route.scenario")]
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

    [Fact]
    public void A_recorded_doors_announcement_plays_from_the_data_folder_and_gives_its_button_back_when_done()
    {
        // Two seconds of a 440 Hz tone, as the recorder would have left it.
        const int rate = 22050;
        var clip = AudioClip.Create("doorsMessage", 2 * rate, 1, rate);
        for (int i = 0; i < clip.Samples.Length; i++) clip.Samples[i] = 0.3f * MathF.Sin(2 * MathF.PI * 440 * i / rate);
        WavWriter.WriteFile(Path.Combine(run.DataDir, "doorsMessage.wav"), clip);

        var (code, output, world) = run.Run(DriveRun.ScenarioPath("announcement.scenario"));

        DriveRun.AssertPassed(code, output);
        DriveRun.AssertNoErrorLogged(world);
        var log = world.Log.Snapshot();
        Assert.Equal(2, log.Count(line => line.EndsWith("] loadIsDone", StringComparison.Ordinal)));
    }
}
