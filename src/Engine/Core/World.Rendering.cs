using MetroCab.Engine.Rendering;

namespace MetroCab.Engine.Core;

public sealed partial class World
{
    /// <summary>What the renderer draws: the shown renderers, cameras, lights, particles, flares and 3D texts.</summary>
    public RenderRegistry Rendering { get; } = new();
}
