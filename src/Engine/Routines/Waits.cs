using System.Numerics;
using MetroCab.Engine.Rendering;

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

    [ThreadStatic] private static WaitForSeconds? delay;

    /// <summary>
    /// Seconds of game time, like <see cref="Seconds"/>, without making a wait: one object per
    /// thread serves every delay, as the scheduler reads its length when it is yielded. Yield it at
    /// once; do not keep it.
    /// </summary>
    public static WaitForSeconds Delay(float seconds)
    {
        var wait = delay ??= new WaitForSeconds(0f);
        wait.Seconds = seconds;
        return wait;
    }

    /// <summary>Makes this thread's shared delay and tween waits now, with the world, not in the frame that first yields one.</summary>
    internal static void Prepare()
    {
        delay ??= new WaitForSeconds(0f);
        TweenWait.Prepare();
    }

    /// <summary>
    /// Moves a number from <paramref name="from"/> to <paramref name="to"/> over
    /// <paramref name="length"/> seconds of game time (or of <paramref name="clock"/>: what it
    /// gives each frame is that frame's advance), writing it through <paramref name="set"/> at the
    /// yield and then once a frame where waits in seconds resume, <paramref name="to"/> last (a
    /// length of 0 reaches it the next frame); then the routine goes on in that same frame.
    /// Nothing is made: pass a setter (and a clock) kept in a field.
    /// </summary>
    public static TweenWait Tween(float from, float to, float length, Ease ease, Action<float> set, Func<float>? clock = null) =>
        TweenWait.Of(new Vector4(from, 0f, 0f, 0f), new Vector4(to, 0f, 0f, 0f), length, ease, set, null, clock);

    /// <summary>A colour moved the same way, all four channels together.</summary>
    public static TweenWait Tween(Color from, Color to, float length, Ease ease, Action<Color> set, Func<float>? clock = null) =>
        TweenWait.Of(from.ToVector4(), to.ToVector4(), length, ease, null, set, clock);
    public static WaitForRealSeconds RealSeconds(float seconds) => new(seconds);
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}
