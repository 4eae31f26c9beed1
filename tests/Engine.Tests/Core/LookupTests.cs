/*
 * Covers finding objects by name and components by type, from the world, from an object and from a
 * component. Find and Get lookups answer null when nothing matches, while the Require forms throw
 * MissingFromSceneException with a message saying what is missing and where. Each test builds a
 * small tree, then hides, shows or destroys parts of it to see which lookups still reach them.
 * Whether an object counts as active depends on its parents as well as its own flag.
 */
using MetroCab.Engine.Core;
using MetroCab.Engine.Logging;
using MetroCab.Engine.Rendering;

namespace MetroCab.Engine.Tests.Core;

public sealed class LookupTests : IDisposable
{
    private readonly World world = new(new Log { ToStandardError = false });

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Has no behaviour; a type declared here cannot turn up on an object unless a test adds it.
    /// </summary>
    private sealed class Marker : Component
    {
    }

    [Fact]
    public void ARequiredLookupReturnsWhatItFindsAndOtherwiseNamesWhatIsMissingAndWhere()
    {
        var panel = world.CreateObject("panel");
        var lamp = world.CreateObject("lamp", panel.Transform);
        var marker = lamp.AddComponent<Marker>();
        var hidden = world.CreateObject("hidden");
        hidden.SetActive(false);

        Assert.Same(lamp, world.RequireObject("lamp"));
        Assert.Same(marker, world.RequireFirst<Marker>());
        Assert.Same(marker, lamp.RequireComponent<Marker>());
        Assert.Same(lamp, marker.RequireObject("lamp"));

        var scene = world.ActiveScene.Name;
        // An object that exists but is hidden is reported like one that does not exist. Component
        // lookups name the object by its path from the root, such as 'panel/lamp', while name
        // lookups mention only the scene.
        var cases = new (Action Lookup, string Message)[]
        {
            (() => world.RequireObject("hidden"), $"scene '{scene}' has no active object named 'hidden'"),
            (() => marker.RequireObject("horn"), $"scene '{scene}' has no active object named 'horn'"),
            (() => panel.RequireComponent<Marker>(), $"'panel' in scene '{scene}' has no Marker"),
            (() => lamp.RequireComponent<Camera>(), $"'panel/lamp' in scene '{scene}' has no Camera"),
        };
        // Assert.Throws hands back the exception, so its type and its exact message are checked
        // together.
        foreach (var (lookup, message) in cases)
            Assert.Equal(message, Assert.Throws<MissingFromSceneException>(lookup).Message);

        // The only Marker goes with its object, so the scene-wide lookup has nothing left to
        // return and its message names no object.
        lamp.Destroy();
        world.Step(1f / 60f);
        Assert.Equal($"scene '{scene}' has no Marker", Assert.Throws<MissingFromSceneException>(() => world.RequireFirst<Marker>()).Message);
    }

    [Fact]
    public void ByNameOnlyActiveObjectsAreFound()
    {
        var panel = world.CreateObject("panel");
        var hidden = world.CreateObject("hidden");
        hidden.SetActive(false);
        var under = world.CreateObject("button", hidden.Transform);
        var shown = world.CreateObject("lamp", panel.Transform);

        Assert.Same(shown, world.FindObject("lamp"));
        Assert.Null(world.FindObject("hidden"));
        Assert.Null(world.FindObject("button"));   // itself active, but its parent is not
        Assert.True(under.ActiveSelf);
        Assert.Null(world.FindObject("Lamp"));      // names are exact

        hidden.SetActive(true);
        Assert.Same(under, world.FindObject("button"));
        // A destroyed object can no longer be found straight away, before any step runs.
        under.Destroy();
        Assert.Null(world.FindObject("button"));
    }

    [Fact]
    public void TheFirstActiveObjectOfANameWinsDepthFirst()
    {
        var a = world.CreateObject("a");
        // This one lies two levels below "a", while the next is a root. A search level by level
        // would meet the root first, so getting the deep one proves that a whole branch is
        // searched before the next root.
        var deep = world.CreateObject("signal", world.CreateObject("inner", a.Transform).Transform);
        var later = world.CreateObject("signal");
        Assert.Same(deep, world.FindObject("signal"));
        deep.SetActive(false);
        Assert.Same(later, world.FindObject("signal"));
        // Inactive objects are included unless the caller opts out, so the hidden one counts here,
        // unlike in FindObject.
        Assert.Equal(2, world.FindAllObjects("signal").Count);
        Assert.Single(world.FindAllObjects("signal", includeInactive: false));
    }

    [Fact]
    public void ObjectsKeptAcrossScenesAreFoundToo()
    {
        var kept = world.CreateObject("advertising");
        kept.KeepOnSceneChange();
        Assert.Same(kept, world.FindObject("advertising"));
        // Only an object without a parent can be kept; a child is refused even when its parent is
        // already kept.
        Assert.Throws<InvalidOperationException>(() => world.CreateObject("child", kept.Transform).KeepOnSceneChange());
    }

    [Fact]
    public void ComponentLookupsBelowAndAbove()
    {
        var root = world.CreateObject("root");
        var mid = world.CreateObject("mid", root.Transform);
        var leaf = world.CreateObject("leaf", mid.Transform);
        var marker = leaf.AddComponent<Marker>();

        Assert.Same(marker, root.GetComponentInChildren<Marker>());
        // The upward search begins at the object itself, so the leaf finds its own marker.
        Assert.Same(marker, leaf.GetComponentInParent<Marker>());
        // Hiding the middle object leaves the leaf's own flag set, yet the downward search still
        // skips the leaf unless inactive objects are asked for.
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(marker, root.GetComponentInChildren<Marker>(includeInactive: true));
        var all = new List<Marker>();
        // This form adds its results to a list supplied by the caller.
        root.GetComponentsInChildren(all, includeInactive: true);
        Assert.Single(all);
    }
}
