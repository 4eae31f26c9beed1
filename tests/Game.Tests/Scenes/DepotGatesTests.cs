using System.Numerics;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Ambience;
using MetroCab.Game.Cab;
using MetroCab.Game.Core;
using MetroCab.Game.Scenes.Line;

namespace MetroCab.Game.Tests.Scenes;

public class DepotGatesTests
{
    /// <summary>How far the leaf has turned on its hinge, in degrees.</summary>
    private static float Swing(RouteRig rig, string leaf) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(rig.World.SceneObjectNamed(leaf).Transform.LocalRotation.W), 0f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void GatesStayShutUntilThePowerUpOpensThemWithTheirState()
    {
        using var rig = new RouteRig(TrainNames.S5);
        rig.World.Frames(300);
        Assert.True(Swing(rig, "gate_left") < 0.5f, $"left gate open by {Swing(rig, "gate_left")} before the power-up");
        Assert.True(Swing(rig, "gate_right") < 0.5f, $"right gate open by {Swing(rig, "gate_right")} before the power-up");

        rig.World.FindFirst<routeInterfaceScript>()!.allowExitToRoute();
        rig.World.Frames(300);
        var gates = rig.World.SceneObjectNamed("angar_gates").GetComponent<Engine.Animation.Animator>()!;
        Assert.True(gates.IsPlaying(DepotKit.OpenGatesState));
        Assert.InRange(Swing(rig, "gate_left"), 95f, 105f);
        Assert.InRange(Swing(rig, "gate_right"), 95f, 105f);
    }

    [Fact]
    public void WhileTheGatesAreShutTheLineOutBeyondThemIsLeftUndrawn()
    {
        using var rig = new RouteRig(TrainNames.L10);
        var outlook = rig.World.FindFirst<DepotHallOutlook>()!;
        bool Drawn(MeshRenderer r) => Enumerable.Range(0, rig.World.Rendering.Renderers.Count).Any(i => rig.World.Rendering.Renderers[i] == r);
        // The street, the yard and the line on from them, but nothing of the hall, the train in it or the gates.
        Assert.True(outlook.outside.Count > 10, $"only {outlook.outside.Count} pieces of scenery beyond the gates");
        var gates = rig.World.SceneObjectNamed("angar_gates").Transform.Position;
        Assert.All(outlook.outside, r => Assert.True(Vector3.Distance(r.WorldBounds.Center, gates) > 5f, $"{r.Mesh!.Name} beside the gates"));
        rig.World.Frames(2);
        Assert.True(outlook.ShutIn);
        Assert.DoesNotContain(outlook.outside, Drawn);
        // An eye out beyond the gates sees the line, shut or not.
        var eye = rig.World.Rendering.MainCamera!.Transform;
        var inHall = eye.Position;
        eye.Position = gates + rig.World.SceneObjectNamed("angar_gates").Transform.Forward * 3f + Vector3.UnitY * 2f;
        rig.World.Frames(1);
        Assert.False(outlook.ShutIn);
        Assert.All(outlook.outside, r => Assert.True(Drawn(r), $"{r.Mesh!.Name} left undrawn with the eye outside"));
        eye.Position = inHall;
        rig.World.Frames(1);
        Assert.DoesNotContain(outlook.outside, Drawn);

        rig.World.FindFirst<routeInterfaceScript>()!.allowExitToRoute();
        rig.World.Frames(2);
        Assert.False(outlook.ShutIn);
        Assert.All(outlook.outside, r => Assert.True(Drawn(r), $"{r.Mesh!.Name} left undrawn with the gates opening"));
    }
}
