namespace MetroCab.Engine.Desktop;

/// <summary>How the game window opens.</summary>
public sealed record DesktopWindowOptions
{
    public string Title { get; init; } = "MetroCab";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Resizable { get; init; } = true;

    /// <summary>Waits for the screen's refresh; off for benchmarks and tests that want every frame at once.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>The 3D view drawn with 4 samples a pixel (the interface over it always with one).</summary>
    public bool Antialiasing { get; init; } = true;

    /// <summary>Key that toggles full screen (a borderless window the size of the monitor).</summary>
    public bool FullscreenKey { get; init; } = true;
}
