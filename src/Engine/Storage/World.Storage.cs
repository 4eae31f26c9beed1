using MetroCab.Engine.Storage;

namespace MetroCab.Engine.Core;

public sealed partial class World
{
    private PreferenceStore preferences = PreferenceStore.InMemory();
    private string? persistentDataPath;

    /// <summary>The preference store; a fresh in-memory store until the game sets its file-backed one.</summary>
    public PreferenceStore Preferences
    {
        get => preferences;
        set => preferences = value ?? throw new ArgumentNullException(nameof(value));
    }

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
            }
            return persistentDataPath;
        }
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            persistentDataPath = System.IO.Path.GetFullPath(value);
        }
    }
}
