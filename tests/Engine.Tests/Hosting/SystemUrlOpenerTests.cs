/*
 * Checks which addresses SystemUrlOpener passes on and how it reports failure, with a shell script
 * standing in for the program that opens them. The script records its arguments in args.txt inside
 * a folder made for each test, so a test can tell whether it ran and what it received. A refused
 * address or a failed start shows on the returned UrlOpening at once, while a started script has
 * to be waited for with WaitDone.
 */
using System.Diagnostics;
using MetroCab.Engine.Hosting;

namespace MetroCab.Engine.Tests.Hosting;

public sealed class SystemUrlOpenerTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "metrocab-opener-" + Guid.NewGuid().ToString("N"));

    public SystemUrlOpenerTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static void WaitDone(UrlOpening opening)
    {
        // The script ends in its own time, so this polls; the 20 second limit turns a hang into a
        // failed assertion.
        var watch = Stopwatch.StartNew();
        while (!opening.IsDone && watch.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(10);
        Assert.True(opening.IsDone);
    }

    /// <summary>An opener that writes how many arguments it got, and each on a line, and ends with <paramref name="exitCode"/>.</summary>
    private string Opener(int exitCode)
    {
        var script = Path.Combine(dir, "opener.sh");
        // printf repeats its format for each argument, giving the count and then one argument a
        // line. The line sent to stderr is what the failure test looks for in Error.
        File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{dir}/args.txt'\necho 'no browser' >&2\nexit {exitCode}\n");
        // The script is started directly and so needs the execute bit; setting a Unix mode throws
        // on Windows.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return script;
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/")]
    [InlineData("--help")]
    [InlineData("example.com")]
    [InlineData("")]
    public void AnythingButAnHttpOrHttpsAddressIsRefusedWithoutStartingTheOpener(string url)
    {
        var opening = new SystemUrlOpener(Opener(0)).Open(url);
        Assert.True(opening.Failed);
        Assert.Contains("only http and https", opening.Error);
        Assert.False(File.Exists(Path.Combine(dir, "args.txt")));
    }

    [Fact]
    public void TheAddressReachesTheOpenerAsOneArgumentThatNoShellReads()
    {
        if (OperatingSystem.IsWindows()) return;
        // A shell would split this at & and ; and run the part in $( ), so it arrives whole only
        // if none reads it.
        const string url = "https://example.com/a?b=1&c=$(touch x);rm -rf y";
        var opening = new SystemUrlOpener(Opener(0)).Open(url);
        WaitDone(opening);
        Assert.False(opening.Failed, opening.Error);
        Assert.Equal(new[] { "1", url }, File.ReadAllLines(Path.Combine(dir, "args.txt")));
        Assert.False(File.Exists("x"));
    }

    [Fact]
    public void AnOpenerThatFailsOrIsMissingIsAFailureWithItsReason()
    {
        if (OperatingSystem.IsWindows()) return;
        var failed = new SystemUrlOpener(Opener(3)).Open("https://example.com/");
        WaitDone(failed);
        Assert.True(failed.Failed);
        Assert.Contains("code 3: no browser", failed.Error);

        var missing = new SystemUrlOpener(Path.Combine(dir, "no-such-opener")).Open("https://example.com/");
        // There is no process to wait for, so the failure must be set when Open returns.
        Assert.True(missing.Failed);
        Assert.Contains("could not be started", missing.Error);
    }
}
