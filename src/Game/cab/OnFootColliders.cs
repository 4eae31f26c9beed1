using MetroCab.Engine.Core;
using MetroCab.Engine.Physics;

namespace MetroCab.Game.Cab;

/// <summary>
/// On the walker: the train's walking surfaces (floors, walls, door leaves, seats) take part in
/// the physics only while the walker's character collider is on, so a driven train does not
/// move dozens of colliders through the physics world every frame.
/// </summary>
public sealed class OnFootColliders : Component
{
    public List<Collider> colliders = new();

    private CharacterCollider? body;
    private bool shown = true;

    protected override void OnStart()
    {
        body = GetComponent<CharacterCollider>();
        Apply(body != null && body.Enabled);
    }

    protected override void OnFrame()
    {
        bool onFoot = body != null && body.Enabled;
        if (onFoot != shown) Apply(onFoot);
    }

    private void Apply(bool on)
    {
        shown = on;
        for (int i = 0; i < colliders.Count; i++) colliders[i].Enabled = on;
    }
}
