/*
 * Checks the launcher from the command line to the exit code, with small scenes registered in
 * place of the game's own. Command lines go either to CommandLine.TryParse alone or through
 * GameLauncher.Run, which parses them, readies the world, builds the scene and runs it until it
 * quits. Code 0 stands for a run that ended well or for help, 1 for a scene that failed to build
 * and 2 for a command line that cannot be used. Tests that run a scene pass the fixture's folder
 * as --data-dir and read the log and preferences from it afterwards.
 */
using MetroCab.Engine.Core;
using MetroCab.Engine.Scenes;

namespace MetroCab.Game.Tests.Launcher;

public sealed class GameLauncherTests : IDisposable
{
    private readonly LauncherDataFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// A scene whose build fails halfway. Build is an iterator, so nothing runs when it is called:
    /// the first step yields 0.5 and the exception comes when the next step is asked for, which
    /// tests the launcher's handling during the build.
    /// </summary>
    private sealed class BrokenScene : SceneDefinition
    {
        public override string Name => "broken";

        public override IEnumerable<float> Build(World world)
        {
            yield return 0.5f;
            throw new InvalidDataException("the builder broke");
        }
    }

    private static void RegisterTestScenes(World world)
    {
        // Quits after a few frames, writing a preference first.
        world.Scenes.Register("quit_soon", () => new QuitAfterFramesScene("quit_soon", 3,
            beforeQuit: w => w.Preferences.SetInt("framesSeen", 3)));
        // Scenes registered here also show up in the list that AnUnknownSceneNamesTheKnownOnes
        // compares word for word, where broken comes before quit_soon although it is registered
        // after it.
        world.Scenes.Register("broken", () => new BrokenScene());
    }

    /// <summary>
    /// No separate error writer is passed, so refusals land in the same text as ordinary output,
    /// and callers can look for both in Text.
    /// </summary>
    private static (int Code, string Text) Run(params string[] args)
    {
        var launcher = new GameLauncher(RegisterTestScenes) { LogToStandardError = false };
        var output = new StringWriter();
        int code = launcher.Run(args, output);
        return (code, output.ToString());
    }

