using static MetroCab.Game.Content.Synth;

namespace MetroCab.Game.Content;

/// <summary>
/// How each of the train's and the interface's sounds is made. Loops keep their tones to whole
/// numbers of cycles over the loop and close the seam over a short crossfade for their noise.
/// Each returns mono samples at <see cref="Synth.Rate"/>, not yet scaled to their final peak.
/// </summary>
internal static class SoundRecipes
{
    private const float Fade = 0.12f;

    private static float Sin(double hz, int n) => (float)Math.Sin(Math.Tau * hz * n / Rate);

    private static float[] Loop(double seconds, Func<int, float> sample)
    {
        int length = Frames(seconds), fade = Frames(Fade);
        var raw = new float[length + fade];
        for (int n = 0; n < raw.Length; n++) raw[n] = sample(n);
        return CloseLoop(raw, length, fade);
    }

    private static float[] OneShot(double seconds, Func<int, float> sample)
    {
        var s = new float[Frames(seconds)];
        for (int n = 0; n < s.Length; n++) s[n] = sample(n);
        Edges(s);
        return s;
    }

    /// <summary>A low knock whose pitch drops: the body of clacks, clunks and wheel knocks.</summary>
    private static float Thump(float t, float startHz, float endHz, float tau)
    {
        if (t < 0) return 0;
        // Phase of a glide that settles from startHz to endHz with time constant tau / 2.
        float g = tau * 0.5f;
        float phase = MathF.Tau * (endHz * t + (startHz - endHz) * g * (1 - MathF.Exp(-t / g)));
        return MathF.Sin(phase) * Strike(t, 0.0015f, tau);
    }

    // ---- train -----------------------------------------------------------------------------

    /// <summary>Traction motors: a 100 Hz hum with its harmonics, an inverter whine, a little rumble.</summary>
    public static float[] EngineHum()
    {
        var noise = new Noise(11);
        var rumble = new OnePole(180);
        var rumble2 = new OnePole(180);
        return Loop(2.0, n =>
        {
            float am = 1f + 0.08f * Sin(4, n);
            float hum = 0.5f * Sin(100, n) + 0.32f * Sin(200, n) + 0.2f * Sin(300, n) + 0.1f * Sin(400, n) + 0.05f * Sin(600, n);
            float whine = 0.07f * Sin(850, n) + 0.03f * Sin(1700, n);
            return am * hum + whine + 0.9f * rumble2.Low(rumble.Low(noise.Next()));
        });
    }

    /// <summary>Wheels rolling on rail: a low roar with a ringing band, swelling gently.</summary>
    public static float[] WheelsLoop()
    {
        var noise = new Noise(23);
        var low = new BandPass(140, 0.8f);
        var ring = new BandPass(950, 2.5f);
        var hiss = new OnePole(3000);
        return Loop(2.0, n =>
        {
            float x = noise.Next();
            float swell = 1f + 0.15f * Sin(3, n);
            return swell * (1.1f * low.Process(x) + 0.35f * ring.Process(x) + 0.08f * hiss.Low(x)) + 0.08f * Sin(70, n);
        });
    }

    /// <summary>One wheel over a rail joint: a heavy knock and a short metallic ring.</summary>
    public static float[] WheelClick()
    {
        var noise = new Noise(31);
        var crack = new BandPass(2200, 1.2f);
        return OneShot(0.35, n =>
        {
            float t = (float)n / Rate;
            float knock = Thump(t, 120, 55, 0.05f);
            float ring = (0.25f * Sin(1830, n) + 0.15f * Sin(2630, n)) * Decay(t, 0.05f);
            float snap = crack.Process(noise.Next()) * Decay(t, 0.012f) * 2.5f;
            return knock + ring + snap;
        });
    }

    /// <summary>The track's own noise under the train: a broad band of rushing noise.</summary>
    public static float[] TrackLoop()
    {
        var noise = new Noise(41);
        var body = new BandPass(480, 0.6f);
        var air = new OnePole(5000);
        var dc = new OnePole(60);
        return Loop(3.0, n =>
        {
            float x = noise.Next();
            float swell = 1f + 0.18f * Sin(1, n) + 0.06f * Sin(7, n);
            float y = swell * (body.Process(x) + 0.1f * air.Low(x));
            return dc.High(y);
        });
    }

