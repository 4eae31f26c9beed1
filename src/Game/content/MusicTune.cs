using static MetroCab.Game.Content.Synth;

namespace MetroCab.Game.Content;

/// <summary>
/// The radio tune: eight bars at 90 beats a minute (about 21 s) in C major, soft pads over a
/// plucked bass, an electric-piano melody on the pentatonic scale, brushed drums and a little
/// room. Every note is written round the loop, so what rings past the end sounds at the start,
/// and the room is run twice round so its tail is already there on the first pass.
/// </summary>
internal static class MusicTune
{
    private const int Beat = Rate * 2 / 3; // 90 beats a minute: exactly 29400 frames
    private const int Bars = 8;
    private const int Length = Bars * 4 * Beat;

    /// <summary>Per bar: the pad's chord (MIDI notes) and the bass root.</summary>
    private static readonly (int[] Pad, int Bass)[] Chords =
    {
        (new[] { 60, 64, 67, 71 }, 48), // Cmaj7
        (new[] { 57, 60, 64, 67 }, 45), // Am7
        (new[] { 53, 57, 60, 64 }, 41), // Fmaj7
        (new[] { 55, 59, 62, 67 }, 43), // G
        (new[] { 60, 64, 67, 71 }, 48), // Cmaj7
        (new[] { 52, 55, 59, 62 }, 40), // Em7
        (new[] { 53, 57, 60, 64 }, 41), // Fmaj7
        (new[] { 55, 59, 62, 65 }, 43), // G7
    };

    /// <summary>The melody: start beat, length in beats, MIDI note.</summary>
    private static readonly (float Beat, float Length, int Note)[] Melody =
    {
        (0, 1.5f, 76), (1.5f, 0.5f, 74), (2, 1, 72), (3, 1, 67),
        (4, 1.5f, 69), (5.5f, 0.5f, 72), (6, 2, 76),
        (8, 1, 74), (9, 0.5f, 76), (9.5f, 1.5f, 79), (11, 1, 76),
        (12, 2, 74), (14, 1, 71), (15, 1, 74),
        (16, 1, 76), (17, 1, 79), (18, 1.5f, 81), (19.5f, 0.5f, 79),
        (20, 1.5f, 76), (21.5f, 0.5f, 74), (22, 2, 71),
        (24, 1, 72), (25, 1, 69), (26, 0.5f, 72), (26.5f, 0.5f, 74), (27, 1, 76),
        (28, 3, 74), (31.5f, 0.5f, 67),
    };

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public static float[] Render()
    {
        var dry = new float[Length];
        var wetSend = new float[Length];
        var sine = SineTable.Shared;

        // Pads: two slightly detuned voices per note, slow swell, released into the next bar.
        for (int bar = 0; bar < Bars; bar++)
        {
            int start = bar * 4 * Beat;
            foreach (var note in Chords[bar].Pad)
            {
                float f = Hz(note);
                int frames = 4 * Beat + Frames(0.9);
                double pa = 0, pb = 0;
                double da = f * 1.0025 / Rate, db = f * 0.9975 / Rate;
                for (int i = 0; i < frames; i++)
                {
                    float t = (float)i / Rate;
                    float env = Ramp(t, 0, 0.6f) * (i < 4 * Beat ? 1f : MathF.Exp(-(i - 4 * Beat) / (float)Frames(0.25)));
                    float v = sine.Soft(pa) + sine.Soft(pb);
                    pa += da; pb += db;
                    float s = 0.045f * env * v;
                    int k = (start + i) % Length;
                    dry[k] += s;
                    wetSend[k] += s * 1.2f;
                }
            }
            // Bass: root on beats one and three, the fifth leading in on the last half beat.
            int root = Chords[bar].Bass;
            Pluck(dry, start, Hz(root), 1.8f * Beat, 0.28f);
            Pluck(dry, start + 2 * Beat, Hz(root), 1.4f * Beat, 0.24f);
            Pluck(dry, start + 3 * Beat + Beat / 2, Hz(root + 7), 0.5f * Beat, 0.16f);
        }

        // Melody: a soft electric piano (a sine whose brightness fades).
        foreach (var (beat, len, note) in Melody)
        {
            int start = (int)(beat * Beat);
            int frames = (int)(len * Beat) + Frames(0.8);
            int held = (int)(len * Beat);
            float f = Hz(note);
            double p = 0, dp = f / Rate;
            for (int i = 0; i < frames; i++)
            {
                float t = (float)i / Rate;
                float index = 1.4f * MathF.Exp(-t / 0.25f) + 0.15f;
                float env = Strike(t, 0.004f, 0.9f) * (i < held ? 1f : MathF.Exp(-(i - held) / (float)Frames(0.12)));
                float s = 0.16f * env * sine.Sin(p + index * sine.Sin(p) / MathF.Tau);
                p += dp;
                int k = (start + i) % Length;
                dry[k] += s;
                wetSend[k] += s * 0.9f;
            }
        }

        // Drums: kick on one and three, a brushed snare on two and four, hats on the eighths.
        var noise = new Noise(2024);
        for (int b = 0; b < Bars * 4; b++)
        {
            int at = b * Beat;
            if (b % 2 == 0) Kick(dry, at, b % 8 == 6 ? 0.75f : 1f);
            else Snare(dry, wetSend, at, ref noise);
            Hat(dry, at, 0.05f, ref noise);
            Hat(dry, at + Beat / 2, 0.08f, ref noise);
        }

        // Music ends on a gentle high cut so nothing is harsh.
        var room = Room(wetSend);
        var tone = new OnePole(7000);
        var mix = new float[Length];
        // Twice round the filter so its state at the start is the one it had at the end.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < Length; i++)
                mix[i] = tone.Low(dry[i] + 0.35f * room[i]);
        return mix;
    }

