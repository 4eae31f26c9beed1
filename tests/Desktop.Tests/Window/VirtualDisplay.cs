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
                if (!decided)
                {
                    skipReason = Decide();
                    if (skipReason == null) KeepConnected();
                    decided = true;
                }
                return skipReason;
            }
        }
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static partial IntPtr OpenX11Display(IntPtr name);

    private static IntPtr heldConnection;

    /// <summary>
    /// Holds one connection to the display for the whole run. An X server resets when its last
    /// client leaves, and a window opened during that reset fails (the window library then
    /// crashes): the probe's connection closing just before a window opens is enough for that.
    /// </summary>
    private static void KeepConnected()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            heldConnection = OpenX11Display(IntPtr.Zero);
        }
        catch (DllNotFoundException)
        {
            // No libX11 to ask with: the window library would not find one either.
        }
    }

    private static string? Decide()
    {
        if (!OperatingSystem.IsLinux()) return DisplayProbe.WhyNoDisplay() == null ? null : "window tests: no display on this system";
        if (DisplayProbe.WhyNoDisplay() == null) return null;
        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null) return "window tests skipped: no X display and no Xvfb (install the xvfb package)";
        return Start(xvfb);
    }

    /// <summary>
    /// Starts Xvfb on a display number it picks itself and reports once it takes connections. A
    /// number chosen here could be taken at the same moment by another test run's server, which
    /// would then answer for ours and vanish with its own run.
    /// </summary>
    private static string? Start(string xvfb)
    {
        var numberFile = Path.Combine(Path.GetTempPath(), "metrocab-xvfb-" + Guid.NewGuid().ToString("N"));
        // A small shell keeps watch and stops the server once this test process is gone, even when
        // the test host is killed rather than left to exit.
        const string Watch = "\"$0\" -displayfd 3 -noreset -screen 0 1920x1080x24 -nolisten tcp 3>\"$1\" >/dev/null 2>&1 & x=$!; " +
            "while kill -0 \"$2\" 2>/dev/null && kill -0 $x 2>/dev/null; do sleep 1; done; kill $x 2>/dev/null";
        var info = new ProcessStartInfo("/bin/sh") { UseShellExecute = false };
        foreach (var a in new[] { "-c", Watch, xvfb, numberFile, Environment.ProcessId.ToString() }) info.ArgumentList.Add(a);
        var p = Process.Start(info);
        if (p == null) return "window tests skipped: Xvfb could not be started";
        try
        {
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed < TimeSpan.FromSeconds(10))
            {
                if (p.HasExited) return "window tests skipped: Xvfb stopped before its display was ready";
                var number = ReadDisplayNumber(numberFile);
                if (number != null)
                {
                    var display = ":" + number;
                    if (!DisplayProbe.CanOpenX11Display(display)) break;
                    server = p;
                    // The window library reads the native environment, which Environment.SetEnvironmentVariable leaves alone.
                    Environment.SetEnvironmentVariable("DISPLAY", display);
                    SetNativeEnvironment("DISPLAY", display, 1);
                    return null;
                }
                Thread.Sleep(50);
            }
            p.Kill(entireProcessTree: true);
            return "window tests skipped: Xvfb started but its display never answered";
        }
        finally
        {
            File.Delete(numberFile);
        }
    }

    /// <summary>The number Xvfb wrote once ready (a whole line), or null while it has not.</summary>
    private static int? ReadDisplayNumber(string file)
    {
        if (!File.Exists(file)) return null;
        var text = File.ReadAllText(file);
        if (!text.EndsWith('\n')) return null;
        return int.TryParse(text.Trim(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : null;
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
