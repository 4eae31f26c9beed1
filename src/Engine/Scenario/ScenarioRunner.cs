using MetroCab.Engine.Hosting;
using MetroCab.Engine.Logging;

namespace MetroCab.Engine.Scenario;

/// <summary>
/// Runs a scenario against a game through its host: pointer and key events go in through the
/// same input as a player's, frames are stepped by the host. Prints <c>PASS</c>/<c>FAIL</c> with
/// the line number for every expectation and a closing <c>N passed, M failed</c>; the exit code
/// is 0 when nothing failed, 1 when an expectation failed, 2 when the scenario could not be run.
/// </summary>
public sealed class ScenarioRunner
{
    public const int ExitPassed = 0;
    public const int ExitFailed = 1;
    public const int ExitCouldNotRun = 2;

    private readonly IGameHost host;
    private readonly TextWriter output;

    public ScenarioRunner(IGameHost host, TextWriter output)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        this.output = output ?? throw new ArgumentNullException(nameof(output));
    }

    /// <summary>The scene the game starts in unless the scenario says <c>start SCENE</c>.</summary>
    public string StartScene { get; init; } = "start_login";

    /// <summary>Where screenshots go; the current folder when not given.</summary>
    public string? ScreenshotsDir { get; init; }

    /// <summary>
    /// Also gets each error that stops the run, as a <c>metrocab:</c> line, so a terminal or a
    /// script that keeps only standard error sees why the run failed. Null: the output only.
    /// </summary>
    public TextWriter? Errors { get; init; }

    public int Run(ScenarioScript scenario)
    {
        ArgumentNullException.ThrowIfNull(scenario);
        var context = new ScenarioContext(host, output, StartScene, ScreenshotsDir);
        bool couldNotRun = false;
        int current = 0;
        try
        {
            foreach (var command in scenario.Commands)
            {
                current = command.Line;
                if (command.NeedsGame) context.EnsureStarted();
                command.Run(context);
            }
            current = 0;
            context.EnsureStarted();
        }
        catch (ScenarioError error)
        {
            couldNotRun = true;
            Report(scenario, error.Line ?? current, error.Message);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            couldNotRun = true;
            host.World.Log.Error($"scenario {scenario.Source} line {current}: {ex}");
            Report(scenario, current, $"the runner failed: {ex.GetType().Name}: {ex.Message}");
        }
        output.WriteLine($"{context.Passed} passed, {context.Failed} failed");
        if (couldNotRun) return ExitCouldNotRun;
        return context.Failed > 0 ? ExitFailed : ExitPassed;
    }

    private void Report(ScenarioScript scenario, int line, string message)
    {
        message = EchoText.OneLine(message);
        output.WriteLine(line > 0 ? $"ERROR line {line}: {message}" : $"ERROR: {message}");
        Errors?.WriteLine(line > 0
            ? $"metrocab: {EchoText.OneLine(scenario.Source)} line {line}: {message}"
            : $"metrocab: {EchoText.OneLine(scenario.Source)}: {message}");
    }
}
