/*
 * Checks the game's synthesised sounds, both as finished clips and in the looping step behind
 * them. The Clips table drives the tests of length, level and loop seam, and a separate test keeps
 * it in step with SoundKit.Names, so a new sound needs a row there. Loop seams are judged against
 * the clip's own sample steps, not a fixed limit, since a noisy sound hides a jump that a smooth
 * one would not. The remaining tests cover repeatable synthesis and the repeat inside the fan
 * clip.
 */
using MetroCab.Engine.Audio;
using MetroCab.Game.Content;

namespace MetroCab.Game.Tests.Content;

public class SoundKitTests
{
    public static TheoryData<string, float, float> Clips => new()
    {
        // name, shortest and longest acceptable length in seconds
        { "engine_hum", 1, 4 }, { "wheels_loop", 1, 4 }, { "wheel_click", 0.1f, 0.6f }, { "track_loop", 1, 5 },
        { "curve_squeal", 1, 5 }, { "short_bell", 0.5f, 2.5f }, { "horn_loop", 0.5f, 3 }, { "doors_open", 1, 4 },
        { "doors_close", 1.5f, 5 }, { "compressor_loop", 1, 4 }, { "air_release", 0.5f, 3 }, { "battery", 1, 3 },
        { "warning_tone", 1.5f, 3 }, { "special_warning", 0.5f, 3 }, { "start_move", 0.8f, 3 }, { "controller_click", 0.05f, 0.3f },
        { "switch_clack", 0.1f, 0.5f }, { "light_switch", 0.03f, 0.2f }, { "window_click", 0.03f, 0.15f },
        { "climate_fan", 5.5f, 8 }, { "depot_ambience", 4, 20 }, { "music_loop", 16, 32 },
        { "auxiliary_hum", 2, 6 }, { "station_ambience", 6, 20 },
    };

    [Fact]
    public void TheTableAboveCoversEveryClip()
    {
        var listed = new HashSet<string>();
        foreach (var row in Clips) listed.Add((string)row[0]);
        // Names is compared with its duplicates kept while listed is a set, so a name given twice
        // in SoundKit fails here too.
        Assert.Equal(listed.OrderBy(x => x), SoundKit.Names.OrderBy(x => x));
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void ClipHasItsLengthIsAudibleAndStaysBelowFullScale(string name, float shortest, float longest)
    {
        var clip = SoundKit.Get(name);
        Assert.Same(clip, SoundKit.Get(name));
        Assert.Equal(name, clip.Name);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(44100, clip.Frequency);
        Assert.InRange(clip.LengthSeconds, shortest, longest);
        double energy = 0;
        float peak = 0;
        foreach (var s in clip.Samples)
        {
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
            energy += s * s;
        }
        Assert.InRange(peak, 0.3f, 0.99f);
        // The root mean square catches what the peak check lets through: one second of silence
        // with a single 0.3 sample comes to only about 0.0014.
        Assert.True(Math.Sqrt(energy / clip.Samples.Length) > 0.02, $"{name} is nearly silent");
        if (!SoundKit.IsLoop(name))
        {
            // One-shots start and end at rest, so they neither click in nor cut off.
            Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f);
            Assert.True(MathF.Abs(clip.Samples[^1]) < 0.01f);
        }
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void LoopsRunOnFromTheirLastSampleIntoTheirFirst(string name, float shortest, float longest)
    {
        // Each table row supplies three values, so the method has to accept the two lengths
        // although the seam does not depend on them.
        _ = (shortest, longest);
        if (!SoundKit.IsLoop(name)) return;
        var s = SoundKit.Get(name).Samples;
        Assert.True(SeamJump(s) <= TypicalLargeStep(s), $"{name}: seam jump {SeamJump(s)} against steps of up to {TypicalLargeStep(s)}");
    }

    /// <summary>
    /// On repeat the last sample is followed by the first, so this is the step heard at the wrap.
    /// </summary>
    private static float SeamJump(float[] s) => MathF.Abs(s[0] - s[^1]);

    /// <summary>The step between neighbouring samples that only one in a thousand exceeds.</summary>
    private static float TypicalLargeStep(float[] s)
    {
        var steps = new float[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        // For 10000 samples there are 9999 steps and the index is 9989, which leaves nine larger
        // ones. Taking the very largest would let one stray click excuse a bad seam.
        return steps[(int)(steps.Length * 0.999)];
    }

    private static float MeanStep(float[] s)
    {
        double sum = 0;
        for (int i = 1; i < s.Length; i++) sum += MathF.Abs(s[i] - s[i - 1]);
        return (float)(sum / (s.Length - 1));
    }

    [Fact]
    public void ClosingALoopRemovesTheJumpACutLeaves()
    {
        // A slow sine that does not fit the loop a whole number of times: cut, it jumps.
        int length = 10000, fade = 500;
        var raw = new float[length + fade];
        for (int i = 0; i < raw.Length; i++) raw[i] = MathF.Sin(i * 0.0013f);
        var cut = raw[..length];
        // The cut ends at sin(12.9987), about 0.42, and restarts at 0, while neighbouring samples
        // differ by at most 0.0013.
        Assert.True(SeamJump(cut) > 50 * TypicalLargeStep(cut));
        // CloseLoop is given fade samples beyond the loop's length, which continue the wave past
        // the cut.
        var loop = Synth.CloseLoop(raw, length, fade);
        Assert.Equal(length, loop.Length);
        Assert.True(SeamJump(loop) <= TypicalLargeStep(loop));
        Assert.True(SeamJump(loop) <= 2 * MeanStep(loop));
        // With the end kept as it was, the join has to be made at the start: loop[0] must come
        // near 0.42 instead of 0.
        Assert.Equal(raw[length - 1], loop[^1]);
    }

    [Theory]
    [InlineData("depot_ambience")]
    [InlineData("music_loop")]
    [InlineData("doors_close")]
    public void SynthesisIsDeterministic(string name)
    {
        // The cached clip and a fresh rendering of the same recipe agree sample for sample.
        Assert.Equal(SoundKit.Get(name).Samples, SoundKit.Synthesize(name).Samples);
    }

    [Fact]
    public void TheFanSoundsTheSameAt5SAsAt2SSoTheCabsJumpBackIsSeamless()
    {
        var fan = SoundKit.Get("climate_fan");
        int from = 5 * fan.Frequency, to = 2 * fan.Frequency;
        // Compares a tenth of a second, 4410 samples, exactly. The table's minimum of 5.5 s for
        // this clip keeps the index from 5 s onwards in range.
        for (int k = 0; k < fan.Frequency / 10; k++) Assert.Equal(fan.Samples[to + k], fan.Samples[from + k]);
    }
}
