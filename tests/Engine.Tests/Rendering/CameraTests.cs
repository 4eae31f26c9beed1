/*
 * Checks a camera's projection to the screen, the way back from a screen point to a direction, and
 * its view frustum. CameraAt gives each test a camera with a 90 degree vertical field and a far
 * plane at 100, which keeps the expected numbers simple.
 */
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;

namespace MetroCab.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera CameraAt(Vector3 position, Vector3 euler)
    {
        // The world is disposed on return, so the tests use the camera only for results worked out
        // from its pose and lens.
        using var world = new World(new Logging.Log { ToStandardError = false });
        var obj = world.CreateObject("cam");
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        var cam = obj.AddComponent<Camera>();
        cam.FieldOfView = 90f;
        cam.FarClip = 100f;
        return cam;
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 640f, 360f)]   // straight ahead: the centre
    [InlineData(10f, 0f, 10f, 1000f, 360f)] // 45 degrees right with a 90 degree vertical field, 16:9
    [InlineData(0f, 10f, 10f, 640f, 720f)]  // 45 degrees up: the top edge (origin bottom-left)
    public void WorldPointsLandWhereTheLensPutsThem(float x, float y, float z, float sx, float sy)
    {
        var cam = CameraAt(Vector3.Zero, Vector3.Zero);
        // With a 90 degree field, half the height (360 pixels) matches an offset equal to the
        // depth. So x = 10 at depth 10 lands at 640 + 360 = 1000. Z returns the depth.
        var s = cam.WorldToScreenPoint(new Vector3(x, y, z), 1280f, 720f);
        Assert.Equal(sx, s.X, 0);
        Assert.Equal(sy, s.Y, 0);
        Assert.Equal(10f, s.Z, 3);
    }

    [Fact]
    public void AScreenPointsDirectionProjectsBackToThatPoint()
    {
        var cam = CameraAt(new Vector3(3f, 2f, -5f), new Vector3(10f, 120f, 0f));
        var dir = cam.ScreenPointToDirection(new Vector2(200f, 500f), 1280f, 720f);
        // Points along one ray through the eye share a screen position, so the 20 is an arbitrary
        // positive distance.
        var back = cam.WorldToScreenPoint(cam.Transform.Position + dir * 20f, 1280f, 720f);
        Assert.Equal(200f, back.X, 1);
        Assert.Equal(500f, back.Y, 1);
    }

    /// <summary>
    /// At depth 10 the half width is 10 * 16 / 9 = 17.8; the last box spans x from -19 to -17, so
    /// part of it is inside.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 50f, true)]
    [InlineData(0f, 0f, -5f, false)]   // behind the camera
    [InlineData(0f, 0f, 150f, false)]  // past the far plane
    [InlineData(80f, 0f, 10f, false)]  // far to the right
    [InlineData(-18f, 0f, 10f, true)]  // straddles the left edge (at x = -17.8)
    public void FrustumKeepsOnlyBoxesTheCameraCanSee(float x, float y, float z, bool visible)
    {
        var cam = CameraAt(Vector3.Zero, Vector3.Zero);
        var box = Bounds.FromCenterSize(new Vector3(x, y, z), new Vector3(2f, 2f, 2f));
        Assert.Equal(visible, cam.Frustum.Intersects(box));
    }

    [Fact]
    public void FrustumFollowsTheCamerasTurn()
    {
        var cam = CameraAt(Vector3.Zero, new Vector3(0f, 90f, 0f)); // looking along +X
        Assert.True(cam.Frustum.Intersects(Bounds.FromCenterSize(new Vector3(30f, 0f, 0f), Vector3.One)));
        Assert.False(cam.Frustum.Intersects(Bounds.FromCenterSize(new Vector3(0f, 0f, 30f), Vector3.One)));
    }
}
