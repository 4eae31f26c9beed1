/*
 * Tests recording from a microphone that is played from a WAV file, and the failure paths around
 * it. HeadlessAudio.Attach ties the microphone to a world, so running the world delivers captured
 * frames into the recording's clip at real-time pace. Start reports problems through Error with no
 * Clip instead of throwing. The last test bypasses the world and calls Update by hand on a device
 * that opens but delivers nothing.
 */
using MetroCab.Engine.Audio;
using static MetroCab.Engine.Tests.Audio.AudioTestKit;

namespace MetroCab.Engine.Tests.Audio;

public sealed class MicrophoneTests : IDisposable
{
    private readonly string dir = TempDir();

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// One fixed name per directory: a second call in the same test would replace the first file.
    /// </summary>
    private string MicFile(AudioClip clip)
    {
        var path = Path.Combine(dir, "voice.wav");
        WavWriter.WriteFile(path, clip);
        return path;
    }

    [Fact]
    public void AFileMicrophoneFillsTheClipInRealTimeThenStopsByItself()
    {
        var voice = Ramp(2f);
        using var world = NewWorld();
        // A null path to Attach would mean no microphone at all, as a later test shows.
        var mic = HeadlessAudio.Attach(world, MicFile(voice)).Microphone;

        var recording = mic.Start(null, looping: false, lengthSeconds: 1, frequency: Rate);
        Assert.True(recording.Succeeded);
        Assert.True(mic.IsRecording);
        Assert.Equal(Rate, recording.Clip!.Frames);

        world.Run(0.5f);
        Assert.Equal(Rate / 2, mic.GetPosition());
        Assert.True(mic.IsRecording);

        // 1.1 s against a one-second clip: the recording is full and must end without
        // StopRecording.
        world.Run(0.6f);
        Assert.False(mic.IsRecording);
        Assert.False(recording.IsRecording);
        // Every 97th sample is enough to catch a shift or gap. The tolerance absorbs the rounding
        // to 16 bits in the file.
        for (int i = 0; i < Rate; i += 97) Assert.Equal(voice.Samples[i], recording.Clip.Samples[i], 2e-4f);
    }

    [Fact]
    public void StereoFilesAreHeardAsMonoAtTheAskedRateAndSilenceFollowsTheirEnd()
    {
        var stereo = new float[2 * 2205]; // 0.1 s at 22050 Hz
        // The two sides differ so that the average, (0.6 + 0.2) / 2 = 0.4, cannot be mistaken for
        // either channel alone.
        for (int i = 0; i < stereo.Length; i += 2) { stereo[i] = 0.6f; stereo[i + 1] = 0.2f; }
        using var world = NewWorld();
        var mic = HeadlessAudio.Attach(world, MicFile(new AudioClip("s", stereo, 2, 22050))).Microphone;

        var recording = mic.Start(null, false, 1, Rate);
        world.Run(1f);

        var samples = recording.Clip!.Samples;
        Assert.Equal(0.4f, samples[100], 3);
        Assert.Equal(0.4f, samples[4000], 3); // 0.1 s of file is 4410 frames at 44100
        // Just past frame 4410, where the file ends; the rest of the clip must stay silent up to
        // its last sample.
        Assert.Equal(0f, samples[4500]);
        Assert.Equal(0f, samples[Rate - 1]);
    }

    [Fact]
    public void ALoopingRecordingWrapsAndGoesOn()
    {
        using var world = NewWorld();
        var mic = HeadlessAudio.Attach(world, MicFile(Ramp(3f))).Microphone;
        var recording = mic.Start(null, looping: true, lengthSeconds: 1, frequency: Rate);
        world.Run(1.5f);
        Assert.True(mic.IsRecording);
        // 1.5 s into a one-second buffer: the write position has wrapped to the half, while
        // FramesCaptured keeps the running total of one and a half seconds.
        Assert.Equal(Rate / 2, mic.GetPosition());
        Assert.Equal(Rate * 3 / 2, recording.FramesCaptured);
        mic.StopRecording();
        Assert.False(mic.IsRecording);
    }

    [Fact]
    public void WithoutAMicrophoneARecordingFailsWithAReasonAndNoClip()
    {
        using var world = NewWorld();
        var mic = HeadlessAudio.Attach(world, null).Microphone;
        var recording = mic.Start(null, false, 5, Rate);
        Assert.False(recording.Succeeded);
        Assert.Null(recording.Clip);
        // The reason names the option that supplies a microphone file, so a user can act on it.
        Assert.Contains("--mic-file", recording.Error);
        Assert.False(mic.IsRecording);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(new byte[] { 82, 73, 70, 70 })]
    public void AMissingOrBadMicrophoneFileIsAReasonNotACrash(byte[]? content)
    {
        var path = Path.Combine(dir, "mic.wav");
        // Null leaves the file absent; the other case writes four bytes, too few for a WAV header.
        if (content != null) File.WriteAllBytes(path, content);
        var recording = new WavFileMicrophone(path).Start(null, false, 1, Rate);
        Assert.Null(recording.Clip);
        Assert.Contains("mic.wav", recording.Error);
    }

    [Fact]
    public void ADeviceThatNeverDeliversFailsTheRecordingInsteadOfHandingBackSilence()
    {
        var mic = new MuteDevice();
        var recording = mic.Start(null, false, 5, Rate);
        Assert.True(recording.IsRecording);
        // Sixty updates make one second without a frame delivered, which is still within the
        // patience allowed.
        for (int i = 0; i < 60; i++) mic.Update(1f / 60f);
        Assert.True(recording.IsRecording); // a slow start is allowed
        // Now about 2.17 s in total. The limit must fall between the two checks, so changing it
        // may mean changing these counts.
        for (int i = 0; i < 70; i++) mic.Update(1f / 60f);
        Assert.False(recording.IsRecording);
        Assert.Null(recording.Clip);
        Assert.Contains("no sound", recording.Error);
        // Giving up must also release the device.
        Assert.True(mic.Closed);
    }

    private sealed class MuteDevice : MicrophoneBase
    {
        public bool Closed;
        public override IReadOnlyList<string> Devices => new[] { "mute" };
        /// <summary>
        /// Returning null reports no error, so the recording starts and only the missing frames can
        /// end it.
        /// </summary>
        protected override string? OpenDevice(string? deviceName, int frequency) => null;
        protected override int ReadDevice(Span<float> destination, float unscaledSeconds) => 0;
        protected override void CloseDevice() => Closed = true;
    }
}