    /// <summary>
    /// The cases keep near misses apart. A bare --scene lacks its value while --scene= has an empty
    /// one, and --headless after --data-dir is read as the next option, not as a folder name.
    /// Missing input files are refused in the same way as bad syntax.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "-x" }, "unknown option '-x'")]
    [InlineData(new[] { "headless" }, "unexpected argument 'headless'")]
    [InlineData(new[] { "--scene" }, "option --scene needs a value: --scene NAME")]
    [InlineData(new[] { "--data-dir", "--headless" }, "option --data-dir needs a value: --data-dir DIR")]
    [InlineData(new[] { "--mic-file" }, "option --mic-file needs a value: --mic-file FILE.wav")]
    [InlineData(new[] { "--scene=" }, "option --scene needs a non-empty value")]
    [InlineData(new[] { "--headless=yes" }, "option --headless takes no value")]
    [InlineData(new[] { "--headless", "--headless" }, "option --headless is given more than once")]
    [InlineData(new[] { "--scenario", "/no/such/file.scenario" }, "no scenario file '/no/such/file.scenario'")]
    [InlineData(new[] { "--mic-file", "/no/such/voice.wav" }, "no microphone file '/no/such/voice.wav'")]
    public void ACommandLineThatCannotBeUsedIsOneLineAndExitCodeTwo(string[] args, string message)
    {
        var (code, text) = Run(args);
        Assert.Equal(2, code);
        var line = Assert.Single(text.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("metrocab: ", line);
        Assert.Contains(message, line);
        Assert.False(Directory.Exists(data.Path));
    }

    /// <summary>
    /// The second case shows that help is printed in place of a run even when another option comes
    /// first.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("--headless", "--help")]
    public void HelpListsEveryOptionAndExitsZero(params string[] args)
    {
        var (code, text) = Run(args);
        Assert.Equal(0, code);
        foreach (var option in new[] { "--headless", "--data-dir DIR", "--scene NAME", "--scenario FILE", "--screenshots DIR", "--mic-file FILE.wav", "--help" })
            Assert.Contains(option, text);
    }

    [Theory]
    [InlineData("--scene quit_soon --headless")]
    [InlineData("--headless --scene=quit_soon")]
    public void OptionsParseInAnyOrderAndBothForms(string commandLine)
    {
        var args = commandLine.Split(' ');
        Assert.True(CommandLine.TryParse(args, out var options, out var error), error);
        Assert.True(options.Headless);
        Assert.Equal("quit_soon", options.Scene);
        Assert.Null(options.DataDir);
    }

    [Fact]
    public void NothingGivenMeansTheWindowAndTheStartScene()
    {
        Assert.True(CommandLine.TryParse(Array.Empty<string>(), out var options, out _));
        // This compares with a fresh GameOptions by value, so it holds just as long as that type
        // has value equality and parsing nothing changes none of its defaults.
        Assert.Equal(new GameOptions(), options);
        Assert.Equal("start_login", options.Scene);
        Assert.False(options.Headless);
    }

    [Fact]
    public void AHeadlessRunStartsTheSceneAndEndsWhenTheGameQuits()
    {
        GameOptions? seen = null;
        var launcher = new GameLauncher(RegisterTestScenes)
        {
            LogToStandardError = false,
            WorldReady = (_, options) => seen = options,
        };
        // The scene quits after three frames, which is the count the log must give. The files are
        // read after Run has returned, when the preference set before quitting has been saved.
        int code = launcher.Run(new[] { "--headless", "--data-dir", data.Path, "--scene", "quit_soon" }, new StringWriter());

        Assert.Equal(0, code);
        Assert.Equal("quit_soon", seen!.Scene);
        Assert.Contains("\"framesSeen\": 3", File.ReadAllText(Path.Combine(data.Path, "preferences.json")));
        var log = File.ReadAllText(Path.Combine(data.Path, "player.log"));
        Assert.Contains("scene 'quit_soon' is live", log);
        Assert.Contains("headless run ended after 3 frames", log);
    }

    [Fact]
    public void TheWorldUsesTheDataFolderForRecordingsAndPreferences()
    {
        World? world = null;
        var launcher = new GameLauncher(RegisterTestScenes) { LogToStandardError = false, WorldReady = (w, _) => world = w };
        launcher.Run(new[] { "--headless", "--data-dir", data.Path, "--scene", "quit_soon" }, new StringWriter());

        // Both sides are made full paths, because the world is expected to hold an absolute folder
        // whatever form the option was given in.
        Assert.Equal(Path.GetFullPath(data.Path), world!.PersistentDataPath);
        Assert.Equal(Path.Combine(Path.GetFullPath(data.Path), "preferences.json"), world.Preferences.FilePath);
    }

    [Fact]
    public void AnUnknownSceneNamesTheKnownOnes()
    {
        var (code, text) = Run("--headless", "--data-dir", data.Path, "--scene", "nowhere");
        Assert.Equal(2, code);
        Assert.Equal("metrocab: no scene named 'nowhere'; known scenes: broken, quit_soon", text.Trim());
    }

    [Fact]
    public void ASceneThatFailsToBuildExitsOneAndLogsWhy()
    {
        var (code, text) = Run("--headless", "--data-dir", data.Path, "--scene", "broken");
        // Code 1, not 2: the command line was good and the failure came later. The player gets the
        // scene's name on the output, and the exception's message is looked for in player.log.
        Assert.Equal(1, code);
        Assert.Contains("the scene 'broken' could not be built", text);
        Assert.Contains("the builder broke", File.ReadAllText(Path.Combine(data.Path, "player.log")));
    }
}
