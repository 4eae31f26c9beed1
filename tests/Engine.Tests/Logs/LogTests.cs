/*
 * Checks the engine log's in-memory store, its search, its listeners and its file output. The
 * tests write lines as strings or as spans over stack buffers, then read them back with Snapshot
 * and Contains, where every line carries a level prefix such as "[info] ". Two limits bound what
 * is kept, the settable MemoryLimit on the number of lines and MemoryCharacters on their text, and
 * the oldest lines give way first. Two tests compare the thread's allocation counter before and
 * after a burst of writes, so whatever grows the store must happen before the first reading,
 * through a warm-up or ReserveMemory.
 */
using System.Globalization;
using MetroCab.Engine.Logging;
using MetroCab.Engine.Rendering;

namespace MetroCab.Engine.Tests.Logs;

public class LogTests
{
    /// <summary>
    /// Every test builds its own log here with standard error off, so no kept lines pass from one
    /// test to another.
    /// </summary>
    private static Log Quiet() => new() { ToStandardError = false };

    [Fact]
    public void LinesFromStringsAndSpansAreKeptAlikeAndSearched()
    {
        var log = Quiet();
        log.Info("scene 'a' is live");
        Span<char> buffer = stackalloc char[32];
        "HIT_LEFT > 0.4 ".CopyTo(buffer);
        // The prefix is exactly 15 characters long, so the number starts at index 15. The slice 15
        // + n then ends the line where the number ends, leaving out the unused rest of the buffer.
        0.45144233f.TryFormat(buffer[15..], out int n, default, CultureInfo.InvariantCulture);
        log.Warning(buffer[..(15 + n)]);
        log.Error("RGBA(1, 0, 0, 1)".AsSpan());

        Assert.Equal(new[] { "[info] scene 'a' is live", "[warning] HIT_LEFT > 0.4 0.45144233", "[error] RGBA(1, 0, 0, 1)" }, log.Snapshot());
        // The sought text straddles the prefix and the number, so it is found only if both were
        // kept as one unbroken line.
        Assert.True(log.Contains("0.4 0.451"));
        Assert.False(log.Contains("is live\n[warning]")); // no line runs into the next
    }

    [Theory]
    [InlineData(3, 10, 5)]      // the count limit drops the oldest
    [InlineData(20000, 5000, 40)] // past the first room the ring grows and keeps every line in order
    [InlineData(20000, 120000, 900)] // past the largest room the oldest give way to whole lines
    public void TheNewestLinesAreKeptWholeWithinTheLimitAndTheRoom(int limit, int lines, int width)
    {
        // The first case is bound by the count limit of 3, while the second writes 5000 lines of
        // 47 characters, 235,000 in all, well under its count limit.
        var log = Quiet();
        log.MemoryLimit = limit;
        // Each line starts with its own index and is padded with dots to the given width, so a
        // lost, cut or misplaced line shows up in the comparison below.
        for (int i = 0; i < lines; i++) log.Info(i.ToString(CultureInfo.InvariantCulture).PadRight(width, '.'));

        var kept = log.Snapshot();
        Assert.InRange(kept.Count, 1, Math.Min(limit, lines));
        // The 7 is the length of "[info] ". Only when neither limit is reached must every line
        // still be there.
        if (lines <= limit && (long)lines * (width + 7) <= Log.MemoryCharacters) Assert.Equal(lines, kept.Count);
        // The kept lines must be an unbroken run ending at the newest. With 10 lines written and 3
        // kept, first is 7 and the loop expects 7, 8 and 9.
        int first = lines - kept.Count;
        for (int i = 0; i < kept.Count; i++)
            Assert.Equal("[info] " + (first + i).ToString(CultureInfo.InvariantCulture).PadRight(width, '.'), kept[i]);
        Assert.True(log.Contains("[info] " + (lines - 1).ToString(CultureInfo.InvariantCulture)));
        Assert.False(kept.Count < lines && log.Contains("[info] " + (first - 1).ToString(CultureInfo.InvariantCulture) + "."));
    }

