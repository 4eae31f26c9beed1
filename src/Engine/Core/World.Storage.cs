namespace MetroCab.Engine.Core;

public sealed partial class World
{
    private string? persistentDataPath;
    private string? ownDataFolder;

    /// <summary>
    /// The persistent data folder (recordings). Until the game sets it, a folder of this world's
    /// own under the system's temporary folder, made on first use, so tests never write into the
    /// working folder or into each other's files.
    /// </summary>
    public string PersistentDataPath
    {
        get
        {
            if (persistentDataPath == null)
            {
                persistentDataPath = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "metrocab-world-" + Guid.NewGuid().ToString("N"));
                Directory.CreateDirectory(persistentDataPath);
                ownDataFolder = persistentDataPath;
            }
            return persistentDataPath;
        }
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            persistentDataPath = System.IO.Path.GetFullPath(value);
        }
    }

    // Only the temporary folder this world made is removed: a folder the game was given holds
    // the player's recordings.
    private void RemoveOwnDataFolder()
    {
        if (ownDataFolder == null) return;
        try
        {
            if (Directory.Exists(ownDataFolder)) Directory.Delete(ownDataFolder, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the temporary data folder {ownDataFolder} could not be removed: {ex.Message}");
        }
        ownDataFolder = null;
    }
}
