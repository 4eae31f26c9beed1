using System.Numerics;
using BenchmarkDotNet.Attributes;
using MetroCab.Engine.Core;
using MetroCab.Engine.Logging;

namespace MetroCab.Bench;

/// <summary>
/// One frame of a scene of 5,000 objects, each with a component whose frame and fixed-step hooks
/// move it a little: the cost of the engine's frame loop itself. Goal: no bytes allocated.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark : IDisposable
{
    private World world = null!;

    [Params(5000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new Log { ToStandardError = false });
        var root = world.CreateObject("line");
        for (int i = 0; i < Objects; i++)
        {
            var obj = world.CreateObject("car" + i, root.Transform);
            obj.Transform.LocalPosition = new Vector3(i, 0, 0);
            obj.AddComponent<Swayer>();
        }
        // Past creation and start-up, and a full fixed-step cycle, so the measured frames are steady ones.
        for (int i = 0; i < 120; i++) world.Step(1f / 60f);
    }

    [Benchmark(Description = "Frame of 5,000 objects")]
    public void Frame() => world.Step(1f / 60f);

    private sealed class Swayer : Component
    {
        private float phase;
        private float speed = 1f;

        protected internal override void OnFrame()
        {
            phase += Time.DeltaTime;
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X, MathF.Sin(phase) * 0.01f, p.Z + speed * Time.DeltaTime);
        }

        protected internal override void OnFixedStep()
        {
            speed = speed * 0.999f + 0.001f;
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Sin(phase) * 0.02f);
        }
    }

    [GlobalCleanup]
    public void Dispose()
    {
        world.Dispose();
        GC.SuppressFinalize(this);
    }
}
