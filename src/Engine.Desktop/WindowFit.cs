namespace MetroCab.Engine.Desktop;

/// <summary>
/// The size a window opens at on a given monitor: the size asked for where it fits, or, on a
/// screen too small for it, the largest of the same shape that leaves room for the desktop's bars
/// and the title.
/// </summary>
public static class WindowFit
{
    /// <summary>Share of the monitor a shrunk window takes at most.</summary>
    public const float MonitorShare = 0.9f;

    public const int MinWidth = 320;
    public const int MinHeight = 180;

    public static (int Width, int Height) Fit(int width, int height, int monitorWidth, int monitorHeight)
    {
        // A monitor the window library cannot measure tells nothing: keep the size asked for.
        if (monitorWidth <= 0 || monitorHeight <= 0 || width <= 0 || height <= 0) return (width, height);
        // A window that fits stays as asked, even one the size of the screen: a desktop without
        // bars (a kiosk, a virtual display) shows it whole.
        if (width <= monitorWidth && height <= monitorHeight) return (width, height);
        float room = Math.Min(MonitorShare * monitorWidth / width, MonitorShare * monitorHeight / height);
        int fittedWidth = Math.Max(MinWidth, (int)MathF.Floor(width * room));
        int fittedHeight = Math.Max(MinHeight, (int)MathF.Floor(height * room));
        return (fittedWidth, fittedHeight);
    }
}
