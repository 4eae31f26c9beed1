/*
 * Pins down when a routine takes its steps and what ends it: waits for frames, seconds, conditions
 * and other routines, then stops, hidden or destroyed objects and exceptions. The Owner components
 * of a test write to one shared Journal, so the order of its lines shows how their routines
 * interleave. A test starts a body on an Owner, which runs its first step at once, then advances
 * the world with Step or Run and compares the journal with text that carries frame numbers. Many
 * tests clear the journal after the set-up, so that later lines can come from the behaviour under
 * test alone.
 */
using System.Collections;
using MetroCab.Engine.Core;
using MetroCab.Engine.Logging;
using MetroCab.Engine.Routines;
using MetroCab.Engine.Tests.Support;

namespace MetroCab.Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly World world = new(new Log { ToStandardError = false });

    public void Dispose() => world.Dispose();
    private readonly Journal journal = new();

    private sealed class Owner : Component
    {
        /// <summary>
        /// Must be set before a body runs, as NewOwner does; an Owner added by hand needs it
        /// assigned by the test, or its first journal line throws.
        /// </summary>
        public Journal Journal = null!;
        public IEnumerator? ToStartInFrame;
        public Routine? StartedInFrame;

        protected internal override void OnFrame()
        {
            if (ToStartInFrame == null) return;
            StartedInFrame = StartRoutine(ToStartInFrame);
            // Cleared so that the hook does not start the same iterator again in the next frame.
            ToStartInFrame = null;
        }

        /// <summary>
        /// With count = 0 the loop is skipped and the body ends in its first step, without a single
        /// yield; tests use this for a routine that is over before its start returns.
        /// </summary>
        public IEnumerator Steps(string tag, int count)
        {
            for (int i = 0; i < count; i++)
            {
                Journal.Add($"{tag} {i} @{Time.FrameCount}");
                yield return null;
            }
            Journal.Add($"{tag} done @{Time.FrameCount}");
        }

        /// <summary>
        /// Has no end of its own, so a missing line means that something stopped it. It takes no
        /// parameters and can therefore be started by name.
        /// </summary>
        public IEnumerator Blink()
        {
            while (true)
            {
                Journal.Add("blink");
                yield return null;
            }
        }

        /// <summary>
        /// Writes one line before the wait and one after, so a journal of two entries means that
        /// the wait is over.
        /// </summary>
        public IEnumerator Delay(float seconds)
        {
            Journal.Add("delay begins");
            yield return Wait.Seconds(seconds);
            Journal.Add($"delay ends @{Time.Time:0.00}");
        }

        public IEnumerator RealDelay(float seconds)
        {
            yield return Wait.RealSeconds(seconds);
            Journal.Add("real delay ends");
        }

        public IEnumerator Throws()
        {
            Journal.Add("before throw");
            // Puts the exception into a resumed step, so that it rises while the world runs a
            // frame and not inside StartRoutine.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
    }

    private Owner NewOwner(string name = "owner")
    {
        var owner = world.CreateObject(name).AddComponent<Owner>();
        owner.Journal = journal;
        return owner;
    }

    [Fact]
    public void TheFirstStepRunsInsideTheStartingCall()
    {
        var owner = NewOwner();
        var routine = owner.StartRoutine(owner.Steps("a", 2));
        Assert.Equal(new[] { "a 0 @0" }, journal.Entries);
        Assert.True(routine.IsRunning);
    }

    [Fact]
    public void ARoutineWithoutAWaitEndsInsideTheStartingCall()
    {
        var owner = NewOwner();
        var routine = owner.StartRoutine(owner.Steps("a", 0));
        Assert.Equal(new[] { "a done @0" }, journal.Entries);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void WaitingForTheNextFrameResumesOncePerLaterFrame()
    {
        var owner = NewOwner();
        owner.StartRoutine(owner.Steps("a", 3));
        // Three frames would finish the body; the two spare ones show that nothing is written
        // after the end.
        world.Run(5 / 60f);
        Assert.Equal(new[] { "a 0 @0", "a 1 @1", "a 2 @2", "a done @3" }, journal.Entries);
    }

    [Fact]
    public void ARoutineStartedInAFrameHookResumesInTheNextFrameNotTheSameOne()
    {
        var owner = NewOwner();
        owner.ToStartInFrame = owner.Steps("b", 2);
        world.Step(1 / 60f);
        Assert.Equal(new[] { "b 0 @1" }, journal.Entries);
        world.Step(1 / 60f);
        Assert.Equal(new[] { "b 0 @1", "b 1 @2" }, journal.Entries);
    }

    [Theory]
    [InlineData(1f, 1f, 0.98f, 1.02f)]
    [InlineData(2f, 0.5f, 3.98f, 4.02f)]   // half speed: 2 game seconds take 4 real ones
    [InlineData(0f, 1f, 0f, 0.02f)]
    public void WaitsInSecondsCountScaledGameTime(float seconds, float timeScale, float minReal, float maxReal)
    {
        var owner = NewOwner();
        world.Time.TimeScale = timeScale;
        owner.StartRoutine(owner.Delay(seconds));
        while (journal.Entries.Count < 2 && world.Time.UnscaledTime < 10) world.Step(1 / 60f);
        // The loop gives up after ten unscaled seconds, so a wait that never ends fails here
        // instead of hanging the test. The bounds allow 0.02 s, a little over one frame; a wait of
        // zero seconds may thus still take one frame.
        Assert.InRange(world.Time.UnscaledTime, minReal, maxReal);
        Assert.Equal(2, journal.Entries.Count);
    }

    [Fact]
    public void AtTimeScaleZeroWaitsInSecondsStandStillAndRealSecondsGoOn()
    {
        var owner = NewOwner();
        owner.StartRoutine(owner.Delay(0.5f));
        owner.StartRoutine(owner.RealDelay(0.5f));
        // Set after both starts, so the change has to reach waits that are already under way.
        world.Time.TimeScale = 0f;

        world.Run(5f);
        Assert.Equal(new[] { "delay begins", "real delay ends" }, journal.Entries);

        world.Time.TimeScale = 1f;
        // Game time stood still during the pause, so the wait still has its full 0.5 s to go: 0.45
        // s falls short and the further 0.1 s passes it.
        world.Run(0.45f);
        Assert.Equal(2, journal.Entries.Count);
        world.Run(0.1f);
        Assert.Equal("delay ends @0.50", journal.Entries[2]);
    }

    [Fact]
    public void StoppingByHandleByNameAndAFinishedRoutine()
    {
        var owner = NewOwner();
        var byHandle = owner.StartRoutine(owner.Steps("h", 10));
        owner.StartRoutine(nameof(Owner.Blink));
        owner.StartRoutine(nameof(Owner.Blink));
        var other = owner.StartRoutine(owner.Steps("o", 10), "other");
        // Takes every routine past index 1, so the surviving one is due to write index 2 at frame
        // 2 and index 3 at frame 3.
        world.Step(1 / 60f);
        journal.Clear();

        owner.StopRoutine(byHandle);
        owner.StopRoutine(nameof(Owner.Blink));   // both routines of that name
        world.Run(2 / 60f);

        Assert.False(byHandle.IsRunning);
        Assert.True(other.IsRunning);
        Assert.Equal(new[] { "o 2 @2", "o 3 @3" }, journal.Entries);

        // With no steps this routine has ended before it is stopped. This stop and the next three,
        // for a stopped routine, null and an unknown name, must do nothing and must not throw.
        var finished = owner.StartRoutine(owner.Steps("f", 0));
        owner.StopRoutine(finished);
        owner.StopRoutine(byHandle);
        // The cast picks the Routine overload; a bare null would fit the string one as well.
        owner.StopRoutine((Routine?)null);
        owner.StopRoutine("never started");
        NewOwner().StopRoutine(other);   // only its own routines are a component's to stop
        Assert.True(other.IsRunning);
        // Stopping through the handle is as harmless on a stopped routine as stopping through the
        // owner.
        byHandle.Stop();
        owner.StopAllRoutines();
        world.Step(1 / 60f);
        Assert.False(other.IsRunning);
        Assert.Equal(0, world.Routines.RunningCount);
    }

    [Fact]
    public void StartingByAMissingNameFailsLoudly()
    {
        var owner = NewOwner();
        // The name is looked up during the call, so the exception reaches the caller and not a
        // later frame.
        Assert.Throws<MissingMethodException>(() => owner.StartRoutine("noSuchRoutine"));
    }

    [Fact]
    public void AStoppedRoutineDoesNotRunItsNextStepEvenInTheSameFrame()
    {
        var first = NewOwner("first");
        var second = NewOwner("second");
        // The stopper is resumed first in the frame, so the victim is still due to run after it.
        first.StartRoutine(StopOther(second));
        var victim = second.StartRoutine(second.Blink(), "blinker");
        // Drops the blink of the first step, which ran inside the start; any entry after the Step
        // would be one the victim should not have written.
        journal.Clear();
        world.Step(1 / 60f);
        Assert.Empty(journal.Entries);
        Assert.False(victim.IsRunning);
    }

    /// <summary>
    /// Waits a frame first, so that the stop falls among the resumes of frame 1. In its first step
    /// the victim has not even been started.
    /// </summary>
    private static IEnumerator StopOther(Component other)
    {
        yield return null;
        other.StopRoutine("blinker");
    }

    /// <summary>
    /// Each row holds a label for the failure message, the act, and whether the act ends the
    /// routine; disabling the component is the one that does not.
    /// </summary>
    public static TheoryData<string, Action<SceneObject, Component>, bool> Endings => new()
    {
        { "object hidden", (obj, _) => obj.SetActive(false), true },
        { "parent hidden", (obj, _) => obj.Parent!.SetActive(false), true },
        { "object destroyed", (obj, _) => obj.Destroy(), true },
        { "parent destroyed", (obj, _) => obj.Parent!.Destroy(), true },
        { "component disabled", (_, owner) => owner.Enabled = false, false },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void RoutinesEndWithTheirObjectButNotWithTheirComponent(string what, Action<SceneObject, Component> act, bool ends)
    {
        var parent = world.CreateObject("parent");
        var obj = world.CreateObject("child", parent.Transform);
        // Added by hand because NewOwner makes objects without a parent, and two of the rows act
        // on the parent.
        var owner = obj.AddComponent<Owner>();
        owner.Journal = journal;
        var routine = owner.StartRoutine(owner.Blink());
        world.Step(1 / 60f);
        journal.Clear();

        act(obj, owner);
        world.Run(3 / 60f);

        // The two values must differ: either the act ends routines and this one is not running, or
        // it does not and this one is.
        Assert.True(ends != routine.IsRunning, what);
        // Three frames have run since the journal was cleared, so a surviving routine blinks three
        // times.
        Assert.Equal(ends ? 0 : 3, journal.Count("blink"));
        if (!ends) return;
        // Shown again, the routine stays ended.
        obj.SetActive(true);
        // Child and parent are both shown, whichever of them the row touched, so the calls must
        // also go through on destroyed objects.
        parent.SetActive(true);
        world.Run(2 / 60f);
        Assert.Equal(0, journal.Count("blink"));
    }

    [Fact]
    public void ARoutineCannotStartOnAHiddenObject()
    {
        var owner = NewOwner();
        owner.SceneObject.SetActive(false);
        var routine = owner.StartRoutine(owner.Steps("x", 2));
        // A refused start still gives back a Routine, one that is not running, so a caller can ask
        // for its state without a null check.
        Assert.False(routine.IsRunning);
        Assert.Empty(journal.Entries);
        Assert.True(world.Log.Contains("not started: the object is hidden"));
    }

    [Fact]
    public void AThrowingRoutineEndsIsLoggedWithItsOwnerAndOthersGoOn()
    {
        var parent = world.CreateObject("cab");
        // The object sits under a parent so that the log line has a full path, 'cab/doors', to
        // show.
        var bad = world.CreateObject("doors", parent.Transform).AddComponent<Owner>();
        bad.Journal = journal;
        var good = NewOwner("good");
        var failing = bad.StartRoutine(bad.Throws(), "doorSequence");
        var fine = good.StartRoutine(good.Steps("g", 5));

        world.Run(2 / 60f);

        Assert.False(failing.IsRunning);
        Assert.True(fine.IsRunning);
        Assert.Contains("g 2 @2", journal.Entries);
        // One error line is expected in all, and it must carry the routine's name, the component's
        // type, the object's path and the exception's message.
        var line = Assert.Single(world.Log.Snapshot(), l => l.StartsWith("[error]", StringComparison.Ordinal));
        Assert.Contains("doorSequence", line);
        Assert.Contains(nameof(Owner), line);
        Assert.Contains("'cab/doors'", line);
        Assert.Contains("routine broke", line);
    }

    [Fact]
    public void WaitUntilResumesInTheFirstFrameTheConditionHolds()
    {
        var owner = NewOwner();
        // The condition captures the variable itself, not its value, so setting it later is seen
        // by the wait already under way.
        bool open = false;
        owner.StartRoutine(UntilOpen());
        world.Run(3 / 60f);
        Assert.Empty(journal.Entries);
        open = true;
        world.Step(1 / 60f);
        // Three frames passed with the condition false; it is set before the fourth, and the body
        // resumes in that very frame.
        Assert.Equal(new[] { "opened @4" }, journal.Entries);

        IEnumerator UntilOpen()
        {
            yield return Wait.Until(() => open);
            journal.Add($"opened @{world.Time.FrameCount}");
        }
    }

    [Fact]
    public void YieldingARoutineWaitsForItToEnd()
    {
        var owner = NewOwner();
        owner.StartRoutine(Outer());
        world.Run(5 / 60f);
        // The outer routine resumes in frame 2, the frame in which the inner one ends, without
        // losing a frame in between.
        Assert.Equal(new[] { "inner 0 @0", "inner 1 @1", "inner done @2", "outer resumed @2" }, journal.Entries);

        IEnumerator Outer()
        {
            // The inner start runs its first step at once, inside the outer's own first step,
            // which is why inner 0 carries frame 0.
            yield return owner.StartRoutine(owner.Steps("inner", 2));
            journal.Add($"outer resumed @{world.Time.FrameCount}");
        }
    }
}
