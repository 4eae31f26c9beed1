/*
 * Checks what the mixer produces and how sources move through their clips. Tests build a world
 * with one or more sources, then either pull samples with Render and compare values, or advance
 * frames with world.Run and compare Time and IsPlaying. Both ways move the same voices on, so the
 * order of Render, Run and seeks within a test matters. Constant clips make gain visible in any
 * sample, ramps reveal the position, and sines reveal the pitch.
 */
using MetroCab.Engine.Audio;
using static MetroCab.Engine.Tests.Audio.AudioTestKit;

namespace MetroCab.Engine.Tests.Audio;

public class AudioMixerTests
{
    [Theory]
    [InlineData(44100, 1f, 441.0)]
    [InlineData(44100, 2f, 882.0)]
    [InlineData(44100, 0.5f, 220.5)]
    [InlineData(22050, 1f, 441.0)] // a clip at half the output rate is resampled, not sped up
    [InlineData(22050, 2f, 882.0)]
    [InlineData(44100, 5f, 1323.0)] // pitch plays clamped to 3
    [InlineData(44100, 0.01f, 44.1)] // and to 0.1
    public void PitchAndClipRateSetTheHeardFrequency(int clipRate, float pitch, double expectedHz)
    {
        using var world = NewWorld();
        var source = NewSource(world, Sine(441f, 1f, clipRate));
        // At pitch 3 the one-second clip lasts a third of a second, so it must loop to fill the
        // second that is measured.
        source.Loop = true;
        source.Pitch = pitch;
        source.Play();

        // One second of output makes the count of crossings equal the frequency in Hz; the
        // tolerance of 2 covers crossings lost or gained at the edges.
        var output = Render(world, Rate);

        Assert.Equal(pitch, source.Pitch); // kept as set
        Assert.InRange(Frequency(output, 0), expectedHz - 2, expectedHz + 2);
        Assert.InRange(Frequency(output, 1), expectedHz - 2, expectedHz + 2);
    }

