using System.Collections;
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Logging;
using MetroCab.Engine.Physics;
using MetroCab.Engine.Routines;

namespace MetroCab.Game.Motion;

/// <summary>
/// A guide object that travels the guide surfaces on its own speed (set in the scene, not the
/// train's), squaring itself to them each physics step and dragging a body behind the pulling
/// point it is given; the body is placed after every frame. A guide surface named
/// "Object79_1" stops the game's time where the follower meets it.
/// </summary>
public sealed class position_control_rigidbody : Component
{
    public const string StopSurfaceName = "Object79_1";

    public int l_Mask = 1 << trainCarMover.GuideLayer;
    public float angle;
    public Transform obj_train = null!;
    public Transform target_obj = null!;
    public RaycastHit hit_left;
    public Vector3 turn_path;
    public Vector3 firstPosition;
    public float distance = 10f;
    public float g_float = 0.85f;
    public float s_float = 0.45f;
    public float currentMoveSpd;
    public float offMoving;

    private ReusableRoutine<bool> nudges = null!;

    protected override void OnStart()
    {
        distance = Vector3.Distance(target_obj.Position, obj_train.Position);
        nudges = new ReusableRoutine<bool>(this, nameof(correctPosition), correctPosition);
        nudges.Prepare(8); // the corrections a run of out-of-band steps starts at once
    }

    protected override void OnFixedStep()
    {
        float dt = Time.FixedDeltaTime;
        var origin = Transform.Position;
        var forward = Transform.Forward;

        if (GuideFollowing.Slide(Transform, ref offMoving, dt, currentMoveSpd, g_float))
        {
            if (hit_left.Distance > 0.45f)
            {
                nudges.Run(true);
                GuideFollowing.Write(Log, LogLevel.Warning, "HIT_LEFT > 0.4 ", hit_left.Distance);
            }
            if (hit_left.Distance < 0.2f)
            {
                nudges.Run(false);
                GuideFollowing.Write(Log, LogLevel.Warning, "HIT_LEFT < 0.2 ", hit_left.Distance);
            }
        }

        hit_left = default;
        if (!World.Physics.Raycast(origin, forward, trainCarMover.GuideRayLength, l_Mask, out hit_left)) return;

        offMoving = 0f;
        if (hit_left.SceneObject!.Name == StopSurfaceName) Time.TimeScale = 0f;
        angle = GuideFollowing.SquareTo(Transform, hit_left.Normal, out turn_path);
        GuideFollowing.Write(Log, LogLevel.Error, "", angle);
    }

    protected override void OnAfterFrame() =>
        firstPosition = GuideFollowing.DragBody(target_obj, obj_train, distance, Time.DeltaTime * currentMoveSpd * s_float);

    /// <summary>
    /// Nudges the follower in (the run's argument, moreThan: the guide is too far) or out, once a
    /// frame, until the guide is back in band; unlike a car mover's, it goes on while the guide is lost.
    /// </summary>
    private IEnumerator correctPosition(ReusableRoutine<bool> runs)
    {
        while (true)
        {
            bool moreThan = runs.Argument;
            while (moreThan ? hit_left.Distance > 0.39f : hit_left.Distance < 0.27f)
            {
                Transform.Position += Transform.Forward * ((moreThan ? 0.1f : -0.1f) * Time.FixedDeltaTime);
                yield return Wait.NextFrame;
            }
            yield return runs.EndOfRun;
        }
    }
}
