using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Game.Motion;

namespace MetroCab.Game.Tests.Cab;

/// <summary>
/// A straight track for the cab rig: the front point advances along +x by 0.85 units a second per
/// unit of speed, as the car movers carry it on the line. A scenario sets <see cref="position"/>
/// to place the train.
/// </summary>
internal sealed class RigTrack : Component
{
    public Transform? front;
    public float position;

    private movementEngine? speed;

    protected override void OnStart() => speed = FindFirst<movementEngine>();

    protected override void OnFrame()
    {
        position += 0.85f * speed!.spdFloat * Time.DeltaTime;
        front!.Position = new Vector3(position, 0, 0);
    }
}
