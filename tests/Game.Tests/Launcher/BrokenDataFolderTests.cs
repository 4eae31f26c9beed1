/*
 * Starts the launcher on data folders that refuse, run out of or already hold files, and checks
 * what is given up and what goes on working. Most tests prepare the folder, call Run with the
 * short quit_soon scene, then read the exit code, the log snapshot and the files left behind. A
 * folder the preferences store cannot use ends the run with code 1 before a world is handed over,
 * while a log file that cannot be written costs one warning and the game goes on. The last tests
 * start the game through OtherUser, because they depend on file permissions holding for the
 * player.
 */
using MetroCab.Engine.Core;
using MetroCab.Engine.Logging;

namespace MetroCab.Game.Tests.Launcher;

/// <summary>Data folders players' machines have: read-only, full, not folders at all, with leftovers in them.</summary>
public sealed class BrokenDataFolderTests : IDisposable
{
    private readonly LauncherDataFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// The preference is set just before quitting, so finding framesSeen at 3 shows that the run
    /// got through its three frames to the end.
    /// </summary>
    private static void RegisterTestScenes(World world) =>
        world.Scenes.Register("quit_soon", () => new QuitAfterFramesScene("quit_soon", 3,
            beforeQuit: w => w.Preferences.SetInt("framesSeen", 3)));

    /// <summary>
    /// The world is caught through WorldReady and stays null when the launcher gives up before that
    /// callback. Ordinary output is thrown away; the error text is returned apart from it.
    /// </summary>
    private static (int Code, string Errors, World? World) Run(string dataDir, params string[] extra)
    {
        World? seen = null;
        var launcher = new GameLauncher(RegisterTestScenes) { LogToStandardError = false, WorldReady = (w, _) => seen = w };
        var errors = new StringWriter();
        int code = launcher.Run(["--headless", "--data-dir", dataDir, "--scene", "quit_soon", .. extra], new StringWriter(), errors);
        return (code, errors.ToString(), seen);
    }

    private static void AssertCannotUse(int code, string errors)
    {
        Assert.Equal(1, code);
        // Dropping empty entries removes the piece after the final newline, so Single means one
        // printed line and no stack trace behind it.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("metrocab: cannot use the data folder: ", line);
    }

    /// <summary>
    /// Both conditions matter: the log gives other warnings with the same prefix, such as the one
    /// about the last run's log, and those must not be counted as a fallback.
    /// </summary>
    private static List<string> FallbackWarnings(World world) =>
        world.Log.Snapshot().Where(l => l.StartsWith("[warning] log: ", StringComparison.Ordinal) && l.Contains("standard error only")).ToList();

    [Theory]
    [InlineData("/proc/1")]
    [InlineData("/proc/self/status")] // a file, not a folder
    [InlineData("/dev/null/metrocab")]
    public void AFolderTheStoreCannotWriteInIsOneLineAndExitOne(string dataDir)
    {
        var (code, errors, world) = Run(dataDir);
        AssertCannotUse(code, errors);
        Assert.Null(world);
    }

    [MountFact]
    public void AReadOnlyDiskIsOneLineAndExitOne()
    {
        using var disk = ScratchMount.Mount(64, "ro");
        var (code, errors, world) = Run(disk.Path);
        AssertCannotUse(code, errors);
        Assert.Null(world);
    }

    [MountFact]
    public void ADiskFullAtStartLogsToStandardErrorOnlyAndTheGameRuns()
    {
        using var disk = ScratchMount.Mount(128);
        // Filled before the launcher starts, so the log has no room from its first line and the
        // fallback comes at start-up.
        disk.Fill();

        var (code, _, world) = Run(disk.Path);

        Assert.Equal(0, code);
        Assert.Single(FallbackWarnings(world!));
        Assert.Contains(world!.Log.Snapshot(), l => l.Contains("headless run ended after 3 frames"));
        Assert.Equal(3, world.Preferences.GetInt("framesSeen")); // kept in memory though the disk took none of it
    }

    [Fact]
    public void ALogThatCannotBeOpenedLeavesTheGameRunningWithOneWarning()
    {
        // A folder bearing the log's name stops the file from being opened while the rest of the
        // data folder stays writable, which is why preferences.json is still expected on disk.
        Directory.CreateDirectory(Path.Combine(data.Path, "player.log"));

        var (code, _, world) = Run(data.Path);

        Assert.Equal(0, code);
        var warning = Assert.Single(FallbackWarnings(world!));
        Assert.Contains("cannot write", warning);
        Assert.Contains("\"framesSeen\": 3", File.ReadAllText(Path.Combine(data.Path, "preferences.json")));
    }

