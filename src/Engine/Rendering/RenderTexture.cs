namespace MetroCab.Engine.Rendering;

/// <summary>
/// A texture that a camera draws into (<see cref="Camera.TargetTexture"/>). The renderer keeps its
/// picture on the graphics card; a user-interface image shows it through a sprite of it. The
/// CPU-side <see cref="Texture.Pixels"/> stay empty.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(string name, int width, int height) : base(name, width, height) { }

    /// <summary>Frames drawn into this texture so far (the headless host draws none).</summary>
    public long FramesRendered { get; private set; }

    /// <summary>Called by a renderer after it drew a frame into this texture.</summary>
    public void NoteRendered() => FramesRendered++;
}
