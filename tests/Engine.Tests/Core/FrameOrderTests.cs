/*
 * Pins down the order of work inside one world step and how many fixed steps a frame contains. A
 * Recorder writes a word to the shared journal from its hooks and from two endless routines, while
 * InputAndRender and the renderer delegate mark the world's own phases. Tests call Step with a
 * chosen duration and compare the journal with the expected sequence, clearing it between frames.
 * Named and Spawner cover the order among components and components born in the middle of a frame.
 */
using System.Collections;
using MetroCab.Engine.Core;
using MetroCab.Engine.Logging;
using MetroCab.Engine.Routines;
using MetroCab.Engine.Tests.Support;

namespace MetroCab.Engine.Tests.Core;

public sealed class FrameOrderTests : IDisposable
{
    private readonly World world = new(new Log { ToStandardError = false });

    public void Dispose() => world.Dispose();
    private readonly Journal journal = new();

    private sealed class InputAndRender(Journal journal) : IWorldSystem
    {
        public void OnFrameStart(World world) => journal.Add("input");
        public void OnBeforeRender(World world) => journal.Add("before-render");
    }

    private sealed class Recorder : Component
    {
        public Journal Journal = null!;

        protected internal override void OnCreated() => Journal.Add("created");

        protected internal override void OnStart()
        {
            Journal.Add("start");
            // StartRoutine runs the body up to its first yield at once, so "next-frame routine
            // first step" is logged right after "start" and before the fixed step.
            StartRoutine(NextFrames());
            StartRoutine(EndOfFrames());
        }

        protected internal override void OnFixedStep() => Journal.Add("fixed");
        protected internal override void OnFrame() => Journal.Add("frame");
        protected internal override void OnAfterFrame() => Journal.Add("after-frame");

        private IEnumerator NextFrames()
        {
            Journal.Add("next-frame routine first step");
            while (true)
            {
                // Resumes in the following frame, after the OnFrame calls and before OnAfterFrame.
                yield return null;
                Journal.Add("next-frame routine");
            }
        }

        private IEnumerator EndOfFrames()
        {
            while (true)
            {
                // Resumes after rendering in the same frame, so this routine already has an entry
                // in the frame that started it.
                yield return Wait.EndOfFrame;
                Journal.Add("end-of-frame routine");
            }
        }
    }

    private Recorder AddRecorder(string name = "recorder")
    {
        var obj = world.CreateObject(name);
        // Hidden first, since OnCreated uses Journal and must not run until it is set.
        obj.SetActive(false);
        var recorder = obj.AddComponent<Recorder>();
        recorder.Journal = journal;
        obj.SetActive(true);
        return recorder;
    }

    [Fact]
    public void AFrameRunsItsPhasesInTheDocumentedOrder()
    {
        world.AddSystem(new InputAndRender(journal));
        world.Renderer = _ => journal.Add("render");
        AddRecorder();
        Assert.Equal(new[] { "created" }, journal.Entries);

        journal.Clear();
        world.Step(0.02f); // exactly one fixed step
        Assert.Equal(new[]
        {
            "input", "start", "next-frame routine first step", "fixed", "frame",
            "after-frame", "before-render", "render", "end-of-frame routine",
        }, journal.Entries);

        journal.Clear();
        world.Step(0.02f);
        // Start is gone from the second frame, and the next-frame routine now appears between
        // frame and after-frame.
        Assert.Equal(new[]
        {
            "input", "fixed", "frame", "next-frame routine", "after-frame", "before-render", "render", "end-of-frame routine",
        }, journal.Entries);
    }

