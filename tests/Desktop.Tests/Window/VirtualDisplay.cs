using System.Diagnostics;
using System.Runtime.InteropServices;
using MetroCab.Engine.Desktop;

namespace MetroCab.Desktop.Tests.Window;

/// <summary>
/// An X display for the window tests: the session's own when it answers, else an Xvfb server
/// started for this test run (and stopped when the run ends).
/// </summary>
internal static partial class VirtualDisplay
{
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNativeEnvironment(string name, string value, int overwrite);

    private static readonly object Gate = new();
    private static bool decided;
    private static string? skipReason;
    private static Process? server;

    /// <summary>The watching shell of the Xvfb this run started, if any.</summary>
    public static int? ServerWatcherId => server?.Id;

    /// <summary>Null when a display is ready; otherwise why the window tests are skipped.</summary>
    public static string? SkipReason
    {
        get
        {
            lock (Gate)
            {
                if (!decided) { skipReason = Decide(); decided = true; }
                return skipReason;
            }
        }
    }

    private static string? Decide()
    {
        if (!OperatingSystem.IsLinux()) return DisplayProbe.WhyNoDisplay() == null ? null : "window tests: no display on this system";
        if (DisplayProbe.WhyNoDisplay() == null) return null;
        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null) return "window tests skipped: no X display and no Xvfb (install the xvfb package)";
        for (int n = 91; n < 120; n++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) continue;
            var started = Start(xvfb, n);
            if (started != null) return started == "" ? null : started;
        }
        return "window tests skipped: Xvfb would not start on any display :91..:119";
    }

    /// <summary>"" when display :n answers, a reason when Xvfb died, null to try another number.</summary>
    private static string? Start(string xvfb, int n)
    {
        // A small shell keeps watch and stops the server once this test process is gone, even when
        // the test host is killed rather than left to exit.
        const string Watch = "\"$0\" \"$1\" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 & x=$!; " +
            "while kill -0 \"$2\" 2>/dev/null && kill -0 $x 2>/dev/null; do sleep 1; done; kill $x 2>/dev/null";
        var info = new ProcessStartInfo("/bin/sh") { UseShellExecute = false };
        foreach (var a in new[] { "-c", Watch, xvfb, $":{n}", Environment.ProcessId.ToString() }) info.ArgumentList.Add(a);
        var p = Process.Start(info);
        if (p == null) return "window tests skipped: Xvfb could not be started";
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            if (p.HasExited) return null; // the number was taken after all
            if (DisplayProbe.CanOpenX11Display($":{n}"))
            {
                server = p;
                // The window library reads the native environment, which Environment.SetEnvironmentVariable leaves alone.
                Environment.SetEnvironmentVariable("DISPLAY", $":{n}");
                SetNativeEnvironment("DISPLAY", $":{n}", 1);
                return "";
            }
            Thread.Sleep(50);
        }
        p.Kill(entireProcessTree: true);
        return "window tests skipped: Xvfb started but its display never answered";
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
