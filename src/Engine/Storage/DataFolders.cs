using MetroCab.Engine.Hosting;

namespace MetroCab.Engine.Storage;

/// <summary>
/// Where the game keeps its files: the persistent data folder (recordings, player.log) and the
/// config folder (preferences.json). By default they are where the system keeps such files; an
/// explicit folder (the command line's --data-dir) holds both.
/// </summary>
public sealed class DataFolders
{
    /// <summary>Name of the game's sub-folder under the XDG base folders.</summary>
    public const string AppFolderName = "metrocab";

    /// <summary>File name of the preference store in the config folder.</summary>
    public const string PreferencesFileName = "preferences.json";

    /// <summary>File name of the log in the data folder.</summary>
    public const string LogFileName = "player.log";

    /// <summary>File name the last run's log is kept under when a new run starts its own.</summary>
    public const string PreviousLogFileName = "player.previous.log";

    public DataFolders(string dataPath, string configPath) : this(dataPath, configPath, resolved: false) { }

    /// <summary>The persistent data folder: recorded announcements and the log.</summary>
    public string DataPath { get; }

    /// <summary>The config folder holding the preference store.</summary>
    public string ConfigPath { get; }

    public string PreferencesFile => Path.Combine(ConfigPath, PreferencesFileName);

    public string LogFile => Path.Combine(DataPath, LogFileName);

    public string PreviousLogFile => Path.Combine(DataPath, PreviousLogFileName);

    /// <summary>Both folders are <paramref name="folder"/> itself.</summary>
    public static DataFolders InFolder(string folder) => new(folder, folder);

    /// <summary>Name of the game's folder where the system's convention is a capitalised one (Windows, macOS).</summary>
    public const string AppFolderTitle = "MetroCab";

    /// <summary>The folders for this user on the system this process runs on.</summary>
    public static DataFolders ForUser() => ForUser(HostSystems.Current, Environment.GetEnvironmentVariable);

    /// <summary>
    /// The folders for this user where <paramref name="system"/> keeps them:
    /// Linux follows the XDG rules (<c>$XDG_DATA_HOME/metrocab</c>, default <c>~/.local/share/metrocab</c>,
    /// and <c>$XDG_CONFIG_HOME/metrocab</c>, default <c>~/.config/metrocab</c>; a relative or empty value
    /// is ignored, as the rules ask); Windows keeps recordings and the log in <c>%LOCALAPPDATA%\MetroCab</c>
    /// and settings in <c>%APPDATA%\MetroCab</c>; macOS keeps both in
    /// <c>~/Library/Application Support/MetroCab</c>. Paths are put together the way that system
    /// writes them, so the choice can be checked on any machine.
    /// </summary>
    public static DataFolders ForUser(HostSystem system, Func<string, string?> environment)
    {
        var paths = new SystemPaths(system, environment);
        return system switch
        {
            HostSystem.Windows => new DataFolders(
                paths.Join(paths.Base("LOCALAPPDATA", "USERPROFILE", "AppData", "Local"), AppFolderTitle),
                paths.Join(paths.Base("APPDATA", "USERPROFILE", "AppData", "Roaming"), AppFolderTitle),
                resolved: true),
            HostSystem.MacOS => new DataFolders(
                paths.Join(paths.Home("HOME"), "Library", "Application Support", AppFolderTitle),
                paths.Join(paths.Home("HOME"), "Library", "Application Support", AppFolderTitle),
                resolved: true),
            _ => new DataFolders(
                paths.Join(paths.Base("XDG_DATA_HOME", "HOME", ".local", "share"), AppFolderName),
                paths.Join(paths.Base("XDG_CONFIG_HOME", "HOME", ".config"), AppFolderName),
                resolved: true),
        };
    }

    // Folders already whole (rooted, in the target system's own form) are kept as they are:
    // resolving them against this machine's working folder would spoil another system's paths.
    private DataFolders(string dataPath, string configPath, bool resolved)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataPath);
        ArgumentException.ThrowIfNullOrEmpty(configPath);
        DataPath = resolved ? dataPath : Path.GetFullPath(dataPath);
        ConfigPath = resolved ? configPath : Path.GetFullPath(configPath);
    }

    /// <summary>Creates both folders if they are missing.</summary>
    public void Create()
    {
        Directory.CreateDirectory(DataPath);
        Directory.CreateDirectory(ConfigPath);
    }

    /// <summary>
    /// Throws an <see cref="IOException"/> saying why when no file can be made in the config
    /// folder (a read-only disk, a folder of someone else's, a system folder such as /proc).
    /// </summary>
    public void CheckConfigWritable()
    {
        var probe = Path.Combine(ConfigPath, ".metrocab-write-check-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            using var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"'{ConfigPath}' takes no new files ({ex.Message})", ex);
        }
    }

    public override string ToString() => DataPath == ConfigPath ? DataPath : $"data {DataPath}, config {ConfigPath}";
}
