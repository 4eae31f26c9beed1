using System.Text.RegularExpressions;
using MetroCab.Engine.Core;

namespace MetroCab.Game.Tests.Drive;

/// <summary>
/// Runs a scenario file of Drive/Scenarios against the whole game (every registered scene, the
/// real route) through the launcher, headless, in a data folder of its own.
/// </summary>
internal sealed class DriveRun : IDisposable
{
    public readonly string Root = Path.Combine(Path.GetTempPath(), "metrocab-drive-" + Guid.NewGuid().ToString("N"));

    public DriveRun() => Directory.CreateDirectory(DataDir);

    public string DataDir => Path.Combine(Root, "data");

    public void Dispose() => Directory.Delete(Root, recursive: true);

    public static string ScenarioPath(string file) => Path.Combine(AppContext.BaseDirectory, "Drive", "Scenarios", file);

    /// <summary>The scenario's text with the given lines replaced, written beside the data folder.</summary>
    public string Variant(string file, params (string Line, string With)[] replacements) => VariantOf(ScenarioPath(file), replacements);

    /// <summary>The text of the scenario at <paramref name="source"/> with the given lines replaced, written beside the data folder.</summary>
    public string VariantOf(string source, params (string Line, string With)[] replacements)
    {
        var file = Path.GetFileName(source);
        var text = File.ReadAllText(source);
        foreach (var (line, with) in replacements)
        {
            Assert.True(text.Contains(line + "\n", StringComparison.Ordinal), $"{file} has no line '{line}'");
            text = text.Replace(line + "\n", with + "\n", StringComparison.Ordinal);
        }
        var path = Path.Combine(Root, file);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Runs the scenario; <paramref name="extra"/> are more options (a microphone file).</summary>
    public (int Code, string Output, World World) Run(string scenarioPath, params string[] extra)
    {
        World? seen = null;
        var launcher = new GameLauncher { LogToStandardError = false, WorldReady = (w, _) => seen = w };
        var output = new StringWriter();
        int code = launcher.Run(new[] { "--headless", "--data-dir", DataDir, "--scenario", scenarioPath }.Concat(extra).ToArray(), output);
        return (code, output.ToString(), seen!);
    }

    /// <summary>The ambient fade writes its target colour at error level on purpose; nothing else may.</summary>
    private static readonly Regex AmbientFadeLine = new(@"^\[error\] RGBA\([0-9., ]+\)$");

    /// <summary>So does the track follower the angle of each of its turns (the yard's trolley).</summary>
    private static readonly Regex FollowerAngleLine = new(@"^\[error\] -?[0-9.]+(E[-+]?[0-9]+)?$");

    public static void AssertNoErrorLogged(World world)
    {
        foreach (var line in world.Log.Snapshot()) AssertNoError(line);
    }

    /// <summary>The log line is no error, or one of those written on purpose.</summary>
    public static void AssertNoError(string line) =>
        Assert.False(line.StartsWith("[error]", StringComparison.Ordinal) && !AmbientFadeLine.IsMatch(line) && !FollowerAngleLine.IsMatch(line), line);

    public static void AssertPassed(int code, string output)
    {
        Assert.True(code == 0, output);
        Assert.EndsWith(" 0 failed", output.TrimEnd(), StringComparison.Ordinal);
    }
}
