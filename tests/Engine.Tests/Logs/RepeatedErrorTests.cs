/*
 * Checks how the log folds an error that repeats line after line. The first is written at once and
 * the repeats are only counted; the count comes out as an information line when a different line
 * arrives or when the log is disposed. The last test also requires that this folding allocates
 * nothing once the kept lines have reached their limit.
 */
using MetroCab.Engine.Logging;

namespace MetroCab.Engine.Tests.Logs;

public class RepeatedErrorTests
{
    [Fact]
    public void AnErrorRepeatedLineAfterLineIsWrittenOnceAndItsCountWhenAnotherLineComes()
    {
        var log = new Log { ToStandardError = false };
        // Of the 500 errors the first is written and 499 are counted.
        for (int i = 0; i < 500; i++) log.Error("0".AsSpan());
        // A different error ends the run, so the pending count is written before this line.
        log.Error("12.5");
        log.Error("12.5");
        log.Warning("HIT_LEFT < 0.2 0");
        log.Warning("HIT_LEFT < 0.2 0");
        // The warnings have ended the earlier run, so the same text is written anew. It comes only
        // once, so no count precedes "done".
        log.Error("12.5");
        log.Info("done");

        Assert.Equal(new[]
        {
            "[error] 0", "[info] (the error above 499 more times)",
            "[error] 12.5", "[info] (the error above once more)",
            // Warnings and information are never folded; an error after another line is written again.
            "[warning] HIT_LEFT < 0.2 0", "[warning] HIT_LEFT < 0.2 0",
            "[error] 12.5", "[info] done",
        }, log.Snapshot());
    }

    [Fact]
    public void RepeatsStillUncountedWhenTheLogClosesAreWrittenThen()
    {
        var path = Path.Combine(Path.GetTempPath(), "metrocab-repeats-" + Guid.NewGuid().ToString("N") + ".log");
        try
        {
            var log = new Log { ToStandardError = false };
            log.OpenFile(path);
            for (int i = 0; i < 4; i++) log.Error("angle");
            // No line follows the four errors, so only Dispose can write the count of 3.
            log.Dispose();
            var text = File.ReadAllText(path);
            Assert.Contains("[error] angle", text, StringComparison.Ordinal);
            Assert.Contains("(the error above 3 more times)", text, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void ARunOfRepeatsBrokenByAnotherLineNowAndThenIsCountedWithoutMakingAnything()
    {
        var log = new Log { ToStandardError = false, MemoryLimit = 90 }; // the kept lines reach their most within the warm-up
        void Steps()
        {
            // A follower's angle every step, and now and then a fade's colour between.
            for (int i = 0; i < 120; i++) log.Error("0".AsSpan());
            log.Error("RGBA(0.8, 0.8, 0.8, 1)".AsSpan());
        }
        // Each round leaves three lines: the first "0", its count of 119 and the colour. 200
        // rounds make 600 lines, well past the limit of 90.
        for (int i = 0; i < 200; i++) Steps();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Steps();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Contains("[info] (the error above 119 more times)", log.Snapshot());
    }
}
