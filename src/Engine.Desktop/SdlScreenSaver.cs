using MetroCab.Engine.Logging;
using static SDL.SDL3;

namespace MetroCab.Engine.Desktop;

/// <summary>
/// Holds off the desktop's screen saver and screen dimming through SDL's video layer (the
/// window library has no such call). SDL's video starts only the first time it is asked to
/// inhibit; where it cannot start, that is logged once and the screen saver is left alone.
/// </summary>
internal sealed class SdlScreenSaver : IDisposable
{
    private readonly Log log;
    private bool started;
    private bool unavailable;
    private bool inhibited;
    private bool said;

    public SdlScreenSaver(Log log) => this.log = log;

    /// <summary>Inhibits the screen saver while <paramref name="on"/>; lets it run again otherwise.</summary>
    public void Inhibit(bool on)
    {
        if (on == inhibited || unavailable) return;
        if (on && !started)
        {
            if (!SDL_InitSubSystem(SDL.SDL_InitFlags.SDL_INIT_VIDEO))
            {
                unavailable = true;
                log.Warning($"the screen saver cannot be held off: {SDL_GetError()}");
                return;
            }
            started = true;
        }
        if (!started) return;
        bool done = on ? SDL_DisableScreenSaver() : SDL_EnableScreenSaver();
        if (!done) log.Warning($"the screen saver could not be {(on ? "held off" : "let run again")}: {SDL_GetError()}");
        else if (on && !said)
        {
            said = true;
            log.Info("the screen saver is held off while the game has the focus");
        }
        inhibited = on;
    }

    public void Dispose()
    {
        if (!started) return;
        if (inhibited) SDL_EnableScreenSaver();
        SDL_QuitSubSystem(SDL.SDL_InitFlags.SDL_INIT_VIDEO);
        started = false;
        inhibited = false;
    }
}
