namespace MetroCab.Engine.Hosting;

/// <summary>The desktop systems the game runs on; their conventions differ for folders and fonts.</summary>
public enum HostSystem
{
    Linux,
    Windows,
    MacOS,
}

public static class HostSystems
{
    /// <summary>The system this process runs on; anything not Windows or macOS keeps the Linux ways.</summary>
    public static HostSystem Current =>
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Linux;
}
