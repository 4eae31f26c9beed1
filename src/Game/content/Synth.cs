namespace MetroCab.Game.Content;

/// <summary>
/// The small toolbox the game's sounds are made with: seeded noise, simple filters, envelopes,
/// and the finishing steps (a seamless loop seam, a fixed peak). Everything is deterministic.
/// </summary>
public static class Synth
{
    public const int Rate = 44100;

    public static int Frames(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>White noise in -1..1 from a fixed seed (xorshift).</summary>
    public struct Noise
    {
        private uint state;

        public Noise(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state >> 8) * (2f / 16777216f) - 1f;
        }
    }

    /// <summary>A one-pole low-pass; <see cref="High"/> gives the matching high-pass.</summary>
    public struct OnePole
    {
        private readonly float a;
        private float y;

        public OnePole(float cutoffHz) => a = 1f - MathF.Exp(-MathF.Tau * cutoffHz / Rate);

        public float Low(float x) => y += a * (x - y);

        public float High(float x) => x - Low(x);
    }

    /// <summary>A resonant band-pass (constant peak gain), for hisses and rings at one pitch.</summary>
    public struct BandPass
    {
        private readonly float b0, b2, a1, a2;
        private float x1, x2, y1, y2;

        public BandPass(float centerHz, float q)
        {
            float w = MathF.Tau * centerHz / Rate;
            float alpha = MathF.Sin(w) / (2f * q);
            float a0 = 1f + alpha;
            b0 = alpha / a0;
            b2 = -alpha / a0;
            a1 = -2f * MathF.Cos(w) / a0;
            a2 = (1f - alpha) / a0;
            x1 = x2 = y1 = y2 = 0;
        }

        public float Process(float x)
        {
            float y = b0 * x + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            return y;
        }
    }

    /// <summary>Exponential decay with time constant <paramref name="tau"/> seconds after <paramref name="t"/> = 0; silent before.</summary>
    public static float Decay(float t, float tau) => t < 0 ? 0f : MathF.Exp(-t / tau);

    /// <summary>A linear rise over <paramref name="attack"/> seconds, then exponential decay.</summary>
    public static float Strike(float t, float attack, float tau) =>
        t < 0 ? 0f : t < attack ? t / attack : MathF.Exp(-(t - attack) / tau);

    /// <summary>Smooth 0..1 step between <paramref name="from"/> and <paramref name="to"/>.</summary>
    public static float Ramp(float t, float from, float to)
    {
        float x = Math.Clamp((t - from) / (to - from), 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    /// <summary>
    /// Turns a rendering of <c>length + fade</c> frames into a seamless loop of <c>length</c>:
    /// the first <paramref name="fade"/> frames fade in while the rendering's continuation past the
    /// end fades out over them, so the last frame runs straight on into the first.
    /// </summary>
    public static float[] CloseLoop(float[] rendered, int length, int fade)
    {
        if (rendered.Length < length + fade) throw new ArgumentException("the rendering must run a fade past the loop's end", nameof(rendered));
        var loop = new float[length];
        Array.Copy(rendered, loop, length);
        for (int i = 0; i < fade; i++)
        {
            // Linear weights: the loops' tones repeat exactly in both halves and must not swell.
            float w = (i + 0.5f) / fade;
            loop[i] = rendered[i] * w + rendered[length + i] * (1f - w);
        }
        return loop;
    }

    /// <summary>Short fades at both ends so a one-shot starts and stops without a click.</summary>
    public static void Edges(float[] samples, float fadeInSeconds = 0.001f, float fadeOutSeconds = 0.01f)
    {
        int fi = Math.Min(samples.Length, Frames(fadeInSeconds));
        int fo = Math.Min(samples.Length, Frames(fadeOutSeconds));
        for (int i = 0; i < fi; i++) samples[i] *= (float)i / fi;
        for (int i = 0; i < fo; i++) samples[samples.Length - 1 - i] *= (float)i / fo;
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>.</summary>
    public static void Normalize(float[] samples, float peak)
    {
        float max = 0;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0) return;
        float k = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= k;
    }
}
