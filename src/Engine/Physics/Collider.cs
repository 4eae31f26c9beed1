using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;

namespace MetroCab.Engine.Physics;

/// <summary>
/// A shape that ray casts and the character collider meet. It belongs to the physics of its world
/// while it is enabled on a shown object, on its object's layer, and follows the object's transform.
/// </summary>
public abstract class Collider : Component
{
    private readonly Action onMoved;
    private PhysicsWorld? registeredIn;

    internal int Proxy = -1;
    internal bool Dirty;
    internal Vector3 WorldMin;
    internal Vector3 WorldMax;

    private protected Collider()
    {
        onMoved = MarkShapeChanged;
    }

    /// <summary>The layer of the collider's object (0..31).</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>Whether ray casts can find the collider now (enabled, on a shown object).</summary>
    public bool IsRegistered => registeredIn != null;

    /// <summary>The world-space box around the collider, as of the transform now.</summary>
    public Bounds Bounds
    {
        get
        {
            if (registeredIn != null) registeredIn.Refresh();
            else RefreshShape();
            return new Bounds(WorldMin, WorldMax);
        }
    }

    protected internal sealed override void OnEnabled()
    {
        registeredIn = World.Physics;
        // Subscribe first, then read the transform: reading cleans it, so its next change is reported.
        Transform.Moved += onMoved;
        registeredIn.Add(this);
    }

    protected internal sealed override void OnDisabled()
    {
        Transform.Moved -= onMoved;
        registeredIn?.Remove(this);
        registeredIn = null;
    }

    /// <summary>The shape's own values changed (size, centre, mesh): its place is worked out again before the next query.</summary>
    private protected void MarkShapeChanged()
    {
        if (registeredIn == null || Dirty) return;
        Dirty = true;
        registeredIn.QueueDirty(this);
    }

    /// <summary>Works out the world shape and <see cref="WorldMin"/>/<see cref="WorldMax"/> from the transform.</summary>
    internal abstract void RefreshShape();

    /// <summary>
    /// The ray (unit <paramref name="direction"/>) against this shape; when it meets it no farther
    /// than <paramref name="maxDistance"/>, fills <paramref name="hit"/> and returns true.
    /// </summary>
    internal abstract bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, ref RaycastHit hit);

    /// <summary>Pushes the capsule of <paramref name="solve"/> out of this shape (or only probes for ground).</summary>
    internal abstract void SolveCapsule(ref CapsuleSolve solve, PhysicsWorld physics);

    /// <summary>Whether any part of the shape lies within <paramref name="radius"/> of <paramref name="center"/>.</summary>
    internal abstract bool OverlapsSphere(Vector3 center, float radius, PhysicsWorld physics);
}
