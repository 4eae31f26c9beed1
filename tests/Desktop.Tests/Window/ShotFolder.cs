namespace MetroCab.Desktop.Tests.Window;

/// <summary>
/// A fresh folder for a window test's screenshots, removed with the test. METROCAB_KEEP_SHOTS=DIR
/// copies the pictures there first, for a look.
/// </summary>
internal sealed class ShotFolder : IDisposable
{
    public ShotFolder(string prefix) =>
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        var keep = Environment.GetEnvironmentVariable("METROCAB_KEEP_SHOTS");
        if (!string.IsNullOrEmpty(keep) && Directory.Exists(Path))
        {
            Directory.CreateDirectory(keep);
            foreach (var file in Directory.GetFiles(Path, "*.png"))
                System.IO.File.Copy(file, System.IO.Path.Combine(keep, System.IO.Path.GetFileName(file)), overwrite: true);
        }
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