    [MountFact]
    public void ADiskThatFillsMidRunCostsTheLogFileOnlyWithOneWarning()
    {
        using var disk = ScratchMount.Mount(64);
        // Declared after the disk and so disposed before it: the log lets go of its file while the
        // mount is still there.
        using var log = new Log { ToStandardError = false };
        Assert.True(log.OpenFile(Path.Combine(disk.Path, "player.log")));

        // Far more than the disk holds; every call must come back.
        for (int i = 0; i < 2000; i++) log.Error($"announcement press {i}: " + new string('x', 100));

        var warning = Assert.Single(log.Snapshot(), l => l.StartsWith("[warning] log: ", StringComparison.Ordinal));
        Assert.Contains("standard error only from now on", warning);
        // A null FilePath shows that the log has given its file up, and finding press 1999, the
        // last of the loop, shows that the lines in memory went on past that point.
        Assert.Null(log.FilePath);
        Assert.True(log.Contains("announcement press 1999"));
    }

    [MountFact]
    public void ADiskThatFillsMidDriveLeavesTheAnnouncementsPlaying()
    {
        using var disk = ScratchMount.Mount(512);
        // 2205 samples at 22050 Hz last a tenth of a second, which keeps forty plays short. The
        // recording is written before the disk is filled, so it is whole.
        var clip = MetroCab.Engine.Audio.AudioClip.Create("doorsMessage", 2205, 1, 22050);
        MetroCab.Engine.Audio.WavWriter.WriteFile(Path.Combine(disk.Path, "doorsMessage.wav"), clip);
        var scenario = Path.Combine(data.Path, "presses.scenario");
        Directory.CreateDirectory(data.Path);
        // Each press waits up to 3 seconds for the button to be enabled again before the next
        // click. A button left disabled by a failed log write would time out and fail the
        // scenario.
        var presses = string.Concat(Enumerable.Repeat("click playDoorsMessageButton\nwait-until enabled playDoorsMessageButton timeout 3\n", 40));
        File.WriteAllText(scenario, "pref set currentTrainName \"R143\"\nstart Orange_line\nwait 0.2\n" + presses);
        // Room for the start-up lines, not for forty presses' worth.
        disk.FillLeaving(4096); // one page of the tmpfs
        World? world = null;
        var launcher = new GameLauncher { LogToStandardError = false, WorldReady = (w, _) => world = w };
        var output = new StringWriter();

        int code = launcher.Run(["--headless", "--data-dir", disk.Path, "--scenario", scenario], output);

        Assert.True(code == 0, output.ToString());
        Assert.Single(FallbackWarnings(world!));
        // One such line is expected per press, so 40 shows that the clip was loaded each time,
        // also after the log file was lost.
        Assert.Equal(40, world!.Log.Snapshot().Count(l => l.EndsWith("] loading passed", StringComparison.Ordinal)));
        Assert.Contains("metrocab starting", File.ReadAllText(Path.Combine(disk.Path, "player.log"))); // it filled mid-run, not at the start
    }

    [Fact]
    public void EachRunStartsAFreshLogAndKeepsTheLastOneBesideIt()
    {
        Run(data.Path);
        var first = File.ReadAllText(Path.Combine(data.Path, "player.log"));
        Run(data.Path);
        // With the third run player.log holds run three and player.previous.log run two; run one
        // is gone. Two runs would not show that the older log is replaced rather than added to.
        Run(data.Path);

        var current = File.ReadAllText(Path.Combine(data.Path, "player.log"));
        var previous = File.ReadAllText(Path.Combine(data.Path, "player.previous.log"));
        Assert.Single(current.Split('\n'), l => l.Contains("metrocab starting"));
        Assert.Single(previous.Split('\n'), l => l.Contains("metrocab starting"));
        // The lengths may differ a little from run to run, by up to 40 characters, but a log that
        // had been appended to would be about two or three times as long.
        Assert.Equal(first.Length, current.Length, tolerance: 40); // one run's worth, not three
        Assert.Equal(2, Directory.GetFiles(data.Path, "player*").Length);
    }

