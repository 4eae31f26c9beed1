/*
 * Checks what world.Rendering reports as objects and components are switched on and off: the
 * renderers it lists, the main camera it picks and the colour a renderer shows. No test steps the
 * world, so each change has to show at the next read. AssertListed compares the renderer list with
 * an expected set.
 */
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;

namespace MetroCab.Engine.Tests.Rendering;

public class RenderRegistryTests
{
    private static World NewWorld() => new(new Logging.Log { ToStandardError = false });

    [Fact]
    public void RenderersAreListedOnlyWhileShownAndEnabled()
    {
        using var world = NewWorld();
        var parent = world.CreateObject("train");
        var renderers = new List<MeshRenderer>();
        for (int i = 0; i < 4; i++) renderers.Add(world.CreateObject("car" + i, parent.Transform).AddComponent<MeshRenderer>());
        Assert.Equal(4, world.Rendering.Renderers.Count);

        renderers[1].Enabled = false;
        // Car 1 is now off through its component and car 2 through its object; either is enough to
        // unlist a renderer.
        renderers[2].SceneObject.SetActive(false);
        Assert.Equal(2, world.Rendering.Renderers.Count);
        AssertListed(world, renderers[0], renderers[3]);

        parent.SetActive(false);
        Assert.Equal(0, world.Rendering.Renderers.Count);

        // Showing the parent again brings back only cars that are on in their own right: car 1 is
        // still disabled, car 2 still hidden, and car 3 is destroyed next, which leaves car 0.
        parent.SetActive(true);
        renderers[3].SceneObject.Destroy();
        AssertListed(world, renderers[0]);
        renderers[1].Enabled = true;
        AssertListed(world, renderers[0], renderers[1]);
    }

    /// <summary>
    /// Sets are compared, so the order of the list does not matter.
    /// </summary>
    private static void AssertListed(World world, params MeshRenderer[] expected)
    {
        var list = world.Rendering.Renderers;
        var listed = new HashSet<MeshRenderer>();
        for (int i = 0; i < list.Count; i++) listed.Add(list[i]);
        Assert.Equal(expected.ToHashSet(), listed);
    }

    [Fact]
    public void MainCameraIsTheMarkedOneElseTheLowestWindowCamera()
    {
        using var world = NewWorld();
        var security = world.CreateObject("security_camera").AddComponent<Camera>();
        // A camera that draws into a texture cannot be the main one, even at the lowest depth and
        // with no other camera present.
        security.TargetTexture = new RenderTexture("security", 64, 64);
        security.Depth = -10;
        Assert.Null(world.Rendering.MainCamera);

        var high = world.CreateObject("high").AddComponent<Camera>();
        high.Depth = 5;
        var low = world.CreateObject("low").AddComponent<Camera>();
        low.Depth = 1;
        Assert.Same(low, world.Rendering.MainCamera);

        // The mark outranks depth: 5 wins over 1.
        high.IsMain = true;
        Assert.Same(high, world.Rendering.MainCamera);
        // A disabled camera is passed over although it is still marked, and the choice falls back
        // to the lowest depth.
        high.Enabled = false;
        Assert.Same(low, world.Rendering.MainCamera);
    }

    [Fact]
    public void ARendererColourIsItsOwnOnceSetAndLeavesTheSharedMaterialAlone()
    {
        using var world = NewWorld();
        var material = new Material("lamp", Color.Red);
        var a = world.CreateObject("a").AddComponent<MeshRenderer>();
        var b = world.CreateObject("b").AddComponent<MeshRenderer>();
        a.Material = material;
        b.Material = material;
        ((IColorTarget)a).Color = Color.Green;
        // The colour set on a overrides the material for a alone; b goes on reading the shared
        // material.
        Assert.Equal(Color.Green, a.Color);
        Assert.Equal(Color.Red, b.Color);
        Assert.Equal(Color.Red, material.Color);
        // Resetting drops the override, so the material's red shows again.
        a.ResetColor();
        Assert.Equal(Color.Red, a.Color);
    }
}
