namespace MetroCab.Game.Tests.Architecture;

/// <summary>Folders of the checkout the tests were built from.</summary>
public static class SourceTree
{
    /// <summary>The folder at <paramref name="relative"/> from the checkout's root, found upwards from the test's build folder.</summary>
    public static string Folder(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, relative);
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "global.json"))) return candidate;
        }
        throw new DirectoryNotFoundException($"no {relative} above {AppContext.BaseDirectory}");
    }
}
