using MetroCab.Engine.Hosting;

namespace MetroCab.Engine.Storage;

/// <summary>
/// Paths as one system writes them, read from that system's environment: its separator, what
/// counts as a whole path there, and the home folder.
/// </summary>
internal readonly struct SystemPaths(HostSystem system, Func<string, string?> environment)
{
    private char Separator => system == HostSystem.Windows ? '\\' : '/';

    public string Join(string first, params string[] rest)
    {
        var path = first.TrimEnd('/', '\\');
        foreach (var part in rest) path += Separator + part;
        return path;
    }

    /// <summary>Whether <paramref name="path"/> is a whole path on that system (a drive or share on Windows, a leading slash elsewhere).</summary>
    public bool IsRooted(string path) => system == HostSystem.Windows
        ? path.StartsWith(@"\\", StringComparison.Ordinal) || (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && (path[2] == '\\' || path[2] == '/'))
        : path.StartsWith('/');

    /// <summary>The folder a variable names when it holds a whole path; else <paramref name="fallback"/> under the home folder.</summary>
    public string Base(string variable, string homeVariable, params string[] fallback)
    {
        var value = environment(variable);
        return !string.IsNullOrEmpty(value) && IsRooted(value) ? value : Join(Home(homeVariable), fallback);
    }

    public string Home(string variable)
    {
        var home = environment(variable);
        if (string.IsNullOrEmpty(home) || !IsRooted(home))
            throw new InvalidOperationException($"no home folder is known ({variable} is not set); give a folder with --data-dir");
        return home;
    }
}
