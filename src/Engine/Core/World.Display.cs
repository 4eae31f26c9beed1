using MetroCab.Engine.Hosting;

namespace MetroCab.Engine.Core;

public sealed partial class World
{
    /// <summary>Full screen, vertical sync and screen-saver wishes, applied by the window host.</summary>
    public DisplaySettings Display { get; } = new();
}
