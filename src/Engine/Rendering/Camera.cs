using System.Numerics;

namespace MetroCab.Engine.Rendering;

/// <summary>
/// A view into the scene from its object, looking along the object's +Z with +Y up. The main
/// camera draws to the window; a camera with a <see cref="TargetTexture"/> draws into that
/// texture instead (a security camera shown in a user-interface window). Screen points are pixels
/// with the origin at the bottom-left, as everywhere in the engine.
/// </summary>
public sealed class Camera : RenderComponent<Camera>
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 1000f;

    public Color ClearColor { get; set; } = new(0.1f, 0.1f, 0.12f, 1f);

    /// <summary>Cameras draw in ascending depth; render-texture cameras draw before the window's.</summary>
    public float Depth { get; set; }

    /// <summary>Where this camera draws; null draws to the window.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Marks the player's camera when a scene has several without a target.</summary>
    public bool IsMain { get; set; }

    /// <summary>Width over height of what this camera draws into.</summary>
    public float Aspect
    {
        get
        {
            if (TargetTexture != null) return TargetTexture.Width / (float)TargetTexture.Height;
            var r = World.Rendering;
            return r.ScreenHeight > 0 ? r.ScreenWidth / (float)r.ScreenHeight : 16f / 9f;
        }
    }

    /// <summary>World to view space: view +Z is the camera's forward, +Y its up (scale ignored).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation);
            world.Translation = Transform.Position;
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>
    /// The view as drawn this frame: from the camera's drawn pose, between the last two fixed
    /// steps of whatever it rides on (see <see cref="Transform.DrawnLocalToWorld"/>).
    /// </summary>
    public Matrix4x4 DrawnViewMatrix
    {
        get
        {
            Matrix4x4.Decompose(Transform.DrawnLocalToWorld, out _, out var rotation, out var position);
            var world = Matrix4x4.CreateFromQuaternion(rotation);
            world.Translation = position;
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>
    /// View to clip space for row vectors (v × M): x and y to -w..w, view depth near..far to -w..w,
    /// w = view depth.
    /// </summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        float f = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        float n = NearClip, fa = FarClip;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (fa + n) / (fa - n), 1,
            0, 0, -2f * fa * n / (fa - n), 0);
    }

    /// <summary>The planes of what this camera sees.</summary>
    public Frustum Frustum => Frustum.FromViewProjection(ViewMatrix * ProjectionMatrix(Aspect));

    /// <summary>
    /// Where a world point appears: x, y in pixels of a <paramref name="width"/> x <paramref name="height"/>
    /// screen (bottom-left origin), z its distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, float width, float height)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(v, 1f), ProjectionMatrix(width / height));
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(width * 0.5f, height * 0.5f, v.Z);
        float x = (clip.X / clip.W * 0.5f + 0.5f) * width;
        float y = (clip.Y / clip.W * 0.5f + 0.5f) * height;
        return new Vector3(x, y, v.Z);
    }

    /// <summary>The world point shown at a pixel of the window (bottom-left origin).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) =>
        WorldToScreenPoint(world, World.Rendering.ScreenWidth, World.Rendering.ScreenHeight);

    /// <summary>The unit world direction from the camera through a screen pixel (bottom-left origin).</summary>
    public Vector3 ScreenPointToDirection(Vector2 screen, float width, float height)
    {
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float nx = screen.X / width * 2f - 1f;
        float ny = screen.Y / height * 2f - 1f;
        var local = new Vector3(nx * tan * (width / height), ny * tan, 1f);
        return Vector3.Normalize(Vector3.Transform(local, Transform.Rotation));
    }

    /// <summary>The direction through a pixel of the window.</summary>
    public Vector3 ScreenPointToDirection(Vector2 screen) =>
        ScreenPointToDirection(screen, World.Rendering.ScreenWidth, World.Rendering.ScreenHeight);

    private protected override RenderList<Camera> ListOf(RenderRegistry registry) => registry.Cameras;
}
