using MetroCab.Engine.Rendering;

namespace MetroCab.Engine.Core;

public sealed partial class World
{
    /// <summary>The scene's ambient colour, lightmaps and fog.</summary>
    public LightingSettings Lighting { get; } = new();
}
