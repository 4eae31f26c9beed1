/*
 * Tests how scenes are built and swapped, either at once with LoadNow or over several frames with
 * LoadAsync, which runs one slice of the builder per frame while the old scene stays live. Scenes
 * are registered under a name with a factory, and their builders yield the share done after each
 * slice. The tests step the world and watch the load's state and the objects that can be found.
 * They check that a finished scene replaces the old one within one step, and that a failed or
 * dropped load leaves the live scene as it was.
 */
using MetroCab.Engine.Core;
using MetroCab.Engine.Logging;
using MetroCab.Engine.Scenes;

namespace MetroCab.Engine.Tests.Scenes;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly World world = new(new Log { ToStandardError = false });

    public void Dispose() => world.Dispose();

    private sealed class Counted : Component
    {
        /// <summary>
        /// The two counters tell whether an object is live: its start must come once, and its
        /// frames must stop growing when its scene is replaced.
        /// </summary>
        public int Starts;
        public int Frames;
        protected internal override void OnStart() => Starts++;
        protected internal override void OnFrame() => Frames++;
    }

    /// <summary>Builds one object per slice, reporting the share done after each.</summary>
    private sealed class SlicedScene(string name, int slices) : SceneDefinition
    {
        public override string Name => name;

        public override IEnumerable<float> Build(World world)
        {
            for (int i = 0; i < slices; i++)
            {
                world.CreateObject($"{name} part {i}").AddComponent<Counted>();
                // Four slices yield 0.25, 0.5, 0.75 and 1. The cast keeps this from being a
                // whole-number division, which would give 0 until the last slice.
                yield return (i + 1) / (float)slices;
            }
        }
    }

    /// <summary>
    /// Registers a factory, so each load builds from a definition object of its own.
    /// </summary>
    private void Register(string name, int slices) => world.Scenes.Register(name, () => new SlicedScene(name, slices));

    [Fact]
    public void ProgressGrowsOverFramesAndHoldsAtNineTenthsWhileActivationIsHeld()
    {
        Register("old", 1);
        Register("new", 4);
        world.Scenes.LoadNow("old");
        var load = world.Scenes.LoadAsync("new");
        // Set before the first Step; an allowed load would go live by itself as soon as its build
        // finished.
        load.AllowActivation = false;

        var seen = new List<float>();
        for (int i = 0; i < 10; i++)
        {
            world.Step(1 / 60f);
            seen.Add(load.Progress);
            // The new scene's objects are not live while it builds.
            Assert.Null(world.FindObject("new part 0"));
            Assert.NotNull(world.FindObject("old part 0"));
        }

        // Progress is the builder's share times 0.9: 0.25 gives 0.225 and 1 gives 0.9, where it
        // stays until activation. Rounding removes the float noise before the comparison.
        Assert.Equal(new[] { 0.225f, 0.45f, 0.675f, 0.9f, 0.9f }, seen.Take(5).Select(p => MathF.Round(p, 3)));
        Assert.All(seen.Skip(3), p => Assert.Equal(0.9f, p, 5));
        Assert.False(load.IsDone);
        Assert.Equal("old", world.Scenes.ActiveSceneName);
        // Four new parts exist by now, yet the search by type must find the old scene's component
        // alone.
        Assert.Equal("old part 0", Assert.Single(world.FindAll<Counted>()).Name);
    }

    [Fact]
    public void AllowingActivationReplacesTheOldSceneButKeepsTheSurvivors()
    {
        Register("old", 1);
        Register("new", 2);
        world.Scenes.LoadNow("old");
        var oldPart = world.FindObject("old part 0")!;
        var oldComponent = oldPart.GetComponent<Counted>()!;
        var survivor = world.CreateObject("advertising");
        var survivorComponent = survivor.AddComponent<Counted>();
        survivor.KeepOnSceneChange();
        var activated = new List<string>();
        world.Scenes.SceneActivated += s => activated.Add(s.Name);

        var load = world.Scenes.LoadAsync("new");
        load.AllowActivation = false;
        // More frames than two slices need, so it is the flag alone that now holds the load back.
        world.Run(5 / 60f);
        Assert.Empty(activated);
        load.AllowActivation = true;
        world.Step(1 / 60f);

        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal(new[] { "new" }, activated);
        Assert.Equal("new", world.Scenes.ActiveSceneName);
        Assert.True(oldPart.IsDestroyed);
        Assert.Null(world.FindObject("old part 0"));
        Assert.False(survivor.IsDestroyed);
        Assert.Same(survivor, world.FindObject("advertising"));
        // Read after the step that activated the scene, so that later differences belong to the
        // two frames below.
        int oldFrames = oldComponent.Frames;
        int survivorFrames = survivorComponent.Frames;

        world.Run(2 / 60f);
        var newComponent = world.FindObject("new part 1")!.GetComponent<Counted>()!;
        Assert.Equal(1, newComponent.Starts);
        // Two frames have run since the activating step and two are counted, so the new objects
        // took no frame in that step itself.
        Assert.Equal(2, newComponent.Frames);
        Assert.Equal(oldFrames, oldComponent.Frames);
        Assert.Equal(survivorFrames + 2, survivorComponent.Frames);
    }

    [Fact]
    public void AHeldLoadOfTheOldSceneIsDroppedWhenAnotherSceneGoesLive()
    {
        Register("old", 1);
        Register("new", 2);
        world.Scenes.LoadNow("old");
        // A second click starts a second transition; only the first is ever let in.
        var first = world.Scenes.LoadAsync("new");
        var second = world.Scenes.LoadAsync("new");
        first.AllowActivation = false;
        second.AllowActivation = false;
        // Long enough for both loads to finish building, so two complete copies of the scene wait
        // when the first is let in.
        world.Run(5 / 60f);
        first.AllowActivation = true;
        world.Step(1 / 60f);

        Assert.True(first.IsDone);
        Assert.Single(world.FindAllObjects("new part 0"));
        // The two parts of the first load; neither the old scene's part nor the second load's
        // copies may be counted.
        Assert.Equal(2, world.FindAll<Counted>().Count);
        // Allowing the dropped load must have no effect: it never gets done and brings no second
        // copy to life.
        second.AllowActivation = true;
        world.Run(3 / 60f);
        Assert.False(second.IsDone);
        Assert.Single(world.FindAllObjects("new part 0"));
        Assert.True(world.Log.Contains("held load of scene 'new' dropped"));
    }

    [Fact]
    public void AnAllowedLoadGoesLiveAtTheSafePointOfTheFrameItFinishesBuilding()
    {
        Register("new", 3);
        var load = world.Scenes.LoadAsync("new");
        int frames = 0;
        // The limit of 20 frames turns a load that never finishes into a failed assertion instead
        // of an endless loop.
        while (!load.IsDone && frames < 20) { world.Step(1 / 60f); frames++; }
        // Three slices report progress, a fourth pass finds the builder finished.
        Assert.Equal(4, frames);
        Assert.NotNull(world.FindObject("new part 2"));
    }

    [Fact]
    public void LoadNowBuildsCompletelyAndAFailingBuilderNeverActivates()
    {
        Register("quick", 3);
        // No step follows, so the whole build and the activation must happen inside the call.
        world.Scenes.LoadNow("quick");
        Assert.Equal(3, world.FindAll<Counted>().Count);
        Assert.Throws<KeyNotFoundException>(() => world.Scenes.LoadNow("missing"));

        world.Scenes.Register("broken", () => new BrokenScene());
        var load = world.Scenes.LoadAsync("broken");
        world.Run(5 / 60f);
        // The exception is kept on the load and does not escape from Run, so a broken scene does
        // not stop the frames.
        Assert.NotNull(load.Failure);
        Assert.False(load.IsDone);
        Assert.Equal("quick", world.Scenes.ActiveSceneName);
        Assert.True(world.Log.Contains("scene 'broken' failed to build"));
        // LoadNow returns only after the build, so here the failure reaches the caller as an
        // exception. Assert.Throws wants the exact type, so the builder's InvalidDataException
        // would not pass.
        Assert.Throws<InvalidOperationException>(() => world.Scenes.LoadNow("broken"));
    }

    private sealed class BrokenScene : SceneDefinition
    {
        public override string Name => "broken";

        public override IEnumerable<float> Build(World world)
        {
            yield return 0.3f;
            // Comes after a yield, so the build fails in its second pass, when progress has
            // already been reported.
            throw new InvalidDataException("no track");
        }
    }

    /// <summary>A builder that looks around the world before making its own objects.</summary>
    private sealed class LookingScene(string name, Action<World> look) : SceneDefinition
    {
        public override string Name => name;

        public override IEnumerable<float> Build(World world)
        {
            // The look-up comes first, so a refusal ends the build before the scene has made any
            // object.
            look(world);
            world.CreateObject(name + " own").AddComponent<Counted>();
            yield return 1f;
        }
    }

    /// <summary>
    /// The text is not a mere label: it must appear word for word in the failure message, so it has
    /// to match what the look-up reports. Both forms of FindAll report the same text.
    /// </summary>
    public static TheoryData<string, Action<World>> BuilderLookups => new()
    {
        { "the object 'old part 0'", w => w.FindObject("old part 0") },
        { "the first Counted", w => w.FindFirst<Counted>() },
        { "every Counted", w => w.FindAll<Counted>() },
        { "every Counted", w => w.FindAll(new List<Counted>()) },
        { "the objects named 'old part 0'", w => w.FindAllObjects("old part 0") },
    };

    [Theory]
    [MemberData(nameof(BuilderLookups))]
    public void ABuilderThatLooksIntoTheSceneItReplacesFailsToBuildInsteadOfAdoptingWhatDiesWithIt(string what, Action<World> look)
    {
        Register("old", 1);
        world.Scenes.LoadNow("old");
        world.Scenes.Register("looking", () => new LookingScene("looking", look));

        var load = world.Scenes.LoadAsync("looking");
        world.Step(1 / 60f);
        world.Step(1 / 60f);

        // The look-up throws inside the builder, and the load carries that exception as its
        // failure.
        var failure = Assert.IsType<InvalidOperationException>(load.Failure);
        Assert.Contains($"scene 'looking' looked up {what} while being built", failure.Message);
        Assert.Equal("old", world.Scenes.ActiveSceneName);
        // Once the build has ended, look-ups of the live scene work as ever.
        Assert.NotNull(world.FindObject("old part 0"));
        // The flag must be cleared even when the builder throws, or later look-ups in the live
        // scene would be refused too.
        Assert.False(world.IsBuildingScene);
    }
}
