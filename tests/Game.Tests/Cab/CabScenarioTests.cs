/*
 * Runs each cab scenario as its own test case and fails on a bad exit code, a failed step or a
 * logged error. Files lists the scenario names, the theory joins each name to the same folder, and
 * the launcher plays it against one of two rig scenes. xUnit builds a new instance per case, so
 * the temporary directory is made and deleted around each run.
 */
using MetroCab.Engine.Core;

namespace MetroCab.Game.Tests.Cab;

/// <summary>
/// Runs the cab's scenario files (Cab/Scenarios) through the real launcher, headless, against the
/// cab rig scenes: every press is a pointer click or key on the panel.
/// </summary>
public sealed class CabScenarioTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "metrocab-cab-" + Guid.NewGuid().ToString("N"));

    public CabScenarioTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Cab", "Scenarios"), "*.scenario"))
            data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void ScenarioPassesWithNoErrorLogged(string file)
    {
        World? world = null;
        var launcher = new GameLauncher(w =>
        {
            w.Scenes.Register(CabRigScene.WithClimate, () => new CabRigScene(climate: true));
            w.Scenes.Register(CabRigScene.WithoutClimate, () => new CabRigScene(climate: false));
        })
        {
            LogToStandardError = false,
            WorldReady = (w, _) => world = w,
        };
        var output = new StringWriter();
        // Must rebuild the folder used in Files, since the theory data holds bare file names.
        var path = Path.Combine(AppContext.BaseDirectory, "Cab", "Scenarios", file);
        int code = launcher.Run(new[] { "--headless", "--data-dir", Path.Combine(dir, "data"), "--scenario", path }, output);

        Assert.True(code == 0, output.ToString());
        // The leading space matters: "10 failed" ends with "0 failed" but not with " 0 failed".
        Assert.EndsWith(" 0 failed", output.ToString().TrimEnd(), StringComparison.Ordinal);
        foreach (var line in world!.Log.Snapshot()) Assert.False(line.StartsWith("[error]", StringComparison.Ordinal), line);
    }
}