    /// <summary>Flanges squealing in a curve: two wavering high tones over a hiss.</summary>
    public static float[] CurveSqueal()
    {
        var noise = new Noise(53);
        var hiss = new BandPass(3100, 3f);
        return Loop(3.0, n =>
        {
            double t = (double)n / Rate;
            // Vibrato rates and carriers are whole cycles over the 3 s loop.
            float a = (float)Math.Sin(Math.Tau * 3200 * t + 6.0 * Math.Sin(Math.Tau * 5 * t));
            float b = (float)Math.Sin(Math.Tau * 4700 * t + 9.0 * Math.Sin(Math.Tau * 7 * t + 1.0));
            float wa = 0.6f + 0.4f * Sin(2.0 / 3.0, n);
            float wb = 0.5f - 0.4f * Sin(1.0, n);
            return 0.5f * wa * a + 0.3f * wb * b + 0.6f * hiss.Process(noise.Next());
        });
    }

    /// <summary>A small bell struck once: inharmonic partials, the high ones dying first.</summary>
    public static float[] ShortBell()
    {
        double f0 = 1046.5;
        double[] ratio = { 1, 2.0, 2.76, 4.07, 5.43 };
        float[] amp = { 1f, 0.35f, 0.45f, 0.22f, 0.15f };
        float[] tau = { 0.7f, 0.45f, 0.32f, 0.2f, 0.12f };
        var noise = new Noise(61);
        var tick = new BandPass(5000, 1f);
        return OneShot(1.6, n =>
        {
            float t = (float)n / Rate;
            float s = 0;
            for (int k = 0; k < ratio.Length; k++) s += amp[k] * Sin(f0 * ratio[k], n) * Strike(t, 0.002f, tau[k]);
            return s + tick.Process(noise.Next()) * Decay(t, 0.004f);
        });
    }

    /// <summary>The horn: two reedy tones a minor third apart with a slight waver; loops while held.</summary>
    public static float[] HornLoop()
    {
        return Loop(1.0, n =>
        {
            double t = (double)n / Rate;
            double pa = Math.Tau * 311 * t + 0.35 * Math.Sin(Math.Tau * 6 * t);
            double pb = Math.Tau * 370 * t + 0.3 * Math.Sin(Math.Tau * 5 * t + 0.7);
            float s = 0;
            for (int k = 1; k <= 9; k++)
            {
                float w = 1f / MathF.Pow(k, 1.4f);
                s += w * (float)(Math.Sin(k * pa) + 0.9 * Math.Sin(k * pb));
            }
            return s;
        });
    }

    private static float DoorMotion(float t, float start, float end, ref Noise noise, ref OnePole slide, ref OnePole hissFilter, ref OnePole soften)
    {
        float x = noise.Next();
        float hiss = soften.Low(hissFilter.High(x)) * Strike(t - start, 0.01f, 0.35f) * 0.45f;
        float travel = Ramp(t, start + 0.05f, start + 0.3f) * (1f - Ramp(t, end - 0.25f, end));
        float rumble = slide.Low(x) * travel * 2.2f + 0.12f * travel * Sin(45, (int)(t * Rate));
        float thud = Thump(t - end, 90, 50, 0.07f) * 0.9f;
        return hiss + rumble + thud;
    }

    /// <summary>Doors opening: a valve hiss, the leaves sliding, a thud at the stops.</summary>
    public static float[] DoorsOpen()
    {
        var noise = new Noise(71);
        var slide = new OnePole(320);
        var hiss = new OnePole(2500);
        var soften = new OnePole(7000);
        return OneShot(2.3, n => DoorMotion((float)n / Rate, 0.02f, 1.7f, ref noise, ref slide, ref hiss, ref soften));
    }

    /// <summary>Doors closing: the two-note warning chime, then the hiss, slide and a firm slam.</summary>
    public static float[] DoorsClose()
    {
        var noise = new Noise(73);
        var slide = new OnePole(320);
        var hiss = new OnePole(2500);
        var soften = new OnePole(7000);
        return OneShot(3.3, n =>
        {
            float t = (float)n / Rate;
            float chime = 0.45f * (Sin(659.25, n) + 0.2f * Sin(1318.5, n)) * Strike(t, 0.004f, 0.45f)
                        + 0.45f * (Sin(523.25, n) + 0.2f * Sin(1046.5, n)) * Strike(t - 0.42f, 0.004f, 0.55f);
            return chime + DoorMotion(t, 1.25f, 2.75f, ref noise, ref slide, ref hiss, ref soften);
        });
    }

