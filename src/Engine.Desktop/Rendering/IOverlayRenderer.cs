using MetroCab.Engine.Core;

namespace MetroCab.Engine.Desktop.Rendering;

/// <summary>Draws over the 3D view in window pixels (the user interface).</summary>
public interface IOverlayRenderer
{
    void Draw(World world, int width, int height);
}
