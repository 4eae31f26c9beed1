using System.Diagnostics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Desktop;
using MetroCab.Engine.Scenes;

namespace MetroCab.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public class LauncherWindowTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "metrocab-launch-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void WithoutADisplayTheGameSaysSoInOneLineAndFails()
    {
        if (!OperatingSystem.IsLinux()) return;
        var exe = typeof(GameLauncher).Assembly.Location;
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(exe);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(dataDir);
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
        var launcher = new GameLauncher(world => world.Scenes.Register("tiny", () => new TinyScene())) { LogToStandardError = false };
        int code = launcher.Run(new[] { "--data-dir", dataDir, "--scene", "tiny" }, TextWriter.Null);
        Assert.Equal(3, code);
        Assert.Contains("window closed after", File.ReadAllText(Path.Combine(dataDir, "player.log")));
    }

    private sealed class TinyScene : SceneDefinition
    {
        public override string Name => "tiny";

        public override IEnumerable<float> Build(World world)
        {
            world.CreateObject("quitter").AddComponent<QuitAfterFrames>();
            yield return 1f;
        }
    }

    private sealed class QuitAfterFrames : Component
    {
        private int frames;

        protected override void OnFrame()
        {
            if (++frames == 5) World.Quit(3);
        }
    }
}
