using MetroCab.Engine.Core;
using MetroCab.Engine.Desktop.Input;
using MetroCab.Engine.Desktop.Rendering;
using MetroCab.Engine.Hosting;
using Raylib_cs;

namespace MetroCab.Engine.Desktop;

/// <summary>
/// Runs a world in a desktop window: each frame samples the window's input, steps the world with
/// the real frame time and draws it (the world calls the renderer at its rendering step).
/// </summary>
public sealed class DesktopHost : IGameHost
{
    private readonly FrameRenderer renderer;
    private readonly DesktopWindowOptions options;
    private readonly DesktopInput input;
    private readonly SdlScreenSaver screenSaver;
    private readonly FramePacer pacer = new();
    private bool closed;

    /// <summary>Opens the window. Throws <see cref="NoDisplayException"/> when there is no display.</summary>
    public DesktopHost(World world, DesktopWindowOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        World = world;
        this.options = options ?? new DesktopWindowOptions();
        var reason = DisplayProbe.WhyNoDisplay();
        if (reason != null) throw new NoDisplayException(reason);

        NativeCalls.BindAll();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(WindowFlags(this.options));
        using (DisplayProbe.HoldDisplay())
            Raylib.InitWindow(this.options.Width, this.options.Height, this.options.Title);
        if (!Raylib.IsWindowReady())
            throw new NoDisplayException("the window library could not open a window with OpenGL 3.3");
        // Escape belongs to the game (the pause menu), not to the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowFit.MinWidth, WindowFit.MinHeight);
        FitToMonitor();

        CapFrameRate();
        renderer = new FrameRenderer(world.Log) { ViewSamples = this.options.Antialiasing ? 4 : 1 };
        input = new DesktopInput(world.Log);
        screenSaver = new SdlScreenSaver(world.Log);
        Attach();
        world.Log.Info($"window: {world.Rendering.ScreenWidth}x{world.Rendering.ScreenHeight}, font {renderer.Font.Source}, "
            + (FrameRateCap > 0 ? $"vertical sync, at most {FrameRateCap} frames a second" : "no vertical sync"));
    }

    /// <summary>
    /// What the window is opened with. Never multisampled, antialiasing or not: the 3D view is
    /// multisampled in a target of its own (see <see cref="FrameRenderer"/>) and the interface over
    /// it is drawn at one sample a pixel.
    /// </summary>
    internal static ConfigFlags WindowFlags(DesktopWindowOptions options)
    {
        var flags = (ConfigFlags)0;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        return flags;
    }

