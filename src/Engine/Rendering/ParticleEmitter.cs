using System.Numerics;

namespace MetroCab.Engine.Rendering;

/// <summary>
/// A burst of small glowing points (sparks under a train): particles leave the object's position
/// in a cone around its +Z, fall with <see cref="Gravity"/>, fade from <see cref="StartColor"/> to
/// <see cref="EndColor"/> and die after their lifetime. Simulated by the engine every frame in
/// game time, in a fixed pool (no allocation once created), so a headless test sees the same
/// particles a window shows.
/// </summary>
public sealed class ParticleEmitter : RenderComponent<ParticleEmitter>
{
    private Particle[] particles = Array.Empty<Particle>();
    private int alive;
    private bool playing;
    private float playTime;
    private float emitCarry;
    private uint random = 0x9E3779B9u;
    private int maxParticles = 200;

    /// <summary>Size of the pool; emitting beyond it drops the extra particles.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), "a pool cannot be negative");
            maxParticles = value;
            if (particles.Length != value)
            {
                var resized = new Particle[value];
                alive = Math.Min(alive, value);
                Array.Copy(particles, resized, alive);
                particles = resized;
            }
        }
    }

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 50f;

    /// <summary>Speed at birth in scene units per second.</summary>
    public float StartSpeed { get; set; } = 3f;

    /// <summary>Seconds a particle lives.</summary>
    public float StartLifetime { get; set; } = 0.5f;

    /// <summary>Diameter at birth in scene units.</summary>
    public float StartSize { get; set; } = 0.05f;

    public Color StartColor { get; set; } = new(1f, 0.85f, 0.4f, 1f);

    /// <summary>Colour at death; particles fade towards it.</summary>
    public Color EndColor { get; set; } = new(1f, 0.3f, 0f, 0f);

    /// <summary>World acceleration in scene units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Half-angle in degrees of the cone around the object's +Z that particles leave in.</summary>
    public float SpreadAngle { get; set; } = 30f;

    /// <summary>Seconds a play lasts when not looping.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Keeps playing until stopped; otherwise stops by itself after <see cref="Duration"/>.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Starts playing when the component starts.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>Whether new particles are being emitted (particles already out live on after a stop).</summary>
    public bool IsPlaying => playing;

    /// <summary>Number of live particles.</summary>
    public int AliveCount => alive;

    /// <summary>The live particles.</summary>
    public ReadOnlySpan<Particle> Particles => new(particles, 0, alive);

    /// <summary>Seeds the emitter's own random numbers, for repeatable tests.</summary>
    public void SetSeed(uint seed) => random = seed == 0 ? 1u : seed;

    /// <summary>The colour of a particle at its age.</summary>
    public Color ColorOf(in Particle p) => Color.Lerp(StartColor, EndColor, p.NormalizedAge);

    public void Play()
    {
        if (!playing) emitCarry = 0f;
        playing = true;
        playTime = 0f;
    }

    /// <summary>Stops emitting; particles already out finish their lives.</summary>
    public void Stop() => playing = false;

    /// <summary>Stops emitting and removes every particle at once.</summary>
    public void Clear()
    {
        playing = false;
        alive = 0;
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        if (particles.Length != maxParticles) MaxParticles = maxParticles;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (int i = 0; i < count && alive < particles.Length; i++)
        {
            ref var p = ref particles[alive++];
            p.Position = origin;
            p.Velocity = Vector3.Transform(RandomConeDirection(), rotation) * StartSpeed;
            p.Age = 0f;
            p.Lifetime = StartLifetime;
            p.Size = StartSize;
        }
    }

    /// <summary>Advances the particles by <paramref name="dt"/> seconds (the engine calls it every frame).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (playing)
        {
            playTime += dt;
            emitCarry += EmissionRate * dt;
            int due = (int)emitCarry;
            emitCarry -= due;
            if (due > 0) Emit(due);
            if (!Loop && playTime >= Duration) playing = false;
        }
        var g = Gravity * dt;
        int i = 0;
        while (i < alive)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--alive];
                continue;
            }
            p.Velocity += g;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    protected internal override void OnCreated()
    {
        if (particles.Length != maxParticles) particles = new Particle[maxParticles];
    }

    protected internal override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    protected internal override void OnFrame() => Simulate(Time.DeltaTime);

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        // A hidden emitter comes back clean, as a lit lamp would.
        Clear();
    }

    private Vector3 RandomConeDirection()
    {
        float maxAngle = Math.Clamp(SpreadAngle, 0f, 180f) * MathF.PI / 180f;
        // Uniform over the spherical cap: cos(theta) uniform in [cos(max), 1].
        float cosT = 1f - NextFloat() * (1f - MathF.Cos(maxAngle));
        float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
        float phi = NextFloat() * 2f * MathF.PI;
        return new Vector3(sinT * MathF.Cos(phi), sinT * MathF.Sin(phi), cosT);
    }

    private float NextFloat()
    {
        // xorshift32: cheap, no allocation, repeatable from a seed.
        uint x = random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        random = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private protected override RenderList<ParticleEmitter> ListOf(RenderRegistry registry) => registry.ParticleEmitters;
}
