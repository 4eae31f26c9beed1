/*
 * Checks which light a renderer gets, from a lightmap chosen by index or from the ambient colour,
 * and how fog grows with distance. The index tests share a scene with a red and a green lightmap
 * over a bluish ambient, so the returned colour shows its source.
 */
using MetroCab.Engine.Rendering;

namespace MetroCab.Engine.Tests.Rendering;

public class LightingSettingsTests
{
    private static LightingSettings SceneWithTwoLightmaps()
    {
        var lighting = new LightingSettings { AmbientColor = new Color(0.2f, 0.3f, 0.4f) };
        lighting.SetLightmaps(new[] { new LightmapData(new Color(1f, 0f, 0f)), new LightmapData(new Color(0f, 1f, 0f)) });
        return lighting;
    }

    [Theory]
    [InlineData(0, 1f, 0f, 0f)]
    [InlineData(1, 0f, 1f, 0f)]
    [InlineData(-1, 0.2f, 0.3f, 0.4f)] // no lightmap: ambient
    [InlineData(2, 0.2f, 0.3f, 0.4f)]  // past the list's end: ambient, not an error
    [InlineData(-5, 0.2f, 0.3f, 0.4f)]
    public void LightComesFromTheIndexedLightmapElseTheAmbient(int index, float r, float g, float b)
    {
        var light = SceneWithTwoLightmaps().LightFor(index);
        Assert.Equal(new Color(r, g, b), light);
    }

    [Fact]
    public void AmbientChangesReachOnlyRenderersWithoutAValidLightmap()
    {
        // The ambient colour changes after the lightmaps are set, so index -1 must see the new
        // value while index 0 stays red.
        var lighting = SceneWithTwoLightmaps();
        lighting.AmbientColor = Color.Black;
        Assert.Equal(Color.Black, lighting.LightFor(-1));
        Assert.Equal(new Color(1f, 0f, 0f), lighting.LightFor(0));
    }

    [Fact]
    public void ATextureLightmapLightsByItsAverageTimesTheTintAndFollowsEdits()
    {
        // One white and one black pixel average 0.5, so the tint (1, 0.5, 1) becomes 0.5 in red
        // and 0.25 in green.
        var texture = new Texture("lm", 2, 1);
        texture.SetPixel(0, 0, new Color(1f, 1f, 1f));
        texture.SetPixel(1, 0, new Color(0f, 0f, 0f));
        var entry = new LightmapData(new Color(1f, 0.5f, 1f), texture);
        var tint = entry.EffectiveTint;
        Assert.Equal(0.5f, tint.R, 2);
        Assert.Equal(0.25f, tint.G, 2);

        texture.SetPixel(1, 0, Color.White);
        // Announces the pixel edit, after which the same entry must give the new average of 1.
        texture.MarkChanged();
        Assert.Equal(1f, entry.EffectiveTint.R, 2);
    }

    /// <summary>
    /// At 15 the factor is (15 - 10) / (20 - 10) = 0.5. It is held at 0 before the start and at 1
    /// past the end, and is 0 whenever fog is off.
    /// </summary>
    [Theory]
    [InlineData(false, 100f, 0f)]
    [InlineData(true, 5f, 0f)]
    [InlineData(true, 15f, 0.5f)]
    [InlineData(true, 40f, 1f)]
    public void FogIsLinearBetweenStartAndEnd(bool enabled, float distance, float expected)
    {
        var lighting = new LightingSettings { FogEnabled = enabled, FogStart = 10f, FogEnd = 20f };
        Assert.Equal(expected, lighting.FogFactor(distance), 4);
    }
}
