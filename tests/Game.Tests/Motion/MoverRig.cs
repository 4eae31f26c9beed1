using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Game.Motion;

namespace MetroCab.Game.Tests.Motion;

/// <summary>
/// One car: a speed holder, a mover beside the track with its pulling point, and the body it
/// drags. The mover starts facing +Z (towards the guide wall on the right of the track) and
/// slides along +X.
/// </summary>
internal sealed class MoverRig
{
    public readonly World World;
    public readonly movementEngine Engine;
    public readonly trainCarMover Mover;
    public readonly Transform Body;

    public MoverRig(World world, Vector3 moverAt, Vector3 pullOffset, Vector3 bodyAt, float yaw = 0f)
    {
        World = world;
        var holder = world.CreateObject("movement_engine");
        holder.SetActive(false);
        var moverObject = world.Object("mover", moverAt);
        moverObject.SetActive(false);
        moverObject.Transform.Rotation = Rotations.FromEuler(0, yaw, 0);
        world.Object("pull", moverAt + pullOffset, moverObject.Transform);
        Body = world.Object("body", bodyAt).Transform;
        Mover = moverObject.AddComponent<trainCarMover>();
        Mover.obj_train = Body;
        Engine = holder.AddComponent<movementEngine>();
        Engine.firstMoveSensor = Mover;
        Engine.secondMoveSensor = Mover;
        Engine.thirdMoveSensor = Mover;
        moverObject.SetActive(true);
        holder.SetActive(true);
    }

    public Transform Transform => Mover.Transform;
}