    /// <summary>The compressor running: piston strokes twelve a second over the motor's hum.</summary>
    public static float[] CompressorLoop()
    {
        var noise = new Noise(83);
        var body = new OnePole(700);
        int stroke = Rate / 12;
        return Loop(2.0, n =>
        {
            float phase = (float)(n % stroke) / Rate;
            float puff = body.Low(noise.Next()) * Decay(phase, 0.025f) * 3f;
            float knock = Thump(phase, 110, 65, 0.03f) * 0.35f;
            float hum = 0.12f * Sin(100, n) + 0.06f * Sin(150, n) + 0.05f * Sin(300, n);
            return puff + knock + hum;
        });
    }

    /// <summary>Air let out of the brake pipe: a sharp burst of hiss that dies away and dulls.</summary>
    public static float[] AirRelease()
    {
        var noise = new Noise(89);
        var high = new OnePole(1400);
        var band = new BandPass(4200, 1.2f);
        var dull = new OnePole(6000);
        return OneShot(1.6, n =>
        {
            float t = (float)n / Rate;
            float x = noise.Next();
            float env = Math.Min(1f, t / 0.012f) * (t < 0.25f ? 1f : MathF.Exp(-(t - 0.25f) / 0.35f));
            return dull.Low(0.6f * high.High(x) + band.Process(x)) * env;
        });
    }

    /// <summary>Battery on: the main relay's clunk, then the converters' hum rising.</summary>
    public static float[] Battery()
    {
        var noise = new Noise(97);
        var click = new BandPass(2600, 1.5f);
        double phase = 0;
        return OneShot(2.2, n =>
        {
            float t = (float)n / Rate;
            float relay = Thump(t, 140, 70, 0.04f) * 0.8f + click.Process(noise.Next()) * Decay(t, 0.006f) * 2f;
            float f = 80f + 20f * Ramp(t, 0.1f, 1.4f);
            phase += Math.Tau * f / Rate;
            float rise = Ramp(t, 0.08f, 1.3f) * (1f - Ramp(t, 1.95f, 2.2f));
            float hum = (float)(0.35 * Math.Sin(phase) + 0.25 * Math.Sin(2 * phase) + 0.12 * Math.Sin(3 * phase) + 0.06 * Math.Sin(5 * phase));
            return relay + rise * hum;
        });
    }

    /// <summary>The lamp-test warning: quick 1 kHz beeps.</summary>
    public static float[] WarningTone()
    {
        const float on = 0.18f, period = 0.3f;
        return OneShot(2.1, n =>
        {
            float t = (float)n / Rate;
            float local = t % period;
            float gate = Ramp(local, 0, 0.005f) * (1f - Ramp(local, on - 0.005f, on));
            return gate * (Sin(1000, n) + 0.3f * Sin(2000, n) + 0.1f * Sin(3000, n));
        });
    }

    /// <summary>The special warning: a hard two-tone alternation.</summary>
    public static float[] SpecialWarning()
    {
        const float step = 0.125f;
        return OneShot(1.5, n =>
        {
            float t = (float)n / Rate;
            float local = t % step;
            double hz = ((int)(t / step) & 1) == 0 ? 960 : 720;
            float gate = Ramp(local, 0, 0.004f) * (1f - Ramp(local, step - 0.004f, step));
            float s = 0;
            for (int k = 1; k <= 7; k += 2) s += Sin(hz * k, n) / k;
            return gate * s;
        });
    }

    /// <summary>Setting off: the line contactor closing, then the motors' whine gliding up.</summary>
    public static float[] StartMove()
    {
        var noise = new Noise(101);
        var click = new BandPass(1800, 1.5f);
        var rumble = new OnePole(200);
        double phase = 0;
        return OneShot(1.7, n =>
        {
            float t = (float)n / Rate;
            float contactor = Thump(t, 130, 60, 0.05f) + click.Process(noise.Next()) * Decay(t, 0.008f) * 1.5f;
            float f = 220f + 440f * Ramp(t, 0.15f, 1.6f);
            phase += Math.Tau * f / Rate;
            float swell = Ramp(t, 0.1f, 0.5f) * (1f - Ramp(t, 1.2f, 1.7f));
            float whine = (float)(Math.Sin(phase) + 0.3 * Math.Sin(2 * phase)) * 0.35f;
            return contactor + swell * (whine + 1.2f * rumble.Low(noise.Next()));
        });
    }

    // ---- switches and clicks -----------------------------------------------------------------

