namespace MetroCab.Engine.Timing;

/// <summary>
/// The clocks of a running world: frame time scaled by the global time scale, unscaled time, and
/// the fixed physics step driven by an accumulator of scaled time.
/// </summary>
public sealed class GameTime
{
    /// <summary>Longest real frame the simulation accepts, so a stall does not become a leap.</summary>
    public const float MaxFrameSeconds = 0.25f;

    /// <summary>At most this many fixed steps run in one frame.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    private float timeScale = 1f;
    private float frameDelta;

    /// <summary>Length of a fixed step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Global time scale; 0 freezes frame time, fixed steps and waits in seconds.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Scaled time of this frame; inside a fixed step, the fixed step length.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : frameDelta;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world began.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    public long FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    internal double FixedAccumulator { get; set; }

    /// <summary>How far this frame lies between the last fixed step and the next, 0..1: the drawing blend.</summary>
    public float FixedStepBlend => FixedDeltaTime > 0f ? (float)Math.Clamp(FixedAccumulator / FixedDeltaTime, 0.0, 1.0) : 1f;

    internal void BeginFrame(float realSeconds)
    {
        if (realSeconds < 0f) realSeconds = 0f;
        if (realSeconds > MaxFrameSeconds) realSeconds = MaxFrameSeconds;
        UnscaledDeltaTime = realSeconds;
        frameDelta = realSeconds * timeScale;
        Time += frameDelta;
        UnscaledTime += realSeconds;
        FixedAccumulator += frameDelta;
        FrameCount++;
    }
}
