using System.Numerics;
using MetroCab.Engine.Rendering;

namespace MetroCab.Engine.Routines;

/// <summary>The shape of a tween's course from its start to its end value.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    SmoothStep,
}

/// <summary>The easing curves, as functions of progress 0..1.</summary>
public static class Easing
{
    public static float Apply(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            Ease.InQuad => t * t,
            Ease.OutQuad => t * (2f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
            Ease.SmoothStep => t * t * (3f - 2f * t),
            _ => t,
        };
    }
}

/// <summary>
/// Yield this (from <see cref="Wait.Tween(float, float, float, Ease, Action{float}, Func{float}?)"/>)
/// to move a value from one end to the other over a length of the tween's clock, then resume.
/// The scheduler takes its fields over when it is yielded, so one object serves every tween of a thread.
/// </summary>
public sealed class TweenWait
{
    [ThreadStatic] private static TweenWait? shared;

    private TweenWait() { }

    internal static void Prepare() => shared ??= new TweenWait();

    internal Vector4 From { get; private set; }
    internal Vector4 To { get; private set; }
    internal float Length { get; private set; }
    internal Ease Ease { get; private set; }
    internal Action<float>? SetFloat { get; private set; }
    internal Action<Color>? SetColor { get; private set; }
    internal Func<float>? Clock { get; private set; }

    internal static TweenWait Of(Vector4 from, Vector4 to, float length, Ease ease, Action<float>? setFloat, Action<Color>? setColor, Func<float>? clock)
    {
        if (setFloat == null && setColor == null) throw new ArgumentNullException(nameof(setFloat), "a tween needs a setter");
        var tween = shared ??= new TweenWait();
        tween.From = from;
        tween.To = to;
        tween.Length = length;
        tween.Ease = ease;
        tween.SetFloat = setFloat;
        tween.SetColor = setColor;
        tween.Clock = clock;
        return tween;
    }
}

/// <summary>A tween under way, kept on the routine's record (the records are pooled, so this is too).</summary>
internal sealed class TweenState
{
    private Vector4 from;
    private Vector4 to;
    private float length;
    private Ease ease;
    private Action<float>? setFloat;
    private Action<Color>? setColor;
    private Func<float>? clock;
    private float elapsed;

    public void Begin(TweenWait wait)
    {
        from = wait.From;
        to = wait.To;
        length = wait.Length;
        ease = wait.Ease;
        setFloat = wait.SetFloat;
        setColor = wait.SetColor;
        clock = wait.Clock;
        elapsed = 0f;
        Write(from);
    }

    /// <summary>Moves the clock on by this frame's advance and writes the value; true once at the end.</summary>
    public bool Step(float frameTime)
    {
        elapsed += clock != null ? clock() : frameTime;
        // Progress may go below 0 (a clock running backwards); the value stays at the start then.
        float progress = length > 0f ? elapsed / length : 1f;
        if (progress >= 1f)
        {
            Write(to);
            return true;
        }
        Write(Vector4.Lerp(from, to, Easing.Apply(ease, progress)));
        return false;
    }

    public void Clear()
    {
        setFloat = null;
        setColor = null;
        clock = null;
    }

    private void Write(Vector4 value)
    {
        setFloat?.Invoke(value.X);
        setColor?.Invoke(new Color(value.X, value.Y, value.Z, value.W));
    }
}
