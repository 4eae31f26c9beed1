using System.Diagnostics;
using System.Text;
using MetroCab.Desktop.Tests.Window;

namespace MetroCab.Desktop.Tests.Player;

/// <summary>
/// The real game in its own window, in a process of its own, started as a player starts it (a
/// fresh data folder, "start_login"). A scenario runs beside the player: it waits for what the
/// player does, checks the effect, and saves a screenshot at each point where the player looks.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly Task<string> errors;
    private readonly ShotFolder shots;
    private readonly string data;

    public GameWindow(params string[] scenario)
    {
        shots = new ShotFolder("metrocab-player-shots-");
        Directory.CreateDirectory(shots.Path);
        data = Path.Combine(shots.Path, "data");
        var file = shots.File("player.scenario");
        File.WriteAllLines(file, scenario);
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { typeof(GameLauncher).Assembly.Location, "--data-dir", data, "--scenario", file, "--screenshots", shots.Path })
            info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = Environment.GetEnvironmentVariable("DISPLAY");
        process = Process.Start(info)!;
        process.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        errors = process.StandardError.ReadToEndAsync();
        Input = XInput.ForWindowOf(process.Id, TimeSpan.FromSeconds(60));
    }

    public XInput Input { get; }

    /// <summary>What the game printed so far.</summary>
    public string Output
    {
        get { lock (output) return output.ToString(); }
    }

    /// <summary>The screenshot the scenario saves under <paramref name="name"/>, once it is there.</summary>
    public Screenshot Shot(string name)
    {
        var path = shots.File(name);
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(120))
        {
            // The runner reports the file once it is written whole.
            if (Output.Contains("screenshot saved to " + path, StringComparison.Ordinal)) return new Screenshot(path);
            if (process.HasExited) break;
            Thread.Sleep(100);
        }
        throw new InvalidOperationException($"no screenshot {name}\n{Output}\n{(process.HasExited ? errors.Result : "")}");
    }

    /// <summary>Waits for the scenario's end; its exit code and everything it printed.</summary>
    public (int Code, string Output) Finish()
    {
        if (!process.WaitForExit(120000)) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return (process.HasExited ? process.ExitCode : -1, Output + errors.Result);
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
        shots.Dispose();
    }
}
