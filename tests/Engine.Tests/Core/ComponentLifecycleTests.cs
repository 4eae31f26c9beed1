/*
 * Checks when the world calls a component's hooks as objects are shown, hidden, enabled, disabled
 * and destroyed, and what happens when a hook throws. Each test builds objects in a fresh world,
 * attaches a Hooks component through Add, and drives time with Step or Run. Hooks writes its
 * object's name and the hook's word to the shared journal, so a test compares text such as "lamp
 * start" in exact order or counts it. Clearing the journal between phases keeps earlier calls out
 * of the next comparison.
 */
using MetroCab.Engine.Core;
using MetroCab.Engine.Logging;
using MetroCab.Engine.Tests.Support;

namespace MetroCab.Engine.Tests.Core;

public sealed class ComponentLifecycleTests : IDisposable
{
    private readonly World world = new(new Log { ToStandardError = false });

    public void Dispose() => world.Dispose();
    private readonly Journal journal = new();

    private sealed class Hooks : Component
    {
        public Journal Journal = null!;
        /// <summary>
        /// Compared exactly with the word given to Note, so it must be spelled the same way, as in
        /// "after-frame".
        /// </summary>
        public string Throw = "";

        private void Note(string hook)
        {
            // The entry is written before the throw, so a call that breaks still shows up in the
            // counts.
            Journal.Add($"{Name} {hook}");
            if (Throw == hook) throw new InvalidOperationException($"{hook} broke");
        }

        protected internal override void OnCreated() => Note("created");
        protected internal override void OnStart() => Note("start");
        protected internal override void OnFrame() => Note("frame");
        protected internal override void OnFixedStep() => Note("fixed");
        protected internal override void OnAfterFrame() => Note("after-frame");
        protected internal override void OnEnabled() => Note("enabled");
        protected internal override void OnDisabled() => Note("disabled");
        protected internal override void OnDestroyed() => Note("destroyed");
    }

    /// <summary>
    /// The component is attached while its object is hidden, because its hooks hold back until the
    /// object is shown and OnCreated already needs Journal. The object's own active flag is then
    /// put back, so one created hidden stays hidden, and one under a hidden parent still gets no
    /// calls.
    /// </summary>
    private Hooks Add(SceneObject obj, bool enabled = true, string throwIn = "")
    {
        // Fields are set before the object is shown, as a scene author's values are.
        bool wasActive = obj.ActiveSelf;
        obj.SetActive(false);
        var hooks = obj.AddComponent<Hooks>();
        hooks.Journal = journal;
        hooks.Throw = throwIn;
        hooks.Enabled = enabled;
        obj.SetActive(wasActive);
        return hooks;
    }

    [Fact]
    public void AComponentOnAnInactiveObjectWaitsUntilTheObjectIsFirstShown()
    {
        var parent = world.CreateObject("panel");
        parent.SetActive(false);
        var obj = world.CreateObject("lamp", parent.Transform);
        Add(obj);
        // Three frames of 1/60 s pass, showing that waiting does not depend on time.
        world.Run(3 / 60f);
        Assert.Empty(journal.Entries);
        Assert.False(obj.ActiveInHierarchy);

        parent.SetActive(true);
        // Both calls come from within SetActive, before any step; start waits for the next frame.
        Assert.Equal(new[] { "lamp created", "lamp enabled" }, journal.Entries);
        journal.Clear();
        // One step of 0.02 s holds exactly one fixed step, so each per-frame hook appears once.
        world.Step(0.02f);
        Assert.Equal(new[] { "lamp start", "lamp fixed", "lamp frame", "lamp after-frame" }, journal.Entries);
    }

    [Fact]
    public void CreatedAndStartHappenOnceThroughHidingAndShowing()
    {
        var obj = world.CreateObject("lamp");
        Add(obj);
        world.Step(0.02f);
        obj.SetActive(false);
        // This step runs with the object hidden and adds no frame call, which is why three steps
        // give a count of two.
        world.Step(0.02f);
        obj.SetActive(true);
        world.Step(0.02f);

        Assert.Equal(1, journal.Count("lamp created"));
        Assert.Equal(1, journal.Count("lamp start"));
        Assert.Equal(2, journal.Count("lamp enabled"));
        Assert.Equal(1, journal.Count("lamp disabled"));
        Assert.Equal(2, journal.Count("lamp frame"));
    }

