using System.Collections;
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Logging;
using MetroCab.Engine.Physics;
using MetroCab.Engine.Routines;

namespace MetroCab.Game.Motion;

/// <summary>
/// A guide object beside the track: keeps the guide surface straight ahead, squares itself to it
/// each physics step, slides along it (its own right axis) and drags one car body behind its
/// pulling point. The track's shape lives only in the guide surfaces.
/// </summary>
public sealed class trainCarMover : Component
{
    /// <summary>Layer of the guide surfaces.</summary>
    public const int GuideLayer = 9;

    /// <summary>How far ahead the guide ray looks.</summary>
    public const float GuideRayLength = 0.5f;

    public int l_Mask = 1 << GuideLayer;
    public float angle;
    public Transform obj_train = null!;
    public Transform target_obj = null!;
    public RaycastHit hit_left;
    public Vector3 turn_path;
    public Vector3 firstPosition;
    public float distance = 10f;
    public float g_float = 0.85f;
    public float s_float = 0.45f;
    public float currentMoveSpd = 5f;
    public float offMoving;

    protected override void OnStart()
    {
        target_obj = Transform.GetChild(0);
        // Measured in three dimensions; later placements keep it horizontally.
        distance = Vector3.Distance(target_obj.Position, obj_train.Position);
        nudges = new ReusableRoutine<bool>(this, nameof(correctPosition), correctPosition);
        // Enough for the corrections a run of out-of-band steps starts at once.
        nudges.Prepare(8);
    }

    protected override void OnFixedStep()
    {
        float dt = Time.FixedDeltaTime;
        // The ray uses the pose from before this step's slide.
        var origin = Transform.Position;
        var forward = Transform.Forward;

        if (GuideFollowing.Slide(Transform, ref offMoving, dt, currentMoveSpd, g_float))
        {
            // Both tests read the previous step's hit: a miss leaves distance 0, which pushes outwards.
            if (hit_left.Distance > 0.45f)
            {
                nudges.Run(true);
                WarnTooFar(hit_left.Distance);
            }
            if (hit_left.Distance < 0.2f)
                nudges.Run(false);
        }

        hit_left = default;
        if (!World.Physics.Raycast(origin, forward, GuideRayLength, l_Mask, out hit_left))
            return;

        offMoving = 0f;
        angle = GuideFollowing.SquareTo(Transform, hit_left.Normal, out turn_path);
        firstPosition = GuideFollowing.DragBody(target_obj, obj_train, distance, dt * currentMoveSpd * s_float);
    }

    /// <summary>The line put together in a buffer, so a warning written every few steps leaves nothing behind.</summary>
    private void WarnTooFar(float distance) => GuideFollowing.Write(Log, LogLevel.Warning, "HIT_LEFT > 0.4 ", distance);

    // Several run at once, and a new one may start each step.
    private ReusableRoutine<bool> nudges = null!;

    /// <summary>
    /// Nudges the mover in (the run's argument, moreThan: the guide is too far) or out, once a
    /// frame, until it is back in band or has lost its guide.
    /// </summary>
    private IEnumerator correctPosition(ReusableRoutine<bool> runs)
    {
        while (true)
        {
            bool moreThan = runs.Argument;
            while (offMoving < 1f && (moreThan ? hit_left.Distance > 0.39f : hit_left.Distance < 0.27f))
            {
                // The fixed step length on purpose, although a pass runs once per frame.
                Transform.Position += Transform.Forward * ((moreThan ? 0.1f : -0.1f) * Time.FixedDeltaTime);
                yield return Wait.NextFrame;
            }
            yield return runs.EndOfRun;
        }
    }
}
