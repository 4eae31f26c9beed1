/*
 * Runs routines on a real world, stepped by hand, and checks when delays, tweens and reusable
 * routines resume, what they write and how they end. Owner is the component under test: its
 * routines write values through stored delegates and note events with their time in Journal, which
 * the tests read back. NewOwner creates it and steps once so that it has started; RunFor then
 * advances the world in frames of a given length. A second component, Quiet, keeps only counters,
 * so that the last test can measure allocation.
 */
using System.Collections;
using MetroCab.Engine.Core;
using MetroCab.Engine.Logging;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.Routines;
using MetroCab.Engine.Tests.Support;

namespace MetroCab.Engine.Tests.Routines;

/// <summary>Delays, tweens and reusable routines: their timing at any frame rate, their ends, and their cost.</summary>
public sealed class DelayAndTweenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so each has its own world and clock.
    /// </summary>
    private readonly World world = new(new Log { ToStandardError = false });

    public void Dispose() => world.Dispose();

    /// <summary>Frame lengths a player's machine might run at, and frames of exactly one fixed step.</summary>
    public static TheoryData<float> FrameLengths => new() { 1f / 30f, 1f / 60f, 1f / 144f, 0.02f };

    private sealed class Owner : Component
    {
        /// <summary>
        /// Timed entries end in "@" and the time in seconds to three decimals; tests split on the
        /// "@", so the format must stay.
        /// </summary>
        public readonly List<string> Journal = new();
        public float Value;
        public Color Colour;
        public float ClockRate = 1f;
        public bool StartInFixedStep;
        public readonly Action<float> SetValue;
        public readonly Action<Color> SetColour;
        /// <summary>
        /// Gives the time passed in the current frame, not a running total. ClockRate is read at
        /// each call, so a test can change the pace or direction during a tween.
        /// </summary>
        public readonly Func<float> Clock;
        public readonly Action Ring;
        public ReusableRoutine<float> Fades = null!;
        public ReusableRoutine Pauses = null!;
        /// <summary>
        /// Counts iterator bodies that have begun, not runs: the increment stands before the
        /// endless loop, so an iterator reaches it once.
        /// </summary>
        public int BodiesMade;

        public Owner()
        {
            SetValue = v => Value = v;
            SetColour = c => Colour = c;
            Clock = () => ClockRate * Time.DeltaTime;
            Ring = () => Journal.Add($"ring @{Time.Time:0.000}");
        }

        /// <summary>
        /// The routines get this component as their owner, whose stopping, hiding or destruction
        /// ends their runs.
        /// </summary>
        protected internal override void OnCreated()
        {
            Fades = new ReusableRoutine<float>(this, "fade", Fade);
            Pauses = new ReusableRoutine(this, "pause", Pause);
        }

        protected internal override void OnFixedStep()
        {
            if (!StartInFixedStep) return;
            // Cleared before the run starts, so further fixed steps do not start another.
            StartInFixedStep = false;
            Fades.Run(1f);
        }

        /// <summary>A fade to the run's target over one second, a quarter second's pause, then a note.</summary>
        private IEnumerator Fade(ReusableRoutine<float> runs)
        {
            BodiesMade++;
            while (true)
            {
                // Read at the top of each pass, so a reused iterator picks up the target of the
                // new run.
                float target = runs.Argument;
                Journal.Add($"fade to {target} @{Time.Time:0.000}");
                // The fade starts from whatever Value holds when the run begins, so a second run
                // continues from the first one's end.
                yield return Wait.Tween(Value, target, 1f, Ease.Linear, SetValue);
                yield return Wait.Delay(0.25f);
                Journal.Add($"faded to {target} @{Time.Time:0.000}");
                // Marks the run as over and parks the iterator here; the next run resumes after
                // this line and loops to the top. Leaving the loop instead would finish the
                // iterator, and it could not be reused.
                yield return runs.EndOfRun;
            }
        }

        private IEnumerator Pause(ReusableRoutine runs)
        {
            BodiesMade++;
            while (true)
            {
                yield return Wait.Delay(0.5f);
                Journal.Add($"paused @{Time.Time:0.000}");
                yield return runs.EndOfRun;
            }
        }

        public IEnumerator Delays(params float[] seconds)
        {
            foreach (float s in seconds)
            {
                // The next delay begins in the frame the last one ended in, so lateness of up to a
                // frame each adds up.
                yield return Wait.Delay(s);
                Journal.Add($"after {s} @{Time.Time:0.000}");
            }
        }

        public IEnumerator TweenThenNote(float from, float to, float length, Ease ease)
        {
            yield return Wait.Tween(from, to, length, ease, SetValue);
            Journal.Add($"tween done @{Time.Time:0.000} at {Value}");
        }

        public IEnumerator ColourTween(Color from, Color to, float length, bool paced)
        {
            // Without a clock of its own the tween goes by the world's frame time.
            yield return Wait.Tween(from, to, length, Ease.Linear, SetColour, paced ? Clock : null);
            Journal.Add("colour done");
        }
    }

    private Owner NewOwner(string name = "owner")
    {
        var owner = world.CreateObject(name).AddComponent<Owner>();
        // This puts world time at 1/60 s before a test begins, which is why tests note a start
        // time instead of counting from zero.
        world.Step(1f / 60f); // created and started
        return owner;
    }

    private void RunFor(double seconds, float frame)
    {
        // Whole frames are stepped, so the end can be overshot by almost a frame. The margin of
        // 1e-6 keeps rounding in the summed time from adding one more frame.
        double end = world.Time.Time + seconds;
        while (world.Time.Time < end - 1e-6) world.Step(frame);
    }

    [Theory]
    [MemberData(nameof(FrameLengths))]
    public void ADelayResumesInTheFirstFrameItsLengthIsOverAtAnyFrameRate(float frame)
    {
        var owner = NewOwner();
        double start = world.Time.Time;
        owner.RunRoutine(owner.Delays(0.5f, 0.25f, 1f), "delays");
        // The delays add up to 1.75 s; even a frame late each at 1/30 s they end by 1.85 s.
        RunFor(2f, frame);
        var lengths = new[] { 0.5, 0.25, 1.0 };
        Assert.Equal(3, owner.Journal.Count);
        double previous = start;
        for (int i = 0; i < 3; i++)
        {
            // Times were rounded to a thousandth when noted, hence the 1e-3 allowed on both sides
            // below.
            double at = double.Parse(owner.Journal[i].Split('@')[1], System.Globalization.CultureInfo.InvariantCulture);
            // Each counted from the frame the last one resumed in: never early, late by less than a frame.
            Assert.InRange(at - previous, lengths[i] - 1e-3, lengths[i] + frame + 1e-3);
            previous = at;
        }
    }

    [Theory]
    [InlineData(1f / 30f, "")]
    [InlineData(1f / 60f, "")]
    [InlineData(1f / 144f, "")]
    [InlineData(0.02f, "")]
    [InlineData(1f / 60f, "stop")]
    [InlineData(1f / 60f, "hide")]
    [InlineData(1f / 60f, "destroy")]
    public void ACallAfterADelayComesOnceAtItsTimeAndNeverOnceStoppedHiddenOrDestroyed(float frame, string end)
    {
        var owner = NewOwner();
        double start = world.Time.Time;
        owner.RunAfter(0.5f, owner.Ring, "ring");
        Assert.True(owner.IsRoutineRunning("ring"));
        // Half the delay has passed, so the ending below hits a call that is still waiting.
        RunFor(0.25f, frame);
        switch (end)
        {
            case "stop": owner.StopRoutine("ring"); break;
            case "hide": owner.SceneObject.SetActive(false); break;
            case "destroy": owner.SceneObject.Destroy(); break;
        }
        RunFor(1f, frame);
        // With an ending, nothing may have rung even at 1.25 s, long after the call was due.
        if (end.Length > 0)
        {
            Assert.Empty(owner.Journal);
            return;
        }
        Assert.False(owner.IsRoutineRunning("ring"));
        var line = Assert.Single(owner.Journal);
        double at = double.Parse(line.Split('@')[1], System.Globalization.CultureInfo.InvariantCulture) - start;
        Assert.InRange(at, 0.5 - 1e-3, 0.5 + frame + 1e-3);
    }

    [Fact]
    public void ACallStartedAgainWhileOneWaitsWaitsBesideIt()
    {
        var owner = NewOwner();
        // The first call is due at 0.5 s, the second, made at 0.25 s, at 0.75 s. The checks fall
        // at 0.55 s, with one rung and one waiting, and at 0.85 s, with both rung. The shared name
        // neither replaces nor blocks a call.
        owner.RunAfter(0.5f, owner.Ring, "ring");
        RunFor(0.25f, 1f / 60f);
        owner.RunAfter(0.5f, owner.Ring, "ring");
        RunFor(0.3f, 1f / 60f);
        Assert.Single(owner.Journal);
        Assert.True(owner.IsRoutineRunning("ring"));
        RunFor(0.3f, 1f / 60f);
        Assert.Equal(2, owner.Journal.Count);
    }

    [Theory]
    [MemberData(nameof(FrameLengths))]
    public void ATweenStartsAtItsStartReachesItsEndExactlyAndMovesWithTimeBetween(float frame)
    {
        var owner = NewOwner();
        owner.RunRoutine(owner.TweenThenNote(2f, 12f, 1f, Ease.Linear), "tween");
        // RunRoutine runs the body up to its first yield at once, so the start value is there
        // before any step.
        Assert.Equal(2f, owner.Value); // written at the yield
        double start = world.Time.Time;
        while (owner.Journal.Count == 0)
        {
            world.Step(frame);
            double elapsed = world.Time.Time - start;
            // Linear from 2 to 12 over 1 s: at 0.5 s the value is 7. The frame that ends the tween
            // is left out, since there the value is held at 12 while elapsed time may be past 1 s.
            if (owner.Journal.Count == 0) Assert.Equal(2f + 10f * (float)elapsed, owner.Value, 0.01f);
        }
        Assert.Equal(12f, owner.Value); // the end value itself, not one rounded near it
        double doneAt = world.Time.Time - start;
        Assert.InRange(doneAt, 1.0 - 1e-3, 1.0 + frame + 1e-3);
        world.Step(frame);
        Assert.Equal(12f, owner.Value); // nothing writes after the end
    }

    [Fact]
    public void ATweenOfNoLengthReachesItsEndTheNextFrameAndOneWithoutASetterIsRefused()
    {
        var owner = NewOwner();
        owner.RunRoutine(owner.TweenThenNote(3f, 7f, 0f, Ease.Linear), "instant");
        Assert.Equal(3f, owner.Value);
        // Even with no length the tween takes one step: the start value stands until then.
        world.Step(1f / 60f);
        Assert.Equal(7f, owner.Value);
        Assert.Single(owner.Journal);
        // The refusal comes from the call to Wait.Tween itself, before any routine waits on it.
        Assert.Throws<ArgumentNullException>(() => Wait.Tween(0f, 1f, 1f, Ease.Linear, null!));
    }

    /// <summary>
    /// Worked values: InQuad 0.5² = 0.25; OutQuad 1 - 0.5² = 0.75; InOutQuad 2 × 0.25² = 0.125 in
    /// the first half and 1 - 2 × 0.25² = 0.875 in the second; SmoothStep 3 × 0.25² - 2 × 0.25³ =
    /// 0.15625.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.SmoothStep, 0.5f, 0.5f)]
    [InlineData(Ease.SmoothStep, 0.25f, 0.15625f)]
    public void EachEasingShapesTheCourseBetweenFixedEnds(Ease ease, float progress, float eased)
    {
        Assert.Equal(eased, Easing.Apply(ease, progress), 1e-5f);
        Assert.Equal(0f, Easing.Apply(ease, 0f));
        Assert.Equal(1f, Easing.Apply(ease, 1f), 1e-6f);
        Assert.Equal(0f, Easing.Apply(ease, -0.5f)); // held at the ends outside them
        Assert.Equal(1f, Easing.Apply(ease, 1.5f), 1e-6f);

        // The same curve drives a tween: a quarter of a 4 s tween at 50 frames a second.
        var owner = NewOwner();
        owner.RunRoutine(owner.TweenThenNote(0f, 100f, 4f, ease), "eased");
        RunFor(4f * progress, 0.02f);
        // A frame is 0.02 / 4 = 0.005 of the tween, half a unit of 100 when linear, so the
        // tolerance is about one frame.
        Assert.Equal(100f * eased, owner.Value, 0.6f);
    }

    /// <summary>
    /// The tween is 2 units of its clock long, so it takes 2 / rate seconds: 1 s at double rate, 4
    /// s at half.
    /// </summary>
    [Theory]
    [InlineData(1f, 2.0)]
    [InlineData(2f, 1.0)]
    [InlineData(0.5f, 4.0)]
    public void ATweenOnItsOwnClockTakesAsLongAsThatClockNeeds(float rate, double seconds)
    {
        var owner = NewOwner();
        owner.ClockRate = rate;
        var from = new Color(1f, 1f, 1f, 1f);
        var to = new Color(0f, 0.5f, 0.25f, 0.5f);
        owner.RunRoutine(owner.ColourTween(from, to, 2f, paced: true), "paced");
        RunFor(seconds / 2, 1f / 60f);
        // Half way, red has gone from 1 to 0.5 and green from 1 towards 0.5, to 0.75.
        Assert.Equal(0.5f, owner.Colour.R, 0.02f);
        Assert.Equal(0.75f, owner.Colour.G, 0.02f);
        // The extra 0.05 s is three frames, enough to pass the end; the colour must then equal the
        // target exactly.
        RunFor(seconds / 2 + 0.05, 1f / 60f);
        Assert.Equal(to, owner.Colour);
        Assert.Equal(new[] { "colour done" }, owner.Journal);
    }

    [Fact]
    public void AClockRunningBackwardsHoldsTheValueAtTheStartAndTheWayBackCounts()
    {
        var owner = NewOwner();
        owner.ClockRate = 1f;
        owner.RunRoutine(owner.ColourTween(Color.White, Color.Black, 2f, paced: true), "paced");
        RunFor(1f, 1f / 60f);
        owner.ClockRate = -1f;
        // The clock goes from 1 to -1 of 2 units. The value shown is held at white, but the
        // progress itself keeps falling below zero.
        RunFor(2f, 1f / 60f); // half way, then a whole length back: progress -0.5
        Assert.Equal(Color.White, owner.Colour);
        owner.ClockRate = 1f;
        RunFor(2f, 1f / 60f);
        // Two seconds forward bring the clock from -1 to 1, half of the length. Had progress been
        // held at zero, the tween would have finished in black and left a note.
        Assert.Equal(0.5f, owner.Colour.R, 0.02f);
        Assert.Empty(owner.Journal);
    }

    [Fact]
    public void NothingMovesWhileTimeIsStopped()
    {
        var owner = NewOwner();
        owner.RunRoutine(owner.TweenThenNote(0f, 1f, 1f, Ease.Linear), "tween");
        owner.RunRoutine(owner.Delays(0.1f), "delay");
        RunFor(0.5f, 1f / 60f);
        float held = owner.Value;
        world.Time.TimeScale = 0f;
        // Steps are counted here because RunFor goes by world time and could not end if that stood
        // still.
        for (int i = 0; i < 120; i++) world.Step(1f / 60f);
        Assert.Equal(held, owner.Value);
        world.Time.TimeScale = 1f;
        // With the 0.5 s before the stop this makes 1.1 s of running time, enough for the 1 s
        // tween to finish.
        RunFor(0.6f, 1f / 60f);
        Assert.Equal(1f, owner.Value);
    }

    [Theory]
    [InlineData("stop by name")]
    [InlineData("hide")]
    [InlineData("destroy")]
    public void ARoutineEndedMidWaitOrMidTweenDoesNothingMore(string how)
    {
        var owner = NewOwner();
        owner.RunRoutine(owner.TweenThenNote(0f, 1f, 1f, Ease.Linear), "tween");
        owner.RunRoutine(owner.Delays(0.5f), "delay");
        // At 0.3 s both routines are under way, the tween of 1 s and the delay of 0.5 s.
        RunFor(0.3f, 1f / 60f);
        float at = owner.Value;
        switch (how)
        {
            case "stop by name":
                owner.StopRoutine("tween");
                owner.StopRoutine("delay");
                break;
            case "hide":
                owner.SceneObject.SetActive(false);
                break;
            default:
                owner.SceneObject.Destroy();
                break;
        }
        RunFor(2f, 1f / 60f);
        Assert.Equal(at, owner.Value);
        Assert.Empty(owner.Journal);
        // Ended routines must also leave the world's count, not merely go quiet.
        Assert.Equal(0, world.Routines.RunningCount);
    }

    [Fact]
    public void AReusableRoutineRunsItsBodyAgainFromTheTopOnTheSameIterator()
    {
        var owner = NewOwner();
        owner.Fades.Run(1f);
        Assert.True(owner.Fades.IsRunning);
        // One run takes 1 s of fade and 0.25 s of pause, so 1.4 s covers it.
        RunFor(1.4f, 1f / 60f);
        Assert.False(owner.Fades.IsRunning);
        owner.Fades.Run(0f);
        RunFor(1.4f, 1f / 60f);
        Assert.Equal(0f, owner.Value);
        // Each run makes two notes, so entry 2 is the first note of the second run.
        Assert.Equal(4, owner.Journal.Count);
        Assert.StartsWith("fade to 0", owner.Journal[2]);
        Assert.Equal(1, owner.BodiesMade);
    }

    [Fact]
    public void ARestartWhileARunIsUnderWayRunsBesideItAndBothIteratorsAreKept()
    {
        var owner = NewOwner();
        owner.Pauses.Run();
        RunFor(0.2f, 1f / 60f);
        owner.Pauses.Run(); // the first still waits
        // At 0.9 s both runs are over, the first at 0.5 s and the second at 0.7 s. Overlapping
        // needed a second iterator.
        RunFor(0.7f, 1f / 60f);
        Assert.Equal(2, owner.Journal.Count);
        Assert.Equal(2, owner.BodiesMade);
        for (int i = 0; i < 3; i++)
        {
            owner.Pauses.Run();
            owner.Pauses.Run();
            RunFor(0.6f, 1f / 60f);
        }
        // Three more pairs add six notes to the two, while the same two iterators serve them all.
        Assert.Equal(8, owner.Journal.Count);
        Assert.Equal(2, owner.BodiesMade);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("hide")]
    public void ARunEndedPartWayIsNeverTakenUpWhereItStopped(string how)
    {
        var owner = NewOwner();
        owner.Pauses.Run();
        RunFor(0.2f, 1f / 60f);
        if (how == "stop") owner.Pauses.Stop();
        else owner.SceneObject.SetActive(false);
        Assert.False(owner.Pauses.IsRunning);
        // Goes to 0.7 s, past the 0.5 s at which the ended run would have made its note.
        RunFor(0.5f, 1f / 60f);
        // Showing the object again does not revive the run that hiding ended.
        if (how == "hide") owner.SceneObject.SetActive(true);
        Assert.Empty(owner.Journal);

        owner.Pauses.Run();
        RunFor(0.3f, 1f / 60f);
        Assert.Empty(owner.Journal); // a fresh half second, not the rest of the old one
        RunFor(0.3f, 1f / 60f);
        Assert.Single(owner.Journal);
        // The iterator stopped inside its body cannot start from the top, so the new run needed a
        // second one.
        Assert.Equal(2, owner.BodiesMade);
    }

    [Fact]
    public void AReusableRoutineOnAHiddenObjectDoesNotStartAndKeepsItsIterator()
    {
        var owner = NewOwner();
        // Readies one iterator ahead of the first run.
        owner.Pauses.Prepare(1);
        owner.SceneObject.SetActive(false);
        owner.Pauses.Run();
        Assert.False(owner.Pauses.IsRunning);
        Assert.Contains(world.Log.Snapshot(), line => line.Contains("not started"));
        owner.SceneObject.SetActive(true);
        owner.Pauses.Run();
        RunFor(0.6f, 1f / 60f);
        Assert.Single(owner.Journal);
        // The refused run used up nothing: the one that worked began the only body.
        Assert.Equal(1, owner.BodiesMade);
    }

    [Fact]
    public void ARunStartedInAFixedStepIsTimedByFrameTimeAfterItsFirstStep()
    {
        var owner = NewOwner();
        owner.Value = 0f;
        owner.StartInFixedStep = true;
        // A frame of one fixed step: the run starts inside it and makes its first note there.
        world.Step(1f / 50f);
        Assert.Single(owner.Journal);
        // The fade and pause take 1.25 s, so a run timed by frames is over within this, with its
        // second note made.
        RunFor(1.3f, 1f / 50f);
        Assert.Equal(2, owner.Journal.Count);
        Assert.Equal(1f, owner.Value);
    }

    /// <summary>Fades back and forth with a pause between, keeping count and nothing else.</summary>
    private sealed class Quiet : Component
    {
        public float Value;
        public Color Colour;
        public int Runs;
        public int Rings;
        public ReusableRoutine<float> Fades = null!;
        public Action Ring = null!;
        /// <summary>
        /// Stored once, because a lambda that captures the component allocates a delegate each time
        /// it is evaluated, which would show in the measurement.
        /// </summary>
        private Action<float> setValue = null!;
        private Action<Color> setColour = null!;

        protected internal override void OnCreated()
        {
            setValue = v => Value = v;
            setColour = c => Colour = c;
            Ring = () => Rings++;
            Fades = new ReusableRoutine<float>(this, "fade", Fade);
        }

        private IEnumerator Fade(ReusableRoutine<float> runs)
        {
            // One run lasts 0.5 + 0.1 + 0.2 = 0.8 s. Nothing is noted as text, since building
            // strings allocates.
            while (true)
            {
                yield return Wait.Tween(Value, runs.Argument, 0.5f, Ease.SmoothStep, setValue);
                yield return Wait.Delay(0.1f);
                yield return Wait.Tween(Colour, new Color(runs.Argument, 0f, 0f, 1f), 0.2f, Ease.Linear, setColour);
                Runs++;
                yield return runs.EndOfRun;
            }
        }
    }

    [Fact]
    public void DelaysTweensAndReusableRunsAllocateNothingOnceWarm()
    {
        var quiet = world.CreateObject("quiet").AddComponent<Quiet>();
        // Plays 240 frames, 4 s. A fade starts every 30 frames, 0.5 s, and lasts 0.8 s, so runs
        // overlap and more than one iterator is in use. FrameCount carries on between calls, so
        // the pattern does too.
        void Frames(bool stopSome)
        {
            for (int i = 0; i < 240; i++)
            {
                // Runs overlap now and then; some are stopped part-way while warming up.
                if (world.Time.FrameCount % 30 == 0) quiet.Fades.Run(quiet.Value > 0.5f ? 0f : 1f);
                // Only while warming up: a run stopped part-way gives up its iterator, and
                // replacing it allocates.
                if (stopSome && world.Time.FrameCount % 170 == 0) quiet.Fades.Stop();
                // Calls after a delay come back to their pool stopped or not.
                if (world.Time.FrameCount % 20 == 0) quiet.RunAfter(0.2f, quiet.Ring, "ring");
                // Rings wait 0.2 s, 12 frames, so the one started 5 frames earlier is still
                // waiting and is cancelled.
                if (world.Time.FrameCount % 60 == 5) quiet.StopRoutine("ring");
                world.Step(1f / 60f);
            }
        }
        for (int i = 0; i < 3; i++) Frames(stopSome: true); // warm: iterators, records and lists have their room

        long bytes = SteadyAllocation.Least(() => Frames(stopSome: false));
        Assert.Equal(0, bytes);
        // Shows that the measured frames had work in them; zero bytes would mean nothing if no run
        // or ring had completed.
        Assert.True(quiet.Runs > 10);
        Assert.True(quiet.Rings > 10);
    }
}
