using System.Diagnostics;
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.Desktop.Audio;
using MetroCab.Engine.Logging;
using static SDL.SDL3;

namespace MetroCab.Desktop.Tests.Audio;

[Collection(SdlAudioCollection.Name)]
public class SdlAudioTests
{
    private const int Rate = 44100;

    private static World NewWorld() => new(new Log { ToStandardError = false });

    [Fact]
    public void APlayedToneReachesTheDevice()
    {
        using var disk = new SdlDiskDriver(channels: 2);
        var world = NewWorld();
        var output = SdlAudioOutput.TryOpen(world.Log);
        Assert.True(output != null, "the disk driver did not open: " + string.Join(" | ", world.Log.Snapshot()));
        world.Audio.SetOutput(output!);

        var tone = new float[Rate];
        for (int i = 0; i < tone.Length; i++) tone[i] = 0.5f * MathF.Sin(2 * MathF.PI * 1000 * i / Rate);
        var source = world.CreateObject("speaker").AddComponent<AudioSource>();
        source.Clip = new AudioClip("tone", tone, 1, Rate);
        source.Loop = true;
        source.Play();

        // Frames at about the game's pace; the device takes sound at its real rate meanwhile.
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 0.6)
        {
            world.Step(1f / 60f);
            Assert.InRange(output!.QueuedFrames, 0, (int)(SdlAudioOutput.LeadSeconds * Rate) + 1);
            Thread.Sleep(10);
        }
        world.Audio.Dispose();

        var played = SdlDiskDriver.ReadFloats(disk.OutputFile);
        var left = new List<float>();
        for (int i = 0; i + 1 < played.Length; i += 2)
        {
            if (played[i] != played[i + 1]) Assert.Fail($"channels differ at frame {i / 2}: a mono clip plays on both");
            left.Add(played[i]);
        }
        int first = left.FindIndex(v => Math.Abs(v) > 0.01f);
        Assert.True(first >= 0, "the output file holds only silence");
        var heard = left.Skip(first).Take(Rate / 4).ToArray();
        Assert.True(heard.Length == Rate / 4, $"only {heard.Length} frames of tone reached the device");

        int crossings = 0;
        for (int i = 1; i < heard.Length; i++) if (heard[i - 1] < 0f && heard[i] >= 0f) crossings++;
        Assert.InRange(crossings * 4, 990, 1010); // 1 kHz
        Assert.InRange(heard.Max(), 0.49f, 0.51f);
    }

    [Fact]
    public void ARecordingHoldsWhatTheDeviceHeard()
    {
        using var disk = new SdlDiskDriver(channels: 1);
        var voice = new float[Rate];
        for (int i = 0; i < voice.Length; i++) voice[i] = (i % 100) / 100f - 0.5f;
        SdlDiskDriver.WriteFloats(disk.InputFile, voice);
        var world = NewWorld();
        using var mic = new SdlMicrophone(world.Log);

        var recording = mic.Start(null, loop: false, lengthSeconds: 1, frequency: Rate);
        Assert.True(recording.Succeeded, recording.Error);
        var clock = Stopwatch.StartNew();
        while (recording.IsRecording && clock.Elapsed.TotalSeconds < 10)
        {
            Thread.Sleep(15);
            mic.Update(1f / 60f);
        }

        Assert.False(recording.IsRecording);
        Assert.True(recording.Succeeded, recording.Error);
        Assert.Equal(voice, recording.Clip!.Samples);
    }

    [Fact]
    public void WithoutAnyDeviceTheGameRunsSilentAfterOneWarningAndRecordingSaysWhy()
    {
        SdlDiskDriver.Set(SDL_HINT_AUDIO_DRIVER, "no-such-driver");
        var world = NewWorld();

        var output = SdlAudioOutput.TryOpen(world.Log);
        Assert.Null(output);
        var lines = world.Log.Snapshot();
        Assert.Single(lines);
        Assert.StartsWith("[warning] no sound:", lines[0]);

        using var mic = new SdlMicrophone(world.Log);
        var recording = mic.Start(null, false, 5, Rate);
        Assert.Null(recording.Clip);
        Assert.StartsWith("No microphone", recording.Error);

        // The world keeps its silent output and runs on the same clock.
        var source = world.CreateObject("speaker").AddComponent<AudioSource>();
        source.Clip = AudioClip.Create("quiet", Rate / 2, 1, Rate);
        source.Play();
        world.Run(0.6f);
        Assert.False(source.IsPlaying);
    }
}
