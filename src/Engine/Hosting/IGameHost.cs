using MetroCab.Engine.Core;

namespace MetroCab.Engine.Hosting;

/// <summary>
/// What runs a world's frames: the headless host (fixed 1/60 s frames, no output) or the desktop
/// window. The scenario runner drives a game only through this.
/// </summary>
public interface IGameHost : IDisposable
{
    World World { get; }

    /// <summary>Whether frames are drawn to a screen (screenshots work only then).</summary>
    bool HasWindow { get; }

    /// <summary>Runs one frame; false once the player or the game asked to quit.</summary>
    bool StepFrame();

    /// <summary>Saves the last drawn frame as a PNG; false (and nothing written) without a window.</summary>
    bool TrySaveScreenshot(string path);
}
