using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;

namespace MetroCab.Engine.Desktop.Audio;

/// <summary>Gives a world real sound: the SDL3 output (or silence, with one warning) and the SDL3 microphone.</summary>
public static class DesktopAudio
{
    /// <summary>Attaches the desktop backends to <paramref name="world"/>'s mixer; dispose the mixer on quit to close them.</summary>
    public static AudioMixer Attach(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var mixer = world.Audio;
        var output = SdlAudioOutput.TryOpen(world.Log);
        if (output != null) mixer.SetOutput(output);
        mixer.SetMicrophone(new SdlMicrophone(world.Log));
        return mixer;
    }
}
