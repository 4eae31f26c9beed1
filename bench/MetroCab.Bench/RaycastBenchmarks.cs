using System.Numerics;
using BenchmarkDotNet.Attributes;
using MetroCab.Engine.Core;
using MetroCab.Engine.Logging;
using MetroCab.Engine.Physics;

namespace MetroCab.Bench;

/// <summary>
/// Ray casts on a line of 6,000 guide walls 1 unit apart, as the car movers cast them every fixed
/// step, plus casts along the line and one with a collider that moves before every cast.
/// </summary>
[MemoryDiagnoser]
public class RaycastBenchmarks : IDisposable
{
    private const int Walls = 6000;
    private const int GuideMask = 1 << 9;
    private World world = null!;
    private PhysicsWorld physics = null!;
    private Transform mover = null!;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new Log { ToStandardError = false });
        for (int i = 0; i < Walls; i++)
        {
            var wall = world.CreateObject("guide_wall");
            wall.Layer = 9;
            wall.Transform.Position = new Vector3(i, 0.5f, 0.7f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 1f, 0.1f);
        }
        var moving = world.CreateObject("moving_car");
        moving.Layer = 9;
        moving.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 4f);
        mover = moving.Transform;
        physics = world.Physics;
    }

    private Vector3 NextOrigin(float z)
    {
        next = (next + 997) % Walls;
        return new Vector3(next + 0.1f, 0.5f, z);
    }

    /// <summary>A car mover's 0.5-unit cast that meets the wall beside it.</summary>
    [Benchmark]
    public bool ShortCastHit() => physics.Raycast(NextOrigin(0.3f), Vector3.UnitZ, 0.5f, GuideMask, out _);

    /// <summary>A car mover's 0.5-unit cast with no wall in reach.</summary>
    [Benchmark]
    public bool ShortCastMiss() => physics.Raycast(NextOrigin(-0.5f), Vector3.UnitZ, 0.5f, GuideMask, out _);

    /// <summary>A cast along the whole line beside the walls, meeting none.</summary>
    [Benchmark]
    public bool LongCastAlongLineMiss() => physics.Raycast(new Vector3(-1f, 0.5f, 0.3f), Vector3.UnitX, 7000f, GuideMask, out _);

    /// <summary>A cast along the line that slowly drifts into the walls, meeting one some 3,500 units away.</summary>
    [Benchmark]
    public bool LongGrazingCast() => physics.Raycast(new Vector3(-1f, 0.5f, 0.3f), Vector3.Normalize(new Vector3(1f, 0f, 0.0001f)), 7000f, GuideMask, out _);

    /// <summary>A short cast right after a collider moved (its place in the tree is brought up to date first).</summary>
    [Benchmark]
    public bool ShortCastAfterMove()
    {
        var origin = NextOrigin(0.3f);
        mover.Position = new Vector3(origin.X, 5f, 0f);
        return physics.Raycast(origin, Vector3.UnitZ, 0.5f, GuideMask, out _);
    }

    [GlobalCleanup]
    public void Dispose()
    {
        world.Dispose();
        GC.SuppressFinalize(this);
    }
}
