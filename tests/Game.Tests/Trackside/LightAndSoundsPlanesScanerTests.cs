/*
 * Checks the upward ray with which lightAndSoundsPlanesScaner finds the marker plane overhead and
 * publishes its name in currentSurface. A marker and a nearer decoy are placed as thin boxes, the
 * scanner runs for a few frames, and the name is compared.
 */
using System.Numerics;
using MetroCab.Engine.Physics;
using MetroCab.Game.Trackside;

namespace MetroCab.Game.Tests.Trackside;

public class LightAndSoundsPlanesScanerTests
{
    private const int MarkerLayer = 14;

    [Theory]
    [InlineData(5f, 3f, SurfaceNames.TunnelStart)]   // under the marker
    [InlineData(5f, 9.9f, SurfaceNames.TunnelStart)] // just within the ray's 10 units
    [InlineData(5f, 10.5f, SurfaceNames.None)]       // too high above
    [InlineData(30f, 3f, SurfaceNames.None)]         // past its end
    [InlineData(-5f, -3f, SurfaceNames.None)]        // below the scanner: the ray looks up only
    public void ReportsTheNameOfTheMarkerPlaneAboveOrNone(float x, float markerHeight, string expected)
    {
        using var world = Fixture.NewWorld();
        // The plane is 20 units wide, so centred at 5 it spans -5 to 15 and a scanner at 30 is
        // past its end. For the negative row it moves to -5, leaving height as the sole reason for
        // a miss.
        var marker = world.Object(SurfaceNames.TunnelStart, new Vector3(x < 0 ? -5f : 5f, markerHeight, 0));
        marker.Layer = MarkerLayer;
        marker.AddComponent<BoxCollider>().Size = new Vector3(20f, 0.01f, 6f);
        var decoy = world.Object("wall", new Vector3(x, 1.5f, 0));
        decoy.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.01f, 1f); // another layer: ignored
        var scanner = world.Object("planes_scanner", new Vector3(x, 0, 0)).AddComponent<lightAndSoundsPlanesScaner>();
        scanner.layerMask = 1 << MarkerLayer;
        Assert.Equal(SurfaceNames.None, scanner.currentSurface);
        world.Frames(3);
        Assert.Equal(expected, scanner.currentSurface);
    }
}
