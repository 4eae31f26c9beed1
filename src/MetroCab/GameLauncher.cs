using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.Desktop;
using MetroCab.Engine.Desktop.Audio;
using MetroCab.Engine.Hosting;
using MetroCab.Engine.Logging;
using MetroCab.Engine.Scenario;
using MetroCab.Engine.Storage;
using MetroCab.Game;

namespace MetroCab;

/// <summary>
/// The executable's logic, kept apart from <c>Main</c> so tests can run the game in-process:
/// parse the command line, set up folders, log, preferences and the world, start the first
/// scene and run it with the chosen host.
/// </summary>
public sealed class GameLauncher
{
    /// <summary>Exit code: the run ended normally.</summary>
    public const int ExitOk = 0;

    /// <summary>Exit code: the game could not run, or a scenario expectation failed.</summary>
    public const int ExitFailed = 1;

    /// <summary>Exit code: the command line (or a scenario) could not be used.</summary>
    public const int ExitUsage = 2;

    private readonly Action<World> registerGame;

    /// <param name="registerGame">Registers scenes and templates; the game's own by default (tests pass their own).</param>
    public GameLauncher(Action<World>? registerGame = null)
    {
        this.registerGame = registerGame ?? GameSetup.Register;
    }

    /// <summary>Whether log lines also go to standard error (tests turn it off to keep their output quiet).</summary>
    public bool LogToStandardError { get; init; } = true;

    /// <summary>Called with the world once it is set up, before the first scene loads (tests watch the run through it).</summary>
    public Action<World, GameOptions>? WorldReady { get; init; }

    /// <summary>Runs the game as the command line asks; returns the process exit code.</summary>
    /// <param name="output">Where --help and messages for the person at the terminal go.</param>
    /// <param name="errors">Where error lines go; <paramref name="output"/> when not given.</param>
    public int Run(string[] args, TextWriter output, TextWriter? errors = null)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        errors ??= output;

        if (!CommandLine.TryParse(args, out var options, out var parseError))
        {
            errors.WriteLine("metrocab: " + EchoText.OneLine(parseError));
            return ExitUsage;
        }
        if (options.ShowHelp)
        {
            output.Write(CommandLine.Usage());
            return ExitOk;
        }
        if (CheckFiles(options) is { } fileError)
        {
            errors.WriteLine("metrocab: " + fileError);
            return ExitUsage;
        }
        // A scenario is read whole before anything starts: a bad line refuses the run.
        ScenarioScript? scenario = null;
        if (options.ScenarioFile != null)
        {
            try
            {
                scenario = ScenarioScript.Load(options.ScenarioFile);
            }
            catch (ScenarioSyntaxException ex)
            {
                errors.WriteLine("metrocab: " + EchoText.OneLine(ex.Message));
                return ExitUsage;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"metrocab: cannot read the scenario file {EchoText.Quote(options.ScenarioFile)}: {EchoText.OneLine(ex.Message)}");
                return ExitUsage;
            }
        }

        // Without a display the window cannot open; say so before anything is set up.
        if (!options.Headless && DisplayProbe.WhyNoDisplay() != null)
        {
            errors.WriteLine("metrocab: " + NoDisplayException.PlayerMessage);
            return ExitFailed;
        }

        DataFolders folders;
        try
        {
            folders = options.DataDir != null ? DataFolders.InFolder(options.DataDir) : DataFolders.ForUser();
            folders.Create();
            // The store must be able to write its file; without that every setting would be lost.
            folders.CheckConfigWritable();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine("metrocab: cannot use the data folder: " + EchoText.OneLine(ex.Message));
            return ExitFailed;
        }

        using var log = new Log { ToStandardError = LogToStandardError };
        log.ReserveMemory();
        log.OpenFile(folders.LogFile, folders.PreviousLogFile);
        log.Info($"metrocab starting; folders: {folders}");
        WavWriter.RemoveLeftovers(folders.DataPath, log);

        using var world = new World(log)
        {
            Preferences = PreferenceStore.Open(folders.PreferencesFile, log),
            PersistentDataPath = folders.DataPath,
        };
        registerGame(world);
        // Sound closes with the run: headless hears --mic-file (or nothing), a window gets SDL3 sound.
        using var audio = options.Headless
            ? HeadlessAudio.Attach(world, options.MicFile)
            : DesktopAudio.Attach(world, options.MicFile);
        WorldReady?.Invoke(world, options);

        if (scenario != null) return RunScenario(world, options, scenario, output, errors);

        if (!world.Scenes.Exists(options.Scene))
        {
            errors.WriteLine($"metrocab: no scene named {EchoText.Quote(options.Scene)}; known scenes: {KnownScenes(world)}");
            return ExitUsage;
        }
        try
        {
            world.Scenes.LoadNow(options.Scene);
        }
        catch (InvalidOperationException ex)
        {
            log.Error(ex.Message + ": " + ex.InnerException);
            errors.WriteLine($"metrocab: the scene {EchoText.Quote(options.Scene)} could not be built; see {log.FilePath ?? "the lines above"}");
            return ExitFailed;
        }

        return options.Headless ? RunHeadless(world) : RunWindow(world, options, errors);
    }

    private static int RunHeadless(World world)
    {
        using var host = new HeadlessHost(world);
        host.RunUntilQuit();
        world.Log.Info($"headless run ended after {host.FramesRun} frames");
        return world.ExitCode;
    }

    /// <summary>The scenario starts the game itself (after its preference lines) and decides the exit code.</summary>
    private static int RunScenario(World world, GameOptions options, ScenarioScript scenario, TextWriter output, TextWriter errors)
    {
        IGameHost? host = options.Headless ? new HeadlessHost(world) : OpenWindow(world, errors);
        if (host == null) return ExitFailed;
        using (host)
        {
            var runner = new ScenarioRunner(host, output)
            {
                StartScene = options.Scene,
                ScreenshotsDir = options.ScreenshotsDir,
                Errors = errors == output ? null : errors,
            };
            int code = runner.Run(scenario);
            world.Log.Info($"scenario {scenario.Source} ended with exit code {code} after {world.Time.FrameCount} frames");
            return code;
        }
    }

    private static int RunWindow(World world, GameOptions options, TextWriter errors)
    {
        var host = OpenWindow(world, errors);
        if (host == null) return ExitFailed;
        using (host)
        {
            while (host.StepFrame()) { }
        }
        // Preferences reach the disk with every write, so closing the window loses nothing.
        world.Log.Info($"window closed after {world.Time.FrameCount} frames");
        return world.ExitCode;
    }

    /// <summary>The game's window, or null when there is no display, said in one line on errors.</summary>
    private static DesktopHost? OpenWindow(World world, TextWriter errors)
    {
        try
        {
            return new DesktopHost(world);
        }
        catch (NoDisplayException ex)
        {
            errors.WriteLine("metrocab: " + ex.Message);
            return null;
        }
    }

    /// <summary>Files the run will read must exist before anything starts.</summary>
    private static string? CheckFiles(GameOptions options)
    {
        if (options.ScenarioFile != null && !File.Exists(options.ScenarioFile))
            return $"no scenario file {EchoText.Quote(options.ScenarioFile)}";
        if (options.MicFile != null && !File.Exists(options.MicFile))
            return $"no microphone file {EchoText.Quote(options.MicFile)}";
        return null;
    }

    private static string KnownScenes(World world)
    {
        var names = new List<string>(world.Scenes.Names);
        if (names.Count == 0) return "(none registered)";
        names.Sort(StringComparer.Ordinal);
        return string.Join(", ", names);
    }
}
