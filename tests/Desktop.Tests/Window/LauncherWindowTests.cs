using System.Diagnostics;
using MetroCab.Engine.Desktop;
using MetroCab.Game.Tests.Launcher;

namespace MetroCab.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public class LauncherWindowTests : IDisposable
{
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

    [WindowFact]
    public void TheLauncherRunsTheSceneInAWindowUntilTheGameQuits()
    {
        Assert.Null(VirtualDisplay.SkipReason);
        var launcher = new GameLauncher(world => world.Scenes.Register("tiny", () => new QuitAfterFramesScene("tiny", 5, exitCode: 3))) { LogToStandardError = false };
        int code = launcher.Run(new[] { "--data-dir", data.Path, "--scene", "tiny" }, TextWriter.Null);
        Assert.Equal(3, code);
        Assert.Contains("window closed after", File.ReadAllText(Path.Combine(data.Path, "player.log")));
    }
}
