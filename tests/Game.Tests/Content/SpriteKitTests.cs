/*
 * Checks the drawn sprites by reading their pixels, so a picture can change in detail as long as
 * it stays recognisable. Brightness and DifferentPixels reduce sprites to numbers, which the lamp
 * and paired-face tests hold against thresholds. Other tests look up sprites by name, through
 * properties or through Lamp and MessageIcon, and check caching, slice borders and the lever's
 * position. The last one tests the Raster and Sdf drawing code directly.
 */
using MetroCab.Engine.Rendering;
using MetroCab.Game.Content;

namespace MetroCab.Game.Tests.Content;

public class SpriteKitTests
{
    private static float Brightness(Sprite s)
    {
        double sum = 0;
        foreach (var p in s.Texture.Pixels)
        {
            var c = Texture.Unpack(p);
            // Weighting by alpha makes transparent pixels count as black, and the divisor is the
            // full pixel count, so a small bright shape on a clear ground scores low.
            sum += (c.R + c.G + c.B) / 3 * c.A;
        }
        return (float)(sum / s.Texture.Pixels.Length);
    }

    private static int DifferentPixels(Sprite a, Sprite b)
    {
        int n = 0;
        // Walks by the length of a, so b needs at least as many pixels; any beyond that would go
        // uncounted.
        for (int i = 0; i < a.Texture.Pixels.Length; i++) if (a.Texture.Pixels[i] != b.Texture.Pixels[i]) n++;
        return n;
    }

    [Fact]
    public void EveryNameIsItsOwnCachedSpriteWithADrawnPicture()
    {
        // Comparing by reference means two names fail only when they hand out the very same
        // object, not when their sprites look alike.
        var seen = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        foreach (var name in SpriteKit.Names)
        {
            var sprite = SpriteKit.Get(name);
            Assert.Same(sprite, SpriteKit.Get(name));
            Assert.Equal(name, sprite.Name);
            Assert.True(seen.Add(sprite));
            Assert.Contains(sprite.Texture.Pixels, p => (p >> 24) > 200);
        }
        Assert.Throws<KeyNotFoundException>(() => SpriteKit.Get("no_such_sprite"));
    }

    [Theory]
    [InlineData("warning")]
    [InlineData("engine")]
    [InlineData("compressor")]
    [InlineData("battery")]
    [InlineData("atc")]
    public void ALitLampIsClearlyBrighterThanTheDarkOne(string lamp)
    {
        var on = SpriteKit.Lamp(lamp, true);
        var off = SpriteKit.Lamp(lamp, false);
        Assert.NotSame(on, off);
        Assert.Equal((128, 128), (on.Texture.Width, on.Texture.Height));
        Assert.Equal((on.Texture.Width, on.Texture.Height), (off.Texture.Width, off.Texture.Height));
        // A ratio is used so that the test does not depend on how bright a lamp is overall.
        Assert.True(Brightness(on) > 1.8f * Brightness(off), $"{lamp}: on {Brightness(on)}, off {Brightness(off)}");
    }

    [Fact]
    public void LampsTellApartByColourAndSymbol()
    {
        var lamps = new[] { SpriteKit.WarningOn, SpriteKit.EngineOn, SpriteKit.CompressorOn, SpriteKit.BatteryOn, SpriteKit.AtcOn };
        var centre = new List<Color>();
        // One point stands for the lamp's colour: the middle column of 128, somewhat above the
        // middle row.
        foreach (var s in lamps) centre.Add(s.Texture.GetPixel(64, 40));
        for (int i = 0; i < lamps.Length; i++)
            for (int j = i + 1; j < lamps.Length; j++)
            {
                var a = centre[i];
                var b = centre[j];
                // Sums the channel differences, from 0 to 3: (0.9, 0.2, 0.1) against (0.9, 0.3,
                // 0.1) gives 0.1 and would fail.
                float d = MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
                Assert.True(d > 0.15f, $"{lamps[i]} and {lamps[j]} look alike");
                // Colour alone is not enough: in a 128 by 128 lamp, 2000 pixels are about 12
                // percent of the picture.
                Assert.True(DifferentPixels(lamps[i], lamps[j]) > 2000);
            }
    }

    [Theory]
    [InlineData("heavy_switch_on", "heavy_switch_off")]
    [InlineData("light_switch_on", "light_switch_off")]
    [InlineData("led_on", "led_off")]
    [InlineData("signal_red", "signal_green")]
    [InlineData("button_normal", "button_pressed")]
    public void PairedFacesDifferVisibly(string a, string b)
    {
        var x = SpriteKit.Get(a);
        var y = SpriteKit.Get(b);
        Assert.NotSame(x, y);
        Assert.Equal((x.Texture.Width, x.Texture.Height), (y.Texture.Width, y.Texture.Height));
        // At least a twentieth must differ; DifferentPixels relies on the equal sizes asserted
        // just before.
        Assert.True(DifferentPixels(x, y) > x.Texture.Pixels.Length / 20);
    }

    [Fact]
    public void SwitchLeverPointsUpWhenOnAndDownWhenOff()
    {
        // The red knob sits on the lever's end: look for it in the top and bottom thirds.
        static int RedIn(Sprite s, int y0, int y1)
        {
            int n = 0;
            for (int y = y0; y < y1; y++)
                for (int x = 40; x < 88; x++)
                {
                    var c = s.Texture.GetPixel(x, y);
                    // The low green limit keeps white and yellow pixels, which are also high in
                    // red, out of the count.
                    if (c.R > 0.5f && c.G < 0.3f) n++;
                }
            return n;
        }
        Assert.True(RedIn(SpriteKit.HeavySwitchOn, 0, 43) > 200);
        // Rows 43 to 84 are searched by neither call, so the lever's pivot area cannot affect the
        // result. The zero here shows that the knob moved and was not merely drawn twice.
        Assert.Equal(0, RedIn(SpriteKit.HeavySwitchOn, 85, 128));
        Assert.True(RedIn(SpriteKit.HeavySwitchOff, 85, 128) > 200);
        Assert.Equal(0, RedIn(SpriteKit.HeavySwitchOff, 0, 43));
    }

    [Theory]
    [InlineData("button_normal")]
    [InlineData("button_pressed")]
    [InlineData("panel")]
    [InlineData("rounded_white")]
    public void StretchableSpritesHaveNineSliceBorders(string name)
    {
        var s = SpriteKit.Get(name);
        Assert.True(s.IsSliced);
        // Strictly less, so that a middle strip remains between the borders to be stretched.
        Assert.True(s.BorderLeft + s.BorderRight < s.Texture.Width);
        Assert.True(s.BorderTop + s.BorderBottom < s.Texture.Height);
    }

    [Theory]
    [InlineData("info")]
    [InlineData("warning")]
    [InlineData("error")]
    [InlineData("lock")]
    public void MessageKindsHaveIcons(string kind) => Assert.Same(SpriteKit.Get("icon_" + kind), SpriteKit.MessageIcon(kind));

    [Fact]
    public void RasterEdgesAreAntiAliased()
    {
        var r = new Raster(32, 32);
        r.Fill(p => Sdf.Circle(p, r.Center, 10), Color.White);
        Assert.Equal(1f, r.GetPixel(16, 16).A);
        Assert.Equal(0f, r.GetPixel(1, 1).A);
        int partial = 0;
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
            {
                float a = r.GetPixel(x, y).A;
                if (a > 0.05f && a < 0.95f) partial++;
            }
        // A circle of radius 10 has a rim of about 63 pixels. A hard edge would give no partial
        // pixels, and a wide blur would exceed 120.
        Assert.InRange(partial, 20, 120);
    }
}
