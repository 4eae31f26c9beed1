/*
 * Covers the route cards (names, temperatures, renaming) and the recorder opened from them, by
 * running scenarios through DriveRun or by calling the temperature formatting directly.
 * WriteMicFile supplies the sound for the recording tests and returns its levels, so a saved clip
 * can be compared with them; other test classes use it too. Scenarios are stored files, texts
 * written into run.Root by the test, or a variant of a stored one. Runs within one test share a
 * data folder, which is how stored names are carried over a restart.
 */
using System.Buffers.Binary;
using MetroCab.Engine.Audio;
using MetroCab.Game.Informator;
using MetroCab.Game.Tests.Drive;

namespace MetroCab.Game.Tests.Informator;

/// <summary>The route selector's cards and the recorder panel, through scenario files and the real launcher.</summary>
public sealed class RouteCardScenarioTests : IDisposable
{
    private readonly DriveRun run = new();

    public void Dispose() => run.Dispose();

    private static string Scenario(string file) => Path.Combine(AppContext.BaseDirectory, "Informator", "Scenarios", file);

    /// <summary>
    /// Six seconds of 44100 Hz mono the microphone will hear: a ramp over every 16-bit level, so a
    /// sample written back shows whether it was truncated (16384 becomes 16383, not 16384).
    /// </summary>
    internal static (string Path, short[] Levels) WriteMicFile(string folder)
    {
        var levels = new short[6 * 44100];
        // 37 is odd, so i * 37 modulo 65536 passes through all 65536 levels before it repeats, and
        // 264600 samples make just over four rounds. For i = 2 the level is 74 - 32768 = -32694.
        // The largest product, about 9.8 million, fits an int.
        for (int i = 0; i < levels.Length; i++) levels[i] = (short)((i * 37 % 65536) - 32768);
        // These two levels scale to exactly 16383.5 and -16383.5, where truncating and rounding
        // away from zero differ. At the start of the file they are easy to find again.
        levels[0] = 16384;
        levels[1] = -16384;
        // Written level by level, so the file holds exactly these.
        var bytes = new byte[44 + levels.Length * 2];
        // The samples take 529200 bytes. The RIFF size is 529236, as it leaves out the first 8
        // bytes of the file.
        WavWriter.WriteHeader(bytes, 1, 44100, (uint)(bytes.Length - 8), levels.Length * 2);
        for (int i = 0; i < levels.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(44 + 2 * i), levels[i]);
        var path = Path.Combine(folder, "mic.wav");
        File.WriteAllBytes(path, bytes);
        return (path, levels);
    }

    [Fact]
    public void CardsShowTheFirstRunNamesAndTemperaturesRenameCancelAndOpenTheRecorder()
    {
        var (code, output, world) = run.Run(Scenario("route-cards.scenario"));
        DriveRun.AssertPassed(code, output);
        DriveRun.AssertNoErrorLogged(world);
    }

    [Fact]
    public void ARenamedStationKeepsItsNameAfterARestart()
    {
        var rename = Path.Combine(run.Root, "rename.scenario");
        // The empty string at the end of the list gives the last line its newline. The final
        // expect looks at the stored preference itself, before any restart.
        File.WriteAllText(rename, string.Join('\n',
            "start route_select", "wait 0.3",
            "click routeCard_pink_line_/editButton",
            "click routeCard_pink_line_/stationNameField4",
            "type \"Harbour\"",
            "click routeCard_pink_line_/okButton",
            // An empty name is kept as empty: the default does not come back.
            "click routeCard_pink_line_/editButton",
            "click routeCard_pink_line_/stationNameField1",
            "key tap Backspace",
            "click routeCard_pink_line_/okButton",
            "expect pref pink_line_1_name == \"\"", ""));
        // Station 4 must show the typed name, station 1 must stay empty, and station 2, which was
        // not edited, must still show its default. This tells a stored empty name from one never
        // stored.
        var again = Path.Combine(run.Root, "again.scenario");
        File.WriteAllText(again, string.Join('\n',
            "start route_select", "wait 0.3",
            "expect text routeCard_pink_line_/stationDot4 == \"Harbour\"",
            "expect text routeCard_pink_line_/stationDot1 == \"\"",
            "expect text routeCard_pink_line_/stationDot2 == \"Canolas\"", ""));

        // Both runs use the same data folder, but each builds its own launcher and world, so the
        // names can reach the second run only through what the first has stored.
        var first = run.Run(rename);
        DriveRun.AssertPassed(first.Code, first.Output);
        var second = run.Run(again);
        DriveRun.AssertPassed(second.Code, second.Output);
    }

