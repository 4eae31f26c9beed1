namespace MetroCab.Engine.Storage;

/// <summary>
/// Where the game keeps its files: the persistent data folder (recordings, player.log) and the
/// config folder (preferences.json). By default they follow the XDG base-directory rules; an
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

    public DataFolders(string dataPath, string configPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataPath);
        ArgumentException.ThrowIfNullOrEmpty(configPath);
        DataPath = Path.GetFullPath(dataPath);
        ConfigPath = Path.GetFullPath(configPath);
    }

    /// <summary>The persistent data folder: recorded announcements and the log.</summary>
    public string DataPath { get; }

    /// <summary>The config folder holding the preference store.</summary>
    public string ConfigPath { get; }

    public string PreferencesFile => Path.Combine(ConfigPath, PreferencesFileName);

    public string LogFile => Path.Combine(DataPath, LogFileName);

    public string PreviousLogFile => Path.Combine(DataPath, PreviousLogFileName);

    /// <summary>Both folders are <paramref name="folder"/> itself.</summary>
    public static DataFolders InFolder(string folder) => new(folder, folder);

    /// <summary>
    /// The folders for this user: <c>$XDG_DATA_HOME/metrocab</c> (default <c>~/.local/share/metrocab</c>)
    /// and <c>$XDG_CONFIG_HOME/metrocab</c> (default <c>~/.config/metrocab</c>). A relative or empty
    /// XDG value is ignored, as the XDG rules ask.
    /// </summary>
    public static DataFolders ForUser(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        string Home()
        {
            var home = environment("HOME");
            if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (string.IsNullOrEmpty(home))
                throw new InvalidOperationException("no home folder is known (HOME is not set); give a folder with --data-dir");
            return home;
        }
        string Base(string variable, string fallbackUnderHome)
        {
            var value = environment(variable);
            return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : Path.Combine(Home(), fallbackUnderHome);
        }
        return new DataFolders(
            Path.Combine(Base("XDG_DATA_HOME", Path.Combine(".local", "share")), AppFolderName),
            Path.Combine(Base("XDG_CONFIG_HOME", ".config"), AppFolderName));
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
