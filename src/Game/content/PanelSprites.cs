/*
 * Paints the cab panel's pictures in software, one texture for each call, with nothing cached
 * between calls. The texture methods share one path: make a Raster, lay signed-distance shapes on
 * it from back to front, then turn it into a texture under the caller's name. A later Fill covers
 * an earlier one, so the order of the calls is the stacking order. Coordinates are pixels with Y
 * growing downwards, so a negative Y offset moves a part up. Lamp also looks up a lens colour and
 * a symbol painter in the Lamps table, and the painter draws on the same Raster.
 */
using System.Numerics;
using MetroCab.Engine.Rendering;

namespace MetroCab.Game.Content;

/// <summary>Draws the cab panel's pictures: indicator lamps, switch faces, LEDs and signal heads.</summary>
internal static class PanelSprites
{
    /// <summary>
    /// The radii, the highlight and the symbols are in fixed pixels for a 128 canvas, so changing
    /// this alone would leave them small and off-centre.
    /// </summary>
    private const int LampSize = 128;

    /// <summary>The indicator lamps: lens colour and the symbol on the lens, by lamp.</summary>
    internal static readonly IReadOnlyDictionary<string, (Color Lens, Action<Raster, Color> Symbol)> Lamps =
        new Dictionary<string, (Color, Action<Raster, Color>)>
        {
            ["warning"] = (new Color(0.95f, 0.16f, 0.10f), WarningSymbol),
            ["engine"] = (new Color(1.00f, 0.58f, 0.10f), EngineSymbol),
            ["compressor"] = (new Color(0.25f, 0.62f, 1.00f), CompressorSymbol),
            ["battery"] = (new Color(1.00f, 0.88f, 0.20f), BatterySymbol),
            ["atc"] = (new Color(0.20f, 0.90f, 0.38f), AtcSymbol),
        };

    /// <summary>The colour scaled by <paramref name="k"/>, kept opaque.</summary>
    private static Color Shade(Color c, float k) => new(Math.Min(c.R * k, 1f), Math.Min(c.G * k, 1f), Math.Min(c.B * k, 1f), 1f);

    public static Texture Lamp(string name, string lamp, bool on)
    {
        // A lamp name missing from the table throws KeyNotFoundException here, before anything is
        // painted.
        var (lens, symbol) = Lamps[lamp];
        var r = new Raster(LampSize, LampSize);
        var c = r.Center;
        // Bezel: brushed dark metal, lighter at the top.
        r.Fill(p => Sdf.Circle(p, c, 60), p => Color.Lerp(new Color(0.55f, 0.57f, 0.6f), new Color(0.16f, 0.17f, 0.19f), p.Y / LampSize));
        // Radius 53 leaves a 7-pixel ring of the bezel showing, and the lens at radius 50 leaves 3
        // pixels of this dark gap.
        r.Fill(p => Sdf.Circle(p, c, 53), new Color(0.07f, 0.07f, 0.08f));
        if (on)
        {
            var core = Color.Lerp(lens, Color.White, 0.55f);
            // The colour runs from the pale core to the pure lens colour at the rim. The clamp
            // matters for the anti-aliased edge, where a pixel centre can lie just beyond 50.
            r.Fill(p => Sdf.Circle(p, c, 50), p => Color.Lerp(core, lens, Math.Clamp(Vector2.Distance(p, c) / 50f, 0f, 1f)));
            r.Glow(c, 50, Color.White.WithAlpha(0.35f));
            // Lit, the symbol is darker than its lens; it comes after the glow so the white haze
            // doesn't wash it out.
            symbol(r, Shade(lens, 0.32f));
        }
        else
        {
            var dark = Shade(lens, 0.22f);
            r.Fill(p => Sdf.Circle(p, c, 50), p => Color.Lerp(Shade(dark, 1.3f), dark, Math.Clamp(Vector2.Distance(p, c) / 50f, 0f, 1f)));
            // Unlit, the contrast turns round: ink at 0.42 of the lens colour stands out against
            // glass of 0.22 at the rim and about 0.29 (0.22 × 1.3) in the middle.
            symbol(r, Shade(lens, 0.42f));
        }
        // The glass's highlight.
        r.Fill(p => Sdf.Circle(new Vector2((p.X - 48) * 0.8f + 48, p.Y), new Vector2(48, 40), 12), Color.White.WithAlpha(on ? 0.45f : 0.18f));
        return r.ToTexture(name);
    }

    private static void WarningSymbol(Raster r, Color ink)
    {
        Vector2[] tri = { new(64, 30), new(98, 92), new(30, 92) };
        // Taking the absolute distance less 3.5 turns the filled triangle into an outline 7 pixels
        // wide, centred on its edge. The other outlines here work the same way.
        r.Fill(p => MathF.Abs(Sdf.Polygon(p, tri)) - 3.5f, ink);
        r.Fill(p => Sdf.Capsule(p, new(64, 50), new(64, 72), 8), ink);
        r.Fill(p => Sdf.Circle(p, new(64, 82), 4.5f), ink);
    }

