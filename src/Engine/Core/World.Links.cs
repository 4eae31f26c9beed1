using MetroCab.Engine.Hosting;

namespace MetroCab.Engine.Core;

public sealed partial class World
{
    /// <summary>What opens web addresses in the desktop's browser (tests put in one of their own).</summary>
    public IUrlOpener UrlOpener { get; set; } = new SystemUrlOpener();
}
