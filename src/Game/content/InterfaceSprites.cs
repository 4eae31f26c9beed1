using System.Numerics;
using MetroCab.Engine.Rendering;

namespace MetroCab.Game.Content;

/// <summary>Draws the interface's pictures: message icons, button faces, panels, the gauge, play/pause and blanks.</summary>
internal static class InterfaceSprites
{
    public static Texture InfoIcon(string name)
    {
        var r = new Raster(128, 128);
        var c = r.Center;
        r.Fill(p => Sdf.Circle(p, c, 58), p => Color.Lerp(new Color(0.35f, 0.65f, 1f), new Color(0.1f, 0.35f, 0.8f), p.Y / 128f));
        r.Fill(p => Sdf.Circle(p, new Vector2(64, 36), 8), Color.White);
        r.Fill(p => Sdf.RoundedRect(p, new Vector2(64, 75), new Vector2(15, 44), 4), Color.White);
        return r.ToTexture(name);
    }

    public static Texture WarningIcon(string name)
    {
        var r = new Raster(128, 128);
        Vector2[] tri = { new(64, 12), new(120, 112), new(8, 112) };
        r.Fill(p => Sdf.Polygon(p, tri) - 4f, p => Color.Lerp(new Color(1f, 0.85f, 0.25f), new Color(0.95f, 0.62f, 0.05f), p.Y / 128f));
        var ink = new Color(0.2f, 0.15f, 0.05f);
        r.Fill(p => Sdf.Capsule(p, new Vector2(64, 44), new Vector2(64, 78), 12), ink);
        r.Fill(p => Sdf.Circle(p, new Vector2(64, 95), 7), ink);
        return r.ToTexture(name);
    }

    public static Texture ErrorIcon(string name)
    {
        var r = new Raster(128, 128);
        var c = r.Center;
        r.Fill(p => Sdf.Circle(p, c, 58), p => Color.Lerp(new Color(1f, 0.35f, 0.3f), new Color(0.75f, 0.08f, 0.06f), p.Y / 128f));
        r.Fill(p => Sdf.Capsule(p, c + new Vector2(-24, -24), c + new Vector2(24, 24), 14), Color.White);
        r.Fill(p => Sdf.Capsule(p, c + new Vector2(24, -24), c + new Vector2(-24, 24), 14), Color.White);
        return r.ToTexture(name);
    }

    public static Texture LockIcon(string name)
    {
        var r = new Raster(128, 128);
        var shackle = new Vector2(64, 52);
        r.Fill(p => MathF.Max(Sdf.Ring(p, shackle, 24, 11), p.Y - 66), new Color(0.7f, 0.72f, 0.75f));
        r.Fill(p => Sdf.Capsule(p, new Vector2(40, 52), new Vector2(40, 70), 11), new Color(0.7f, 0.72f, 0.75f));
        r.Fill(p => Sdf.Capsule(p, new Vector2(88, 52), new Vector2(88, 70), 11), new Color(0.7f, 0.72f, 0.75f));
        r.Fill(p => Sdf.RoundedRect(p, new Vector2(64, 88), new Vector2(80, 60), 10), p => Color.Lerp(new Color(1f, 0.82f, 0.3f), new Color(0.8f, 0.55f, 0.1f), (p.Y - 58) / 60f));
        var ink = new Color(0.3f, 0.2f, 0.05f);
        r.Fill(p => Sdf.Circle(p, new Vector2(64, 82), 8), ink);
        r.Fill(p => Sdf.Capsule(p, new Vector2(64, 84), new Vector2(64, 102), 7), ink);
        return r.ToTexture(name);
    }

    /// <summary>Border of the button faces in texels, kept unstretched.</summary>
    public const int ButtonBorder = 16;

