using MetroCab.Engine.Physics;

namespace MetroCab.Engine.Core;

public sealed partial class World
{
    private PhysicsWorld? physics;

    /// <summary>Physics queries (ray casts, overlaps) against the colliders of the shown objects.</summary>
    public PhysicsWorld Physics => physics ??= new PhysicsWorld();
}
