using MetroCab.Engine.Core;
using MetroCab.Engine.Logging;
using Raylib_cs;

namespace MetroCab.Engine.Desktop.Rendering;

/// <summary>One window frame: render-texture cameras, the main camera, then the user interface over it.</summary>
public sealed class FrameRenderer : IDisposable
{
    public FrameRenderer(Log log)
    {
        Font = GlyphFont.Load(log);
        Textures = new GpuTextures();
        Scene = new SceneRenderer(Textures, Font);
        Atlas = new UiAtlas(Font);
        Ui = new UiRenderer(Textures, Font, Atlas);
        Overlay = Ui;
    }

    /// <summary>The user interface's drawing.</summary>
    public UiRenderer Ui { get; }

    public GlyphFont Font { get; }

    /// <summary>The interface's sprites and glyphs in one texture.</summary>
    public UiAtlas Atlas { get; }
    public GpuTextures Textures { get; }
    public SceneRenderer Scene { get; }

    /// <summary>Drawn over the 3D view (the user interface).</summary>
    public IOverlayRenderer? Overlay { get; set; }

    public void Render(World world)
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        Scene.RenderTextureCameras(world);
        Scene.RenderMainCamera(world, width, height);
        Overlay?.Draw(world, width, height);
    }

    public void Dispose()
    {
        Scene.Dispose();
        Atlas.Dispose();
        Textures.Dispose();
        Font.Dispose();
    }
}
