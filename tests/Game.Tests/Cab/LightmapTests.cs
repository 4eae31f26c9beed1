/*
 * Checks the three components that deal with lightmaps: one installs the scene's textures, one
 * switches a single model between two indices, and one lights or darkens a list of saloon models.
 * Each test builds a bare world, fills in the component's fields before the first frame or call,
 * and reads back the renderer index or the world's lighting.
 */
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Cab;

namespace MetroCab.Game.Tests.Cab;

public class LightmapTests
{
    private static MeshRenderer Model(World world, string name)
    {
        var renderer = world.Object(name).AddComponent<MeshRenderer>();
        // Starts at 3, a value no test expects, so an index that was never written shows up as a
        // failure.
        renderer.LightmapIndex = 3;
        return renderer;
    }

    [Fact]
    public void ThePackerInstallsOneColourLightmapPerTextureInOrder()
    {
        using var world = Fixture.NewWorld();
        // Set to another mode first, so that NonDirectional below proves the packer changed it.
        world.Lighting.LightmapMode = LightmapMode.CombinedDirectional;
        var packer = world.Object("lightmaps").AddComponent<lightMapsPacker>();
        var textures = new[] { new Texture("a", 1, 1), new Texture("b", 1, 1), new Texture("c", 1, 1) };
        packer.LightmapTextures.AddRange(textures);
        world.Frames(1);
        Assert.Equal(LightmapMode.NonDirectional, world.Lighting.LightmapMode);
        Assert.Equal(3, world.Lighting.Lightmaps.Count);
        // Order matters because a renderer picks its lightmap by position in this list.
        for (int i = 0; i < 3; i++) Assert.Same(textures[i], world.Lighting.Lightmaps[i].Texture);
    }

    [Theory]
    [InlineData(null, 10)]
    [InlineData(4, 4)]
    public void ASwitchableModelShowsItsSpecialIndexFromTheFirstFrame(int? special, int expected)
    {
        using var world = Fixture.NewWorld();
        var renderer = Model(world, "head_light_model");
        var resolutor = renderer.SceneObject.AddComponent<lightMapResolutor>();
        resolutor.BaseLightMapIndex = 2;
        if (special.HasValue) resolutor.specialLightMapIndex = special.Value;
        world.Frames(1);
        Assert.Equal(expected, renderer.LightmapIndex);
        resolutor.changetoBaseIndex();
        Assert.Equal(2, renderer.LightmapIndex);
        resolutor.changeToSpIndex();
        Assert.Equal(expected, renderer.LightmapIndex);
    }

    [Fact]
    public void SaloonLightsSwitchBetweenTheLitLightmapAndNone()
    {
        using var world = Fixture.NewWorld();
        var saloons = new[] { Model(world, "saloon1"), Model(world, "saloon2") };
        var switcher = world.Object("general_light_management").AddComponent<trainChangeLightmaps>();
        foreach (var s in saloons) switcher.objectsList.Add(s.SceneObject);
        // Takes effect at once, with no frame run before the indices are read.
        switcher.ChangeSalonLight(true);
        Assert.All(saloons, s => Assert.Equal(9, s.LightmapIndex));
        switcher.ChangeSalonLight(false);
        Assert.All(saloons, s => Assert.Equal(-1, s.LightmapIndex));
    }
}
