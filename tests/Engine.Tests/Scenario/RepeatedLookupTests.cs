/*
 * Checks that repeated look-ups keep up with changes, for objects through ObjectResolver and for
 * component fields through FieldAccess. Each test keeps one World and asks the same question after
 * each change, so an answer remembered too long fails the next assertion. Names that fit nothing
 * and names that fit two objects both end in ScenarioError.
 */
using MetroCab.Engine.Core;
using MetroCab.Engine.Logging;
using MetroCab.Engine.Scenario;

namespace MetroCab.Engine.Tests.Scenario;

/// <summary>A scenario asks for the same names every frame; what it finds must follow the tree and the components as they change.</summary>
public class RepeatedLookupTests
{
    internal sealed class Gauge : Component
    {
        /// <summary>
        /// Looked up by the text "reading", so renaming the field breaks the test when it runs, not
        /// when it compiles.
        /// </summary>
        public int reading;
    }

    private static World NewWorld() => new(new Log { ToStandardError = false });

    [Fact]
    public void ANameFollowsObjectsMadeRenamedMovedAndDestroyed()
    {
        var world = NewWorld();
        var lamp = world.CreateObject("lamp");
        Assert.Same(lamp, ObjectResolver.Resolve(world, "lamp", shownOnly: false));

        lamp.Name = "old lamp";
        Assert.Throws<ScenarioError>(() => ObjectResolver.Resolve(world, "lamp", shownOnly: false));

        var panel = world.CreateObject("panel");
        var second = world.CreateObject("lamp", panel.Transform);
        Assert.Same(second, ObjectResolver.Resolve(world, "lamp", shownOnly: false));
        Assert.Same(second, ObjectResolver.Resolve(world, "panel/lamp", shownOnly: false));

        var shelf = world.CreateObject("shelf");
        // The object keeps its name and changes its parent, so the old path must fail at once and
        // the new one find the same object.
        second.Transform.SetParent(shelf.Transform);
        Assert.Throws<ScenarioError>(() => ObjectResolver.Resolve(world, "panel/lamp", shownOnly: false));
        Assert.Same(second, ObjectResolver.Resolve(world, "shelf/lamp", shownOnly: false));

        // This lamp has no parent, so the bare name now fits it and the one under the shelf.
        world.CreateObject("lamp");
        Assert.Throws<ScenarioError>(() => ObjectResolver.Resolve(world, "lamp", shownOnly: false)); // two now: ambiguous

        second.Destroy();
        // One lamp is left, so the bare name is clear again, while the path through the shelf
        // leads to nothing.
        Assert.Equal("lamp", ObjectResolver.Resolve(world, "lamp", shownOnly: false).Name);
        Assert.Throws<ScenarioError>(() => ObjectResolver.Resolve(world, "shelf/lamp", shownOnly: false));
    }

    [Fact]
    public void AFieldIsReadFromTheFirstLiveComponentAsShowingAndMakingChangeIt()
    {
        var world = NewWorld();
        // Shared by all the reads of this test, so whatever it remembers from one call is put to
        // the test by the next.
        var lookup = new FieldAccess.TypeLookup();
        var first = world.CreateObject("first").AddComponent<Gauge>();
        first.reading = 1;
        var second = world.CreateObject("second").AddComponent<Gauge>();
        second.reading = 2;
        // Looks up twice, once for the component and once for the member, so repeated calls are
        // covered within a single read too.
        int Read() => (int)FieldAccess.Read(FieldAccess.Find(world, nameof(Gauge), "reading", lookup).Component, FieldAccess.Find(world, nameof(Gauge), "reading", lookup).Member)!;

        Assert.Equal(1, Read());
        first.SceneObject.SetActive(false);
        Assert.Equal(2, Read());
        first.SceneObject.SetActive(true);
        Assert.Equal(1, Read());

        first.SceneObject.Destroy();
        second.SceneObject.SetActive(false);
        // One gauge is destroyed and the other hidden; neither may supply a value, so the look-up
        // has to fail.
        Assert.Throws<ScenarioError>(() => Read());

        var third = world.CreateObject("third").AddComponent<Gauge>();
        third.reading = 3;
        Assert.Equal(3, Read());
        Assert.Throws<ScenarioError>(() => FieldAccess.Find(world, nameof(Gauge), "nothing", lookup));
    }
}
