namespace MetroCab.Engine.Rendering;

/// <summary>
/// Everything the renderer has to look at this frame. Components add themselves when they are
/// enabled on a shown object and leave when hidden, disabled or destroyed, so the renderer never
/// walks the object tree.
/// </summary>
public sealed class RenderRegistry
{
    public RenderList<MeshRenderer> Renderers { get; } = new();
    public RenderList<Camera> Cameras { get; } = new();
    public RenderList<DirectionalLight> DirectionalLights { get; } = new();
    public RenderList<ParticleEmitter> ParticleEmitters { get; } = new();
    public RenderList<LensFlare> LensFlares { get; } = new();
    public RenderList<TextMesh> TextMeshes { get; } = new();

    /// <summary>Size of the window's drawing area in pixels (the headless host keeps 1280 x 720).</summary>
    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    /// <summary>
    /// The camera that draws to the window: the first shown camera marked <see cref="Camera.IsMain"/>,
    /// else the shown camera without a target texture of lowest depth; null when there is none.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? fallback = null;
            for (int i = 0; i < Cameras.Count; i++)
            {
                var c = Cameras[i];
                if (c.IsMain) return c;
                if (c.TargetTexture == null && (fallback == null || c.Depth < fallback.Depth)) fallback = c;
            }
            return fallback;
        }
    }
}