    /// <summary>A rounded button face; pressed is darker and lit from below, disabled is flat grey.</summary>
    public static Texture ButtonFace(string name, string look)
    {
        var r = new Raster(64, 64);
        var c = r.Center;
        (Color top, Color bottom, Color edge) = look switch
        {
            "pressed" => (new Color(0.22f, 0.32f, 0.45f), new Color(0.33f, 0.46f, 0.62f), new Color(0.1f, 0.15f, 0.22f)),
            "disabled" => (new Color(0.45f, 0.46f, 0.48f), new Color(0.4f, 0.41f, 0.43f), new Color(0.3f, 0.3f, 0.32f)),
            _ => (new Color(0.5f, 0.66f, 0.85f), new Color(0.25f, 0.4f, 0.6f), new Color(0.12f, 0.2f, 0.32f)),
        };
        r.Fill(p => Sdf.RoundedRect(p, c, new Vector2(62, 62), 13), edge);
        r.Fill(p => Sdf.RoundedRect(p, c, new Vector2(58, 58), 11), p => Color.Lerp(top, bottom, (p.Y - 3) / 58f));
        if (look == "normal")
            r.Fill(p => Sdf.RoundedRect(p, new Vector2(32, 10), new Vector2(48, 6), 3), Color.White.WithAlpha(0.25f));
        return r.ToTexture(name);
    }

    /// <summary>Border of the panel background in texels.</summary>
    public const int PanelBorder = 20;

    public static Texture Panel(string name)
    {
        var r = new Raster(64, 64);
        var c = r.Center;
        r.Fill(p => Sdf.RoundedRect(p, c, new Vector2(62, 62), 16), new Color(0.5f, 0.55f, 0.62f, 0.95f));
        r.Fill(p => Sdf.RoundedRect(p, c, new Vector2(58, 58), 14), p => Color.Lerp(new Color(0.16f, 0.18f, 0.22f, 0.94f), new Color(0.09f, 0.1f, 0.13f, 0.94f), p.Y / 64f));
        return r.ToTexture(name);
    }

    /// <summary>Where the pressure dial's scale starts: this many degrees anticlockwise from straight up (the lower left).</summary>
    public const float GaugeZeroDegrees = 135f;

    /// <summary>How far the scale runs clockwise from its start.</summary>
    public const float GaugeSweepDegrees = 270f;

    /// <summary>The red band of too much pressure, in degrees clockwise from the scale's start: beyond the 157 of full pressure.</summary>
    public const float GaugeRedFrom = 170f, GaugeRedTo = 225f;

    /// <summary>
    /// A round pressure dial: cream face, a scale running clockwise from the lower left over three
    /// quarters of the turn with ticks every 15 degrees (longer every 45), and a red band past the
    /// working pressure.
    /// </summary>
    public static Texture GaugeFace(string name)
    {
        var r = new Raster(256, 256);
        var c = r.Center;
        r.Fill(p => Sdf.Circle(p, c, 126), p => Color.Lerp(new Color(0.7f, 0.72f, 0.75f), new Color(0.25f, 0.26f, 0.28f), p.Y / 256f));
        r.Fill(p => Sdf.Circle(p, c, 114), new Color(0.96f, 0.94f, 0.88f));
        float redMiddle = Radians((GaugeRedFrom + GaugeRedTo) * 0.5f), redHalf = Radians((GaugeRedTo - GaugeRedFrom) * 0.5f);
        r.Fill(p =>
        {
            float band = MathF.Abs(ScaleAngle(p - c) - redMiddle) - redHalf;
            return MathF.Max(Sdf.Ring(p, c, 100, 10), band * 100f);
        }, new Color(0.85f, 0.15f, 0.1f));
        var ink = new Color(0.12f, 0.12f, 0.14f);
        for (int i = 0; i <= 18; i++)
        {
            // Anticlockwise from up, on screen (the raster's y runs down).
            float a = Radians(GaugeZeroDegrees - i * 15f);
            bool major = i % 3 == 0;
            var dir = new Vector2(-MathF.Sin(a), -MathF.Cos(a));
            var a0 = c + dir * (major ? 84 : 92);
            var a1 = c + dir * 108;
            r.Fill(p => Sdf.Capsule(p, a0, a1, major ? 5 : 2.5f), ink);
        }
        r.Fill(p => Sdf.Circle(p, c, 12), ink);
        return r.ToTexture(name);
    }