    /// <summary>The controller's notch: a double ratchet tick.</summary>
    public static float[] ControllerClick()
    {
        var noise = new Noise(107);
        var snap = new BandPass(3200, 1.5f);
        return OneShot(0.15, n =>
        {
            float t = (float)n / Rate;
            float s = 0;
            foreach (var (at, k) in new[] { (0f, 1f), (0.045f, 0.6f) })
            {
                float u = t - at;
                s += k * (Thump(u, 260, 150, 0.015f) * 0.6f + Sin(1250, n) * Decay(u, 0.02f) * 0.3f);
            }
            return s + snap.Process(noise.Next()) * (Decay(t, 0.004f) + 0.6f * Decay(t - 0.045f, 0.004f)) * 3f;
        });
    }

    /// <summary>A heavy power switch thrown: a solid clack with a bounce and a short metal ring.</summary>
    public static float[] SwitchClack()
    {
        var noise = new Noise(109);
        var snap = new BandPass(2500, 1.2f);
        return OneShot(0.35, n =>
        {
            float t = (float)n / Rate;
            float body = Thump(t, 150, 55, 0.06f) + 0.4f * Thump(t - 0.028f, 150, 60, 0.04f);
            float ring = (0.25f * Sin(710, n) + 0.18f * Sin(1930, n)) * Decay(t, 0.08f);
            float crack = snap.Process(noise.Next()) * (Decay(t, 0.008f) + 0.4f * Decay(t - 0.028f, 0.006f)) * 3f;
            return body + ring + crack;
        });
    }

    /// <summary>A small toggle: a crisp click and a tiny bounce.</summary>
    public static float[] LightSwitch()
    {
        var noise = new Noise(113);
        var snap = new BandPass(4200, 1.5f);
        return OneShot(0.1, n =>
        {
            float t = (float)n / Rate;
            float ring = Sin(2800, n) * (Decay(t, 0.012f) + 0.35f * Decay(t - 0.012f, 0.008f)) * 0.5f;
            return ring + snap.Process(noise.Next()) * (Decay(t, 0.003f) + 0.35f * Decay(t - 0.012f, 0.002f)) * 3f;
        });
    }

    /// <summary>A soft, short tick for windows and menu buttons.</summary>
    public static float[] WindowClick()
    {
        return OneShot(0.08, n =>
        {
            float t = (float)n / Rate;
            return (Sin(1760, n) + 0.35f * Sin(2640, n)) * Strike(t, 0.001f, 0.014f);
        });
    }

    // ---- surroundings --------------------------------------------------------------------

    /// <summary>
    /// The climate fan: steady air noise with the blades' low tone. The cab jumps its playback from
    /// 5 s back to 2 s while the fan runs, so the clip is a 3 s loop laid down twice: 6 s long, with
    /// the same sound at 2 s and at 5 s.
    /// </summary>
    public static float[] ClimateFan()
    {
        var once = ClimateFanLoop();
        var twice = new float[once.Length * 2];
        once.CopyTo(twice, 0);
        once.CopyTo(twice, once.Length);
        return twice;
    }

    private static float[] ClimateFanLoop()
    {
        var noise = new Noise(127);
        var air = new OnePole(1100);
        var band = new BandPass(420, 0.9f);
        return Loop(3.0, n =>
        {
            float x = noise.Next();
            float swell = 1f + 0.04f * Sin(2, n);
            return swell * (1.2f * air.Low(x) + 0.5f * band.Process(x)) + 0.06f * Sin(120, n) + 0.03f * Sin(240, n);
        });
    }

    /// <summary>
    /// The train's auxiliaries with the battery on: the converters' 100 Hz hum and its harmonics,
    /// a faint inverter whine and the blowers' air, with a slow beat between two converters.
    /// </summary>
    public static float[] AuxiliaryHum()
    {
        var noise = new Noise(139);
        var air = new OnePole(520);
        var air2 = new OnePole(520);
        var hiss = new BandPass(2400, 0.7f);
        return Loop(3.0, n =>
        {
            float x = noise.Next();
            // 100 and 101 Hz: a beat once a second, whole cycles over the loop.
            float hum = 0.3f * Sin(100, n) + 0.22f * Sin(101, n) + 0.16f * Sin(200, n) + 0.09f * Sin(300, n) + 0.05f * Sin(500, n);
            float whine = 0.025f * Sin(1600, n) * (1f + 0.3f * Sin(1.0 / 3.0, n));
            float blowers = 1.4f * air2.Low(air.Low(x)) + 0.05f * hiss.Process(x);
            return hum + whine + blowers;
        });
    }

