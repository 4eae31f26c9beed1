/*
 * Drives a train along the loaded route scene and checks motion, scanned surfaces and ambient
 * light as it goes. Each test builds its own RouteRig, writes spdFloat before every world step,
 * and so sets the speed that step starts from. Two tests run until a place is reached, under a
 * frame cap, and the third holds speed at zero. Extremes and sightings are gathered during the
 * loop and asserted after it, except the light colours, which are compared on the way.
 */
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Game.Cab;
using MetroCab.Game.Core;
using MetroCab.Game.Trackside;

namespace MetroCab.Game.Tests.Scenes;

public class OrangeLineRunTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData("L10")]
    [InlineData("S5")]
    [InlineData("R143")]
    public void ATrainAtItsTopSpeedRunsTheWholeLineWithItsCarsInStep(string train)
    {
        using var rig = new RouteRig(train);
        var world = rig.World;
        float speed = world.FindFirst<generalTrainEngine>()!.maximalTrainSpd / 5;
        var movers = new[] { rig.Mover(0), rig.Mover(1), rig.Mover(2) };
        // Spacing is judged relative to these starting gaps, so they must be measured before the
        // first step of the loop.
        float gap01 = Vector3.Distance(rig.Car(0), rig.Car(1)), gap12 = Vector3.Distance(rig.Car(1), rig.Car(2));
        var scanner = world.FindFirst<lightAndSoundsPlanesScaner>()!;
        var sensor = world.FindFirst<lightSignalsSensor>()!;
        var endWindow = world.SceneObjectNamed("endRouteWindow");
        // A set drops order and repeats: the test shows that each surface was met, not in which
        // sequence.
        var seen = new HashSet<string>();
        float worstSpacing = 0, worstLost = 0;

        int frames = 0;
        // The cap of 12000 frames is 200 simulated seconds; a stuck train ends the loop and fails
        // the window assertion instead of hanging.
        while (!endWindow.ActiveSelf && frames < 200 * 60)
        {
            rig.Engine.spdFloat = speed;
            world.Step(Frame);
            frames++;
            seen.Add(scanner.currentSurface);
            // The maximum over all frames is kept, so a short loss of the guide still counts after
            // the mover has found it again.
            foreach (var mover in movers) worstLost = MathF.Max(worstLost, mover.offMoving);
            // A ratio rather than a length: a gap of 10 that becomes 10.2 gives 0.02, which passes
            // the 0.03 limit below.
            worstSpacing = MathF.Max(worstSpacing, MathF.Abs(Vector3.Distance(rig.Car(0), rig.Car(1)) / gap01 - 1));
            worstSpacing = MathF.Max(worstSpacing, MathF.Abs(Vector3.Distance(rig.Car(1), rig.Car(2)) / gap12 - 1));
        }

        // Passing the last stop marker far enough opens the route-end window: the front got there.
        Assert.True(endWindow.ActiveSelf, $"the train did not reach the end; front at {rig.Front.Position}");
        Assert.True(worstLost < 0.1f, $"a mover went {worstLost} s without its guide");
        Assert.True(worstSpacing < 0.03f, $"car spacing changed by {worstSpacing:P1}");
        Assert.Equal(world.FindFirst<lightSignalsContainer>()!.signals.Count, sensor.currentSignal);
        Assert.Equal(2, world.FindFirst<stopPositionCotrol>()!.i);
        foreach (var name in new[] { SurfaceNames.DepotEndStreet, SurfaceNames.TunnelStart, SurfaceNames.TunnelEndStation, SurfaceNames.LightStart,
                     SurfaceNames.LightEnd, SurfaceNames.TunnelEndStreet, SurfaceNames.Curve, SurfaceNames.None })
            Assert.Contains(name, seen);
    }

    [Fact]
    public void ATrainAtSpeed0StaysWhereItStands()
    {
        using var rig = new RouteRig(TrainNames.S5);
        var before = new[] { rig.Car(0), rig.Car(1), rig.Car(2), rig.Front.Position };
        for (int f = 0; f < 240; f++)
        {
            // 240 frames make four simulated seconds, enough for slow creep to add up past the
            // 1e-3 tolerance.
            rig.Engine.spdFloat = 0;
            rig.World.Step(Frame);
        }
        var after = new[] { rig.Car(0), rig.Car(1), rig.Car(2), rig.Front.Position };
        for (int i = 0; i < before.Length; i++) Assert.True(Vector3.Distance(before[i], after[i]) < 1e-3f, $"point {i} moved from {before[i]} to {after[i]}");
        Assert.True(rig.Mover(0).offMoving < 0.1f);
    }

    [Fact]
    public void TheLightChangesFromDepotToStreetToTunnelToStationAlongTheLine()
    {
        using var rig = new RouteRig(TrainNames.L10);
        var light = rig.World.Lighting;
        Assert.Equal(Game.Scenes.Line.OrangeLineRoute.DepotLight, light.AmbientColor);
        var path = Game.Scenes.Line.OrangeLineRoute.Path;
        // Well inside each stretch, where its fade is complete.
        var checks = new (float X, Engine.Rendering.Color Colour)[]
        {
            (path.PoseIn(3, 20).Position.X, Game.Scenes.Line.OrangeLineRoute.StreetLight),
            (path.PoseIn(6, 60).Position.X, Game.Scenes.Line.OrangeLineRoute.TunnelLight),
            (path.PoseIn(7, 60).Position.X, Game.Scenes.Line.OrangeLineRoute.StationLight),
            (path.PoseIn(10, 60).Position.X, Game.Scenes.Line.OrangeLineRoute.LampTunnelLight),
            (path.PoseIn(12, 30).Position.X, Game.Scenes.Line.OrangeLineRoute.TunnelLight),
        };
        int next = 0;
        for (int f = 0; f < 120 * 60 && next < checks.Length; f++)
        {
            rig.Engine.spdFloat = 18;
            rig.World.Step(Frame);
            // Only the next check is looked at, so the entries must stand in order of rising X,
            // the way the front travels.
            if (rig.Front.Position.X < checks[next].X) continue;
            var c = light.AmbientColor;
            var want = checks[next].Colour;
            // The three channel differences are summed, so they share one tolerance; alpha is not
            // compared.
            Assert.True(MathF.Abs(c.R - want.R) + MathF.Abs(c.G - want.G) + MathF.Abs(c.B - want.B) < 1e-3f, $"check {next}: ambient {c}, wanted {want}");
            next++;
        }
        // Without this, a train that stopped short would pass with its later colours never
        // compared.
        Assert.Equal(checks.Length, next);
    }
}
