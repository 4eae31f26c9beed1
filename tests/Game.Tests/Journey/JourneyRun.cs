using MetroCab.Engine.Core;
using MetroCab.Game.Core;
using MetroCab.Game.Tests.Drive;

namespace MetroCab.Game.Tests.Journey;

/// <summary>
/// Runs a <see cref="Journey"/> against the whole game through the launcher, headless, in a data
/// folder that is fresh for every run, as on a first install.
/// </summary>
internal sealed class JourneyRun : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "metrocab-journey-" + Guid.NewGuid().ToString("N"));

    public JourneyRun() => Directory.CreateDirectory(root);

    public string DataDir => Path.Combine(root, "data");

    public void Dispose() => Directory.Delete(root, recursive: true);

    public (int Code, string Output, World World) Run(Journey journey, string name = "journey")
    {
        var path = Path.Combine(root, name + ".scenario");
        File.WriteAllText(path, journey.Text);
        World? seen = null;
        var launcher = new GameLauncher { LogToStandardError = false, WorldReady = (w, _) => seen = w };
        var output = new StringWriter();
        int code = launcher.Run(new[] { "--headless", "--data-dir", DataDir, "--scenario", path }, output);
        return (code, output.ToString(), seen!);
    }

    /// <summary>Every expectation passed, and the run ended normally.</summary>
    public static void AssertPassed(int code, string output)
    {
        Assert.True(code == 0, output);
        Assert.EndsWith(" 0 failed", output.TrimEnd(), StringComparison.Ordinal);
    }

    /// <summary>Nothing logged an error: a screen still to come is passed over without one.</summary>
    public static void AssertNoErrorLogged(World world)
    {
        foreach (var line in world.Log.Snapshot()) DriveRun.AssertNoError(line);
    }
}