    [Fact]
    public void ADisabledComponentIsCreatedButNotStartedAndGetsNoFrameCalls()
    {
        var obj = world.CreateObject("fan");
        var hooks = Add(obj, enabled: false);
        world.Run(3 / 60f);
        // Being created depends on the object being shown, while enabled and start also need the
        // component itself to be enabled.
        Assert.Equal(new[] { "fan created" }, journal.Entries);

        journal.Clear();
        hooks.Enabled = true;
        world.Step(0.02f);
        Assert.Equal(new[] { "fan enabled", "fan start", "fan fixed", "fan frame", "fan after-frame" }, journal.Entries);

        journal.Clear();
        hooks.Enabled = false;
        world.Step(0.02f);
        Assert.Equal(new[] { "fan disabled" }, journal.Entries);
    }

    [Fact]
    public void DestroyingDisablesThenDestroysAndNothingIsCalledAfter()
    {
        var root = world.CreateObject("train");
        var child = world.CreateObject("car", root.Transform);
        Add(root);
        Add(child);
        world.Step(0.02f);
        journal.Clear();

        root.Destroy();
        world.Run(2 / 60f);

        // Disabling goes from child to parent and destroying from parent to child, with both
        // disables before the first destroy. The two frames run after Destroy add no further
        // entries.
        Assert.Equal(new[] { "car disabled", "train disabled", "train destroyed", "car destroyed" }, journal.Entries);
        Assert.True(child.IsDestroyed);
        Assert.Equal(0, world.ComponentCount);
        Assert.DoesNotContain(root, world.ActiveScene.RootObjects);
    }

    [Theory]
    [InlineData("created")]
    [InlineData("start")]
    [InlineData("frame")]
    [InlineData("fixed")]
    [InlineData("after-frame")]
    [InlineData("enabled")]
    public void AThrowingHookIsLoggedWithComponentAndObjectAndTheOthersGoOn(string hook)
    {
        var cab = world.CreateObject("cab");
        var before = world.CreateObject("before");
        // The throwing component is added between two healthy ones, so both an earlier and a later
        // neighbour are checked.
        Add(before);
        Add(world.CreateObject("compressor", cab.Transform), throwIn: hook);
        Add(world.CreateObject("after"));

        // For "created" and "enabled" the throw has already happened inside Add, and the test gets
        // this far only because the world caught it. Three frames of 1/60 s contain two fixed
        // steps, so the "fixed" case throws as well.
        world.Run(3 / 60f);

        Assert.Equal(3, journal.Count("before frame"));
        Assert.Equal(3, journal.Count("after frame"));
        // The broken one keeps getting its other calls; only the call that threw is cut short.
        Assert.Equal(1, journal.Count("compressor start"));
        Assert.Equal(3, journal.Count("compressor frame"));
        var errors = world.Log.Snapshot().Where(l => l.StartsWith("[error]", StringComparison.Ordinal)).ToList();
        // Assert.All passes on an empty list, so without this check a missing log line would go
        // unnoticed.
        Assert.NotEmpty(errors);
        Assert.All(errors, line =>
        {
            Assert.Contains(nameof(Hooks), line);
            Assert.Contains("'cab/compressor'", line);
            Assert.Contains($"{hook} broke", line);
        });
    }

    [Fact]
    public void ALiveComponentIsOnlyFoundWhileItsObjectIsShown()
    {
        var obj = world.CreateObject("lamp");
        var hooks = Add(obj);
        // No step has run yet: showing the object is enough for the world to find its component.
        Assert.Same(hooks, world.FindFirst<Hooks>());
        obj.SetActive(false);
        Assert.Null(world.FindFirst<Hooks>());
        Assert.Empty(world.FindAll<Hooks>());
        // Asking the object directly ignores whether it is shown, unlike the world's lookups.
        Assert.Same(hooks, obj.GetComponent<Hooks>());
        obj.SetActive(true);
        obj.Destroy();
        // Destroy takes effect for lookups at once, with no step in between.
        Assert.Null(world.FindFirst<Hooks>());
        Assert.Null(obj.GetComponent<Hooks>());
    }
}
