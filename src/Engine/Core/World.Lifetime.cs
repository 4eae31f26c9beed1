namespace MetroCab.Engine.Core;

/// <summary>
/// A world owns its mixer (an output device, a microphone) and, when nobody gave it a data folder,
/// a temporary folder of its own: disposing it closes the one and removes the other.
/// </summary>
public sealed partial class World : IDisposable
{
    private bool disposed;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        audio?.Dispose();
        RemoveOwnDataFolder();
    }
}
