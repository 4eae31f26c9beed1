using System.Collections;
using BenchmarkDotNet.Attributes;
using MetroCab.Engine.Core;
using MetroCab.Engine.Logging;
using MetroCab.Engine.Routines;

namespace MetroCab.Bench;

/// <summary>
/// One frame of 5,000 objects each running a routine that waits for the next frame and for the
/// end of the frame: the cost of resuming routines. Goal: no bytes allocated.
/// </summary>
[MemoryDiagnoser]
public class RoutineFrameBenchmark : IDisposable
{
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new Log { ToStandardError = false });
        for (int i = 0; i < 5000; i++) world.CreateObject("lamp" + i).AddComponent<Blinker>();
        for (int i = 0; i < 120; i++) world.Step(1f / 60f);
    }

    [Benchmark(Description = "Frame of 5,000 routines")]
    public void Frame() => world.Step(1f / 60f);

    private sealed class Blinker : Component
    {
        private int ticks;

        protected internal override void OnStart() => StartRoutine(Blink());

        private IEnumerator Blink()
        {
            while (true)
            {
                ticks++;
                yield return null;
                ticks--;
                yield return Wait.EndOfFrame;
            }
        }
    }

    [GlobalCleanup]
    public void Dispose()
    {
        world.Dispose();
        GC.SuppressFinalize(this);
    }
}
