using System.Diagnostics;

namespace MetroCab.Game.Tests.Launcher;

/// <summary>
/// Runs the game's own executable as the unprivileged user "nobody", for the permission faults
/// root never meets (root reads a file of mode 000). Needs root to switch user, setpriv, and a
/// build that user can read; where any is missing, <see cref="SkipReason"/> says which.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
internal static class OtherUser
{
    public const int Id = 65534;

    private static readonly Lazy<string?> WhyNot = new(Probe);

    public static string? SkipReason => WhyNot.Value;

    private static string Game => Path.Combine(AppContext.BaseDirectory, "metrocab.dll");

    /// <summary>Runs metrocab with <paramref name="args"/> as "nobody"; returns its exit code and standard error.</summary>
    public static (int Code, string Errors) RunGame(string[] environment, params string[] args)
    {
        var start = new ProcessStartInfo("setpriv") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in (string[])["--reuid=" + Id, "--regid=" + Id, "--clear-groups", "env", "HOME=/tmp", "DOTNET_CLI_HOME=/tmp", .. environment, "dotnet", Game, .. args])
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game run as another user did not end");
        }
        return (process.ExitCode, errors.Result);
    }

    /// <summary>A folder the other user owns.</summary>
    public static string OwnedFolder(string path)
    {
        Directory.CreateDirectory(path);
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        Chown(path);
        return path;
    }

    public static void Chown(string path)
    {
        using var chown = Process.Start("chown", [$"{Id}:{Id}", path])!;
        chown.WaitForExit();
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "switching user is done on Linux only";
        if (Environment.UserName != "root") return "switching to another user needs root (and as that user the test runs as it is)";
        if (!File.Exists("/usr/bin/setpriv") && !File.Exists("/bin/setpriv")) return "setpriv is not installed";
        // Every folder on the way to the build must let others through.
        for (var dir = Path.GetDirectoryName(Game); dir != null; dir = Path.GetDirectoryName(dir))
        {
            if ((File.GetUnixFileMode(dir) & UnixFileMode.OtherExecute) == 0) return $"the user nobody cannot reach the build: {dir} is closed to others";
        }
        // A container may take the right to switch users away even from root.
        try
        {
            using var probe = Process.Start(new ProcessStartInfo("setpriv", ["--reuid=" + Id, "--regid=" + Id, "--clear-groups", "true"]) { RedirectStandardError = true })!;
            var said = probe.StandardError.ReadToEnd();
            probe.WaitForExit();
            return probe.ExitCode == 0 ? null : "setpriv cannot switch to the user nobody here: " + said.Trim();
        }
        catch (System.ComponentModel.Win32Exception ex)
        {
            return "setpriv cannot be run: " + ex.Message;
        }
    }
}

/// <summary>A test run as the user "nobody"; skipped with the reason where that cannot be done.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class OtherUserFactAttribute : FactAttribute
{
    public OtherUserFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "switching user is done on Linux only";
        else if (OtherUser.SkipReason is { } reason) Skip = reason;
    }
}
