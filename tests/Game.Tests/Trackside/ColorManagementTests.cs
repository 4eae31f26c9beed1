/*
 * Checks how colorManagement fades the ambient light from one colour to the next as the train
 * passes marker surfaces. Rig switches off the train engine and the scanner, so a test sets the
 * speed and the surface overhead by hand and then runs the world. Fade progress follows distance,
 * not time: a full fade takes 20 units of travel, so progress is speed times seconds divided by
 * 20. The tests compare the ambient colour at chosen points of that progress.
 */
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Motion;
using MetroCab.Game.Trackside;

namespace MetroCab.Game.Tests.Trackside;

public class ColorManagementTests
{
    private static readonly Color Street = new(1f, 1f, 0.9f, 1f);
    private static readonly Color Tunnel = new(0.2f, 0.2f, 0.25f, 1f);
    private static readonly Color Station = new(0.8f, 0.8f, 0.7f, 1f);
    private static readonly Color LampTunnel = new(0.6f, 0.5f, 0.3f, 1f);

    private sealed class Rig
    {
        public readonly World World = Fixture.NewWorld();
        public readonly movementEngine Engine;
        public readonly lightAndSoundsPlanesScaner Scanner;

        public Rig(float speed)
        {
            Engine = World.Object("movement_engine").AddComponent<movementEngine>();
            Engine.Enabled = false; // no movers: only its speed is read
            Engine.spdFloat = speed;
            Scanner = World.Object("planes_scanner").AddComponent<lightAndSoundsPlanesScaner>();
            Scanner.Enabled = false; // the tests say what is overhead
            var manager = World.Object("colors").AddComponent<colorManagement>();
            manager.streetLightColor = Street;
            manager.tunnelLightColor = Tunnel;
            manager.stationLightColor = Station;
            manager.lampTunnelColor = LampTunnel;
            // Gives the first fade a known starting colour, which the half-way checks use as the
            // lower end of their Lerp.
            World.Lighting.AmbientColor = Street;
        }

        public Color Ambient => World.Lighting.AmbientColor;

        /// <summary>
        /// The surface stays set after the call returns, so consecutive calls join without a gap. A
        /// test that needs a gap must pass SurfaceNames.None for a while.
        /// </summary>
        public void Under(string surface, float seconds)
        {
            Scanner.currentSurface = surface;
            World.Run(seconds);
        }
    }

    /// <summary>
    /// Compares channel by channel, alpha included. Half-way checks pass a wider tolerance, since a
    /// fade moves in whole frames and rarely stops exactly at the middle.
    /// </summary>
    private static void Near(Color expected, Color actual, float tolerance = 1e-3f)
    {
        Assert.True(MathF.Abs(expected.R - actual.R) < tolerance && MathF.Abs(expected.G - actual.G) < tolerance
            && MathF.Abs(expected.B - actual.B) < tolerance && MathF.Abs(expected.A - actual.A) < tolerance,
            $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(SurfaceNames.TunnelStart, "tunnel")]
    [InlineData(SurfaceNames.TunnelEndStation, "station")]
    [InlineData(SurfaceNames.LightStart, "lamp")]
    [InlineData(SurfaceNames.LightEnd, "tunnel")]
    public void EachMarkerFadesToItsColourOverTheSameStretchAtAnySpeed(string marker, string colour)
    {
        var target = colour switch { "tunnel" => Tunnel, "station" => Station, _ => LampTunnel };
        foreach (float speed in new[] { 5f, 20f })
        {
            var rig = new Rig(speed);
            // At speed 5 the fade lasts 4 s and at speed 20 it lasts 1 s, so both runs are
            // measured at the same distance.
            float fadeSeconds = 20f / speed;
            rig.Under(marker, fadeSeconds * 0.5f);
            Near(Color.Lerp(Street, target, 0.5f), rig.Ambient, 0.02f);
            // The marker is gone for the second half, which shows that a fade once started needs
            // no marker to finish. The extra 0.1 s carries it past the end.
            rig.Under(SurfaceNames.None, fadeSeconds * 0.5f + 0.1f);
            Near(target, rig.Ambient);
            Assert.True(rig.World.Log.Contains(target.ToString()));
        }
    }

    [Fact]
    public void ATrainStoppingUnderAMarkerHoldsTheFadeUntilItMovesOn()
    {
        var rig = new Rig(10f);
        // One second at speed 10 is 10 of the 20 units, so the train stops with the fade half
        // done.
        rig.Under(SurfaceNames.LightStart, 1f);
        rig.Engine.spdFloat = 0f;
        var held = rig.Ambient;
        rig.Under(SurfaceNames.LightStart, 5f);
        Assert.Equal(held, rig.Ambient);
        rig.Engine.spdFloat = 10f;
        // Another 11 units bring the total to 21, just past the end of the fade.
        rig.Under(SurfaceNames.LightStart, 1.1f);
        Near(LampTunnel, rig.Ambient);
    }

    [Fact]
    public void BackToBackMarkersWithoutAGapStartOnlyTheFirstFade()
    {
        var rig = new Rig(10f);
        rig.Under(SurfaceNames.TunnelStart, 0.5f);
        // The marker changes after 5 units with no None between, so the lamp fade does not start.
        // The 30 units that follow are ample to complete the tunnel fade.
        rig.Under(SurfaceNames.LightStart, 3f);
        Near(Tunnel, rig.Ambient);
        // After a stretch with no marker the next one fades again.
        rig.Under(SurfaceNames.None, 0.1f);
        rig.Under(SurfaceNames.LightStart, 2.1f);
        Near(LampTunnel, rig.Ambient);
    }

    [Fact]
    public void ReversingTurnsAFadeBackAndItCompletesOnlyForwards()
    {
        var rig = new Rig(10f);
        rig.Under(SurfaceNames.TunnelStart, 1f);
        rig.Engine.spdFloat = -10f;
        // Progress runs on below zero, but the colour stops at the starting one instead of being
        // extrapolated.
        rig.Under(SurfaceNames.None, 3f);
        Near(Street, rig.Ambient);
        rig.Engine.spdFloat = 10f;
        // Progress went 0.5 forward, then 1.5 back to -1: 3 s forward bring it to half way.
        rig.Under(SurfaceNames.None, 3f);
        Near(Color.Lerp(Street, Tunnel, 0.5f), rig.Ambient, 0.02f);
        // Progress goes from 0.5 to 1.05, so the fade completes on this forward stretch.
        rig.Under(SurfaceNames.None, 1.1f);
        Near(Tunnel, rig.Ambient);
    }
}
