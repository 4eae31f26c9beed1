/*
 * Holds an immutable colour and makes new ones by parsing, blending and multiplying, all on plain
 * floats. Channels are not clamped on construction, so products and sums may leave 0..1. Text
 * comes either as a new string or, through the Put helpers, piece by piece into a caller's buffer.
 */
using System.Numerics;

namespace MetroCab.Engine.Rendering;

/// <summary>A colour as four floats red, green, blue, alpha in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0, 1);
    public static readonly Color Green = new(0, 1, 0, 1);
    public static readonly Color Blue = new(0, 0, 1, 1);
    public static readonly Color Yellow = new(1, 0.92156863f, 0.015686275f, 1);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f, 1);

    /// <summary>From 0..255 channel values.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        var s = hex.TrimStart('#');
        if (s.Length != 6 && s.Length != 8) throw new FormatException($"'{hex}' is not #RRGGBB or #RRGGBBAA");
        // Reads the two hex digits at i: "FF8000" gives 255, 128, 0, and alpha falls back to 255.
        byte P(int i) => Convert.ToByte(s.Substring(i, 2), 16);
        return FromBytes(P(0), P(2), P(4), s.Length == 8 ? P(6) : (byte)255);
    }

    public static Color Lerp(Color a, Color b, float t)
    {
        // Clamping keeps t = 1.5 at b instead of running past it.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public Color WithAlpha(float alpha) => new(R, G, B, alpha);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Alpha is scaled too: White * 0.5f is half transparent, so use WithAlpha afterwards to keep
    /// the opacity.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>The text of <see cref="ToString"/> into a buffer, without a new string.</summary>
    public bool TryFormat(Span<char> destination, out int written)
    {
        written = 0;
        // The chain stops at the first piece that does not fit, leaving the earlier ones in the
        // buffer and counted in written: five characters of room give "RGBA(", 5 and false.
        return Put(destination, "RGBA(", ref written) && Put(destination, R, ref written)
            && Put(destination, ", ", ref written) && Put(destination, G, ref written)
            && Put(destination, ", ", ref written) && Put(destination, B, ref written)
            && Put(destination, ", ", ref written) && Put(destination, A, ref written)
            && Put(destination, ")", ref written);
    }

    private static bool Put(Span<char> destination, string text, ref int at)
    {
        // TryCopyTo copies nothing when the text is too long, so at stays at the end of the last
        // whole piece.
        if (!text.AsSpan().TryCopyTo(destination[at..])) return false;
        at += text.Length;
        return true;
    }

    private static bool Put(Span<char> destination, float channel, ref int at)
    {
        // The format and culture must match ToString for both texts to agree.
        if (!channel.TryFormat(destination[at..], out int n, "0.###", System.Globalization.CultureInfo.InvariantCulture)) return false;
        at += n;
        return true;
    }

    public override string ToString() => FormattableString.Invariant($"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}
