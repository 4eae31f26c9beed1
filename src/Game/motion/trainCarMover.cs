using System.Collections;
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Physics;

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
    }

    protected override void OnFixedStep()
    {
        float dt = Time.FixedDeltaTime;
        // The ray uses the pose from before this step's slide.
        var origin = Transform.Position;
        var forward = Transform.Forward;

        if (offMoving <= 1f)
        {
            offMoving += dt;
            Transform.Translate(new Vector3(1f, 0f, 0f) * (dt * currentMoveSpd * g_float), Space.Self);
            // Both tests read the previous step's hit: a miss leaves distance 0, which pushes outwards.
            if (hit_left.Distance > 0.45f)
            {
                RunRoutine(correctPosition(true), nameof(correctPosition));
                Log.Warning("HIT_LEFT > 0.4 " + hit_left.Distance.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            if (hit_left.Distance < 0.2f)
                RunRoutine(correctPosition(false), nameof(correctPosition));
        }

        hit_left = default;
        if (!World.Physics.Raycast(origin, forward, GuideRayLength, l_Mask, out hit_left))
            return;

        offMoving = 0f;
        var currentForward = Transform.Forward;
        angle = Rotations.AngleBetween(currentForward, -hit_left.Normal);
        turn_path = Vector3.Cross(hit_left.Normal, currentForward);
        if (turn_path.Y < 0f) angle = -angle;
        var euler = Transform.EulerAngles;
        Transform.Rotation = Rotations.FromEuler(euler.X, euler.Y + angle, euler.Z);

        var pull = target_obj.Position;
        var body = obj_train.Position;
        firstPosition = new Vector3(pull.X, body.Y, pull.Z);
        var away = body - firstPosition;
        var direction = away.Length() > 1e-5f ? Vector3.Normalize(away) : Vector3.Zero;
        body = firstPosition + direction * distance;
        obj_train.Position = body;

        var look = body - pull;
        look.Y = 0f;
        var goal = Rotations.LookRotation(look, Vector3.UnitY);
        obj_train.Rotation = Rotations.Slerp(obj_train.Rotation, goal, dt * currentMoveSpd * s_float);
    }

    /// <summary>Nudges the mover in (<paramref name="moreThan"/>: the guide is too far) or out, once a frame, until it is back in band.</summary>
    public IEnumerator correctPosition(bool moreThan)
    {
        while (true)
        {
            if (offMoving >= 1f) yield break;
            float step;
            if (moreThan)
            {
                if (hit_left.Distance > 0.39f) step = 0.1f;
                else yield break;
            }
            else
            {
                if (hit_left.Distance < 0.27f) step = -0.1f;
                else yield break;
            }
            // The fixed step length on purpose, although a pass runs once per frame.
            Transform.Position += Transform.Forward * (step * Time.FixedDeltaTime);
            yield return null;
        }
    }
}
