namespace MetroCab.Engine.Core;

public sealed partial class World
{
    /// <summary>Set once the game (or a scenario, or the player) asked to end the run.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The process exit code the run asked for with <see cref="Quit"/>.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Asks the host to end the run after the current frame; the first request's code is kept.</summary>
    public void Quit(int exitCode = 0)
    {
        if (QuitRequested) return;
        QuitRequested = true;
        ExitCode = exitCode;
        Log.Info($"quit requested (exit code {exitCode})");
    }
}
