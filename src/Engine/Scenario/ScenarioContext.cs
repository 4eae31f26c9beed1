using MetroCab.Engine.Core;
using MetroCab.Engine.Hosting;
using MetroCab.Engine.Logging;

namespace MetroCab.Engine.Scenario;

/// <summary>The state of one scenario run: the host, the output, whether the game started, the held press.</summary>
internal sealed class ScenarioContext
{
    public ScenarioContext(IGameHost host, TextWriter output, string startScene, string? screenshotsDir)
    {
        Host = host;
        Output = output;
        StartScene = startScene;
        ScreenshotsDir = screenshotsDir;
    }

    public IGameHost Host { get; }
    public World World => Host.World;
    public TextWriter Output { get; }
    public string StartScene { get; set; }

    /// <summary>The line of the <c>start</c> that chose <see cref="StartScene"/>, or null for the default.</summary>
    public int? StartLine { get; set; }
    public string? ScreenshotsDir { get; }
    public bool Started { get; private set; }

    /// <summary>The line of the <c>down</c> whose press is held, or 0.</summary>
    public int HeldPressLine { get; set; }

    public int Passed { get; set; }
    public int Failed { get; set; }

    /// <summary>
    /// Loads the start scene once, before the first command that needs the game, and runs its
    /// first frame, so its components have started before the scenario looks or acts.
    /// </summary>
    public void EnsureStarted()
    {
        if (Started) return;
        Started = true;
        if (!World.Scenes.Exists(StartScene))
        {
            var names = new List<string>(World.Scenes.Names);
            names.Sort(StringComparer.Ordinal);
            throw new ScenarioError($"no scene named {EchoText.Quote(StartScene)}; known scenes: {string.Join(", ", names)}", StartLine);
        }
        try
        {
            World.Scenes.LoadNow(StartScene);
        }
        catch (InvalidOperationException ex)
        {
            throw new ScenarioError($"the scene {EchoText.Quote(StartScene)} could not be built: {ex.InnerException?.Message ?? ex.Message}", StartLine);
        }
        Step();
    }

    /// <summary>Runs one frame; the run cannot go on once the game has quit.</summary>
    public void Step()
    {
        if (!Host.StepFrame()) throw new ScenarioError("the game quit");
    }
}
