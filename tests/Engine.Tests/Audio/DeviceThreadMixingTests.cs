/*
 * Covers outputs that pull sound from a thread of their own instead of being written to each
 * frame. HandDevice keeps the mixing callback it is handed, and each Pull runs that callback on a
 * fresh thread and waits for it, which makes the threading repeatable. Tests alternate game-side
 * changes, pulls and world steps, and check that changes travel to the device and that positions
 * travel back.
 */
using MetroCab.Engine.Audio;
using static MetroCab.Engine.Tests.Audio.AudioTestKit;

namespace MetroCab.Engine.Tests.Audio;

/// <summary>With a device that asks for sound on its own thread, the game sees the sound through what that thread publishes.</summary>
public class DeviceThreadMixingTests
{
    /// <summary>A device whose thread the test runs by hand: each pull mixes on a thread of its own.</summary>
    private sealed class HandDevice : IPulledAudioOutput
    {
        /// <summary>
        /// Set when SetOutput starts the device; Pull needs it, so a test must attach the device
        /// first.
        /// </summary>
        private AudioPull? pull;
        public int SampleRate => Rate;
        /// <summary>
        /// Zero, so stepping the world requests no sound by itself.
        /// </summary>
        public int FramesWanted(float unscaledSeconds) => 0;
        public void Write(ReadOnlySpan<float> interleavedStereo) => throw new InvalidOperationException("a pulled device is never written to");
        public void StartPulling(AudioPull mix) => pull = mix;
        public void Dispose() { }

        public float[] Pull(double seconds)
        {
            var sound = new float[(int)(seconds * Rate) * 2];
            var thread = new Thread(() => pull!(sound));
            thread.Start();
            // Waiting for the thread makes the buffer complete before the test reads it, and stops
            // pulls from overlapping.
            thread.Join();
            return sound;
        }
    }

    [Fact]
    public void PlayingAndPositionsFollowWhatTheDeviceThreadMixed()
    {
        using var world = NewWorld();
        var device = new HandDevice();
        world.Audio.SetOutput(device);
        var source = NewSource(world, Constant(0.5f, 0.1f));
        source.Play();

        // However many frames pass, nothing moves until the device asks for sound.
        world.Run(0.5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);

        var first = device.Pull(0.05);
        Assert.Equal(0.5f, first[0]);
        // The step lets the game take in what the pull published, so Time can be checked against
        // the 0.05 s mixed.
        world.Step(1f / 60f);
        Assert.Equal(0.05f, source.Time, 3);
        Assert.True(source.IsPlaying);

        // 0.15 s have now been asked of a 0.1 s clip, so it ends partway through this pull.
        device.Pull(0.1);
        world.Step(1f / 60f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, world.Audio.VoiceCount);
    }

    [Fact]
    public void AClipMadeOnFirstNeedIsMadeOnceOnTheGamesThreadWhenItStarts()
    {
        using var world = NewWorld();
        var device = new HandDevice();
        world.Audio.SetOutput(device);
        int game = Environment.CurrentManagedThreadId, madeOn = 0, made = 0;
        // The factory counts its runs and notes its thread, which shows when, where and how often
        // the samples are made.
        var clip = new AudioClip("made later", () =>
        {
            made++;
            madeOn = Environment.CurrentManagedThreadId;
            return Constant(0.25f, 0.1f).Samples;
        }, 1, Rate);
        var unplayed = new AudioClip("never played", () => throw new InvalidOperationException("made without being played"), 1, Rate);
        var source = NewSource(world, clip);
        NewSource(world, unplayed, "silent");
        // Frames pass with both clips assigned but not played; assignment alone must not make
        // them.
        world.Run(0.2f);
        Assert.False(clip.IsMade);

        source.Play();
        // Checked before any pull: Play itself makes the samples, so the device thread never has
        // to run the factory.
        Assert.True(clip.IsMade);
        Assert.Equal(game, madeOn);
        var sound = device.Pull(0.05);
        Assert.Equal(0.25f, sound[0]);
        // Playing again must reuse the samples, leaving the count at 1.
        source.Play();
        device.Pull(0.05);
        Assert.Equal(1, made);
        Assert.False(unplayed.IsMade);
    }

    [Fact]
    public void ChangesReachTheDeviceInTheOrderTheyWereMade()
    {
        using var world = NewWorld();
        var device = new HandDevice();
        world.Audio.SetOutput(device);
        var source = NewSource(world, Constant(0.5f, 1f));
        source.Loop = true;
        source.Play();
        source.Volume = 0.5f;
        // 0.5 from the clip times the volume of 0.5. The volume was set after Play, yet it counts
        // from the first sample.
        Assert.Equal(0.25f, device.Pull(0.01)[0], 5);

        // Stopped before the device next asks: it never hears the one-shot.
        source.PlayOneShot(Constant(0.4f, 0.5f));
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, device.Pull(0.01)[0]);

        source.Play();
        source.Pause();
        world.Audio.ListenerVolume = 0.5f;
        source.UnPause();
        // Clip, source volume and listener volume are each 0.5, giving 0.125. The pause and its
        // undoing cancel out before the device asks.
        Assert.Equal(0.125f, device.Pull(0.01)[0], 5);
        // While a device pulls, the mixing belongs to its thread, so a direct Render is refused.
        Assert.Throws<InvalidOperationException>(() => world.Audio.Render(new float[2]));
    }
}