    /// <summary>
    /// Fahrenheit is C * 9 / 5 + 32, rounded to the nearest degree: 21 gives 69.8, shown as +70,
    /// and -17 gives 1.4, shown as +1. Values above zero carry a plus; 0 C has no sign.
    /// </summary>
    [Theory]
    [InlineData(21, "+21 C", "+70 F")]
    [InlineData(0, "0 C", "+32 F")]
    [InlineData(-5, "-5 C", "+23 F")]
    [InlineData(-17, "-17 C", "+1 F")]
    [InlineData(-20, "-20 C", "-4 F")]
    [InlineData(1, "+1 C", "+34 F")]
    public void TemperaturesInEitherUnit(int celsius, string metric, string us)
    {
        // An empty setting counts as Celsius, just like cl_system.
        Assert.Equal(metric, routeButtonResolution.TemperatureText(celsius, ""));
        Assert.Equal(metric, routeButtonResolution.TemperatureText(celsius, "cl_system"));
        Assert.Equal(us, routeButtonResolution.TemperatureText(celsius, "us_system"));
    }

    [Fact]
    public void ACardShowsFahrenheitWhenTheStoreSaysUsSystem()
    {
        var path = Path.Combine(run.Root, "us.scenario");
        // The unit is stored before the scene starts, so the cards find it when they are built. 24
        // C is 75.2 F, shown as +75, and -5 C is exactly 23 F.
        File.WriteAllText(path, "pref set currentMearsurement \"us_system\"\nstart route_select\nwait 0.3\n" +
            "expect text routeCard_orange_line_/tempText == \"+75 F\"\nexpect text routeCard_blue_line_/tempText == \"+23 F\"\n");
        var (code, output, _) = run.Run(path);
        DriveRun.AssertPassed(code, output);
    }

    [Fact]
    public void AStationRecordedFromItsCardIsTheMicrophoneFileTruncatedIntoTheLayout()
    {
        var (mic, levels) = WriteMicFile(run.Root);

        var (code, output, world) = run.Run(Scenario("record-station.scenario"), "--mic-file", mic);

        DriveRun.AssertPassed(code, output);
        DriveRun.AssertNoErrorLogged(world);
        var file = File.ReadAllBytes(Path.Combine(run.DataDir, "orange_line_3_clip.wav"));
        SaveAudioClipTests.AssertHeader(file, channels: 1, frequency: 44100, frames: 5 * 44100);
        // The microphone file lasts six seconds and the take is its first five, so sample i of the
        // clip must come from level i. The step of 997 checks 222 samples spread over the whole
        // take.
        for (int i = 0; i < 5 * 44100; i += 997)
        {
            // The level becomes a float between -1 and 1 and is scaled by 32767; the cast to int
            // then drops the fraction toward zero.
            short expected = (short)(int)(levels[i] / 32768f * 32767f);
            Assert.Equal(expected, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(44 + 2 * i)));
        }
        // The first two samples are compared with written-out numbers, so they do not depend on
        // the formula above.
        Assert.Equal(16383, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(44)));
        Assert.Equal(-16383, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(46)));
        Assert.Empty(Directory.GetFiles(run.DataDir, "*.writing"));
    }

    /// <summary>The same recording in Russian: the status line counts down and plays back in the player's language.</summary>
    [Fact]
    public void TheRecordersStatusLineSpeaksRussian()
    {
        var (mic, _) = WriteMicFile(run.Root);
        // VariantOf is used because this scenario lies outside Drive/Scenarios. The language has
        // to be stored before the scene starts, so its line goes in front of the start. An English
        // line no longer in the scenario fails the test instead of being skipped.
        var path = run.VariantOf(Scenario("record-station.scenario"),
            ("start route_select", "pref set currentLang \"russian\"\nstart route_select"),
            ("expect text statusText == \"Recording 5\"", "expect text statusText == \"Запись 5\""),
            ("expect text statusText == \"Recording 4\"", "expect text statusText == \"Запись 4\""),
            ("wait-until text statusText == \"Waiting\" timeout 6", "wait-until text statusText == \"Ожидание\" timeout 6"),
            ("expect text statusText == \"Playback 5\"", "expect text statusText == \"Воспроизведение 5\""),
            ("wait-until text statusText == \"Waiting\" timeout 7", "wait-until text statusText == \"Ожидание\" timeout 7"));

        var (code, output, world) = run.Run(path, "--mic-file", mic);

        DriveRun.AssertPassed(code, output);
        DriveRun.AssertNoErrorLogged(world);
    }

    [Fact]
    public void ABadMessageNameAndAMissingMicrophoneAreToldAndTheButtonsComeBack()
    {
        // No --mic-file is passed, which leaves the recorder without a microphone file to hear.
        var (code, output, world) = run.Run(Scenario("record-failures.scenario"));

        DriveRun.AssertPassed(code, output);
        // Seen from the data folder, names such as ../x and a/b would lead to these two places;
        // the search below then covers the whole run folder.
        Assert.False(File.Exists(Path.Combine(run.Root, "x.wav")));
        Assert.False(File.Exists(Path.Combine(run.DataDir, "a", "b.wav")));
        Assert.Empty(Directory.GetFiles(run.Root, "*.wav", SearchOption.AllDirectories));
        Assert.Contains(world.Log.Snapshot(), line => line.Contains("not a plain message name", StringComparison.Ordinal));
    }
}
