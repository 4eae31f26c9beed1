/*
 * Starts the built game as a child process and judges it from outside, by exit code, output, log
 * and screenshot. One test takes the display away and expects a single line of error; the other
 * hands over the display in use, runs a short scenario and expects it to pass. Both point the
 * child at the test's own data folder, where the second also finds the player log.
 */
using System.Diagnostics;
using MetroCab.Engine.Desktop;
using MetroCab.Game.Tests.Launcher;

namespace MetroCab.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class LauncherWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each run of the game gets a data folder of its
    /// own.
    /// </summary>
    private readonly LauncherDataFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void WithoutADisplayTheGameSaysSoInOneLineAndFails()
    {
        if (!OperatingSystem.IsLinux()) return;
        var exe = typeof(GameLauncher).Assembly.Location;
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(exe);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(data.Path);
        // This environment is a copy meant for the child; the test process keeps its own display.
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(info)!;
        string stderr = p.StandardError.ReadToEnd();
        string stdout = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60000));
        Assert.Equal(1, p.ExitCode);
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(NoDisplayException.PlayerMessage, lines[0]);
        Assert.Equal("", stdout);
    }

    /// <summary>
    /// The real game in a window, in a child process of its own, as a player starts it: a second
    /// window in this process would not be reliable (the window tests share one).
    /// </summary>
    [WindowFact]
    public void TheGameRunsAScenarioInAWindowAndSavesItsScreenshot()
    {
        Assert.Null(VirtualDisplay.SkipReason);
        using var shots = new ShotFolder("metrocab-launch-shots-");
        Directory.CreateDirectory(shots.Path);
        var scenario = shots.File("window.scenario");
        File.WriteAllLines(scenario, new[]
        {
            "wait 0.3",
            "expect scene == start_login",
            "screenshot window.png",
            "echo \"window run done\"",
        });
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { typeof(GameLauncher).Assembly.Location, "--data-dir", data.Path, "--scenario", scenario, "--screenshots", shots.Path })
            info.ArgumentList.Add(a);
        // The display this run found or started (the window library reads DISPLAY).
        info.Environment["DISPLAY"] = Environment.GetEnvironmentVariable("DISPLAY");
        using var p = Process.Start(info)!;
        // Read in the background while stdout is read to its end: a child stuck on a full error
        // pipe would never close stdout, and both sides would wait.
        var stderr = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(120000)) p.Kill(entireProcessTree: true);
        Assert.True(p.HasExited, "the game did not end within two minutes");
        Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}\n{stdout}\n{stderr.Result}");
        Assert.Contains("PASS line 2", stdout);
        Assert.Contains("window run done", stdout);
        // The window library may add lines of its own; the runner's closing line is there whole.
        Assert.Contains("1 passed, 0 failed", stdout.Split('\n', StringSplitOptions.TrimEntries));

        // Read only after the child has ended, since one of the lines looked for reports its exit
        // code.
        var log = File.ReadAllText(Path.Combine(data.Path, "player.log"));
        Assert.Contains("window: 1280x720", log);
        Assert.Contains("ended with exit code 0", log);
        using var shot = new Screenshot(shots.File("window.png"));
        Assert.Equal(1280, shot.Width);
        Assert.True(shot.DistinctColours() >= 3, "the game's screenshot is nearly one flat colour");
    }
}
