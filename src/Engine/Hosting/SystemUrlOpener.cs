using System.ComponentModel;
using System.Diagnostics;

namespace MetroCab.Engine.Hosting;

/// <summary>
/// Opens web addresses through the platform's opener: xdg-open on Linux, open on macOS, the
/// Explorer shell on Windows. No command shell is involved and the address is one argument,
/// so nothing in it can become a command; only http and https addresses are opened.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly string program;

    public SystemUrlOpener() : this(DefaultProgram()) { }

    /// <param name="program">The opener to run (tests hand in one of their own).</param>
    public SystemUrlOpener(string program) => this.program = program;

    public static string DefaultProgram() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>Whether <paramref name="url"/> is an absolute http or https address.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public UrlOpening Open(string url)
    {
        var opening = new UrlOpening(url ?? "");
        if (!IsWebAddress(url))
        {
            opening.Fail("only http and https addresses are opened");
            return opening;
        }
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(url!);
        Process? process;
        try
        {
            process = Process.Start(info);
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            opening.Fail($"{program} could not be started: {ex.Message}");
            return opening;
        }
        if (process == null)
        {
            opening.Fail($"{program} could not be started");
            return opening;
        }
        // The opener hands over to the browser and ends; its exit code says whether it could.
        _ = Watch(process, opening);
        return opening;
    }

    private async Task Watch(Process process, UrlOpening opening)
    {
        using (process)
        {
            try
            {
                var errors = process.StandardError.ReadToEndAsync();
                _ = process.StandardOutput.ReadToEndAsync();
                await process.WaitForExitAsync().ConfigureAwait(false);
                // Explorer answers 1 even when it opened the page.
                if (process.ExitCode == 0 || OperatingSystem.IsWindows()) opening.Succeed();
                else
                {
                    var said = (await errors.ConfigureAwait(false)).Trim();
                    opening.Fail($"{program} ended with code {process.ExitCode}" + (said.Length > 0 ? ": " + said : ""));
                }
            }
            catch (Exception ex) when (ex is InvalidOperationException or IOException or Win32Exception)
            {
                opening.Fail($"{program} could not be watched: {ex.Message}");
            }
        }
    }
}
