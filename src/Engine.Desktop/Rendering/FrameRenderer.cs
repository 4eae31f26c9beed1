using MetroCab.Engine.Core;
using MetroCab.Engine.Logging;
using Raylib_cs;

namespace MetroCab.Engine.Desktop.Rendering;

/// <summary>
/// One window frame: render-texture cameras, the main camera's view (multisampled in a target of
/// its own, then resolved into the window), then the user interface over it at one sample a pixel.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    private static readonly nint GlFlush = GlExports.Find("glFlush");

    private MultisampledTarget? target;
    private int viewSamples = 1;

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

    /// <summary>
    /// Samples a pixel of the main camera's view gets: 1 draws it straight into the window; more
    /// draws it into a multisampled target first (straight into the window again where the driver
    /// cannot give one).
    /// </summary>
    public int ViewSamples
    {
        get => viewSamples;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            if (value == viewSamples) return;
            viewSamples = value;
            target?.Dispose();
            target = null;
        }
    }

    /// <summary>Whether the last frame's view was drawn multisampled (false too for a frame without one).</summary>
    public bool ViewWasMultisampled { get; private set; }

    public void Render(World world)
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        Scene.RenderTextureCameras(world);
        RenderView(world, width, height);
        Overlay?.Draw(world, width, height);
    }

    /// <summary>
    /// Clears the window and draws the main camera's view into it, through the multisampled target
    /// where there is a view to sample. Under an opaque band of the interface at the bottom nothing
    /// of the view would show: that band is neither drawn, sampled nor resolved, only made black.
    /// </summary>
    public void RenderView(World world, int width, int height)
    {
        bool view = world.Rendering.MainCamera is { TargetTexture: null };
        int covered = view ? Math.Clamp(world.Ui.CoveredBottomPixels(), 0, height) : 0;
        // A frame of interface alone (the menus) has nothing to sample: it clears the window and no more.
        bool sampled = viewSamples > 1 && view && covered < height
            && (target ??= new MultisampledTarget(viewSamples)).Begin(width, height, world.Log);
        Scene.RenderMainCamera(world, width, height, covered);
        ViewWasMultisampled = sampled && target!.Resolve(covered);
        // A resolve the driver refused left the window without the view: this once it is drawn again, straight in.
        if (sampled && !ViewWasMultisampled) Scene.RenderMainCamera(world, width, height, covered);
        if (covered > 0) ClearBand(width, height, covered);
    }

    /// <summary>Sends what the frame has drawn so far to the card, which starts on it while the frame goes on (or waits).</summary>
    public static unsafe void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        var flush = (delegate* unmanaged<void>)GlExports.Call(GlFlush);
        if (flush != null) flush();
    }

    /// <summary>
    /// The band black: a cover lets a little through, and black is what the dark desk under the
    /// console showed, not the sky's colour.
    /// </summary>
    private static void ClearBand(int width, int height, int covered)
    {
        Raylib.BeginScissorMode(0, height - covered, width, covered);
        Raylib.ClearBackground(new Color(0, 0, 0, 255));
        Raylib.EndScissorMode();
    }

    public void Dispose()
    {
        target?.Dispose();
        Scene.Dispose();
        Atlas.Dispose();
        Textures.Dispose();
        Font.Dispose();
    }
}