    /// <summary>A window bigger than a small screen would open partly off it: shrink it and centre it.</summary>
    private static void FitToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int monitorWidth = Raylib.GetMonitorWidth(monitor), monitorHeight = Raylib.GetMonitorHeight(monitor);
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var (fittedWidth, fittedHeight) = WindowFit.Fit(width, height, monitorWidth, monitorHeight);
        if (fittedWidth == width && fittedHeight == height) return;
        Raylib.SetWindowSize(fittedWidth, fittedHeight);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + (monitorWidth - fittedWidth) / 2, (int)origin.Y + (monitorHeight - fittedHeight) / 2);
    }

    public World World { get; private set; }

    public bool HasWindow => !closed;

    /// <summary>The drawing side (for the benchmark and tests).</summary>
    public FrameRenderer Renderer => renderer;

    /// <summary>
    /// Hosts another world in the same window: the present one lets go of the window's drawing and
    /// input, the next one takes them. For running several worlds one after the other in one
    /// process (opening a second window in a process is not reliable on every driver).
    /// </summary>
    public void SwitchWorld(World next)
    {
        ArgumentNullException.ThrowIfNull(next);
        ObjectDisposedException.ThrowIf(closed, this);
        if (ReferenceEquals(next, World)) return;
        Detach();
        World = next;
        Attach();
    }

    private void Attach()
    {
        World.FramesFollowTheClock = true;
        World.Input.Source = input;
        World.Input.Clipboard = input;
        World.Renderer = renderer.Render;
        // A wish the game has not made yet reads as the window is.
        World.Display.FullScreen ??= IsFullScreen;
        World.Display.VSync ??= IsVSync;
        SyncScreenSize();
    }

    private void Detach()
    {
        World.FramesFollowTheClock = false;
        if (World.Renderer == renderer.Render) World.Renderer = null;
        if (ReferenceEquals(World.Input.Source, input)) World.Input.Source = null;
        if (ReferenceEquals(World.Input.Clipboard, input)) World.Input.Clipboard = new MetroCab.Engine.Input.MemoryClipboard();
    }

    public bool StepFrame()
    {
        if (closed || World.QuitRequested) return false;
        if (Raylib.WindowShouldClose()) return false;
        ApplyDisplay();

        SyncScreenSize();
        float dt = Raylib.GetFrameTime();
        Raylib.BeginDrawing();
        World.Step(dt);
        // Read from the frame's input, not from the library's state once a frame: a tap of the
        // key between two frames counts too. Each press turns it over; the next frame applies it.
        if (options.FullscreenKey && World.Input.KeyPressCount(Engine.Input.Key.F11) % 2 == 1) World.Display.FullScreen = !IsFullScreen;
        SaveRequestedScreenshots();
        // The wait comes before the swap, whose poll then reads input as fresh as where it would
        // have stood had the driver waited for the refresh; the card draws the frame meanwhile.
        if (pacer.Rate > 0)
        {
            FrameRenderer.Flush();
            pacer.EndFrame();
        }
        Raylib.EndDrawing();
        return !World.QuitRequested;
    }

    /// <summary>Whether the window is the borderless monitor-sized one.</summary>
    public bool IsFullScreen => HasWindow && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Whether frames wait for the screen's refresh.</summary>
    public bool IsVSync => HasWindow && Raylib.IsWindowState(ConfigFlags.VSyncHint);

    /// <summary>
    /// Frames a second the window waits for at most: a little over the screen's refresh rate while
    /// frames wait for the screen's refresh, 0 (no limit) when they do not.
    /// </summary>
    public int FrameRateCap { get; private set; }

    /// <summary>Brings the window to what the game asks of it: full screen, vertical sync, the screen kept awake.</summary>
    private void ApplyDisplay()
    {
        var wish = World.Display;
        if (wish.FullScreen is bool full && full != IsFullScreen) Raylib.ToggleBorderlessWindowed();
        if (wish.VSync is bool sync && sync != IsVSync)
        {
            if (sync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            CapFrameRate();
        }
        screenSaver.Inhibit(wish.KeepAwake && Raylib.IsWindowFocused());
    }

    /// <summary>
    /// Vertical sync also holds the frame rate near the screen's: where the driver cannot wait for the
    /// refresh (a software renderer, some virtual machines) the game would otherwise draw hundreds of
    /// frames a second nobody sees, on every core it can get. A tenth over the rate the monitor
    /// reports: where the driver does wait, the refresh sets the pace and the cap never holds a frame
    /// back (a 59.94 Hz screen reported as 59 would otherwise miss a refresh every second).
    /// </summary>
    private void CapFrameRate()
    {
        FrameRateCap = IsVSync ? RefreshRate() * 11 / 10 : 0;
        pacer.Rate = FrameRateCap;
    }

    /// <summary>The current monitor's refresh rate, 60 where it reports none that makes sense.</summary>
    private static int RefreshRate()
    {
        int rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return rate is >= 30 and <= 500 ? rate : 60;
    }

    private void SyncScreenSize()
    {
        int w = Math.Max(1, Raylib.GetScreenWidth()), h = Math.Max(1, Raylib.GetScreenHeight());
        World.Rendering.ScreenWidth = w;
        World.Rendering.ScreenHeight = h;
        World.Screen.Resize(w, h);
    }

    /// <summary>Writes the pictures the game asked for in this frame, before the buffers swap.</summary>
    private void SaveRequestedScreenshots()
    {
        while (World.Capture.TryTake(out var path))
        {
            try
            {
                if (TrySaveScreenshot(path)) World.Log.Info($"screenshot saved to '{Path.GetFullPath(path)}'");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                World.Log.Error($"screenshot: could not write '{path}' ({ex.Message})");
            }
        }
    }

    /// <summary>Draws the world's present state again and writes it as a PNG.</summary>
    public bool TrySaveScreenshot(string path)
    {
        if (closed) return false;
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // Redraw into the back buffer and read it before any swap: what a swapped-out buffer
        // holds is undefined.
        Rlgl.LoadIdentity();
        renderer.Render(World);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            bool ok = Raylib.ExportImage(image, full);
            if (!ok) World.Log.Error($"screenshot: could not write '{full}'");
            return ok;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        Detach();
        screenSaver.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
    }
}
