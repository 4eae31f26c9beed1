/*
 * Checks how a ParticleEmitter emits, ages, caps and clears its particles. Each test gets a fresh
 * world and emitter from Emitter(), adjusts settings through the callback, then either plays the
 * emitter or emits a burst directly. Time moves only through world.Run, so values read straight
 * after Emit are those at birth.
 */
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;

namespace MetroCab.Engine.Tests.Rendering;

public class ParticleEmitterTests
{
    /// <summary>
    /// The fixed seed makes random directions repeat from run to run. The object stands at height
    /// 1, which the falling test relies on.
    /// </summary>
    private static (World world, ParticleEmitter emitter) Emitter(Action<ParticleEmitter>? setUp = null)
    {
        var world = new World(new Logging.Log { ToStandardError = false });
        var obj = world.CreateObject("sparks");
        obj.Transform.Position = new Vector3(0f, 1f, 0f);
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.SetSeed(42);
        setUp?.Invoke(emitter);
        return (world, emitter);
    }

    [Fact]
    public void PlayingEmitsAtTheRateAndStopEndsEmissionButNotTheLiveParticles()
    {
        // A lifetime of 10 s and room for 1000 keep deaths and the cap out of the two seconds
        // played, so the live count equals the number emitted.
        var (world, e) = Emitter(p => { p.EmissionRate = 60f; p.StartLifetime = 10f; p.MaxParticles = 1000; });
        Assert.False(e.IsPlaying);
        world.Run(0.5f);
        Assert.Equal(0, e.AliveCount);

        e.Play();
        Assert.True(e.IsPlaying);
        world.Run(1f);
        // One second at 60 per second gives 60, with one either way for how frames fall.
        Assert.InRange(e.AliveCount, 59, 61);

        e.Stop();
        Assert.False(e.IsPlaying);
        int afterStop = e.AliveCount;
        world.Run(1f);
        Assert.Equal(afterStop, e.AliveCount);
    }

    [Fact]
    public void ParticlesFallUnderGravityAndDieAfterTheirLifetime()
    {
        // With no start speed, only gravity moves the particles: after 0.5 s they have fallen 0.5
        // × 10 × 0.25 = 1.25.
        var (world, e) = Emitter(p => { p.StartSpeed = 0f; p.StartLifetime = 1f; p.Gravity = new Vector3(0, -10, 0); });
        e.Emit(5);
        Assert.Equal(5, e.AliveCount);
        world.Run(0.5f);
        Assert.Equal(5, e.AliveCount);
        foreach (var p in e.Particles)
        {
            Assert.True(p.Position.Y < 0f, $"a particle at {p.Position} did not fall"); // 1 - ~1.25
            Assert.Equal(0.5f, p.NormalizedAge, 1);
        }
        // This brings the age to 1.1 s, past the lifetime of 1 s.
        world.Run(0.6f);
        Assert.Equal(0, e.AliveCount);
    }

    [Fact]
    public void EmittingPastThePoolDropsTheExtraAndAPausedGameFreezesParticles()
    {
        var (world, e) = Emitter(p => { p.MaxParticles = 10; p.StartLifetime = 5f; });
        e.Emit(25);
        // Of the 25 asked for, 15 find no room and are dropped without an error.
        Assert.Equal(10, e.AliveCount);
        world.Time.TimeScale = 0f;
        var before = e.Particles[0].Position;
        world.Run(1f);
        Assert.Equal(before, e.Particles[0].Position);
    }

    [Fact]
    public void ANonLoopingPlayStopsByItselfAfterItsDuration()
    {
        var (world, e) = Emitter(p => { p.Loop = false; p.Duration = 1f; });
        e.Play();
        // The two runs sample either side of the 1 s duration, at 0.9 s and 1.1 s.
        world.Run(0.9f);
        Assert.True(e.IsPlaying);
        world.Run(0.2f);
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void ParticlesLeaveWithinTheConeAroundForward()
    {
        // The pool holds exactly the 500 emitted, so none is dropped.
        var (_, e) = Emitter(p => { p.SpreadAngle = 20f; p.StartSpeed = 2f; p.MaxParticles = 500; });
        e.Transform.LocalRotation = Rotations.FromEuler(0f, 90f, 0f); // forward is +X
        e.Emit(500);
        foreach (var p in e.Particles)
        {
            Assert.Equal(2f, p.Velocity.Length(), 3);
            // Rounding can push the dot product just past 1, where Acos returns NaN and the
            // comparison below would fail; the clamp prevents that.
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitX), -1f, 1f)) * 180f / MathF.PI;
            Assert.True(angle <= 20.01f, $"angle {angle}");
        }
    }

    [Fact]
    public void HidingTheObjectClearsTheEmitterAndTakesItOffTheRenderList()
    {
        var (world, e) = Emitter();
        // The emitter is listed before it plays: being shown is enough.
        Assert.Equal(1, world.Rendering.ParticleEmitters.Count);
        e.Play();
        e.Emit(3);
        // No step follows, so the list, the particles and the playing state must change within
        // this call.
        e.SceneObject.SetActive(false);
        Assert.Equal(0, world.Rendering.ParticleEmitters.Count);
        Assert.Equal(0, e.AliveCount);
        Assert.False(e.IsPlaying);
    }
}
