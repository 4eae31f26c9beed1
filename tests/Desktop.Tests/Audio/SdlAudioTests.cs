/*
 * Checks playback and recording through SDL with files in place of real devices, and the silent
 * fallback when no driver opens. The playback tests set up an SdlDiskDriver, open a world on it
 * with OpenOnDisk, run frames in real time, dispose the audio and then examine the samples in the
 * output file. The recording test goes the other way: it writes the input file first and compares
 * the finished clip with it. Timing is real, so the checks allow for silence at the start and a
 * cut at the end.
 */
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

    /// <summary>A world whose sound goes to the disk driver's file.</summary>
    private static (World, SdlAudioOutput) OpenOnDisk()
    {
        var world = NewWorld();
        // The disk driver must already be set up by the caller, since this opens whatever driver
        // SDL is told to use. The log is put in the failure message because it tells why opening
        // failed.
        var output = SdlAudioOutput.TryOpen(world.Log);
        Assert.True(output != null, "the disk driver did not open: " + string.Join(" | ", world.Log.Snapshot()));
        world.Audio.SetOutput(output!);
        return (world, output!);
    }

    [Fact]
    public void APlayedToneReachesTheDevice()
    {
        using var disk = new SdlDiskDriver(channels: 2);
        var (world, output) = OpenOnDisk();

        var tone = new float[Rate];
        // One second holds exactly 1000 periods, so the looped clip joins its own start without a
        // jump that would disturb the count of crossings.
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
            // Mixed as the device asks: never much more than its buffer waits in the stream.
            Assert.InRange(output.QueuedFrames, 0, 4 * SdlAudioOutput.DeviceBufferFrames);
            Thread.Sleep(10);
        }
        // Sound is shut down before the file is read, so the samples are examined once playback
        // has ended.
        world.Audio.Dispose();

        var played = SdlDiskDriver.ReadFloats(disk.OutputFile);
        var left = new List<float>();
        // Samples are interleaved, left then right, so a step of two is one frame.
        for (int i = 0; i + 1 < played.Length; i += 2)
        {
            if (played[i] != played[i + 1]) Assert.Fail($"channels differ at frame {i / 2}: a mono clip plays on both");
            left.Add(played[i]);
        }
        // Skips the silence before the tone; the quarter second measured below starts at the first
        // audible sample.
        int first = left.FindIndex(v => Math.Abs(v) > 0.01f);
        Assert.True(first >= 0, "the output file holds only silence");
        var heard = left.Skip(first).Take(Rate / 4).ToArray();
        Assert.True(heard.Length == Rate / 4, $"only {heard.Length} frames of tone reached the device");

        int crossings = 0;
        for (int i = 1; i < heard.Length; i++) if (heard[i - 1] < 0f && heard[i] >= 0f) crossings++;
        // A quarter second of 1 kHz has 250 upward crossings, and times four that is 1000. The
        // range accepts 248 to 252 crossings, which leaves room for where the cut falls.
        Assert.InRange(crossings * 4, 990, 1010); // 1 kHz
        // The peak shows that the level arrives unchanged: the tone was made with an amplitude of
        // 0.5.
        Assert.InRange(heard.Max(), 0.49f, 0.51f);
    }

    [Fact]
    public void AStalledMainThreadLeavesTheSoundWholeAndAClickStillSoundsSoon()
    {
        using var disk = new SdlDiskDriver(channels: 2);
        var (world, output) = OpenOnDisk();
        // The rest of the test depends on this: with mixing tied to the main thread, the stalls
        // below would starve the device.
        Assert.True(world.Audio.MixesOnDeviceThread);

        // A hum with no sample near zero, so any stretch of silence is the device going hungry.
        var hum = new float[Rate];
        // The half-sample shift keeps the smallest value near 0.3 * sin(pi / 100), about 0.009,
        // well above the silence limits used below. The period of 100 samples fits 441 times into
        // the clip, so the loop has no seam.
        for (int i = 0; i < hum.Length; i++) hum[i] = 0.3f * MathF.Sin(2 * MathF.PI * (i + 0.5f) / 100f);
        var idle = world.CreateObject("hum").AddComponent<AudioSource>();
        idle.Clip = new AudioClip("hum", hum, 1, Rate);
        idle.Loop = true;
        idle.Play();
        var click = new float[Rate / 20];
        // The hum alone peaks at 0.3, so a level above 0.5 can come only while this 50 ms click is
        // sounding.
        Array.Fill(click, 0.6f);
        var panel = world.CreateObject("panel").AddComponent<AudioSource>();

        RunFrames(world, 0.4);
        // The click is asked for, then the main thread stalls before its frame is over.
        panel.PlayOneShot(new AudioClip("click", click, 1, Rate));
        // Both counts are read straight after the request; taken later, they would hide part of
        // the delay.
        long mixedWhenAsked = world.Audio.FramesRendered;
        int waitingWhenAsked = output.QueuedFrames;
        // No frame is stepped for 200 ms. A click held back until the next step would come at
        // least that late and break the 50 ms limit below.
        Thread.Sleep(200);
        world.Step(0.2f);
        RunFrames(world, 0.2);
        Thread.Sleep(200);
        world.Step(0.2f);
        RunFrames(world, 0.3);
        world.Audio.Dispose();

        var played = SdlDiskDriver.ReadFloats(disk.OutputFile);
        int frames = played.Length / 2;
        int start = 0;
        while (start < frames && Math.Abs(played[start * 2]) < 0.001f) start++;
        Assert.True(start < frames, "the output file holds only silence");
        // Despite its name, lastQuiet holds the latest frame that was not quiet, so the distance
        // from it is the length of the current silence. With sound at frame 10 and quiet at 11 and
        // 12, the gap grows to 2 and the test fails.
        int lastQuiet = -1, longestGap = 0, clickAt = -1;
        // The last few frames may be cut off by the device closing.
        for (int i = start; i < frames - 2048; i++)
        {
            float v = Math.Abs(played[i * 2]);
            if (v < 1e-4f) longestGap = Math.Max(longestGap, i - lastQuiet);
            else lastQuiet = i;
            // Keeps the first loud frame only, which is the moment the click begins to be heard.
            if (clickAt < 0 && v > 0.5f) clickAt = i;
        }
        Assert.True(longestGap < 2, $"the sound broke off for {longestGap} frames: the device went hungry while the main thread stalled");
        Assert.True(clickAt >= 0, "the click never reached the device");
        // From the ask to the speaker: until the mixing side took it, plus what already waited for the device then.
        long lateFrames = (clickAt - mixedWhenAsked) + waitingWhenAsked + SdlAudioOutput.DeviceBufferFrames;
        // Converts frames to whole milliseconds, rounding down: 2205 frames are exactly 50 ms, and
        // 2249 still count as 50.
        Assert.True(lateFrames * 1000 / Rate <= 50, $"the click came {lateFrames * 1000 / Rate} ms after it was asked for");
    }

    /// <summary>Frames at about the game's pace for <paramref name="seconds"/> of real time.</summary>
    private static void RunFrames(World world, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            world.Step(1f / 60f);
            Thread.Sleep(16);
        }
    }

    [Fact]
    public void ARecordingHoldsWhatTheDeviceHeard()
    {
        using var disk = new SdlDiskDriver(channels: 1);
        var voice = new float[Rate];
        // A ramp from -0.5 to 0.49 that repeats every 100 samples, so lost or shifted samples show
        // up in the comparison.
        for (int i = 0; i < voice.Length; i++) voice[i] = (i % 100) / 100f - 0.5f;
        // The input must be in place before the microphone opens and starts to read it.
        SdlDiskDriver.WriteFloats(disk.InputFile, voice);
        using var world = NewWorld();
        using var mic = new SdlMicrophone(world.Log);

        var recording = mic.Start(null, looping: false, lengthSeconds: 1, frequency: Rate);
        Assert.True(recording.Succeeded, recording.Error);
        var clock = Stopwatch.StartNew();
        // The recording does not loop, so it should end by itself after its one second. Ten
        // seconds is the limit that turns a stuck recording into a failed check instead of a hang.
        while (recording.IsRecording && clock.Elapsed.TotalSeconds < 10)
        {
            Thread.Sleep(15);
            mic.Update(1f / 60f);
        }

        Assert.False(recording.IsRecording);
        Assert.True(recording.Succeeded, recording.Error);
        // Compared without tolerance: length and sample values must both match, so resampling or a
        // gain change would fail here.
        Assert.Equal(voice, recording.Clip!.Samples);
    }

    [Fact]
    public void WithoutAnyDeviceTheGameRunsSilentAfterOneWarningAndRecordingSaysWhy()
    {
        // A driver name that SDL does not know makes opening fail even on a machine that has
        // sound.
        SdlDiskDriver.Set(SDL_HINT_AUDIO_DRIVER, "no-such-driver");
        using var world = NewWorld();

        var output = SdlAudioOutput.TryOpen(world.Log);
        Assert.Null(output);
        // Taken before the microphone is created, so the single line is the output's own warning.
        var lines = world.Log.Snapshot();
        Assert.Single(lines);
        Assert.StartsWith("[warning] no sound:", lines[0]);

        using var mic = new SdlMicrophone(world.Log);
        var recording = mic.Start(null, false, 5, Rate);
        Assert.Null(recording.Clip);
        Assert.StartsWith("No microphone", recording.Error);

        // The world keeps its silent output and runs on the same clock.
        var source = world.CreateObject("speaker").AddComponent<AudioSource>();
        // The clip lasts half a second and the world runs for 0.6, so the source can stop only if
        // playback advances without a device.
        source.Clip = AudioClip.Create("quiet", Rate / 2, 1, Rate);
        source.Play();
        world.Run(0.6f);
        Assert.False(source.IsPlaying);
    }
}
