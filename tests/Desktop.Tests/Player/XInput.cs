using System.Diagnostics;

namespace MetroCab.Desktop.Tests.Player;

/// <summary>
/// Real input through the X server's test extension (XTEST, by way of xdotool): the events reach
/// the game exactly as a keyboard and mouse would send them. Keys and the mouse button are held
/// 150 ms, as a player's are, however long the game's frames take. Pixels are window pixels,
/// origin top-left.
/// </summary>
internal sealed class XInput
{
    private const int HoldMs = 150;
    private readonly string window;

    private XInput(string window) => this.window = window;

    /// <summary>Why real input cannot be had here, or null.</summary>
    public static string? WhyNot() =>
        FindOnPath("xdotool") == null ? "real-input tests skipped: xdotool is not installed (.ci/run installs it)" : null;

    /// <summary>The window of the game process <paramref name="gamePid"/>, once it is shown, with the keyboard focus.</summary>
    public static XInput ForWindowOf(int gamePid, TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < timeout)
        {
            var (code, output) = Run("search", "--onlyvisible", "--pid", gamePid.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var first = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
            if (code == 0 && first != null)
            {
                var input = new XInput(first);
                Do("windowfocus", "--sync", first);
                return input;
            }
            Thread.Sleep(200);
        }
        throw new InvalidOperationException($"no window of process {gamePid} appeared within {timeout.TotalSeconds} s");
    }

    public void KeyTap(string key)
    {
        Do("windowfocus", "--sync", window);
        Do("keydown", key);
        Thread.Sleep(HoldMs);
        Do("keyup", key);
    }

    /// <summary>Text typed fast, a key's press and release for each character, 10 ms apart.</summary>
    public void Type(string text)
    {
        Do("windowfocus", "--sync", window);
        Do("type", "--delay", "10", text);
    }

    /// <summary>Keys pressed and let go one after the other, 10 ms apart (xdotool's key names, "BackSpace", "w").</summary>
    public void Keys(params string[] keys)
    {
        Do("windowfocus", "--sync", window);
        Do(["key", "--delay", "10", .. keys]);
    }

    public void MoveTo(int x, int y) => Do("mousemove", "--window", window, Text(x), Text(y));

    public void Click(int x, int y)
    {
        MoveTo(x, y);
        Thread.Sleep(60);
        Do("mousedown", "1");
        Thread.Sleep(HoldMs);
        Do("mouseup", "1");
    }

    /// <summary>The wheel turned <paramref name="notches"/> notches away from the player at (x, y), each a press and release of its button.</summary>
    public void Wheel(int x, int y, int notches)
    {
        MoveTo(x, y);
        Thread.Sleep(60);
        Do("click", "--repeat", Text(notches), "--delay", "20", "4");
    }

    /// <summary>A click with no hold at all, pressed and let go at once (a touchpad's tap).</summary>
    public void Tap(int x, int y)
    {
        MoveTo(x, y);
        Thread.Sleep(60);
        Do("click", "1");
    }

    /// <summary>Press at (x, y), move by (dx, dy) in a few steps, release there.</summary>
    public void Drag(int x, int y, int dx, int dy, int steps = 12)
    {
        MoveTo(x, y);
        Thread.Sleep(60);
        Do("mousedown", "1");
        Thread.Sleep(HoldMs);
        for (int i = 1; i <= steps; i++)
        {
            MoveTo(x + dx * i / steps, y + dy * i / steps);
            Thread.Sleep(80);
        }
        Thread.Sleep(HoldMs);
        Do("mouseup", "1");
    }

    private static string Text(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void Do(params string[] args)
    {
        var (code, output) = Run(args);
        if (code != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({code}): {output}");
    }

    private static (int Code, string Output) Run(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = Environment.GetEnvironmentVariable("DISPLAY");
        using var p = Process.Start(info)!;
        var error = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output + error.Result);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
