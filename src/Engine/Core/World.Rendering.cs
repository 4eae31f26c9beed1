using MetroCab.Engine.Rendering;

namespace MetroCab.Engine.Core;

public sealed partial class World
{
    /// <summary>What the renderer draws: the shown renderers, cameras, lights, particles, flares and 3D texts.</summary>
    public RenderRegistry Rendering { get; } = new();

    /// <summary>Pictures of the window the game asked for, served by the host after the frame is drawn.</summary>
    public ScreenCapture Capture { get; } = new();
}
