/*
 * Checks that signFlareControl sets the brightness of a signal's three lamp flares from its
 * distance to the object named planes_scanner. Build places the scanner and one signal at x = 0
 * with a flare under each lamp slot, and the tests step frames and read the flares.
 */
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Trackside;

namespace MetroCab.Game.Tests.Trackside;

public class SignFlareControlTests
{
    private static (World, SceneObject scanner, LensFlare[] flares) Build(float scannerX)
    {
        var world = Fixture.NewWorld();
        var scanner = world.Object("planes_scanner", new Vector3(scannerX, 0, 0));
        var signal = SignalBuilder.Signal(world, "signal00", 0f);
        var flares = new LensFlare[3];
        // The slots stay switched off, as SignalBuilder made them, so brightness must reach flares
        // under inactive lamps too.
        for (int slot = 0; slot < 3; slot++)
            flares[slot] = world.Object("lamp", parent: signal.Transform.GetChild(slot)).AddComponent<LensFlare>();
        signal.AddComponent<signFlareControl>();
        return (world, scanner, flares);
    }

    /// <summary>
    /// Brightness is 1 - distance / 150: 75 units give 0.5 and 15 units give 0.9.
    /// </summary>
    [Theory]
    [InlineData(-200f, 0f)]
    [InlineData(-150f, 0f)]
    [InlineData(-75f, 0.5f)]
    [InlineData(-15f, 0.9f)]
    [InlineData(0f, 1f)]
    public void GlowsBrightenWithNearnessAlikeOnAllThreeLamps(float scannerX, float expected)
    {
        var (world, _, flares) = Build(scannerX);
        world.Frames(1);
        Assert.All(flares, f => Assert.Equal(expected, f.Brightness, 1e-4f));
    }

    [Fact]
    public void BeyondReachAGlowKeepsTheLastBrightnessItWasGiven()
    {
        var (world, scanner, flares) = Build(-140f);
        world.Frames(1);
        // At 300 units the signal is out of reach, so the value from 140 units, 10 / 150 or about
        // 0.067, has to stay.
        scanner.Transform.Position = new Vector3(300f, 0, 0);
        world.Frames(3);
        Assert.All(flares, f => Assert.Equal(10f / 150f, f.Brightness, 1e-4f));
    }
}
