/*
 * Records from the microphone during a headless run and checks the result with and without a
 * --mic-file. RunHeadless starts the recording as soon as the world is ready and returns it after
 * the run has ended.
 */
using MetroCab.Engine.Audio;

namespace MetroCab.Game.Tests.Launcher;

public sealed class LauncherAudioTests : IDisposable
{
    private readonly LauncherDataFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// The scene lasts 30 frames, half a second, while the recording asks for one second without
    /// looping, so the run's end is what stops it.
    /// </summary>
    private MicrophoneRecording? RunHeadless(params string[] extra)
    {
        MicrophoneRecording? recording = null;
        var launcher = new GameLauncher(w => w.Scenes.Register("half_second", () => new QuitAfterFramesScene("half_second", 30)))
        {
            LogToStandardError = false,
            WorldReady = (world, _) => recording = world.Audio.Microphone.Start(null, false, 1, AudioMixer.DefaultSampleRate),
        };
        var args = new List<string> { "--headless", "--data-dir", data.Path, "--scene", "half_second" };
        args.AddRange(extra);
        Assert.Equal(0, launcher.Run(args.ToArray(), new StringWriter()));
        return recording;
    }

    [Fact]
    public void AHeadlessRunHearsTheMicrophoneFile()
    {
        Directory.CreateDirectory(data.Path);
        // One second of sound, twice what the run can take in, so the file does not run out first.
        var voice = new float[AudioMixer.DefaultSampleRate];
        for (int i = 0; i < voice.Length; i++) voice[i] = MathF.Sin(i * 0.01f) * 0.5f;
        var micFile = Path.Combine(data.Path, "voice.wav");
        WavWriter.WriteFile(micFile, new AudioClip("voice", voice, 1, AudioMixer.DefaultSampleRate));

        var recording = RunHeadless("--mic-file", micFile);

        Assert.NotNull(recording);
        Assert.True(recording!.Succeeded, recording.Error);
        Assert.False(recording.IsRecording); // ended when the run closed its sound
        // At 735 samples a frame, 30 frames make 22050; one frame either way is allowed.
        Assert.InRange(recording.Position, 29 * 735, 31 * 735); // about half a second of frames
        for (int i = 0; i < recording.Position; i += 101) Assert.Equal(voice[i], recording.Clip!.Samples[i], 2e-4f);
    }

    [Fact]
    public void AHeadlessRunWithoutAMicrophoneFileSaysHowToGiveOne()
    {
        var recording = RunHeadless();
        Assert.NotNull(recording);
        // Start still returns a recording without a microphone, but with no clip and the reason in
        // Error.
        Assert.Null(recording!.Clip);
        Assert.Contains("--mic-file", recording.Error);
    }
}