    [Fact]
    public void WhereTheLastRunsLogCannotBeKeptAsideItIsKeptInTheLogItself()
    {
        // The folder inside makes player.previous.log a folder that is not empty, so a plain file
        // move or delete cannot clear it away. The first run then leaves a log for the second to
        // find.
        Directory.CreateDirectory(Path.Combine(data.Path, "player.previous.log", "in the way"));
        Run(data.Path);

        var (code, _, world) = Run(data.Path);

        Assert.Equal(0, code);
        // Two start lines, one per run, show that the second run appended to the log when it could
        // not move it aside.
        Assert.Equal(2, File.ReadAllLines(Path.Combine(data.Path, "player.log")).Count(l => l.Contains("metrocab starting")));
        Assert.Single(world!.Log.Snapshot(), l => l.StartsWith("[warning] log: cannot keep the last run's log", StringComparison.Ordinal));
    }

    [Fact]
    public void RecordingsLeftHalfWrittenByAKillAreRemovedAtStartUp()
    {
        Directory.CreateDirectory(data.Path);
        File.WriteAllBytes(Path.Combine(data.Path, "doorsMessage.wav"), [1, 2, 3]);
        File.WriteAllBytes(Path.Combine(data.Path, "doorsMessage.wav.writing"), [9]);
        // The capitals check that the ending is matched whatever its case. The search below asks
        // for case-insensitive matching too, or it would miss this file on a case-sensitive system
        // and pass wrongly.
        File.WriteAllBytes(Path.Combine(data.Path, "orange_line_2_clip.WAV.writing"), [9]);
        File.WriteAllBytes(Path.Combine(data.Path, "notes.txt.writing"), [7]); // not a recording: not ours to remove

        var (code, _, world) = Run(data.Path);

        Assert.Equal(0, code);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(data.Path, "doorsMessage.wav")));
        Assert.Empty(Directory.GetFiles(data.Path, "*.wav.writing", new EnumerationOptions { MatchCasing = MatchCasing.CaseInsensitive }));
        Assert.True(File.Exists(Path.Combine(data.Path, "notes.txt.writing")));
        // Two of the three leftovers end in .wav.writing in some case, so two removals are logged.
        Assert.Equal(2, world!.Log.Snapshot().Count(l => l.Contains("left by an interrupted write")));
    }

    [Fact]
    public void AStoreWithBadTextStartsTheGameWithEveryReadableKey()
    {
        Directory.CreateDirectory(data.Path);
        byte[] bad = [.. "{\"isIntroSetupComlited\": 1, \"orange_line_1_name\": \"Caf"u8, 0xE9, .. "\", \"currentTrainName\": \"\\ud800\"}"u8];
        File.WriteAllBytes(Path.Combine(data.Path, "preferences.json"), bad);

        var (code, _, world) = Run(data.Path);

        Assert.Equal(0, code);
        Assert.Equal(1, world!.Preferences.GetInt("isIntroSetupComlited"));
        Assert.False(world.Preferences.HasKey("orange_line_1_name"));
        // The damaged store is kept byte for byte under a corrupt name, so the text that was
        // dropped can still be recovered by hand.
        Assert.Equal(bad, File.ReadAllBytes(Assert.Single(Directory.GetFiles(data.Path, "preferences.json.corrupt-*"))));
    }

    /// <summary>
    /// Pairs a command line with a part of the refusal it must give. Control characters come back
    /// as visible escapes, for example the byte 0x1B as \x1B, and an overlong value is cut and its
    /// length told: 1 &lt;&lt; 20 gives 1048576 characters.
    /// </summary>
    public static TheoryData<string[], string> Refusals => new()
    {
        { ["--scene", "a\nb"], "no scene named 'a\\nb'" },
        { ["--scene", "x\r\u0007\u001b[31m"], "no scene named 'x\\r\\x07\\x1B[31m'" },
        { ["--scene", new string('s', 1 << 20)], "(1048576 characters)" },
        { ["--" + new string('o', 100000)], "unknown option '--oooo" },
        { ["stray\u0000word"], "unexpected argument 'stray\\0word'" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void CommandLineRefusalsQuoteAndShortenWhatTheyEcho(string[] args, string message)
    {
        var launcher = new GameLauncher(RegisterTestScenes) { LogToStandardError = false };
        var errors = new StringWriter();
        int code = launcher.Run(["--headless", "--data-dir", data.Path, .. args], new StringWriter(), errors);

        Assert.Equal(2, code);
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("metrocab: ", line);
        Assert.Contains(message, line);
        Assert.True(line.Length < 600, $"{line.Length} characters");
        // Splitting at the newline leaves a carriage return at the end where the platform writes
        // one, so it is trimmed first; any other control character would have come from the echoed
        // argument.
        Assert.DoesNotContain(line.TrimEnd('\r'), c => char.IsControl(c));
    }

    /// <summary>
    /// Mode 444: everyone may read, nobody may write or enter.
    /// </summary>
    private static readonly UnixFileMode ReadOnly = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    /// <summary>
    /// Mode 555, which is 444 plus execute: a folder can be listed and entered, but without the
    /// write bit no file can be created, renamed or removed in it.
    /// </summary>
    private static readonly UnixFileMode Open = ReadOnly | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;

    /// <summary>
    /// Changes the owner first and the mode second. On Unix a mode may be changed by the owner or a
    /// privileged process, so after the first step the test has to be running with such rights.
    /// </summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void Own(string path, UnixFileMode mode)
    {
        OtherUser.Chown(path);
        File.SetUnixFileMode(path, mode);
    }

    /// <summary>
    /// Writes the text before taking the write bit away, and leaves the file readable for the user
    /// the game runs as. The file name is fixed, so a test can have one scenario at a time.
    /// </summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private string Scenario(string text)
    {
        var path = Path.Combine(OtherUser.OwnedFolder(Path.Combine(data.Path, "scenarios")), "run.scenario");
        File.WriteAllText(path, text);
        Own(path, ReadOnly);
        return path;
    }

    [OtherUserFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AsAPlayerAStoreOfMode000IsReportedAndLeftAsItIsAndALogOfMode444IsKeptAsTheLastRuns()
    {
        var folder = OtherUser.OwnedFolder(Path.Combine(data.Path, "profile"));
        var store = Path.Combine(folder, "preferences.json");
        File.WriteAllText(store, "{\"currentTrainName\": \"S5\"}");
        Own(store, UnixFileMode.None);
        var log = Path.Combine(folder, "player.log");
        File.WriteAllText(log, "the last run\n");
        // Mode 444 stops the game from writing to this log, yet renaming a file needs write
        // permission on its folder, not on the file, so it can still be moved to
        // player.previous.log.
        Own(log, ReadOnly);
        var scenario = Scenario("""
            pref set currentLang "english"
            expect log contains "is left where it is"
            expect pref currentLang == "english"
            """);

        var (code, errors) = OtherUser.RunGame([], "--headless", "--data-dir", folder, "--scenario", scenario);

        Assert.True(code == 0, errors);
        Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(store));
        Assert.Equal("{\"currentTrainName\": \"S5\"}", File.ReadAllText(store)); // never written over
        // A store that cannot be read is not treated as a corrupt one: no copy is set aside, and
        // the scenario's new language lives in memory.
        Assert.Empty(Directory.GetFiles(folder, "preferences.json.corrupt-*"));
        Assert.Equal("the last run\n", File.ReadAllText(Path.Combine(folder, "player.previous.log")));
        Assert.Contains("metrocab starting", File.ReadAllText(log));
    }

    [OtherUserFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AsAPlayerADataFolderOfMode555LeavesTheLogOnStandardErrorWithOneWarning()
    {
        var dataHome = OtherUser.OwnedFolder(Path.Combine(data.Path, "share"));
        var configHome = OtherUser.OwnedFolder(Path.Combine(data.Path, "config"));
        var folder = OtherUser.OwnedFolder(Path.Combine(dataHome, "metrocab"));
        // Taken after the folder is made and handed over; from here on the player cannot create
        // player.log in it.
        File.SetUnixFileMode(folder, Open);
        var scenario = Scenario("""
            pref set currentLang "english"
            expect log contains "standard error only"
            """);

        // No --data-dir is given, so the XDG variables decide the places: the log belongs under
        // the data home, which is closed, and the preferences under the config home, which is
        // still writable.
        var (code, errors) = OtherUser.RunGame(["XDG_DATA_HOME=" + dataHome, "XDG_CONFIG_HOME=" + configHome], "--headless", "--scenario", scenario);

        Assert.True(code == 0, errors);
        // The game runs apart from the test here, so the warning is counted in its standard error
        // text instead of in a world's log snapshot.
        Assert.Single(errors.Split('\n'), l => l.StartsWith("[warning] log: ", StringComparison.Ordinal) && l.Contains("standard error only"));
        Assert.Empty(Directory.GetFiles(folder));
        Assert.Contains("english", File.ReadAllText(Path.Combine(configHome, "metrocab", "preferences.json")));
    }
}
