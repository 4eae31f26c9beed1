/*
 * Runs routines through RunRoutine, the start without a handle, and judges them by what they write
 * and when. Each test makes Owner components in a fresh World, starts iterator bodies on them and
 * advances frames with Step or Run; the Journal lines carry the frame number, so they show which
 * step ran in which frame. A world starts at frame 0, so an extra Step before a start shifts the
 * expected lines. Several tests end one routine and start another, then check that late stops or
 * nested ends do not reach the newcomer.
 */
using System.Collections;
using MetroCab.Engine.Core;
using MetroCab.Engine.Logging;
using MetroCab.Engine.Routines;
using MetroCab.Engine.Timing;

namespace MetroCab.Engine.Tests.Routines;

/// <summary>Routines started without a handle run on pooled records; reuse must never show.</summary>
public sealed class PooledRoutineTests : IDisposable
{
    private readonly World world = new(new Log { ToStandardError = false });

    public void Dispose() => world.Dispose();

    private sealed class Owner : Component
    {
        public readonly List<string> Journal = new();

        public IEnumerator Count(string tag, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                Journal.Add($"{tag} {i} @{Time.FrameCount}");
                yield return null;
            }
            Journal.Add($"{tag} done @{Time.FrameCount}");
        }

        public IEnumerator WaitForNested(string tag, int nestedFrames)
        {
            // Yields a bare iterator, which the engine runs as a routine of its own; this body
            // goes on when that one has ended.
            yield return Count(tag + " nested", nestedFrames);
            Journal.Add($"{tag} after nested @{Time.FrameCount}");
        }
    }

    /// <summary>A routine body that can be run again, so a start costs nothing once warmed up.</summary>
    private sealed class TwoPasses : IEnumerator
    {
        private int pass;
        public int Finished;
        public object? Current => null;
        public bool MoveNext()
        {
            // The post-increment lets passes 0 and 1 return true and ends on pass 2, so a run
            // takes three calls: one inside the start and two in later frames.
            if (pass++ < 2) return true;
            Finished++;
            return false;
        }
        /// <summary>
        /// Written by hand because the Reset of an iterator method throws, and a new iterator for
        /// each start would allocate. Finished is left alone, so it counts over all runs.
        /// </summary>
        public void Reset() => pass = 0;
    }

    /// <summary>Yields one wait object again and again with a new length each time.</summary>
    private static IEnumerator Gaps(List<double> resumed, GameTime time, params float[] seconds)
    {
        var wait = new WaitForSeconds(0f);
        foreach (var s in seconds)
        {
            // Has to be set before the yield, as the wait is timed by the length it holds at that
            // moment.
            wait.Seconds = s;
            yield return wait;
            resumed.Add(time.Time);
        }
    }

    private Owner NewOwner(string name = "owner") => world.CreateObject(name).AddComponent<Owner>();

    [Fact]
    public void RunsLikeAStartedRoutineAndStopsByNameOrByHiding()
    {
        var owner = NewOwner();
        owner.RunRoutine(owner.Count("a", 2), "a");
        Assert.Equal(new[] { "a 0 @0" }, owner.Journal); // first step inside the call
        // Frames 1 and 2 finish the body; the third shows that an ended routine writes nothing
        // more.
        world.Run(3 / 60f);
        Assert.Equal(new[] { "a 0 @0", "a 1 @1", "a done @2" }, owner.Journal);

        owner.Journal.Clear();
        owner.RunRoutine(owner.Count("b", 100), "b");
        owner.RunRoutine(owner.Count("c", 100), "c");
        // Brings both routines to index 1, so index 2 is due next and tells the stopped one from
        // the running one.
        world.Step(1 / 60f);
        owner.StopRoutine("b");
        world.Step(1 / 60f);
        Assert.DoesNotContain(owner.Journal, line => line.StartsWith("b 2"));
        Assert.Contains(owner.Journal, line => line.StartsWith("c 2"));

        owner.SceneObject.SetActive(false);
        world.Step(1 / 60f);
        Assert.Equal(0, world.Routines.RunningCount);
    }

    [Fact]
    public void ARecordTakenBackDoesNotHearTheEndOfWhatItsOldRoutineWaitedFor()
    {
        var owner = NewOwner();
        owner.RunRoutine(owner.WaitForNested("old", 3), "old");
        world.Step(1 / 60f);
        owner.StopRoutine("old"); // the nested routine runs on; the stopped record goes back to the pool
        world.Step(1 / 60f);

        owner.Journal.Clear();
        // Takes the old record and waits for a nested routine of its own that is still far from done.
        owner.RunRoutine(owner.WaitForNested("new", 10), "new");
        world.Run(5 / 60f); // the old nested routine ends meanwhile

        Assert.Contains(owner.Journal, line => line.StartsWith("old nested done"));
        Assert.DoesNotContain(owner.Journal, line => line.StartsWith("old after nested"));
        // The new nested routine starts at frame 2 and needs until frame 12, while the world is
        // now at frame 7. A line here would mean the old nested end had woken the new routine.
        Assert.DoesNotContain(owner.Journal, line => line.StartsWith("new after nested")); // not resumed early
        world.Run(10 / 60f);
        Assert.Contains(owner.Journal, line => line.StartsWith("new after nested"));
    }

    [Fact]
    public void AHandleFromStartRoutineIsNeverHandedOnToAnotherRoutine()
    {
        var owner = NewOwner();
        var handle = owner.StartRoutine(owner.Count("held", 1));
        world.Run(3 / 60f);
        Assert.False(handle.IsRunning);

        owner.Journal.Clear();
        // Several starts rather than one, so that a record wrongly given back by the held routine
        // would probably be picked up by one of them.
        for (int i = 0; i < 4; i++) owner.RunRoutine(owner.Count("run" + i, 5), "run");
        handle.Stop(); // the old owner stops its ended routine: nothing else may stop
        owner.StopRoutine(handle);
        world.Run(2 / 60f);
        // Started at frame 3, each body writes index 2 at frame 5, provided that neither stop
        // above touched it.
        for (int i = 0; i < 4; i++) Assert.Contains($"run{i} 2 @5", owner.Journal);
    }

    [Fact]
    public void AWaitYieldedAgainIsTimedByTheLengthItHasWhenYielded()
    {
        var owner = NewOwner();
        var resumed = new List<double>();
        owner.RunRoutine(Gaps(resumed, world.Time, 0.5f, 0.25f, 1f), "gaps");
        world.Run(2f);
        Assert.Equal(3, resumed.Count);
        // Each length counts from the resume before it: 0.5, then 0.5 + 0.25 = 0.75, then 0.75 + 1
        // = 1.75. The tolerance is a little over one frame of 1/60 s.
        Assert.Equal(0.5, resumed[0], 0.02);
        Assert.Equal(0.75, resumed[1], 0.02);
        Assert.Equal(1.75, resumed[2], 0.02);
    }

    [Fact]
    public void WhetherANamedRoutineRunsFollowsItsEndItsStopAndItsObject()
    {
        var owner = NewOwner();
        var other = NewOwner("other");
        owner.RunRoutine(owner.Count("a", 2), "a");
        other.RunRoutine(other.Count("b", 100), "b");
        Assert.True(owner.IsRoutineRunning("a"));
        Assert.False(owner.IsRoutineRunning("b")); // another component's
        world.Run(3 / 60f);
        Assert.False(owner.IsRoutineRunning("a"));

        owner.StartRoutine(owner.Count("c", 100), "c");
        Assert.True(owner.IsRoutineRunning("c"));
        owner.StopRoutine("c");
        // A stop by name shows at once, without a step in between; the hiding below is checked
        // after one.
        Assert.False(owner.IsRoutineRunning("c"));
        Assert.True(other.IsRoutineRunning("b"));
        other.SceneObject.SetActive(false);
        world.Step(1 / 60f);
        Assert.False(other.IsRoutineRunning("b"));
    }

    [Fact]
    public void StartingAndEndingRoutinesWithoutHandlesAllocatesNothingOnceWarm()
    {
        var owner = NewOwner();
        var bodies = new[] { new TwoPasses(), new TwoPasses(), new TwoPasses() };
        void Frame()
        {
            // A body started at count 0 is resumed in frames 1 and 2 and ends there, so the Reset
            // at count 3 never hits a running body.
            if (world.Time.FrameCount % 3 == 0)
            {
                foreach (var body in bodies)
                {
                    body.Reset(); // each ended within two frames
                    owner.RunRoutine(body, "pass");
                }
            }
            world.Step(1 / 60f);
        }
        for (int i = 0; i < 30; i++) Frame(); // warm: the pool holds enough records, the lists their room

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) Frame();
        // Taken before the assertion, whose interpolated message allocates a string of its own.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"allocated {allocated}, finished {bodies[0].Finished}");
        // The warm-up accounts for ten finished runs, so more than ten proves that routines also
        // ended while allocations were counted.
        Assert.True(bodies[0].Finished > 10);
    }
}
