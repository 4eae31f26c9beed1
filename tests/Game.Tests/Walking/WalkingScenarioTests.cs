using MetroCab.Game.Tests.Drive;

namespace MetroCab.Game.Tests.Walking;

/// <summary>On foot in the real route scene, through the scenario files of Walking/Scenarios and the real launcher, headless.</summary>
public sealed class WalkingScenarioTests
{
    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Walking", "Scenarios"), "*.scenario"))
            data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void ScenarioPassesWithNoErrorLogged(string file)
    {
        using var run = new DriveRun();
        var (code, output, world) = run.Run(Path.Combine(AppContext.BaseDirectory, "Walking", "Scenarios", file));
        DriveRun.AssertPassed(code, output);
        DriveRun.AssertNoErrorLogged(world);
    }
}