    private static void EngineSymbol(Raster r, Color ink)
    {
        var c = r.Center;
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.Tau * i / 8;
            // The sample point is turned about the centre, not the rectangle, so one tooth above
            // the hub serves for all eight, 45 degrees apart. The ink is opaque, so overlaps with
            // the ring don't show.
            r.Fill(p => Sdf.RoundedRect(Sdf.Rotate(p, c, a), c + new Vector2(0, -25), new Vector2(11, 14), 2), ink);
        }
        r.Fill(p => Sdf.Ring(p, c, 18, 12), ink);
    }

    private static void CompressorSymbol(Raster r, Color ink)
    {
        var c = r.Center + new Vector2(0, 4);
        // The larger of two distances keeps only what lies in both shapes: the ring, and the
        // half-plane above Y = c.Y + 14. That leaves a gauge dial open at the bottom.
        r.Fill(p => MathF.Max(Sdf.Ring(p, c, 26, 6), p.Y - c.Y - 14), ink);
        r.Fill(p => Sdf.Capsule(p, c, c + new Vector2(16, -16), 6), ink);
        r.Fill(p => Sdf.Circle(p, c, 6), ink);
        r.Fill(p => Sdf.Capsule(p, c + new Vector2(-20, 24), c + new Vector2(20, 24), 6), ink);
    }

    private static void BatterySymbol(Raster r, Color ink)
    {
        var c = r.Center;
        r.Fill(p => MathF.Abs(Sdf.RoundedRect(p, c, new Vector2(54, 32), 5)) - 3f, ink);
        r.Fill(p => Sdf.RoundedRect(p, c + new Vector2(31, 0), new Vector2(6, 14), 1.5f), ink);
        r.Fill(p => Sdf.Capsule(p, c + new Vector2(-16, 0), c + new Vector2(-4, 0), 4.5f), ink);
        // Crosses the bar before it at its middle, X = -10, to make the plus; the next bar is the
        // minus.
        r.Fill(p => Sdf.Capsule(p, c + new Vector2(-10, -6), c + new Vector2(-10, 6), 4.5f), ink);
        r.Fill(p => Sdf.Capsule(p, c + new Vector2(5, 0), c + new Vector2(17, 0), 4.5f), ink);
    }

    private static void AtcSymbol(Raster r, Color ink)
    {
        // A signal head on its post.
        var c = r.Center;
        r.Fill(p => MathF.Abs(Sdf.RoundedRect(p, c + new Vector2(0, -8), new Vector2(26, 48), 11)) - 3f, ink);
        r.Fill(p => Sdf.Circle(p, c + new Vector2(0, -20), 6), ink);
        r.Fill(p => Sdf.Circle(p, c + new Vector2(0, 4), 6), ink);
        r.Fill(p => Sdf.Capsule(p, c + new Vector2(0, 18), c + new Vector2(0, 34), 6), ink);
        r.Fill(p => Sdf.Capsule(p, c + new Vector2(-12, 36), c + new Vector2(12, 36), 5), ink);
    }

    /// <summary>A heavy power switch: steel plate, screws, a thick lever with a red knob up (on) or down (off), and a small state window.</summary>
    public static Texture HeavySwitch(string name, bool on)
    {
        var r = new Raster(128, 128);
        var c = r.Center;
        r.Fill(p => Sdf.RoundedRect(p, c, new Vector2(120, 120), 14), p => Color.Lerp(new Color(0.62f, 0.64f, 0.67f), new Color(0.30f, 0.31f, 0.34f), p.Y / 128f));
        r.Fill(p => MathF.Abs(Sdf.RoundedRect(p, c, new Vector2(112, 112), 10)) - 1f, new Color(0.2f, 0.2f, 0.22f, 0.6f));
        foreach (var s in new Vector2[] { new(16, 16), new(112, 16), new(16, 112), new(112, 112) })
        {
            r.Fill(p => Sdf.Circle(p, s, 5), new Color(0.22f, 0.23f, 0.25f));
            r.Fill(p => Sdf.Capsule(p, s - new Vector2(3, 0), s + new Vector2(3, 0), 1.5f), new Color(0.7f, 0.7f, 0.72f));
        }
        r.Fill(p => Sdf.RoundedRect(p, c, new Vector2(30, 80), 8), new Color(0.1f, 0.1f, 0.11f));
        // The hub spans Y 47 to 81 (64 ± 17), so the shading takes 47 as its start and 34 as its
        // length.
        r.Fill(p => Sdf.Circle(p, c, 17), p => Color.Lerp(new Color(0.75f, 0.76f, 0.78f), new Color(0.35f, 0.36f, 0.38f), (p.Y - 47) / 34f));
        var tip = c + new Vector2(0, on ? -36 : 36);
        r.Fill(p => Sdf.Capsule(p, c, tip, 14), new Color(0.82f, 0.83f, 0.85f));
        // The shading is centred 4 pixels up and left of the knob's middle, so the far rim is
        // almost 20 pixels away and needs the clamp.
        r.Fill(p => Sdf.Circle(p, tip, 14), p => Color.Lerp(new Color(1f, 0.35f, 0.3f), new Color(0.6f, 0.05f, 0.04f), Math.Clamp(Vector2.Distance(p, tip - new Vector2(4, 4)) / 16f, 0f, 1f)));
        // The coloured block slides with the lever, to Y 44 or 84. Being 14 tall, it stays a pixel
        // inside the dark slot, which runs from 36 to 92.
        var window = new Vector2(100, on ? 64 - 20 : 64 + 20);
        r.Fill(p => Sdf.RoundedRect(p, new Vector2(100, 64), new Vector2(14, 56), 4), new Color(0.08f, 0.08f, 0.09f));
        r.Fill(p => Sdf.RoundedRect(p, window, new Vector2(9, 14), 2.5f), on ? new Color(0.25f, 0.95f, 0.35f) : new Color(0.85f, 0.2f, 0.15f));
        return r.ToTexture(name);
    }

    /// <summary>A light switch: cream plastic plate with a slim toggle lever up (on) or down (off).</summary>
    public static Texture LightSwitch(string name, bool on)
    {
        var r = new Raster(128, 128);
        var c = r.Center;
        r.Fill(p => Sdf.RoundedRect(p, c, new Vector2(80, 116), 16), p => Color.Lerp(new Color(0.95f, 0.93f, 0.86f), new Color(0.74f, 0.72f, 0.66f), p.Y / 128f));
        r.Fill(p => Sdf.RoundedRect(p, c, new Vector2(28, 58), 12), new Color(0.22f, 0.22f, 0.23f));
        r.Fill(p => Sdf.Circle(p, c, 10), new Color(0.55f, 0.56f, 0.58f));
        var tip = c + new Vector2(0, on ? -30 : 30);
        r.Fill(p => Sdf.Capsule(p, c, tip, 8), new Color(0.85f, 0.86f, 0.88f));
        r.Fill(p => Sdf.Circle(p, tip, 9), new Color(0.12f, 0.12f, 0.13f));
        // The pip sits at the end the lever points to, clear of the knob, whose centre is at Y 34
        // or 94.
        r.Fill(p => Sdf.Circle(p, new Vector2(64, on ? 16 : 112), 4), on ? new Color(0.3f, 0.85f, 0.4f) : new Color(0.45f, 0.45f, 0.45f));
        return r.ToTexture(name);
    }

    /// <summary>A small round LED: bright green and glowing (on) or a dark lens (off).</summary>
    public static Texture Led(string name, bool on)
    {
        var r = new Raster(32, 32);
        var c = r.Center;
        r.Fill(p => Sdf.Circle(p, c, 15), new Color(0.12f, 0.12f, 0.13f));
        if (on)
        {
            r.Fill(p => Sdf.Circle(p, c, 11.5f), p => Color.Lerp(new Color(0.8f, 1f, 0.8f), new Color(0.15f, 0.85f, 0.25f), Vector2.Distance(p, c) / 11.5f));
            // The halo's radius is that of the housing, 15, so the light spills past the lens onto
            // the dark rim.
            r.Glow(c, 15, new Color(0.5f, 1f, 0.5f, 0.4f));
        }
        else
        {
            r.Fill(p => Sdf.Circle(p, c, 11.5f), new Color(0.08f, 0.2f, 0.1f));
        }
        r.Fill(p => Sdf.Circle(p, new Vector2(12, 11), 3), Color.White.WithAlpha(on ? 0.6f : 0.2f));
        return r.ToTexture(name);
    }

    /// <summary>A three-lamp signal head with red at the top, yellow, then green; only <paramref name="lit"/> shines.</summary>
    public static Texture SignalHead(string name, int lit)
    {
        var r = new Raster(64, 160);
        r.Fill(p => Sdf.RoundedRect(p, new Vector2(32, 80), new Vector2(60, 156), 24), new Color(0.1f, 0.1f, 0.11f));
        r.Fill(p => MathF.Abs(Sdf.RoundedRect(p, new Vector2(32, 80), new Vector2(58, 154), 23)) - 1f, new Color(0.35f, 0.36f, 0.38f));
        var colours = new[] { new Color(1f, 0.15f, 0.1f), new Color(1f, 0.78f, 0.1f), new Color(0.15f, 1f, 0.35f) };
        for (int i = 0; i < 3; i++)
        {
            // The lens centres fall at Y 32, 80 and 128, evenly about the middle of the 160-pixel
            // head.
            var lc = new Vector2(32, 32 + 48 * i);
            var lens = colours[i];
            // 0 lights red, 1 yellow and 2 green; any other value, such as -1, leaves all three
            // dark.
            if (i == lit)
            {
                r.Fill(p => Sdf.Circle(p, lc, 19), p => Color.Lerp(Color.Lerp(lens, Color.White, 0.6f), lens, Vector2.Distance(p, lc) / 19f));
                // A radius of 24 is half the lamp spacing, so the halo ends before the next lens,
                // whose edge is 29 pixels away.
                r.Glow(lc, 24, lens.WithAlpha(0.5f));
            }
            else
            {
                r.Fill(p => Sdf.Circle(p, lc, 19), Shade(lens, 0.18f));
            }
        }
        return r.ToTexture(name);
    }
}
