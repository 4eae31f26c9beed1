using MetroCab.Game.Content;
using MetroCab.Game.Scenes.Line;

namespace MetroCab.Game.Tests.Scenes;

public class HillsideTests
{
    [Theory]
    [InlineData(0f, 40f)]
    [InlineData(0f, 30f)]
    public void TheHillCoversTheTubeOverItsFirstStretch(float from, float to)
    {
        float tubeTop = 1.4f + 3.0f;
        foreach (var p in ProfileTable.TunnelTube.Points) tubeTop = MathF.Max(tubeTop, p.Y);
        for (float z = from; z <= to; z += 0.5f)
            for (float x = -3.5f; x <= 3.5f; x += 0.5f)
                Assert.True(DepotKit.HillGround(x, z) > tubeTop + 1f, $"the tube shows through the hill at ({x}, {z}): ground {DepotKit.HillGround(x, z)}");
    }

    [Theory]
    [InlineData(0f, -0.5f)]   // the cutting in front of the face, where the track runs
    [InlineData(7.9f, -8f)]
    [InlineData(-7.9f, -15f)]
    [InlineData(30f, -16f)]   // the hill's front edge meets the street
    [InlineData(-30f, -16f)]
    [InlineData(52f, 10f)]    // its sides meet the street
    [InlineData(-52f, 30f)]
    public void TheHillIsAtStreetLevelInTheCuttingAndRoundItsEdges(float x, float z) =>
        Assert.Equal(0f, DepotKit.HillGround(x, z), 3);
}
