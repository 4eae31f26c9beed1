using System.Diagnostics;
using MetroCab.Engine.Hosting;

namespace MetroCab.Engine.Desktop.Rendering;

/// <summary>
/// Finds a TTF font on the system that covers Latin and Cyrillic: on Linux first what fontconfig
/// answers for the wanted family, then a list of the usual places on each system.
/// </summary>
public static class FontLocator
{
    /// <summary>Families asked of fontconfig, best first.</summary>
    public static readonly string[] Families = { "DejaVu Sans", "Liberation Sans", "Noto Sans", "FreeSans" };

    /// <summary>Files tried on Linux when fontconfig has no answer.</summary>
    public static readonly string[] LinuxPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
    };

    /// <summary>Files tried on macOS, whose system fonts sit in fixed places.</summary>
    public static readonly string[] MacPaths =
    {
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial Unicode.ttf",
        "/Library/Fonts/Arial.ttf",
        "/Library/Fonts/Arial Unicode.ttf",
    };

    /// <summary>Files tried in the Windows fonts folder, all covering Latin and Cyrillic.</summary>
    public static readonly string[] WindowsFiles = { "arial.ttf", "segoeui.ttf", "tahoma.ttf", "verdana.ttf" };

    /// <summary>A usable font file on this system, or null when none is found.</summary>
    public static string? Find() => Find(HostSystems.Current, Environment.GetEnvironmentVariable, AskFontconfig, File.Exists);

    /// <summary>The search with the system, its environment, fontconfig and the file system handed in (for tests).</summary>
    public static string? Find(HostSystem system, Func<string, string?> environment, Func<string, string?> fontconfig, Func<string, bool> exists)
    {
        // Only Linux desktops are sure to have fontconfig; elsewhere the fixed places are the answer.
        if (system == HostSystem.Linux)
        {
            foreach (var family in Families)
            {
                var answer = fontconfig(family);
                if (IsUsable(answer, exists)) return answer;
            }
        }
        foreach (var path in Candidates(system, environment))
            if (exists(path)) return path;
        return null;
    }

    /// <summary>The files tried on <paramref name="system"/>, best first.</summary>
    public static IEnumerable<string> Candidates(HostSystem system, Func<string, string?> environment)
    {
        switch (system)
        {
            case HostSystem.Windows:
                var windows = environment("WINDIR");
                if (string.IsNullOrEmpty(windows)) windows = @"C:\Windows";
                foreach (var file in WindowsFiles) yield return windows.TrimEnd('\\') + @"\Fonts\" + file;
                break;
            case HostSystem.MacOS:
                foreach (var path in MacPaths) yield return path;
                break;
            default:
                foreach (var path in LinuxPaths) yield return path;
                break;
        }
    }

    private static bool IsUsable(string? path, Func<string, bool> exists)
    {
        if (string.IsNullOrWhiteSpace(path) || !exists(path)) return false;
        // The font loader reads TrueType and OpenType outlines only (not bitmap or Type 1 fonts).
        return path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The file fontconfig picks for a family; null when fc-match is missing or fails.</summary>
    public static string? AskFontconfig(string family)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(family);
            using var process = Process.Start(info);
            if (process == null) return null;
            string output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(3000)) { process.Kill(); return null; }
            return process.ExitCode == 0 ? output.Trim() : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // no fontconfig on this system
        }
    }
}
