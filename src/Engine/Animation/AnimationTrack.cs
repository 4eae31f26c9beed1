using System.Numerics;
using MetroCab.Engine.Rendering;

namespace MetroCab.Engine.Animation;

/// <summary>
/// Keyed values of one property of one object, interpolated linearly between keys and held before
/// the first and after the last. The target is a slash-separated path of child names below the
/// animator's object ("" is the animator's object itself).
/// </summary>
public sealed class AnimationTrack
{
    private readonly float[] times;
    private readonly Vector4[] values;

    private AnimationTrack(string targetPath, AnimatedProperty property, float[] times, Vector4[] values)
    {
        if (times.Length == 0) throw new ArgumentException("a track needs at least one key", nameof(times));
        for (int i = 1; i < times.Length; i++)
            if (times[i] < times[i - 1]) throw new ArgumentException($"keys of the {property} track of '{targetPath}' are not in time order", nameof(times));
        TargetPath = targetPath;
        Property = property;
        this.times = times;
        this.values = values;
    }

    public string TargetPath { get; }
    public AnimatedProperty Property { get; }
    public int KeyCount => times.Length;

    /// <summary>Time of the last key.</summary>
    public float EndTime => times[^1];

    public static AnimationTrack LocalPosition(string targetPath, params (float Time, Vector3 Value)[] keys) => Vectors(targetPath, AnimatedProperty.LocalPosition, keys);

    /// <summary>A rotation track keyed in Euler angles (degrees, applied Z, X, Y); angles are interpolated as numbers, so 0 to 270 turns three quarters.</summary>
    public static AnimationTrack LocalRotation(string targetPath, params (float Time, Vector3 Euler)[] keys) => Vectors(targetPath, AnimatedProperty.LocalRotation, keys);

    public static AnimationTrack LocalScale(string targetPath, params (float Time, Vector3 Value)[] keys) => Vectors(targetPath, AnimatedProperty.LocalScale, keys);

    public static AnimationTrack Color(string targetPath, params (float Time, Color Value)[] keys)
    {
        var t = new float[keys.Length];
        var v = new Vector4[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            t[i] = keys[i].Time;
            v[i] = keys[i].Value.ToVector4();
        }
        return new AnimationTrack(targetPath, AnimatedProperty.Color, t, v);
    }

    public static AnimationTrack Alpha(string targetPath, params (float Time, float Value)[] keys)
    {
        var t = new float[keys.Length];
        var v = new Vector4[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            t[i] = keys[i].Time;
            v[i] = new Vector4(keys[i].Value, 0, 0, 0);
        }
        return new AnimationTrack(targetPath, AnimatedProperty.Alpha, t, v);
    }

    private static AnimationTrack Vectors(string targetPath, AnimatedProperty property, (float Time, Vector3 Value)[] keys)
    {
        var t = new float[keys.Length];
        var v = new Vector4[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            t[i] = keys[i].Time;
            v[i] = new Vector4(keys[i].Value, 0);
        }
        return new AnimationTrack(targetPath, property, t, v);
    }

    /// <summary>The value at <paramref name="time"/> seconds (xyz for vectors, rgba for colours, x for alpha).</summary>
    public Vector4 Evaluate(float time)
    {
        if (time <= times[0]) return values[0];
        int last = times.Length - 1;
        if (time >= times[last]) return values[last];
        // The last key at or before the time.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid;
        }
        float span = times[hi] - times[lo];
        float k = span > 0f ? (time - times[lo]) / span : 1f;
        return Vector4.Lerp(values[lo], values[hi], k);
    }
}