    [Theory]
    [InlineData(1f, 1f, 0.8f)]
    [InlineData(0.5f, 1f, 0.4f)]
    [InlineData(0.5f, 0.5f, 0.2f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(2f, 1f, 0.8f)] // a volume above 1 acts as 1
    [InlineData(-1f, 1f, 0f)]
    public void VolumeAndListenerVolumeScaleTheSignal(float volume, float listener, float expected)
    {
        using var world = NewWorld();
        var source = NewSource(world, Constant(0.8f, 1f));
        source.Volume = volume;
        world.Audio.ListenerVolume = listener;
        source.Play();

        var output = Render(world, 500);

        Assert.Equal(Math.Clamp(volume, 0f, 1f), source.Volume);
        // The clip is constant, so each sample in both channels must be 0.8 times the two clamped
        // volumes: 0.8 * 0.5 * 0.5 = 0.2.
        for (int i = 0; i < output.Length; i++) Assert.Equal(expected, output[i], 5);
    }

    [Fact]
    public void StereoClipsKeepTheirChannelsAndSourcesAreSummedAndClipped()
    {
        using var world = NewWorld();
        var stereo = new float[2000];
        // Samples are interleaved: even indexes are left, odd ones right. Different values per
        // side would expose swapped or blended channels.
        for (int i = 0; i < stereo.Length; i += 2) { stereo[i] = 0.4f; stereo[i + 1] = -0.2f; }
        NewSource(world, new AudioClip("stereo", stereo, 2, Rate)).Play();
        NewSource(world, Constant(0.3f, 1f), "second").Play();

        var output = Render(world, 500);
        // Index 100 is the left sample of frame 50: 0.4 + 0.3 = 0.7. The right one is -0.2 + 0.3 =
        // 0.1, since a mono clip goes to both sides at full level.
        Assert.Equal(0.7f, output[100], 5);
        Assert.Equal(0.1f, output[101], 5);

        NewSource(world, Constant(0.9f, 1f), "third").Play();
        output = Render(world, 10);
        Assert.Equal(1f, output[0]); // 1.6 clipped
        // The right side sums to 0.1 + 0.9 = 1.0, which reaches the limit without passing it, so
        // rounding needs a tolerance here.
        Assert.Equal(1f, output[1], 5);
    }

    [Fact]
    public void OneShotEndsAndIsPlayingFallsWithoutTouchingTheMainClip()
    {
        using var world = NewWorld();
        var oneShotOnly = NewSource(world);
        oneShotOnly.PlayOneShot(Constant(0.5f, 0.1f));
        Assert.True(oneShotOnly.IsPlaying);
        world.Run(0.05f);
        Assert.True(oneShotOnly.IsPlaying);
        // 0.15 s in total, past the end of the 0.1 s one-shot.
        world.Run(0.1f);
        Assert.False(oneShotOnly.IsPlaying);

        var mainClip = Constant(0.1f, 1f);
        var music = NewSource(world, mainClip, "music");
        music.Loop = true;
        music.Play();
        music.PlayOneShot(Constant(0.5f, 0.1f), 0.5f);
        // The one-shot's own volume scales it before the sum: 0.5 * 0.5 = 0.25 on top of the main
        // clip's 0.1.
        Assert.Equal(0.1f + 0.25f, Render(world, 1)[0], 5);
        world.Run(0.2f);
        Assert.True(music.IsPlaying);
        Assert.Same(mainClip, music.Clip);
        Assert.Equal(0.1f, Render(world, 1)[0], 5);
        // The finished one-shot must give up its voice; only the looping main clip still holds
        // one.
        Assert.Equal(1, world.Audio.VoiceCount);

        music.PlayOneShot(Constant(0.5f, 1f));
        music.Stop(); // stops the one-shots too
        Assert.False(music.IsPlaying);
        Assert.Equal(0f, Render(world, 1)[0]);
        Assert.Equal(0, world.Audio.VoiceCount);
    }

    [Fact]
    public void AClipPlayedToItsEndStopsAndRewinds()
    {
        using var world = NewWorld();
        var source = NewSource(world, Constant(0.5f, 0.5f));
        source.Play();
        world.Run(0.4f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.4f, source.Time, 2);
        // 0.6 s have run against a 0.5 s clip. Time must return to 0 so that the next Play starts
        // from the beginning.
        world.Run(0.2f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void LoopingWrapsThePosition()
    {
        using var world = NewWorld();
        var source = NewSource(world, Constant(0.5f, 0.1f));
        source.Loop = true;
        source.Play();
        world.Run(0.25f);
        Assert.True(source.IsPlaying);
        // 0.25 s through a 0.1 s loop is two full passes and 0.05 s of a third.
        Assert.Equal(0.05f, source.Time, 2);
    }

    [Fact]
    public void PauseKeepsThePositionAndPlayOrUnPauseResumes()
    {
        using var world = NewWorld();
        var source = NewSource(world, Constant(0.5f, 2f));
        source.Play();
        world.Run(0.5f);
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0f, Render(world, 1)[0]);
        // A further second passes while paused; the position must still be 0.5 afterwards.
        world.Run(1f);
        Assert.Equal(0.5f, source.Time, 2);

        source.Play(); // on a paused source: resume, not restart
        world.Run(0.25f);
        // 0.5 s kept from before the pause plus 0.25 s since; a restart would give 0.25.
        Assert.Equal(0.75f, source.Time, 2);

        source.Pause();
        source.UnPause();
        Assert.True(source.IsPlaying);
        source.Stop();
        source.UnPause(); // a stopped source stays stopped
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void SeekingMovesWhatIsHeard()
    {
        using var world = NewWorld();
        // The ramp lasts one second, so a sample's value equals its position in seconds and a seek
        // can be checked by rendering one frame.
        var source = NewSource(world, Ramp(1f));
        source.Play();
        source.Time = 0.5f;
        Assert.Equal(Rate / 2, source.TimeSamples);
        Assert.Equal(0.5f, Render(world, 1)[0], 3);

        source.TimeSamples = Rate / 4;
        Assert.Equal(0.25f, source.Time, 4);
        Assert.Equal(0.25f, Render(world, 1)[0], 3);

        source.Time = 5f; // past the end: held just short of it
        // The last valid frame index is Rate - 1; Rate itself would lie outside the clip.
        Assert.Equal(Rate - 1, source.TimeSamples);

        source.Stop();
        source.Time = 0.75f; // while stopped: the next Play starts there
        source.Play();
        Assert.Equal(0.75f, Render(world, 1)[0], 3);
    }

    [Fact]
    public void HidingTheObjectStopsItsSourceAndShowingItPlaysOnStartAgain()
    {
        using var world = NewWorld();
        var obj = world.CreateObject("fan");
        // Hidden before the source is added, so PlayOnStart has to wait for the object to be
        // shown.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = Constant(0.5f, 1f);
        source.PlayOnStart = true;
        Assert.False(source.IsPlaying);

        obj.SetActive(true);
        Assert.True(source.IsPlaying);
        // Moves the position away from 0, so that the final check can tell a restart from a
        // resume.
        world.Run(0.5f);

        obj.SetActive(false);
        Assert.False(source.IsPlaying);
        source.Play(); // a hidden source does not play
        Assert.False(source.IsPlaying);

        obj.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time); // from the beginning
    }

    [Fact]
    public void TheMixerRunsOnRealTimeWhateverTheTimeScale()
    {
        using var world = NewWorld();
        var source = NewSource(world, Constant(0.5f, 2f));
        world.Time.TimeScale = 0f;
        source.Play();
        // Sixty steps of 1/60 s make one real second. Game time stands still at scale 0, yet a
        // full second of frames must be rendered.
        for (int i = 0; i < 60; i++) world.Step(1f / 60f);
        Assert.Equal(Rate, world.Audio.FramesRendered);
        Assert.Equal(1f, source.Time, 3);
    }

    [Fact]
    public void ListenerVolumeStaysWithinZeroAndOne()
    {
        var mixer = new AudioMixer();
        mixer.ListenerVolume = 3f;
        Assert.Equal(1f, mixer.ListenerVolume);
        mixer.ListenerVolume = -0.5f;
        Assert.Equal(0f, mixer.ListenerVolume);
        // NaN fails every ordered comparison and Math.Clamp passes it through, so it needs its own
        // handling to end up at 0.
        mixer.ListenerVolume = float.NaN;
        Assert.Equal(0f, mixer.ListenerVolume);
    }
}
