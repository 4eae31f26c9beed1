namespace MetroCab.Game.Tests.Launcher;

/// <summary>
/// A fresh data folder for one launcher run. It is not made here, since the launcher makes it
/// (and must not for a command line it refuses); it is removed with everything in it.
/// </summary>
internal sealed class LauncherDataFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "metrocab-launch-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
