using System.Numerics;
using MetroCab.Engine.Animation;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Ambience;
using MetroCab.Game.Core;
using MetroCab.Game.Scenes.Line;

namespace MetroCab.Game.Tests.Scenes;

/// <summary>The sky dome is drawn only where some sky can be seen, and no haze comes over it.</summary>
public class SkyDomeTests
{
    public static TheoryData<string, Color, bool> Lights => new()
    {
        { "a dark tunnel", OrangeLineRoute.TunnelLight, false },
        { "the street", OrangeLineRoute.StreetLight, true },
        { "the depot hall", OrangeLineRoute.DepotLight, true },
        { "fading out of a tunnel, still dark", new Color(0.64f, 0.64f, 0.64f), false },
        { "fading out of a tunnel, nearly open", new Color(0.70f, 0.70f, 0.70f), true },
    };

    [Theory]
    [MemberData(nameof(Lights))]
    public void TheDomeIsDrawnWhereTheLightSaysTheStretchIsOpen(string where, Color ambient, bool drawn)
    {
        using var world = Fixture.NewWorld();
        var eye = world.Object("eye", new Vector3(40f, 2f, -300f)).AddComponent<Camera>();
        eye.FarClip = 1000f;
        var line = world.Object("line");
        SkyKit.Build(world, line.Transform);
        line.AddComponent<LineAmbience>().startAmbient = ambient;
        var dome = world.SceneObjectNamed("sky_dome").GetComponent<MeshRenderer>()!;
        world.Frames(2);
        Assert.True(drawn == dome.Enabled, $"{where}: dome {(dome.Enabled ? "drawn" : "left out")}");
        Assert.Equal(drawn, Enumerable.Range(0, world.Rendering.Renderers.Count).Any(i => world.Rendering.Renderers[i] == dome));
        Assert.Equal(eye.Transform.Position, dome.Transform.Position);
        // A backdrop: no haze on it however near the haze closes in, and never left out for distance.
        Assert.True(dome.Material!.Backdrop);
    }

    [Fact]
    public void DrivingTheLineTheSkyComesAndGoesWithTheRoofsOverhead()
    {
        using var rig = new RouteRig(TrainNames.L10);
        var dome = rig.World.SceneObjectNamed("sky_dome").GetComponent<MeshRenderer>()!;
        Assert.False(dome.Enabled, "the sky is drawn in the depot hall with its gates shut");
        // Out into the street (past the hall's end, however the gates were left), into the first tunnel, along the station's platform, out onto the open line again.
        foreach (var (segment, along, drawn, where) in new[]
        {
            (3, 20f, true, "the street"),
            (6, 40f, false, "the first tunnel"),
            (7, 60f, false, "the station under its roof"),
            (10, 45f, false, "the lit tunnel"),
            (13, 60f, false, "the second station"),
            (17, 20f, true, "the open line past the second portal"),
            (20, 50f, true, "the open-air station"),
        })
        {
            DriveTo(rig, segment, along);
            Assert.True(drawn == dome.Enabled, $"{where}: the dome is {(dome.Enabled ? "drawn" : "left out")}");
        }
    }

    [Fact]
    public void InTheDepotHallTheSkyShowsOnceThePowerUpOpensTheGates()
    {
        using var rig = new RouteRig(TrainNames.L10);
        var dome = rig.World.SceneObjectNamed("sky_dome").GetComponent<MeshRenderer>()!;
        rig.World.Frames(30);
        Assert.False(dome.Enabled, "sky drawn behind the shut gates");
        rig.World.SceneObjectNamed("angar_gates").GetComponent<Animator>()!.Play(DepotKit.OpenGatesState);
        rig.World.Frames(1);
        Assert.True(dome.Enabled, "no sky through the open gates");
    }

    /// <summary>Drives on at a steady pace until the train's front passes the place on the line's path, then lets the light settle.</summary>
    private static void DriveTo(RouteRig rig, int segment, float along)
    {
        var target = OrangeLineRoute.Path.PoseIn(segment, along);
        var engine = rig.Engine;
        for (int frames = 0; Vector3.Dot(rig.Front.Position - target.Position, target.Forward) < 0f; frames++)
        {
            Assert.True(frames < 60 * 180, $"the train did not reach segment {segment} in three minutes");
            engine.spdFloat = 15f;
            rig.World.Step(Fixture.Frame);
        }
        engine.spdFloat = 0f;
        rig.World.Frames(90);
    }
}