    [Fact]
    public void LoweringTheLimitDropsTheOldestAtOnce()
    {
        var log = Quiet();
        for (int i = 0; i < 10; i++) log.Info("line " + i);
        log.MemoryLimit = 2;
        Assert.Equal(new[] { "[info] line 8", "[info] line 9" }, log.Snapshot());
    }

    [Fact]
    public void ALineFromASpanCostsNothingOnceTheMemoryHasGrown()
    {
        var log = Quiet();
        log.MemoryLimit = 1000; // so the kept lines reach their most within the warm-up
        var colour = new Color(0.22f, 0.23f, 0.27f);
        // Writes an error and then a warning from one stack buffer. The warning between errors
        // matters, because an error repeated straight after itself would be folded into a count
        // and not written as a line.
        void Write()
        {
            Span<char> buffer = stackalloc char[64];
            Assert.True(colour.TryFormat(buffer, out int n));
            log.Error(buffer[..n]);
            "HIT_LEFT > 0.4 ".CopyTo(buffer);
            0.4509607f.TryFormat(buffer[15..], out n, default, CultureInfo.InvariantCulture);
            log.Warning(buffer[..(15 + n)]);
        }
        // 1000 rounds write 2000 lines, twice the limit, so old lines are already being dropped
        // before the measurement starts.
        for (int i = 0; i < 1000; i++) Write();

        // The counter covers this thread alone, so allocations by tests running on other threads
        // do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Write();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The buffer was overwritten after each error was logged, so finding the colour intact
        // shows the log keeps its own copy.
        Assert.Contains("[error] RGBA(0.22, 0.23, 0.27, 1)", log.Snapshot());
    }

    [Fact]
    public void AReservedLogKeepsItsLinesAndWritesHoursOfThemWithoutGrowing()
    {
        var log = Quiet();
        log.Info("metrocab starting");
        // There is no warm-up in this test: the reserve alone has to provide all the room the
        // measured writes need.
        log.ReserveMemory();
        void Write(int i)
        {
            Span<char> buffer = stackalloc char[32];
            "HIT_LEFT < 0.2 ".CopyTo(buffer);
            (i * 0.001f).TryFormat(buffer[15..], out int n, default, CultureInfo.InvariantCulture);
            log.Warning(buffer[..(15 + n)]);
        }

        // Distinct lines past the count limit and through what would be every growth of the ring.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < log.MemoryLimit + 5000; i++) Write(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var kept = log.Snapshot();
        Assert.Equal(log.MemoryLimit, kept.Count);
        // The loop's last index is MemoryLimit + 4999, and its value times 0.001 must end the
        // newest line.
        Assert.Equal("[warning] HIT_LEFT < 0.2 " + ((log.MemoryLimit + 4999) * 0.001f).ToString(CultureInfo.InvariantCulture), kept[^1]);
        Assert.DoesNotContain("[info] metrocab starting", kept); // the oldest gave way, as without the reserve

        // A second log is needed because in the first the early line has been pushed out, which
        // would hide whether the reserve itself lost it.
        var early = Quiet();
        early.Info("kept across the reserve");
        early.ReserveMemory();
        Assert.Equal(new[] { "[info] kept across the reserve" }, early.Snapshot());
    }

    [Fact]
    public void TheLogFileGetsAStampAndTheLineAndListenersTheMessage()
    {
        // The fresh GUID folder does not exist yet, so OpenFile has to create it, and parallel
        // runs do not share a file.
        var path = Path.Combine(Path.GetTempPath(), "metrocab-log-" + Guid.NewGuid().ToString("N"), "player.log");
        try
        {
            using var log = Quiet();
            var heard = new List<string>();
            // Listeners are handed the level and the bare message, without the stamp or the level
            // prefix that the file line has.
            log.LineWritten += (_, message) => heard.Add(message);
            log.OpenFile(path);
            log.Warning("HIT_LEFT > 0.4 0.5".AsSpan());
            // The log is closed before the file is read, so the line has reached the disk. The
            // using declaration disposes it again at the end of the block, so a second Dispose has
            // to be harmless.
            log.Dispose();
            var line = Assert.Single(File.ReadAllLines(path));
            Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[warning\] HIT_LEFT > 0\.4 0\.5$", line);
            Assert.Equal(new[] { "HIT_LEFT > 0.4 0.5" }, heard);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }
}
