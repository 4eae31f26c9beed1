using MetroCab.Engine.Core;
using MetroCab.Game.Core;

namespace MetroCab.Game.Tests.Shell;

/// <summary>The start-up screens through scenario files and the real launcher, headless.</summary>
public sealed class ShellScenarioTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "metrocab-shell-" + Guid.NewGuid().ToString("N"));

    public ShellScenarioTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // The game's own scenes, the route among them: no stand-in hides what the real path does.
    private (int Code, string Output, World? World) Run(string scenario)
    {
        World? seen = null;
        var launcher = new GameLauncher
        {
            LogToStandardError = false,
            WorldReady = (w, _) => seen = w,
        };
        var output = new StringWriter();
        var file = Path.Combine(AppContext.BaseDirectory, "Shell", "Scenarios", scenario);
        int code = launcher.Run(new[] { "--headless", "--data-dir", Path.Combine(dir, "data"), "--scenario", file }, output);
        return (code, output.ToString(), seen);
    }

    [Theory]
    [InlineData("first-start.scenario")]
    [InlineData("drive-from-start.scenario")]
    [InlineData("settings-by-keys.scenario")]
    public void StartUpScreensPass(string scenario)
    {
        var (code, output, _) = Run(scenario);
        Assert.True(code == 0, output);
        Assert.EndsWith("0 failed", output.TrimEnd());
    }

    [Fact]
    public void QuitOnTheIntroQuitsAndWritesNothingButTheLanguage()
    {
        var (code, output, world) = Run("quit-from-start.scenario");
        Assert.True(world!.QuitRequested, output);
        Assert.Contains("PASS line 6", output);
        // Beyond the station names of the start-up screen, the intro wrote the language alone.
        var written = world.Preferences.Keys().Where(k => !k.EndsWith("_name", StringComparison.Ordinal));
        Assert.Equal(new[] { PreferenceKeys.CurrentLanguage }, written);
        // The runner reports a game that quit under it as a run it could not finish.
        Assert.Contains("the game quit", output);
        Assert.Equal(2, code);
    }
}