    /// <summary>
    /// An underground station hall: the ventilation's low roar, a crowd's murmur rising and
    /// falling, footsteps that ring off the tiles, and the escalators' distant hum.
    /// </summary>
    public static float[] StationAmbience()
    {
        const double seconds = 10.0;
        var noise = new Noise(149);
        var roar = new OnePole(160);
        var murmurNoise = new Noise(151);
        var voiceLow = new BandPass(420, 1.1f);
        var voiceHigh = new BandPass(1100, 1.4f);
        var stepNoise = new Noise(157);
        var heel = new BandPass(2600, 1.8f);
        // Syllables of the murmur and footsteps across the hall, laid out once so the loop holds them.
        var schedule = new Noise(163);
        var syllables = new float[90];
        for (int i = 0; i < syllables.Length; i++) syllables[i] = (float)((i + 0.5f + 0.45f * schedule.Next()) * (seconds - 0.8) / syllables.Length);
        var steps = new float[26];
        for (int i = 0; i < steps.Length; i++) steps[i] = (float)((i + 0.5f + 0.3f * schedule.Next()) * (seconds - 0.6) / steps.Length);
        float[] echoes = { 0f, 0.045f, 0.11f, 0.18f };
        float[] echoGain = { 1f, 0.5f, 0.3f, 0.15f };
        // Samples come in order, so only the few events still sounding are looked at.
        int firstSyllable = 0, firstStep = 0;
        return Loop(seconds, n =>
        {
            float t = (float)n / Rate;
            float bed = 1.5f * roar.Low(noise.Next()) + 0.012f * Sin(60, n) + 0.008f * Sin(180, n);
            // The crowd swells and settles over the loop (whole cycles over 10 s).
            float crowd = 0.6f + 0.25f * Sin(0.2, n) + 0.15f * Sin(0.5, n);
            float v = murmurNoise.Next();
            float voiced = 0.7f * voiceLow.Process(v) + 0.35f * voiceHigh.Process(v);
            float gate = 0f;
            while (firstSyllable < syllables.Length && t - syllables[firstSyllable] >= 0.6f) firstSyllable++;
            for (int i = firstSyllable; i < syllables.Length && syllables[i] < t; i++)
                gate += Strike(t - syllables[i], 0.04f, 0.12f);
            float murmur = voiced * (0.25f + 0.75f * MathF.Min(gate, 1.5f)) * crowd;
            float heels = 0f;
            float h = heel.Process(stepNoise.Next());
            while (firstStep < steps.Length && t - steps[firstStep] >= 0.08f + echoes[^1]) firstStep++;
            for (int i = firstStep; i < steps.Length && steps[i] < t; i++)
                for (int e = 0; e < echoes.Length; e++)
                {
                    float u = t - steps[i] - echoes[e];
                    if (u > 0 && u < 0.08f) heels += echoGain[e] * h * Strike(u, 0.001f, 0.012f);
                }
            return bed + 0.8f * murmur + 0.35f * heels;
        });
    }

    /// <summary>The depot hall: a low rumble, ventilation, mains hum and distant echoing clanks.</summary>
    public static float[] DepotAmbience()
    {
        var noise = new Noise(131);
        var rumble = new OnePole(110);
        var vent = new BandPass(700, 0.5f);
        var clankNoise = new Noise(137);
        var clankBand = new BandPass(1500, 2f);
        // Distant work in the hall, each echoed off the far walls; kept clear of the seam.
        float[] clanks = { 1.3f, 3.9f, 6.1f };
        float[] echoes = { 0f, 0.07f, 0.13f, 0.19f, 0.26f, 0.35f };
        float[] echoGain = { 1f, 0.55f, 0.4f, 0.3f, 0.2f, 0.12f };
        return Loop(8.0, n =>
        {
            float t = (float)n / Rate;
            float bed = 1.6f * rumble.Low(noise.Next()) + 0.25f * vent.Process(noise.Next()) * (1f + 0.3f * Sin(0.125, n));
            float hum = 0.015f * Sin(50, n) + 0.01f * Sin(100, n);
            float hits = 0;
            foreach (var at in clanks)
            {
                for (int e = 0; e < echoes.Length; e++)
                {
                    float u = t - at - echoes[e];
                    if (u < 0 || u > 1.5f) continue;
                    hits += echoGain[e] * (0.5f * Sin(410, n) + 0.3f * Sin(1130, n) + 0.2f * Sin(2050, n)) * Strike(u, 0.002f, 0.25f);
                }
            }
            float scrape = clankBand.Process(clankNoise.Next()) * Strike(t - 4.8f, 0.3f, 0.6f) * 0.4f;
            return bed + hum + 0.12f * hits + scrape;
        });
    }
}
