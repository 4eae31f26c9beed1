/*
 * Compares the light that renderers receive before and after a cab switch is clicked. Brightness
 * is read through each renderer's lightmap index, so a change shows whether the index or the light
 * behind it changed. Each test takes its baseline with the switch off, clicks, steps one frame,
 * compares, then clicks again and expects the baseline back.
 */
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Core;

namespace MetroCab.Game.Tests.Scenes;

/// <summary>What the head lights and the cab light change on the real route, switched from the cab panel.</summary>
public class RouteLightsTests
{
    /// <summary>
    /// Weighs the channels into one luminance; the weights add up to 1, so a grey light of 0.5
    /// gives 0.5. The material's own colour plays no part.
    /// </summary>
    private static float Brightness(World world, MeshRenderer r)
    {
        var c = world.Lighting.LightFor(r.LightmapIndex);
        return 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
    }

    private static List<MeshRenderer> RenderersBelow(World world, string name)
    {
        var list = new List<MeshRenderer>();
        world.SceneObjectNamed(name).GetComponentsInChildren(list);
        return list;
    }

    private static RouteRig PoweredToBattery(string train)
    {
        using var rig = new RouteRig(train);
        rig.World.Click("generalSwButton");
        rig.World.Frames(100); // the lamp test
        rig.World.Click("batterySwButton");
        return rig;
    }

    [Theory]
    [InlineData(TrainNames.L10)]
    [InlineData(TrainNames.R143)]
    public void TheTrackAndWallsOfADarkTunnelAreBrighterWithTheHeadLightsOnAndAStationIsNotTouched(string train)
    {
        var rig = PoweredToBattery(train);
        var world = rig.World;
        // The first tube after the portal (segment 6), and the first station's hall (segment 7).
        var tunnel = RenderersBelow(world, "segment6");
        var station = RenderersBelow(world, "segment7");
        Assert.Contains(tunnel, r => r.SceneObject.Name == "guide_wall");
        Assert.True(tunnel.Count > 3, "the tunnel's track and tube are drawn as several meshes");
        // ConvertAll runs at once, so these are stored numbers that the later click cannot alter.
        // They pair with the renderers by position.
        var off = tunnel.ConvertAll(r => Brightness(world, r));
        // Indices are kept here, not brightness: the station must stay on the very same lightmaps.
        var stationBefore = station.ConvertAll(r => r.LightmapIndex);

        world.Click("headLightSwitcher");
        world.Frames(1);
        // Unlit materials are skipped, while a renderer with no material counts as lit and must
        // brighten too.
        for (int i = 0; i < tunnel.Count; i++)
            if (!(tunnel[i].Material?.Unlit ?? false))
                Assert.True(Brightness(world, tunnel[i]) > off[i] + 0.3f, $"'{tunnel[i].SceneObject.Name}' in the tunnel: {off[i]} with the head lights off, {Brightness(world, tunnel[i])} on");
        Assert.Equal(stationBefore, station.ConvertAll(r => r.LightmapIndex));

        world.Click("headLightSwitcher");
        world.Frames(1);
        // Exact equality, with no tolerance: switching off must restore the same light values, not
        // merely close ones.
        Assert.Equal(off, tunnel.ConvertAll(r => Brightness(world, r)));
    }

    [Fact]
    public void TheCabLightLightsTheCabAroundTheDesk()
    {
        var rig = PoweredToBattery(TrainNames.S5);
        var world = rig.World;
        var desk = world.SceneObjectNamed("desk").GetComponent<MeshRenderer>()!;
        // The driven train's own cab (the other track's trains have cabs too).
        var ceiling = RenderersBelow(world, TrainNames.S5).Find(r => r.SceneObject.Name == "cab_ceiling")!;
        // Both are read before the click, since the same calls give the lit values afterwards.
        float deskOff = Brightness(world, desk), ceilingOff = Brightness(world, ceiling);

        world.Click("cabLightSwitcher");
        world.Frames(1);
        Assert.True(Brightness(world, desk) > deskOff + 0.1f, $"desk: {deskOff} off, {Brightness(world, desk)} on");
        Assert.True(Brightness(world, ceiling) > ceilingOff + 0.1f, $"ceiling: {ceilingOff} off, {Brightness(world, ceiling)} on");

        world.Click("cabLightSwitcher");
        world.Frames(1);
        Assert.Equal(deskOff, Brightness(world, desk));
    }
}
