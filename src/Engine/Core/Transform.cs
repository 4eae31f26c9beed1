using System.Numerics;

namespace MetroCab.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with the world values
/// derived and cached until something above changes.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;

    private bool worldDirty = true;
    private Matrix4x4 localToWorld;
    private Quaternion worldRotation;
    private Vector3 lossyScale;

    internal Transform(SceneObject owner) => Owner = owner;

    /// <summary>The scene object this transform belongs to.</summary>
    public SceneObject Owner { get; }

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    internal List<Transform> Children => children;

    /// <summary>Raised after this transform or one above it moved (used by colliders to refresh bounds).</summary>
    internal event Action? Moved;

    /// <summary>Direct child by exact name, or a slash-separated path of child names; null when there is none.</summary>
    public Transform? Find(string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        // Walked a name at a time over the path itself: a look-up in a frame makes nothing.
        Transform? current = this;
        var rest = nameOrPath.AsSpan();
        while (current != null)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            current = Child(current, part);
            if (slash < 0) return current;
            rest = rest[(slash + 1)..];
        }
        return null;
    }

    private static Transform? Child(Transform parent, ReadOnlySpan<char> name)
    {
        var kids = parent.children;
        for (int i = 0; i < kids.Count; i++)
            if (name.SequenceEqual(kids[i].Owner.Name)) return kids[i];
        return null;
    }

    /// <summary>Moves this object after its siblings (the user interface draws later siblings on top); a root keeps its place.</summary>
    public void SetAsLastSibling()
    {
        if (parent == null || parent.children[^1] == this) return;
        parent.children.Remove(this);
        parent.children.Add(this);
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? Owner.Scene?.Roots.IndexOf(Owner) ?? 0;

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { NoteFixedStepMove(); localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { NoteFixedStepMove(); localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    /// <summary>Its poses at the last two fixed steps, once it has moved inside one (drawn between them).</summary>
    internal FixedStepPose? Pose;

    private void NoteFixedStepMove()
    {
        if (Pose != null) return;
        var world = Owner.World;
        if (!world.Time.InFixedStep) return;
        var now = LocalPose.Of(this);
        Pose = new FixedStepPose { Previous = now, Current = now, Drawn = now };
        world.FixedPoses.Track(this);
    }

    /// <summary>
    /// The world matrix as drawn this frame: for what moves in fixed steps, and what rides on it,
    /// the pose between its last two steps. Only drawing and cameras read this; logic reads
    /// <see cref="LocalToWorld"/>.
    /// </summary>
    public Matrix4x4 DrawnLocalToWorld
    {
        get
        {
            var poses = Owner.World.FixedPoses;
            if (poses.Count == 0) return LocalToWorld;
            for (var t = this; t != null; t = t.parent)
                if (t.Pose != null) return LocalToWorld * t.DrawnCorrection(poses);
            return LocalToWorld;
        }
    }

    /// <summary>Where the object is drawn this frame (see <see cref="DrawnLocalToWorld"/>).</summary>
    public Vector3 DrawnPosition => DrawnLocalToWorld.Translation;

    // From the real world matrix to the drawn one: the same for everything riding on this transform.
    private Matrix4x4 DrawnCorrection(FixedStepPoses poses)
    {
        var pose = Pose!;
        if (pose.CorrectionFrame == poses.DrawFrame) return pose.Correction;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(pose.Drawn.Rotation) * Matrix4x4.CreateTranslation(pose.Drawn.Position);
        var drawn = parent == null ? local : local * parent.DrawnLocalToWorld;
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        pose.Correction = inverse * drawn;
        pose.CorrectionFrame = poses.DrawFrame;
        return pose.Correction;
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>Local Euler angles in degrees, read back in 0..360.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    /// <summary>World Euler angles in degrees, read back in 0..360.</summary>
    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return localToWorld.Translation; }
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    /// <summary>World scale as the product of the scales above (exact without skewing rotations).</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return lossyScale; }
    }

    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return localToWorld; }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Moves by <paramref name="delta"/> measured in the object's own axes (scale not applied) or in world axes.</summary>
    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        if (space == Space.Self) Position += TransformDirection(delta);
        else Position += delta;
    }

    /// <summary>Turns by Euler angles in degrees, about the object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var delta = Rotations.FromEuler(eulerDegrees);
        if (space == Space.Self) LocalRotation = localRotation * delta;
        else Rotation = delta * Rotation;
    }

    /// <summary>Turns the forward axis to face <paramref name="worldTarget"/>.</summary>
    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var direction = worldTarget - Position;
        if (direction.LengthSquared() > 1e-12f) Rotation = Rotations.LookRotation(direction, up);
    }

    /// <summary>Re-parents this transform; with <paramref name="keepWorld"/> the world pose stays the same.</summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == parent) return;
        if (newParent != null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"cannot parent '{Owner.Name}' under its own descendant '{newParent.Owner.Name}'");
        var worldPosition = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        Owner.World.NoteTreeChanged();
        Owner.DetachFromParentList();
        parent?.children.Remove(this);
        parent = newParent;
        if (parent != null) parent.children.Add(this);
        Owner.AttachToParentList();

        if (keepWorld)
        {
            if (parent == null)
            {
                localPosition = worldPosition;
                localRotation = worldRot;
                localScale = worldScale;
            }
            else
            {
                localPosition = parent.InverseTransformPoint(worldPosition);
                localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
                var ps = parent.LossyScale;
                localScale = new Vector3(SafeDivide(worldScale.X, ps.X), SafeDivide(worldScale.Y, ps.Y), SafeDivide(worldScale.Z, ps.Z));
            }
        }
        MarkDirty();
        Owner.OnHierarchyChanged();
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty()
    {
        // A dirty transform always has dirty descendants (refreshing a child refreshes its parent
        // first), so there is nothing more to tell below it.
        if (worldDirty) return;
        worldDirty = true;
        Moved?.Invoke();
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            localToWorld = local * parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
            lossyScale = parent.LossyScale * localScale;
        }
        worldDirty = false;
    }
}