    /// <summary>The angle of a raster offset from the dial's centre, in radians clockwise from the scale's start, 0 up to a full turn.</summary>
    private static float ScaleAngle(Vector2 d)
    {
        float anticlockwise = MathF.Atan2(-d.X, -d.Y);
        float a = Radians(GaugeZeroDegrees) - anticlockwise;
        a %= MathF.Tau;
        return a < 0 ? a + MathF.Tau : a;
    }

    private static float Radians(float degrees) => degrees * MathF.PI / 180f;

    /// <summary>A red needle pointing up; its pivot (the hub) is at half the width and 1/8 of the height from the bottom.</summary>
    public static Texture GaugeNeedle(string name)
    {
        var r = new Raster(32, 128);
        Vector2[] blade = { new(16, 4), new(21, 108), new(11, 108) };
        r.Fill(p => Sdf.Polygon(p, blade) - 0.5f, new Color(0.9f, 0.12f, 0.08f));
        r.Fill(p => Sdf.Circle(p, new Vector2(16, 112), 9), new Color(0.15f, 0.15f, 0.16f));
        r.Fill(p => Sdf.Circle(p, new Vector2(16, 112), 3), new Color(0.7f, 0.7f, 0.72f));
        return r.ToTexture(name);
    }

    public static Texture Play(string name)
    {
        var r = new Raster(64, 64);
        Vector2[] tri = { new(22, 14), new(50, 32), new(22, 50) };
        r.Fill(p => Sdf.Polygon(p, tri) - 2f, Color.White);
        return r.ToTexture(name);
    }

    public static Texture Pause(string name)
    {
        var r = new Raster(64, 64);
        r.Fill(p => Sdf.RoundedRect(p, new Vector2(23, 32), new Vector2(11, 36), 3), Color.White);
        r.Fill(p => Sdf.RoundedRect(p, new Vector2(41, 32), new Vector2(11, 36), 3), Color.White);
        return r.ToTexture(name);
    }

    public static Texture White(string name)
    {
        var r = new Raster(4, 4);
        r.Fill(_ => -1f, Color.White);
        return r.ToTexture(name);
    }

    /// <summary>Border of the rounded blank in texels.</summary>
    public const int RoundedBorder = 10;

    public static Texture RoundedWhite(string name)
    {
        var r = new Raster(32, 32);
        r.Fill(p => Sdf.RoundedRect(p, r.Center, new Vector2(32, 32), 9), Color.White);
        return r.ToTexture(name);
    }

    /// <summary>The look knob's dial: a ring with tick marks every 30 degrees on a faint disc.</summary>
    public static Texture Dial(string name)
    {
        var r = new Raster(128, 128);
        r.Fill(p => Sdf.Circle(p, r.Center, 62), new Color(1f, 1f, 1f, 0.16f));
        r.Fill(p => Sdf.Ring(p, r.Center, 58, 4), new Color(1f, 1f, 1f, 0.9f));
        for (int k = 0; k < 12; k++)
        {
            float a = k * MathF.PI / 6f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            r.Fill(p => Sdf.Capsule(p, r.Center + dir * 44, r.Center + dir * 52, 2.5f), new Color(1f, 1f, 1f, 0.6f));
        }
        return r.ToTexture(name);
    }

    /// <summary>A round handle.</summary>
    public static Texture Disc(string name)
    {
        var r = new Raster(48, 48);
        r.Fill(p => Sdf.Circle(p, r.Center, 22), Color.White);
        return r.ToTexture(name);
    }
}
