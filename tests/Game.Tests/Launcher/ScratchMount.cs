using System.Diagnostics;

namespace MetroCab.Game.Tests.Launcher;

/// <summary>
/// A small tmpfs of its own (read-only, or of a few kilobytes to fill up), for the disks players
/// have that the test machine's own disk is not. Mounting needs root and a mount command; where
/// the machine gives neither, <see cref="SkipReason"/> says so and the tests that need it skip.
/// </summary>
internal sealed class ScratchMount : IDisposable
{
    private static readonly Lazy<string?> WhyNot = new(Probe);

    private ScratchMount(string path) => Path = path;

    public string Path { get; }

    /// <summary>Why no tmpfs can be mounted here, or null when one can.</summary>
    public static string? SkipReason => WhyNot.Value;

    /// <summary>Mounts a tmpfs of <paramref name="kilobytes"/> with the extra <paramref name="options"/> (such as "ro").</summary>
    public static ScratchMount Mount(int kilobytes, string? options = null)
    {
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "metrocab-mount-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        var all = $"size={kilobytes}k,mode=0755" + (options == null ? "" : "," + options);
        var failure = Run("mount", "-t", "tmpfs", "-o", all, "tmpfs", path);
        if (failure != null)
        {
            Directory.Delete(path);
            throw new InvalidOperationException("mount failed: " + failure);
        }
        return new ScratchMount(path);
    }

    /// <summary>Fills the file system until only about <paramref name="bytesLeft"/> bytes fit.</summary>
    public void FillLeaving(int bytesLeft)
    {
        Fill();
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Open);
        filler.SetLength(Math.Max(0, filler.Length - bytesLeft));
    }

    /// <summary>Fills the file system until not one more byte fits.</summary>
    public void Fill()
    {
        // Unbuffered, so nothing is left over to fail again on closing.
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        for (int size = block.Length; size >= 1; size /= 2)
        {
            try
            {
                while (true) filler.Write(block, 0, size);
            }
            catch (IOException)
            {
                // Full at this size; a smaller write may still fit.
            }
        }
    }

    public void Dispose()
    {
        Run("umount", Path);
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "a scratch tmpfs is mounted on Linux only";
        if (Environment.UserName != "root" && Environment.GetEnvironmentVariable("USER") != "root")
            return "mounting a scratch tmpfs needs root";
        try
        {
            using var probe = Mount(16);
            return null;
        }
        catch (Exception ex) when (ex is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            return "no tmpfs can be mounted here: " + ex.Message;
        }
    }

    private static string? Run(string command, params string[] args)
    {
        var start = new ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        string error = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? null : $"{command} exited {process.ExitCode}: {error.Trim()}";
    }
}

/// <summary>A test that needs a scratch tmpfs; skipped with the reason where none can be mounted.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class MountFactAttribute : FactAttribute
{
    public MountFactAttribute()
    {
        if (ScratchMount.SkipReason is { } reason) Skip = reason;
    }
}
