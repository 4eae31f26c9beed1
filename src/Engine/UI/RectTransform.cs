using System.Numerics;
using MetroCab.Engine.Core;

namespace MetroCab.Engine.UI;

/// <summary>
/// The rectangle of a user-interface object: anchors in its parent's rectangle, a pivot, and a
/// size. The object's transform holds the pivot's position (its local position relative to the
/// parent's pivot, in reference units), so moving the transform moves the rectangle; the
/// anchored position and size are read and written through it. When the parent's rectangle
/// changes size the user interface keeps the anchored position, so anchored and stretched
/// children follow.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100, 100);
    private bool hasLaidOut;
    private UiRect lastParentRect;
    private SceneObject? lastParent;

    /// <summary>Creates an object with a rectangle below <paramref name="parent"/> (or as a root).</summary>
    public static RectTransform Create(World world, string name, Transform? parent = null)
    {
        var obj = world.CreateObject(name, parent);
        return obj.AddComponent<RectTransform>();
    }

    /// <summary>The rectangle on <paramref name="obj"/>, added when it has none.</summary>
    public static RectTransform Of(SceneObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    /// <summary>Anchors' lower-left corner, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get => anchorMin; set => ChangeAnchors(value, anchorMax); }

    /// <summary>Anchors' upper-right corner, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get => anchorMax; set => ChangeAnchors(anchorMin, value); }

    /// <summary>The point of the rectangle the transform's position stands for (0,0 bottom-left, 1,1 top-right).</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            // The rectangle stays where it is on screen; the pivot point moves inside it.
            var rect = Rect;
            var move = (value - pivot) * rect.Size;
            pivot = value;
            var local = Transform.LocalPosition;
            Transform.LocalPosition = local + new Vector3(move, 0);
        }
    }

    /// <summary>The size beyond what the anchors span (the whole size when both anchors meet).</summary>
    public Vector2 SizeDelta { get => sizeDelta; set => sizeDelta = value; }

    /// <summary>Width and height in reference units.</summary>
    public Vector2 Size
    {
        get => ParentRect().Size * (anchorMax - anchorMin) + sizeDelta;
        set => sizeDelta = value - ParentRect().Size * (anchorMax - anchorMin);
    }

    /// <summary>The pivot's position relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => LocalXY - AnchorReference(ParentRect());
        set
        {
            var parentRect = ParentRect();
            LocalXY = AnchorReference(parentRect) + value;
            Remember(parentRect);
        }
    }

    /// <summary>The rectangle in the object's own coordinates (the pivot at 0,0).</summary>
    public UiRect Rect => RectWithin(ParentRect());

    /// <summary>The rectangle this one has inside a parent rectangle of <paramref name="parentRect"/> (the layout pass knows it already).</summary>
    internal UiRect RectWithin(UiRect parentRect)
    {
        var size = parentRect.Size * (anchorMax - anchorMin) + sizeDelta;
        var min = -pivot * size;
        return new UiRect(min.X, min.Y, min.X + size.X, min.Y + size.Y);
    }

    /// <summary>Sets the anchors, pivot, size and anchored position at once.</summary>
    public RectTransform Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.pivot = pivot;
        this.sizeDelta = sizeDelta;
        AnchoredPosition = anchoredPosition;
        return this;
    }

    /// <summary>Anchored at one point of the parent (0..1 each way) with a fixed size, the pivot at the centre.</summary>
    public RectTransform PlaceAt(Vector2 anchor, Vector2 size, Vector2 offset = default) =>
        Place(anchor, anchor, new Vector2(0.5f), size, offset);

    /// <summary>Stretched over the whole parent, inset by <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(float inset = 0) =>
        Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-2 * inset), Vector2.Zero);

    /// <summary>The four corners in world (canvas) units, counter-clockwise from bottom-left, after rotation and scale.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        GetWorldCorners(corners, Rect);
    }

    internal void GetWorldCorners(Span<Vector2> corners, UiRect r)
    {
        var m = Transform.LocalToWorld;
        corners[0] = Project(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Project(new Vector3(r.XMax, r.YMin, 0), m);
        corners[2] = Project(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Project(new Vector3(r.XMin, r.YMax, 0), m);
    }

    /// <summary>The axis-aligned bounds of the rectangle in world (canvas) units.</summary>
    public UiRect WorldBounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return new UiRect(x0, y0, x1, y1);
        }
    }

    /// <summary>The centre of the rectangle in world (canvas) units.</summary>
    public Vector2 WorldCenter => Project(new Vector3(Rect.Center, 0), Transform.LocalToWorld);

    /// <summary>
    /// Converts a screen point (user-interface units) into this rectangle's local coordinates
    /// (the pivot at 0,0), looking straight into the screen; false when the rectangle is turned
    /// edge-on.
    /// </summary>
    public bool TryScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        local = default;
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var inverse)) return false;
        // A ray from the screen point into the screen, met with the rectangle's plane (local z = 0).
        var origin = Vector3.Transform(new Vector3(screenPoint, 0), inverse);
        var direction = Vector3.TransformNormal(Vector3.UnitZ, inverse);
        if (MathF.Abs(direction.Z) < 1e-6f)
        {
            if (MathF.Abs(origin.Z) > 1e-4f) return false;
            local = new Vector2(origin.X, origin.Y);
            return true;
        }
        float t = -origin.Z / direction.Z;
        var hit = origin + direction * t;
        local = new Vector2(hit.X, hit.Y);
        return true;
    }

    /// <summary>Whether a screen point (user-interface units) falls inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => TryScreenPointToLocal(screenPoint, out var local) && Rect.Contains(local);

    /// <summary>The parent's rectangle in the parent's own coordinates; the screen where the parent has none.</summary>
    public UiRect ParentRect()
    {
        var parent = SceneObject.Parent;
        var parentRect = parent?.GetComponent<RectTransform>();
        if (parentRect != null) return parentRect.Rect;
        return ScreenRect(World);
    }

    internal static UiRect ScreenRect(World world) => UiRect.FromPositionSize(Vector2.Zero, world.Screen.UiSize);

    internal RectTransform? ParentRectTransform => SceneObject.Parent?.GetComponent<RectTransform>();

    /// <summary>
    /// Keeps the anchored position when the parent's rectangle has changed since the last pass,
    /// so the rectangle follows its anchors. Called top-down by the user interface each frame.
    /// </summary>
    internal void FollowParent(UiRect now)
    {
        if (hasLaidOut && now != lastParentRect && lastParent == SceneObject.Parent)
        {
            var anchored = LocalXY - AnchorReference(lastParentRect);
            LocalXY = AnchorReference(now) + anchored;
        }
        Remember(now);
    }

    private void Remember(UiRect parentRect)
    {
        hasLaidOut = true;
        lastParentRect = parentRect;
        lastParent = SceneObject.Parent;
    }

    private void ChangeAnchors(Vector2 min, Vector2 max)
    {
        // Like a layout editor: the anchored position and the size delta keep their values.
        var anchored = AnchoredPosition;
        anchorMin = min;
        anchorMax = max;
        AnchoredPosition = anchored;
    }

    private Vector2 AnchorReference(UiRect parent)
    {
        var reference = Vector2.Lerp(anchorMin, anchorMax, pivot);
        return parent.PointAt(reference);
    }

    private Vector2 LocalXY
    {
        get { var p = Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set { var p = Transform.LocalPosition; Transform.LocalPosition = new Vector3(value, p.Z); }
    }

    private static Vector2 Project(Vector3 local, Matrix4x4 m)
    {
        var w = Vector3.Transform(local, m);
        return new Vector2(w.X, w.Y);
    }
}
