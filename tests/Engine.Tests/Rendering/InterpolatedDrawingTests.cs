using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Logging;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.Tests.Support;

namespace MetroCab.Engine.Tests.Rendering;

/// <summary>What moves in the 50 Hz fixed step is drawn between its last two steps, so the view moves every frame.</summary>
public class InterpolatedDrawingTests
{
    /// <summary>Moves its object along +Z at a steady speed, in fixed steps only, as the car movers do.</summary>
    private sealed class FixedStepDriver : Component
    {
        public float speed = 10f;

        protected internal override void OnFixedStep() => Transform.Position += new Vector3(0, 0, speed * Time.FixedDeltaTime);
    }

    private sealed class Rig : IDisposable
    {
        public readonly World World = new(new Log { ToStandardError = false });
        public readonly SceneObject Car;
        public readonly Camera Camera;
        public readonly List<float> DrawnZ = new();
        public readonly List<float> RealZ = new();

        public Rig()
        {
            Car = World.CreateObject("car");
            Car.AddComponent<FixedStepDriver>();
            // The cab camera rides on the car, a little above and ahead of its middle.
            var head = World.CreateObject("head", Car.Transform);
            head.Transform.LocalPosition = new Vector3(0, 2, 5);
            Camera = head.AddComponent<Camera>();
            World.Renderer = w =>
            {
                Matrix4x4.Invert(Camera.DrawnViewMatrix, out var eye);
                DrawnZ.Add(eye.Translation.Z);
                RealZ.Add(Camera.Transform.Position.Z);
            };
        }

        public void Dispose() => World.Dispose();
    }

    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    public void TheCabCameraMovesEveryFrameWhileTheTrainMovesInFixedSteps(int framesPerSecond)
    {
        using var rig = new Rig();
        for (int i = 0; i < framesPerSecond * 3; i++) rig.World.Step(1f / framesPerSecond);

        int still = 0, realStill = 0;
        float expected = 10f / framesPerSecond;
        // From the first fixed steps on (before them the car has not moved at all).
        for (int i = framesPerSecond / 10; i < rig.DrawnZ.Count; i++)
        {
            float step = rig.DrawnZ[i] - rig.DrawnZ[i - 1];
            if (step <= 1e-4f) still++;
            // Smooth: each frame the same distance, as the train moves at a steady speed.
            Assert.True(step > expected * 0.98f && step < expected * 1.02f, $"frame {i}: moved {step}, not {expected}");
            if (rig.RealZ[i] == rig.RealZ[i - 1]) realStill++;
        }
        Assert.Equal(0, still);
        // The real pose still moves only in fixed steps: logic sees every step whole.
        Assert.True(realStill > 0, "the fixture should stand the real pose still on some frames");
        // Drawn at most one step behind the real pose.
        Assert.InRange(rig.RealZ[^1] - rig.DrawnZ[^1], 0f, 10f * 0.02f + 1e-3f);
    }

    [Fact]
    public void AnObjectPutSomewhereOutsideTheFixedStepsIsDrawnThereAtOnce()
    {
        using var rig = new Rig();
        rig.World.Run(0.5f);
        rig.Car.GetComponent<FixedStepDriver>()!.speed = 0f;
        rig.World.Run(0.1f);
        // Teleported by a frame hook (a scene start, a reset): no sweep through the world.
        rig.Car.Transform.Position = new Vector3(0, 0, 500);
        rig.World.Step(1f / 60f);
        Assert.Equal(505f, rig.DrawnZ[^1], 3);
        Assert.Equal(505f, rig.Camera.Transform.DrawnPosition.Z, 3);
    }

    [Fact]
    public void WhatNeverMovesInAFixedStepIsDrawnWhereItIs()
    {
        using var rig = new Rig();
        var sign = rig.World.CreateObject("sign");
        sign.Transform.Position = new Vector3(3, 1, 40);
        rig.World.Run(0.37f);
        Assert.Equal(sign.Transform.LocalToWorld, sign.Transform.DrawnLocalToWorld);
    }

    [Fact]
    public void DrawingBetweenStepsAllocatesNothingInASteadyFrame()
    {
        using var rig = new Rig();
        rig.World.Renderer = w => _ = rig.Camera.DrawnViewMatrix;
        rig.World.Run(0.5f, 1f / 144f);
        Assert.Equal(0, SteadyAllocation.Least(() => rig.World.Run(0.5f, 1f / 144f)));
    }
}
