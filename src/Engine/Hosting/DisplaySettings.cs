namespace MetroCab.Engine.Hosting;

/// <summary>
/// What the game asks of the screen. The window host applies it at the start of every frame;
/// headless, it is only kept. A wish left null leaves the window as it opened.
/// </summary>
public sealed class DisplaySettings
{
    /// <summary>A borderless window the size of the monitor, or the ordinary window.</summary>
    public bool? FullScreen { get; set; }

    /// <summary>Frames wait for the screen's refresh.</summary>
    public bool? VSync { get; set; }

    /// <summary>The desktop neither dims the screen nor starts its saver while the window has focus.</summary>
    public bool KeepAwake { get; set; }
}
