namespace MetroCab.Engine.Routines;

/// <summary>
/// Yield this to resume after a number of seconds of game (scaled) time. The length is read when
/// it is yielded, so a routine may keep one and set it anew before each yield.
/// </summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; set; }
}

/// <summary>
/// Yield this to resume after a number of seconds of real (unscaled) time. The length is read
/// when it is yielded, so a routine may keep one and set it anew before each yield.
/// </summary>
public sealed class WaitForRealSeconds
{
    public WaitForRealSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; set; }
}

/// <summary>Yield this to resume at the end of the current frame, after rendering.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
    private WaitForEndOfFrame() { }
}

/// <summary>Yield this to resume in the first frame in which the condition holds.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}

/// <summary>The waits a routine can yield, for short call sites. Yielding null waits for the next frame.</summary>
public static class Wait
{
    public static object? NextFrame => null;
    public static WaitForEndOfFrame EndOfFrame => WaitForEndOfFrame.Instance;
    public static WaitForSeconds Seconds(float seconds) => new(seconds);
    public static WaitForRealSeconds RealSeconds(float seconds) => new(seconds);
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}