    private static void Pluck(float[] dry, int start, float hz, float beats, float gain)
    {
        var sine = SineTable.Shared;
        int frames = (int)beats + Frames(0.1);
        double p = 0, dp = hz / Rate;
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / Rate;
            float env = Strike(t, 0.006f, 0.45f) * (i < (int)beats ? 1f : MathF.Exp(-(i - (int)beats) / (float)Frames(0.03)));
            float s = sine.Sin(p) + 0.35f * sine.Sin(2 * p) * MathF.Exp(-t / 0.12f);
            p += dp;
            dry[(start + i) % Length] += gain * env * s;
        }
    }

    private static void Kick(float[] dry, int start, float gain)
    {
        int frames = Frames(0.35);
        double phase = 0;
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / Rate;
            float f = 48f + 70f * MathF.Exp(-t / 0.035f);
            phase += f / Rate;
            dry[(start + i) % Length] += gain * 0.3f * SineTable.Shared.Sin(phase) * Strike(t, 0.002f, 0.14f);
        }
    }

    private static void Snare(float[] dry, float[] wet, int start, ref Noise noise)
    {
        var band = new BandPass(1900, 0.7f);
        int frames = Frames(0.25);
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / Rate;
            float s = 0.09f * band.Process(noise.Next()) * Strike(t, 0.003f, 0.07f) + 0.04f * SineTable.Shared.Sin(185.0 * i / Rate) * Decay(t, 0.04f);
            int k = (start + i) % Length;
            dry[k] += s;
            wet[k] += s;
        }
    }

    private static void Hat(float[] dry, int start, float gain, ref Noise noise)
    {
        var high = new OnePole(7000);
        int frames = Frames(0.06);
        for (int i = 0; i < frames; i++)
            dry[(start + i) % Length] += gain * high.High(noise.Next()) * Decay((float)i / Rate, 0.018f);
    }

    /// <summary>A small room: four combs into two all-passes, run twice round the loop.</summary>
    private static float[] Room(float[] input)
    {
        int[] combDelay = { 1557, 1617, 1491, 1422 };
        var combs = new float[combDelay.Length][];
        var combPos = new int[combDelay.Length];
        var combLow = new float[combDelay.Length];
        for (int c = 0; c < combs.Length; c++) combs[c] = new float[combDelay[c]];
        int[] apDelay = { 556, 225 };
        var aps = new float[apDelay.Length][];
        var apPos = new int[apDelay.Length];
        for (int a = 0; a < aps.Length; a++) aps[a] = new float[apDelay[a]];

        var output = new float[input.Length];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < input.Length; i++)
            {
                float x = input[i];
                float sum = 0;
                for (int c = 0; c < combs.Length; c++)
                {
                    var buf = combs[c];
                    float y = buf[combPos[c]];
                    combLow[c] = y * 0.7f + combLow[c] * 0.3f; // damped high end
                    buf[combPos[c]] = x + combLow[c] * 0.8f;
                    combPos[c] = (combPos[c] + 1) % buf.Length;
                    sum += y;
                }
                float s = sum * 0.25f;
                for (int a = 0; a < aps.Length; a++)
                {
                    var buf = aps[a];
                    float delayed = buf[apPos[a]];
                    float v = s + delayed * 0.5f;
                    buf[apPos[a]] = v;
                    s = delayed - v * 0.5f;
                    apPos[a] = (apPos[a] + 1) % buf.Length;
                }
                output[i] = s;
            }
        }
        return output;
    }
}
