using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;

namespace MetroCab.Engine.Desktop.Audio;

/// <summary>Gives a world real sound: the SDL3 output (or silence, with one warning) and the SDL3 microphone.</summary>
public static class DesktopAudio
{
    /// <summary>
    /// Attaches the desktop backends to <paramref name="world"/>'s mixer; dispose the mixer on
    /// quit to close them. With <paramref name="micFile"/> the microphone hears that WAV file instead.
    /// </summary>
    public static AudioMixer Attach(World world, string? micFile = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var mixer = world.Audio;
        var output = SdlAudioOutput.TryOpen(world.Log);
        if (output != null) mixer.SetOutput(output);
        mixer.SetMicrophone(string.IsNullOrEmpty(micFile) ? new SdlMicrophone(world.Log) : new WavFileMicrophone(micFile));
        return mixer;
    }
}
