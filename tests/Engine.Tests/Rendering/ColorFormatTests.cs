/*
 * Checks that formatting a colour into a caller's buffer gives the same text as ToString.
 */
using MetroCab.Engine.Rendering;

namespace MetroCab.Engine.Tests.Rendering;

public class ColorFormatTests
{
    [Theory]
    [InlineData(0.8f, 0.8f, 0.8f, 1f)]
    [InlineData(0.22f, 0.23f, 0.27f, 0.5f)]
    [InlineData(0.123456f, 1f, 0f, 0f)]
    public void TryFormatWritesTheTextOfToString(float r, float g, float b, float a)
    {
        var c = new Color(r, g, b, a);
        Span<char> buffer = stackalloc char[64];
        Assert.True(c.TryFormat(buffer, out int n));
        Assert.Equal(c.ToString(), buffer[..n].ToString());
        // Five characters are too few for the text, so the call must return false.
        Assert.False(c.TryFormat(buffer[..5], out _));
    }
}
