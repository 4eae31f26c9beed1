using System.Numerics;

namespace MetroCab.Engine.Core;

/// <summary>
/// The poses of transforms moved in fixed steps, kept for drawing: each one's local pose at the
/// end of its last two fixed steps, and the pose drawn between them by the blend (the leftover of
/// the step accumulator over a step). Logic keeps reading the real pose; only drawing reads the
/// blended one, so the view moves every frame whatever the frame rate against the 50 Hz step.
/// </summary>
internal sealed class FixedStepPoses
{
    private readonly List<Transform> tracked = new();

    public int Count => tracked.Count;

    /// <summary>The blend of this frame's drawing: 0 draws the step before the last, 1 the last.</summary>
    public float Blend { get; private set; } = 1f;

    /// <summary>Counts frames for the drawn poses' caches.</summary>
    public long DrawFrame { get; private set; }

    /// <summary>A transform is about to move inside a fixed step for the first time.</summary>
    public void Track(Transform transform) => tracked.Add(transform);

    /// <summary>Before each fixed step: what each tracked transform shows now is where the step starts.</summary>
    public void BeginStep()
    {
        for (int i = 0; i < tracked.Count; i++) tracked[i].Pose!.Previous = LocalPose.Of(tracked[i]);
    }

    /// <summary>After the frame's fixed steps, if any ran: where the last one left each transform.</summary>
    public void EndSteps()
    {
        for (int i = 0; i < tracked.Count; i++) tracked[i].Pose!.Current = LocalPose.Of(tracked[i]);
    }

    /// <summary>Before drawing: the blend, and each pose between its two steps (or where it was put, if moved since).</summary>
    public void Prepare(float blend)
    {
        Blend = Math.Clamp(blend, 0f, 1f);
        DrawFrame++;
        int keep = 0;
        for (int i = 0; i < tracked.Count; i++)
        {
            var t = tracked[i];
            if (t.Owner.IsDestroyed)
            {
                t.Pose = null;
                continue;
            }
            tracked[keep++] = t;
            var pose = t.Pose!;
            var real = LocalPose.Of(t);
            if (!real.Equals(pose.Current))
            {
                // Moved outside the fixed steps (placed, teleported): drawn where it was put.
                pose.Previous = pose.Current = real;
            }
            pose.Drawn = LocalPose.Lerp(pose.Previous, pose.Current, Blend);
        }
        if (keep < tracked.Count) tracked.RemoveRange(keep, tracked.Count - keep);
    }
}

/// <summary>Local position and rotation, as a fixed step leaves them.</summary>
internal readonly record struct LocalPose(Vector3 Position, Quaternion Rotation)
{
    public static LocalPose Of(Transform t) => new(t.LocalPosition, t.LocalRotation);

    public static LocalPose Lerp(LocalPose a, LocalPose b, float t) =>
        new(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t));
}

/// <summary>One tracked transform's poses, and the correction from its real world matrix to the drawn one.</summary>
internal sealed class FixedStepPose
{
    public LocalPose Previous, Current, Drawn;
    public Matrix4x4 Correction = Matrix4x4.Identity;
    public long CorrectionFrame = -1;
}
