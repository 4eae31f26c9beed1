/*
 * Feeds scenario scripts to GameLauncher in headless mode and checks the exit code, the printed
 * report and the world left behind. Run writes the script to a temporary folder, launches it with
 * DemoScene registered and returns all three. The tests tell three outcomes apart: 0 when every
 * expectation holds, 1 when one fails but the script runs on, and 2 when the script is refused or
 * a step cannot be done. Line numbers in the expected messages count from the first line of the
 * script, comments included.
 */
using MetroCab.Engine.Core;

namespace MetroCab.Game.Tests.Scenario;

/// <summary>Runs scenario files through the real launcher (headless) against the demo screen.</summary>
public sealed class ScenarioRunnerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder and no stored
    /// preference or log carries over to the next.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "metrocab-scenario-" + Guid.NewGuid().ToString("N"));

    public ScenarioRunnerTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private (int Code, string Output, World? World) Run(string scenario) => Run(scenario, null);

    /// <summary>
    /// When errors is null, the tests find refusal messages in the output; when a writer is passed,
    /// a file refused before the start is reported there and the output stays empty.
    /// </summary>
    private (int Code, string Output, World? World) Run(string scenario, TextWriter? errors)
    {
        // The name is fixed because the expected messages quote it as test.scenario.
        var file = Path.Combine(dir, "test.scenario");
        File.WriteAllText(file, scenario);
        // Stays null when the launcher refuses the script before making a world, which the refusal
        // tests rely on.
        World? seen = null;
        var launcher = new GameLauncher(w => w.Scenes.Register(DemoScene.SceneName, () => new DemoScene()))
        {
            LogToStandardError = false,
            WorldReady = (w, _) => seen = w,
        };
        var output = new StringWriter();
        // The data folder lies inside dir, so preferences, player.log and the rest go when Dispose
        // deletes it.
        int code = launcher.Run(new[] { "--headless", "--data-dir", Path.Combine(dir, "data"), "--scenario", file }, output, errors);
        return (code, output.ToString(), seen);
    }

    /// <summary>
    /// Drops empty lines and trims the rest, so the last element is the summary whatever line
    /// ending the launcher writes.
    /// </summary>
    private static string[] Lines(string output) => output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [Fact]
    public void APlayerSessionPassesThroughTheRealPointerAndKeyboard()
    {
        // Typing after the click replaces "Ann" rather than adding to it, and Backspace then takes
        // one letter, which gives "Bob Le". The drag of 100 on a 400 wide slider gives 0.25.
        var (code, output, _) = Run("""
            # the name field starts from the stored preference
            pref set playerName "Ann"
            pref int unusedCounter 3
            pref delete nothingHere
            start ui_demo
            echo "demo started"
            expect scene == ui_demo
            expect text nameField == "Ann"
            click nameField
            type "Bob Lee"
            key tap Backspace
            click saveButton       # the button's label is below it; the button takes the click
            expect pref playerName == "Bob Le"
            expect field DemoSettings.saves == 1
            expect log contains "saved name Bob Le"
            drag volumeSlider/Handle 100 0
            expect value volumeSlider >= 0.24
            expect value volumeSlider <= 0.26
            expect field DemoSettings.lastVolume == "0.25"
            set DemoSettings.saves 10
            expect field DemoSettings.saves > 9
            expect inactive banner
            expect enabled saveButton
            expect timescale == 1
            expect pref unusedCounter == "3"
            expect pref nothingHere absent
            expect file player.log exists
            wait 0.5
            wait-until text saveButton/label contains "Sav" timeout 1
            screenshot shot.png
            expect text volumeSlider/caption == "Volume"
            """);

        // The output is passed as the message, so a failing run shows which script line went
        // wrong.
        Assert.True(code == 0, output);
        var lines = Lines(output);
        Assert.Equal("demo started", lines[0]);
        Assert.Contains("PASS line 13: pref playerName == \"Bob Le\"", lines);
        Assert.Contains(lines, l => l.StartsWith("line 30: screenshot shot.png skipped (headless)", StringComparison.Ordinal));
        // Only expect lines are counted: there are 16 of them, while wait-until and the skipped
        // screenshot add nothing.
        Assert.Equal("16 passed, 0 failed", lines[^1]);
    }

    [Fact]
    public void AGamepadIsFedThroughTheRealInputAndLetsGoWhenPulledOut()
    {
        // A button counts once when it goes down, so holding and releasing A leaves saves at 2. An
        // axis set to 0.6 is read by the game as 0.5 and keeps that value through the wait until
        // the pad is disconnected, which returns it to 0. With the banner over the button, a tap
        // saves nothing, just as a click would not.
        var (code, output, _) = Run("""
            start ui_demo
            pad connect "test pad"
            pad tap A
            expect field DemoSettings.saves == 1
            pad down A
            expect field DemoSettings.saves == 2
            pad up A
            expect field DemoSettings.saves == 2
            pad axis LeftY 0.6
            expect field DemoSettings.stickY == 0.5
            wait 0.2
            expect field DemoSettings.stickY == 0.5
            set DemoSettings.showBanner true
            wait 0.1
            pad tap A
            expect field DemoSettings.saves == 2
            pad disconnect
            expect field DemoSettings.stickY == 0
            """);

        Assert.True(code == 0, output);
        Assert.Equal("7 passed, 0 failed", Lines(output)[^1]);
    }

    [Fact]
    public void AFailedExpectationIsReportedAndTheRunGoesOnToExitOne()
    {
        // No name is stored in this fresh data folder, so the field shows DemoSettings' default,
        // "driver", and the first expectation fails. The second must still run.
        var (code, output, _) = Run("""
            start ui_demo
            expect text nameField == "somebody else"
            expect value volumeSlider == 0
            """);

        Assert.Equal(1, code);
        var lines = Lines(output);
        Assert.Equal("FAIL line 2: text nameField == \"somebody else\" (the text is \"driver\")", lines[0]);
        Assert.Equal("PASS line 3: value volumeSlider == 0", lines[1]);
        Assert.Equal("1 passed, 1 failed", lines[^1]);
    }

    /// <summary>
    /// Each step is well formed but cannot be carried out in the running game, so the error comes
    /// from running it and not from reading the file.
    /// </summary>
    [Theory]
    [InlineData("click missingButton", "ERROR line 3: no object named 'missingButton'")]
    [InlineData("click banner", "ERROR line 3: 'banner' is hidden, so a player cannot reach it")]
    [InlineData("expect text caption == \"Name\"", "ERROR line 3: 'caption' is ambiguous: Canvas/nameField/caption, Canvas/volumeSlider/caption; name it by a path such as Parent/caption")]
    [InlineData("type \"x\"", "ERROR line 3: no text field has the keyboard: click one first")]
    [InlineData("wait-until field DemoSettings.saves == 5 timeout 0.2", "ERROR line 3: timed out after 0.2 s waiting for field DemoSettings.saves == 5 (DemoSettings.saves is 0)")]
    [InlineData("expect field NoSuchType.x == 1", "ERROR line 3: no live component of type NoSuchType")]
    [InlineData("pad tap A", "ERROR line 3: no gamepad is connected (start with 'pad connect')")]
    [InlineData("pad axis LeftY 1", "ERROR line 3: no gamepad is connected (start with 'pad connect')")]
    public void AStepThatCannotBeDoneStopsTheRunWithExitTwo(string step, string error)
    {
        var (code, output, _) = Run($"start ui_demo\nexpect scene == ui_demo\n{step}\nexpect scene == ui_demo\n");

        Assert.Equal(2, code);
        var lines = Lines(output);
        Assert.Equal(error, lines[1]);
        Assert.Equal("1 passed, 0 failed", lines[^1]);
    }

    [Fact]
    public void ACoveredButtonCannotBeClickedAndTheCoverIsNamed()
    {
        // DemoSettings applies showBanner in its OnFrame, so the script waits a few frames before
        // it checks the banner and clicks.
        var (code, output, world) = Run("""
            start ui_demo
            set DemoSettings.showBanner true
            wait 0.1
            expect active banner
            click saveButton
            """);

        Assert.Equal(2, code);
        Assert.Contains("ERROR line 5: 'saveButton' is covered at its centre (640, 200) by 'Canvas/banner'", output);
        // Clicking the button would have stored playerName, so a missing key proves that the click
        // did not get through.
        Assert.Equal(0, world!.Preferences.HasKey("playerName") ? 1 : 0);
    }

    [Fact]
    public void ABadLineRefusesTheWholeFileBeforeAnythingRuns()
    {
        // The fault is on the last line on purpose: the two valid lines before it must have no
        // effect either.
        var (code, output, world) = Run("""
            pref set written "yes"
            start ui_demo
            wait soon
            """);

        Assert.Equal(2, code);
        Assert.Contains("test.scenario line 3: expected a number for the seconds of 'wait', found 'soon'", output);
        Assert.Null(world); // refused before the world was even made, so the preference was never written
    }

    [Theory]
    [InlineData("jump 3", "line 1: unknown command 'jump'")]
    [InlineData("expect text nameField === \"a\"", "line 1: expected a comparison")]
    [InlineData("type \"unclosed", "line 1: expected a closing \"")]
    [InlineData("key tap Hyper", "line 1: expected a key name")]
    [InlineData("click a\nstart ui_demo", "line 2: 'start' must come before the game starts")]
    [InlineData("expect file ../../etc/passwd exists", "line 1: expected a file name inside the data folder")]
    [InlineData("screenshot shot.jpg", "line 1: expected a file name ending in .png")]
    [InlineData("pad tap Z", "line 1: expected a gamepad button (A, B, X, Y, LB, RB, Start, Back, DPadUp, ...), found 'Z'")]
    [InlineData("pad press A", "line 1: expected connect, disconnect, tap, down, up or axis after 'pad', found 'press'")]
    [InlineData("pad axis LeftZ 1", "line 1: expected an axis (LeftX, LeftY, RightX, RightY, LT, RT), found 'LeftZ'")]
    [InlineData("pad axis LeftY 1.5", "line 1: expected the axis 'LeftY' between -1 and 1, found '1.5'")]
    [InlineData("pad axis RT -0.5", "line 1: expected the axis 'RT' between 0 and 1, found '-0.5'")]
    [InlineData("pad tap", "line 1: expected pad tap BUTTON")]
    [InlineData("pad disconnect now", "line 1: expected nothing after 'pad disconnect', found 'now'")]
    public void SyntaxErrorsNameTheLineAndWhatWasExpected(string scenario, string message)
    {
        var (code, output, _) = Run(scenario);
        Assert.Equal(2, code);
        Assert.Contains(message, output);
    }

    /// <summary>
    /// A property rather than InlineData, because attribute arguments must be constants and the
    /// long inputs are built at run time. The cases cover limits on seconds, file names with
    /// folders, and very long or unprintable input. The last two share one input: one checks the
    /// start of the shortened quote, the other the length given with it.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "wait 1e308", "line 1: expected seconds of 'wait' of at most 3600 (an hour), found '1e308'" },
        { "wait 3600.5", "line 1: expected seconds of 'wait' of at most 3600" },
        { "wait-until scene == ui_demo timeout 1e12", "line 1: expected seconds of 'timeout' of at most 3600" },
        { "screenshot ../escaped-shot.png", "line 1: expected a plain file name (no folder), found '../escaped-shot.png'" },
        { "screenshot /tmp/shot.png", "line 1: expected a plain file name (no folder)" },
        { "screenshot shots/a.png", "line 1: expected a plain file name (no folder)" },
        { "jump" + new string('x', 1 << 20), "line 1: unknown command 'jumpxxxxxxxx" },
        { "jump\0a\u0001b\rc\u001b[2J", "line 1: unknown command 'jump\\0a\\x01b\\rc\\x1B[2J'" },
        { "key tap \"" + new string('y', 5000) + "\"", "found \"yyyyyyyy" },
        { "key tap \"" + new string('y', 5000) + "\"", "(5000 characters)" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void RefusalsAreOneShortLineThatQuotesWhatItEchoes(string scenario, string message)
    {
        var errors = new StringWriter();
        var (code, output, world) = Run(scenario, errors);

        Assert.Equal(2, code);
        Assert.Null(world);
        // Single fails on a second line, so a line break inside the quoted input must have been
        // escaped.
        var line = Assert.Single(Lines(errors.ToString()));
        Assert.StartsWith("metrocab: test.scenario ", line);
        Assert.Contains(message, line);
        // One case has a command of over a million characters, so this holds only if the quoted
        // input is cut short.
        Assert.True(line.Length < 600, $"{line.Length} characters");
        Assert.DoesNotContain(line, c => char.IsControl(c));
        Assert.Equal("", output);
    }

    [Fact]
    public void ABadStartSceneIsBlamedOnItsOwnLineOnOutputAndStandardError()
    {
        var errors = new StringWriter();
        // The script reads correctly, since scene names are looked up only when the game starts.
        // The failure is therefore reported twice: as an ERROR line in the output and, with the
        // file name, on standard error.
        var (code, output, _) = Run("start nowhere\nwait 1\nexpect scene == ui_demo\n", errors);

        Assert.Equal(2, code);
        Assert.Equal("ERROR line 1: no scene named 'nowhere'; known scenes: ui_demo", Lines(output)[0]);
        Assert.Equal("metrocab: test.scenario line 1: no scene named 'nowhere'; known scenes: ui_demo", Lines(errors.ToString()).Single());
    }

    [Fact]
    public void AStepThatFailsIsAlsoAMetrocabLineOnStandardError()
    {
        var errors = new StringWriter();
        var (code, output, _) = Run("start ui_demo\nexpect scene == ui_demo\nclick missingButton\n", errors);

        Assert.Equal(2, code);
        Assert.Contains("ERROR line 3: no object named 'missingButton'", output);
        Assert.Equal("metrocab: test.scenario line 3: no object named 'missingButton'", Lines(errors.ToString()).Single());
    }

    [Fact]
    public void AScenarioFileThatCannotBeReadIsOneLineAndExitTwo()
    {
        // Root reads a file of any mode; /proc/self/mem exists but fails every read from its start, for root too.
        var launcher = new GameLauncher(w => w.Scenes.Register(DemoScene.SceneName, () => new DemoScene())) { LogToStandardError = false };
        var output = new StringWriter();
        var errors = new StringWriter();

        // Calls the launcher directly, because Run would write a readable script of its own.
        int code = launcher.Run(new[] { "--headless", "--data-dir", Path.Combine(dir, "data"), "--scenario", "/proc/self/mem" }, output, errors);

        Assert.Equal(2, code);
        var line = Assert.Single(Lines(errors.ToString()));
        // The reason after the colon is left unchecked. Here the message gives the full path as
        // typed, not just the file name.
        Assert.StartsWith("metrocab: cannot read the scenario file '/proc/self/mem': ", line);
    }
}
