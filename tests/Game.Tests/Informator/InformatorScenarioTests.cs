/*
 * Runs the informator's scenario files through DriveRun, or through a launcher built here when the
 * recordings must go to a small disk. The scenario judges what happens on screen; the code here
 * then checks what remains afterwards, such as the window's position, the log and the WAV files.
 * Tests that record first write a microphone file into run.Root, outside the data folder, so it
 * does not mix with the saved takes.
 */
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.UI;
using MetroCab.Game.Tests.Drive;
using MetroCab.Game.Tests.Launcher;

namespace MetroCab.Game.Tests.Informator;

/// <summary>The cab's informator window and the recorder it opens, through scenario files and the real launcher.</summary>
public sealed class InformatorScenarioTests : IDisposable
{
    private readonly DriveRun run = new();

    public void Dispose() => run.Dispose();

    private static string Scenario(string file) => Path.Combine(AppContext.BaseDirectory, "Informator", "Scenarios", file);

    [Fact]
    public void LedTextsApplyAndRefuseTheBoardsFollowTheLastChoiceWinsAndTheWindowDrags()
    {
        var (code, output, world) = run.Run(Scenario("informator.scenario"));

        DriveRun.AssertPassed(code, output);
        DriveRun.AssertNoErrorLogged(world);
        // Built with its lower-left corner at (340, 240), dragged by (40, -25).
        var window = world.FindObject("informatorSettingsWindow")!.GetComponent<RectTransform>()!;
        // The sums give the centre before the drag, (640, 440). Dragged, it should lie at (680,
        // 415), so the difference is the drag itself.
        var moved = window.WorldCenter - new Vector2(340 + 300, 240 + 200);
        Assert.Equal(40f, moved.X, 0.5f);
        Assert.Equal(-25f, moved.Y, 0.5f);
    }

    [Fact]
    public void ATrainWithoutLedBoardsSaysSoOnceAndKeepsItsFieldsOff()
    {
        var (code, output, world) = run.Run(Scenario("informator-no-boards.scenario"));
        DriveRun.AssertPassed(code, output);
        // The notice about the missing boards must therefore be logged below error level.
        DriveRun.AssertNoErrorLogged(world);
    }

    [Fact]
    public void TheRecorderComesUpOverTheWindowThatOpensItOnThePlayersWayIntoTheCab()
    {
        var (code, output, world) = run.Run(Scenario("recorder-over-informator.scenario"));
        DriveRun.AssertPassed(code, output);
        DriveRun.AssertNoErrorLogged(world);
    }

    [Fact]
    public void TheDoorMessageRecordedTwiceIsOneCompleteFileAndClosingEnablesItsButton()
    {
        var (mic, _) = RouteCardScenarioTests.WriteMicFile(run.Root);

        var (code, output, world) = run.Run(Scenario("record-door.scenario"), "--mic-file", mic);

        DriveRun.AssertPassed(code, output);
        DriveRun.AssertNoErrorLogged(world);
        // One five-second take is 44 + 441000 bytes. AssertHeader also checks the file's length,
        // so a second take appended to the first would be caught.
        SaveAudioClipTests.AssertHeader(File.ReadAllBytes(Path.Combine(run.DataDir, "doorsMessage.wav")), 1, 44100, 5 * 44100);
        Assert.False(File.Exists(Path.Combine(run.DataDir, "serviceMessage.wav")));
        // A file left with the .writing ending would mean a save that was never finished.
        Assert.Empty(Directory.GetFiles(run.DataDir, "*.writing"));
    }

    [MountFact]
    public void ASaveThatFindsTheDiskFullKeepsTheFirstTakeAndSaysSo()
    {
        var (mic, _) = RouteCardScenarioTests.WriteMicFile(run.Root);
        // Room for one five-second take (431 KiB) but not for a second one beside it.
        using var disk = ScratchMount.Mount(640);
        World? seen = null;
        // Built here because DriveRun.Run leaves no way to set the world up: WorldReady has to
        // point PersistentDataPath at the small disk, while the preferences folder given by
        // --data-dir stays on the ordinary one.
        var launcher = new GameLauncher
        {
            LogToStandardError = false,
            WorldReady = (w, _) => { seen = w; w.PersistentDataPath = disk.Path; },
        };
        var output = new StringWriter();
        int code = launcher.Run(new[] { "--headless", "--data-dir", run.DataDir, "--mic-file", mic, "--scenario", Scenario("record-full-disk.scenario") }, output);

        // AssertNoErrorLogged would fail here, as the refused save has to log an error; that line
        // is checked at the end.
        DriveRun.AssertPassed(code, output.ToString());
        var file = File.ReadAllBytes(Path.Combine(disk.Path, "doorsMessage.wav"));
        SaveAudioClipTests.AssertHeader(file, 1, 44100, 5 * 44100);
        Assert.Empty(Directory.GetFiles(disk.Path, "*.writing"));
        Assert.Contains(seen!.Log.Snapshot(), l => l.StartsWith("[error] recorder: 'doorsMessage' could not be saved", StringComparison.Ordinal));
    }
}
