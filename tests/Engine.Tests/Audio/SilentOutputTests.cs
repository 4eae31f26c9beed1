using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using static MetroCab.Engine.Tests.Audio.AudioTestKit;

namespace MetroCab.Engine.Tests.Audio;

/// <summary>The headless output skips the mixing; the voices must move exactly as when mixed.</summary>
public class SilentOutputTests
{
    /// <summary>Asks for real time like the headless output, but keeps the samples, so the mixer mixes.</summary>
    private sealed class ListeningOutput : IAudioOutput
    {
        private readonly NullAudioOutput clock = new();
        public int SampleRate => clock.SampleRate;
        public float Peak { get; private set; }
        public int FramesWanted(float unscaledSeconds) => clock.FramesWanted(unscaledSeconds);
        public void Write(ReadOnlySpan<float> interleavedStereo)
        {
            foreach (var v in interleavedStereo) Peak = MathF.Max(Peak, MathF.Abs(v));
        }
        public void Dispose() { }
    }

    private sealed record Speakers(AudioSource Loop, AudioSource OneShot, AudioSource Short, AudioSource Tiny);

    private static Speakers Set(World world)
    {
        // Odd lengths, rates and pitches, so wraps and ends fall between output frames.
        var loop = NewSource(world, Sine(300f, 0.37f, 22050), "loop");
        loop.Loop = true;
        loop.Pitch = 1.37f;
        loop.Play();
        var oneShot = NewSource(world, null, "one-shot");
        oneShot.PlayOneShot(Constant(0.2f, 0.211f, 48000), 0.5f);
        var shortClip = NewSource(world, Ramp(0.5f), "short");
        shortClip.Pitch = 0.83f;
        shortClip.Play();
        // A loop of a dozen frames wraps many times within each block the mixer makes.
        var tiny = NewSource(world, Constant(0.1f, 0.0003f, 44100), "tiny");
        tiny.Loop = true;
        tiny.Pitch = 2.93f;
        tiny.Play();
        return new Speakers(loop, oneShot, shortClip, tiny);
    }

    [Fact]
    public void VoicesMoveOnAlikeWhetherMixedOrNot()
    {
        using var silent = NewWorld();
        silent.Audio.SetOutput(new NullAudioOutput());
        using var heard = NewWorld();
        var listening = new ListeningOutput();
        heard.Audio.SetOutput(listening);
        var a = Set(silent);
        var b = Set(heard);

        for (int frame = 0; frame < 90; frame++)
        {
            silent.Step(1f / 60f);
            heard.Step(1f / 60f);
            Assert.Equal(b.Loop.TimeSamples, a.Loop.TimeSamples);
            Assert.Equal(b.Loop.Time, a.Loop.Time);
            Assert.Equal(b.Tiny.Time, a.Tiny.Time);
            Assert.Equal(b.Short.Time, a.Short.Time);
            Assert.Equal(b.Short.IsPlaying, a.Short.IsPlaying);
            Assert.Equal(b.OneShot.IsPlaying, a.OneShot.IsPlaying);
            Assert.Equal(heard.Audio.VoiceCount, silent.Audio.VoiceCount);
            Assert.Equal(heard.Audio.FramesRendered, silent.Audio.FramesRendered);
        }

        Assert.True(listening.Peak > 0.1f); // the other world really mixed
        Assert.True(a.Loop.IsPlaying);
        Assert.False(a.OneShot.IsPlaying); // ended after about 0.2 s
        Assert.False(a.Short.IsPlaying); // 0.5 s at pitch 0.83 is over within 1.5 s
        Assert.Equal(2, silent.Audio.VoiceCount);
    }

    [Fact]
    public void TheHeadlessOutputStillCountsEveryFrame()
    {
        using var world = NewWorld();
        var output = new NullAudioOutput();
        world.Audio.SetOutput(output);
        Set(world);

        world.Run(1f);

        Assert.Equal(Rate, output.FramesWritten);
        Assert.Equal(Rate, world.Audio.FramesRendered);
    }
}