    /// <summary>
    /// Frame time accumulates and is spent in fixed steps of 0.02 s, with the remainder carried
    /// over. At 0.05 s the first frame spends 0.04 and keeps 0.01, so the second has 0.06 and runs
    /// three. At 1/60 s the first frame falls short and runs none, and six frames total 0.1 s,
    /// which is five steps.
    /// </summary>
    [Theory]
    [InlineData(0.01f, new[] { 0, 1, 0, 1, 0, 1 })]
    [InlineData(0.02f, new[] { 1, 1, 1, 1, 1, 1 })]
    [InlineData(0.05f, new[] { 2, 3, 2, 3, 2, 3 })]
    [InlineData(1f / 60f, new[] { 0, 1, 1, 1, 1, 1 })]
    public void FixedStepsFollowTheAccumulatedTime(float frameSeconds, int[] stepsPerFrame)
    {
        AddRecorder();
        for (int f = 0; f < stepsPerFrame.Length; f++)
        {
            journal.Clear();
            world.Step(frameSeconds);
            Assert.True(stepsPerFrame[f] == journal.Count("fixed"), $"frame {f}: {journal.Count("fixed")} fixed steps, expected {stepsPerFrame[f]}");
            // OnFrame runs once per frame whether that frame held no fixed steps or three.
            Assert.Equal(1, journal.Count("frame"));
        }
    }

    [Fact]
    public void AtTimeScaleZeroFramesRunButFixedStepsAndGameTimeStandStill()
    {
        AddRecorder();
        // One step at normal speed gets the start calls done and moves game time off its starting
        // value before it is frozen.
        world.Step(0.02f);
        world.Time.TimeScale = 0f;
        double time = world.Time.Time;
        journal.Clear();

        // Run measures unscaled time, so 3 s at 1/60 s a frame still gives 180 frames although
        // game time stands still.
        world.Run(3f);

        Assert.Equal(0, journal.Count("fixed"));
        Assert.Equal(180, journal.Count("frame"));
        Assert.Equal(time, world.Time.Time);
        Assert.Equal(0f, world.Time.DeltaTime);
        Assert.Equal(1f / 60f, world.Time.UnscaledDeltaTime, 6);
    }

    /// <summary>
    /// The names are out of alphabetical order, and the child is created last although it sits
    /// under the first object. Sorting by name or walking the tree would therefore give a different
    /// list from creation order.
    /// </summary>
    [Fact]
    public void ComponentsRunInCreationOrder()
    {
        var order = new List<string>();
        var first = world.CreateObject("b-first").AddComponent<Named>();
        var second = world.CreateObject("a-second").AddComponent<Named>();
        var child = world.CreateObject("child", first.Transform).AddComponent<Named>();
        // All three share one list, replacing their own, so the entries show the order between
        // them.
        first.Order = second.Order = child.Order = order;
        world.Step(0.02f);
        Assert.Equal(new[] { "b-first", "a-second", "child" }, order);
    }

    private sealed class Named : Component
    {
        public List<string> Order = new();
        protected internal override void OnFrame() => Order.Add(Name);
    }

    [Fact]
    public void AComponentAddedDuringAFrameStartsBeforeItsFirstFrameCallInTheNextFrame()
    {
        var spawner = world.CreateObject("spawner").AddComponent<Spawner>();
        spawner.Journal = journal;
        world.Step(0.02f);
        // The spawned object's OnCreated runs inside the spawner's OnFrame, but its own OnFrame is
        // not called in that frame.
        Assert.Equal(new[] { "spawner frame", "created" }, journal.Entries);
        journal.Clear();
        world.Step(0.02f);
        Assert.Equal(new[] { "start", "next-frame routine first step", "fixed", "frame", "end-of-frame routine" },
            journal.Entries.Where(e => e is not "spawner frame" and not "after-frame").ToArray());
    }

    private sealed class Spawner : Component
    {
        public Journal Journal = null!;
        /// <summary>
        /// Limits spawning to one object; otherwise the second frame would log another "created"
        /// and break the expected list.
        /// </summary>
        private bool done;

        protected internal override void OnFrame()
        {
            Journal.Add("spawner frame");
            if (done) return;
            done = true;
            var obj = World.CreateObject("spawned");
            obj.SetActive(false);
            obj.AddComponent<Recorder>().Journal = Journal;
            obj.SetActive(true);
        }
    }
}
