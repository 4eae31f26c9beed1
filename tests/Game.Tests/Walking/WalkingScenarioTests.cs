using MetroCab.Game.Core;

namespace MetroCab.Game.Tests.Walking;

/// <summary>On foot in the real route scene, through scenario files (Walking/Scenarios) and the real launcher, headless.</summary>
public sealed class WalkingScenarioTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "metrocab-walk-" + Guid.NewGuid().ToString("N"));

    public WalkingScenarioTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Walking", "Scenarios"), "*.scenario"))
            data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Scenario_passes(string file)
    {
        var launcher = new GameLauncher(GameSetup.Register) { LogToStandardError = false };
        var output = new StringWriter();
        var path = Path.Combine(AppContext.BaseDirectory, "Walking", "Scenarios", file);
        int code = launcher.Run(new[] { "--headless", "--data-dir", Path.Combine(dir, "data"), "--scenario", path }, output);

        Assert.True(code == 0, output.ToString());
        Assert.EndsWith(" 0 failed", output.ToString().TrimEnd(), StringComparison.Ordinal);
    }
}
