using System.Diagnostics;

namespace MetroCab.Engine.Desktop.Rendering;

/// <summary>
/// Finds a TTF font on the system that covers Latin and Cyrillic: first what fontconfig answers
/// for the wanted family, then a list of usual places.
/// </summary>
public static class FontLocator
{
    /// <summary>Families asked of fontconfig, best first.</summary>
    public static readonly string[] Families = { "DejaVu Sans", "Liberation Sans", "Noto Sans", "FreeSans" };

    /// <summary>Files tried when fontconfig has no answer.</summary>
    public static readonly string[] KnownPaths =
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
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "C:\\Windows\\Fonts\\arial.ttf",
    };

    /// <summary>A usable font file, or null when none is found.</summary>
    public static string? Find() => Find(AskFontconfig, File.Exists);

    /// <summary>The search with fontconfig and the file system handed in (for tests).</summary>
    public static string? Find(Func<string, string?> fontconfig, Func<string, bool> exists)
    {
        foreach (var family in Families)
        {
            var answer = fontconfig(family);
            if (IsUsable(answer, exists)) return answer;
        }
        foreach (var path in KnownPaths)
            if (exists(path)) return path;
        return null;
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
