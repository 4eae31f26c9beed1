using SDL;
using static SDL.SDL3;

namespace MetroCab.Engine.Desktop.Audio;

/// <summary>
/// SDL's audio subsystem, counted per user: the output and the microphone each hold it while
/// open, and SDL keeps its own count, so closing one leaves the other working.
/// </summary>
internal static class SdlAudio
{
    /// <summary>Starts SDL audio; on failure returns SDL's reason.</summary>
    public static string? Acquire()
    {
        if (SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO)) return null;
        var reason = SDL_GetError();
        return string.IsNullOrEmpty(reason) ? "SDL audio could not start" : reason;
    }

    public static void Release() => SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);

    /// <summary>SDL's last error, or a stand-in when it left none.</summary>
    public static string LastError()
    {
        var e = SDL_GetError();
        return string.IsNullOrEmpty(e) ? "no reason given" : e;
    }
}
