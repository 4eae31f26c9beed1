/*
 * Checks full drives by handing scenario files to DriveRun.Run, which starts the launcher and
 * returns the exit code, the output and the world it ran. A test first prepares the run's folder
 * (a variant of a scenario, a stored WAV), then runs, then asserts that the scenario passed and
 * looks at the world's log. The run field owns the temporary folder. xUnit builds a new instance
 * of the class for each test case, so cases share no preferences or recordings, and Dispose
 * deletes the folder.
 */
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
    public void ACompleteDriveStopsOnGreenAtEveryStationAndCompletesTheRoute(string train)
    {
        // Variant fails the test if a line to be replaced is missing, so a reworded scenario
        // cannot quietly run the wrong train. For L10 both replacements put back the same text.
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
    [InlineData("background_train.scenario")]
    [InlineData("straight_into_route.scenario")]
    [InlineData("controller_label_after_saloon.scenario")]
    public void ScenarioPassesWithNoErrorLogged(string file)
    {
        var (code, output, world) = run.Run(DriveRun.ScenarioPath(file));

        DriveRun.AssertPassed(code, output);
        DriveRun.AssertNoErrorLogged(world);
    }

    [Theory]
    [InlineData("pref set currentTrainName \"Nothing\"")]
    [InlineData("pref delete currentTrainName")]
    public void WithoutAChosenTrainADialogSaysSoAndLeadsBackToStartLogin(string preference)
    {
        // The first case replaces the line with itself and so stores a name that fits no train;
        // the second removes the preference. Both must end in the same dialog.
        var file = run.Variant("no_train.scenario", ("pref set currentTrainName \"Nothing\"", preference));
        var (code, output, world) = run.Run(file);

        DriveRun.AssertPassed(code, output);
        DriveRun.AssertNoErrorLogged(world);
        Assert.Single(world.Log.Snapshot(), line => line.Contains("no train to drive", StringComparison.Ordinal));
    }

    [Fact]
    public void ARecordedDoorsAnnouncementPlaysFromTheDataFolderAndGivesItsButtonBackWhenDone()
    {
        // Two seconds of a 440 Hz tone, as the recorder would have left it.
        const int rate = 22050;
        var clip = AudioClip.Create("doorsMessage", 2 * rate, 1, rate);
        // At 22050 Hz one cycle takes about 50 samples, and the peak of 0.3 stays well inside the
        // range -1 to 1.
        for (int i = 0; i < clip.Samples.Length; i++) clip.Samples[i] = 0.3f * MathF.Sin(2 * MathF.PI * 440 * i / rate);
        WavWriter.WriteFile(Path.Combine(run.DataDir, "doorsMessage.wav"), clip);

        var (code, output, world) = run.Run(DriveRun.ScenarioPath("announcement.scenario"));

        DriveRun.AssertPassed(code, output);
        DriveRun.AssertNoErrorLogged(world);
        var log = world.Log.Snapshot();
        // The closing bracket in the pattern pins the whole message after the level, so a longer
        // message that merely ends in loadIsDone is not counted.
        Assert.Equal(2, log.Count(line => line.EndsWith("] loadIsDone", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(1)]          // 4410 frames at 1 Hz would be a 73-minute clip
    [InlineData(int.MinValue)] // 2^31 Hz
    public void ADoorsAnnouncementNoRecordingCanBeIsRefusedWithOneWarningAndGivesItsButtonBack(int rate)
    {
        var file = WavWriter.ToBytes(AudioClip.Create("doorsMessage", 4410, 1, 44100));
        // Bytes 24 to 27 of the header hold the sample rate; the rest stays as WavWriter made it.
        // int.MinValue is stored as 00 00 00 80, which read without a sign is 2147483648.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(24), rate);
        File.WriteAllBytes(Path.Combine(run.DataDir, "doorsMessage.wav"), file);
        // The ".." leads to run.Root, so the scenario lies beside the data folder and is deleted
        // with it.
        var scenario = Path.Combine(run.DataDir, "..", "absurd.scenario");
        File.WriteAllText(scenario, """
            pref set currentTrainName "R143"
            start Orange_line
            wait 0.2
            expect enabled playDoorsMessageButton
            click playDoorsMessageButton
            expect disabled playDoorsMessageButton
            wait-until enabled playDoorsMessageButton timeout 2
            """);

        var (code, output, world) = run.Run(scenario);

        DriveRun.AssertPassed(code, output);
        // "sample rate" pins the reason for the refusal, and Single also fails if the warning is
        // repeated.
        Assert.Single(world.Log.Snapshot(), line => line.StartsWith("[warning] audio load of", StringComparison.Ordinal) && line.Contains("sample rate"));
    }
}
