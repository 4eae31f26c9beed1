using MetroCab.Engine.Core;

namespace MetroCab.Engine.Audio;

/// <summary>Sets up a world's sound for a run without a window: silent output on the real clock, a file for a microphone.</summary>
public static class HeadlessAudio
{
    public const string NoMicrophoneReason = "No microphone in a headless run: start the game with --mic-file FILE.wav to record from a file.";

    /// <summary>Silent output and, when <paramref name="micFile"/> is given, that file as the microphone.</summary>
    public static AudioMixer Attach(World world, string? micFile)
    {
        ArgumentNullException.ThrowIfNull(world);
        var mixer = world.Audio;
        mixer.SetOutput(new NullAudioOutput());
        mixer.SetMicrophone(string.IsNullOrEmpty(micFile) ? new NoMicrophone(NoMicrophoneReason) : new WavFileMicrophone(micFile));
        return mixer;
    }
}
