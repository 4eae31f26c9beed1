using System.Numerics;
using MetroCab.Game.Core;

namespace MetroCab.Game.Tests.Scenes;

/// <summary>On the real route, with the real train: the cab's view moves every frame while the train runs.</summary>
public class SmoothCabViewTests
{
    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    public void TheCabCameraMovesEveryDrawnFrameAtASteadySpeed(int framesPerSecond)
    {
        using var rig = new RouteRig(TrainNames.L10);
        var engine = rig.Engine;
        var camera = rig.World.Rendering.MainCamera!;
        var drawn = new List<Vector3>();
        var real = new List<Vector3>();
        rig.World.Renderer = w =>
        {
            Matrix4x4.Invert(camera.DrawnViewMatrix, out var eye);
            drawn.Add(eye.Translation);
            real.Add(camera.Transform.Position);
        };
        // Up to speed first: the cars settle onto their guides.
        for (int i = 0; i < framesPerSecond * 2; i++)
        {
            engine.spdFloat = 8f;
            rig.World.Step(1f / framesPerSecond);
        }
        drawn.Clear();
        real.Clear();
        for (int i = 0; i < framesPerSecond * 2; i++)
        {
            engine.spdFloat = 8f;
            rig.World.Step(1f / framesPerSecond);
        }

        int stillDrawn = 0, stillReal = 0;
        for (int i = 1; i < drawn.Count; i++)
        {
            if (Vector3.Distance(drawn[i], drawn[i - 1]) < 1e-4f) stillDrawn++;
            if (Vector3.Distance(real[i], real[i - 1]) < 1e-4f) stillReal++;
        }
        Assert.Equal(0, stillDrawn);
        Assert.True(stillReal > 0, "the train moves in fixed steps, so its real pose stands still on some frames");
        // Never far from where logic has it: at most a step's travel (0.85 x 8 units a second, 0.02 s).
        for (int i = 0; i < drawn.Count; i++) Assert.True(Vector3.Distance(drawn[i], real[i]) < 0.85f * 8f * 0.02f + 0.05f);
    }
}
