using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Core;

namespace MetroCab.Game.Tests.Scenes;

public class CabViewTests
{
    /// <summary>Distance along the ray to the nearest opaque triangle of any mesh below <paramref name="root"/>, or infinity.</summary>
    private static float NearestHit(Transform root, Vector3 from, Vector3 direction, out string what)
    {
        var hit = SceneRays.Nearest(SceneRays.Below(root), from, direction);
        what = hit?.Renderer.SceneObject.Name ?? "nothing";
        return hit?.Distance ?? float.PositiveInfinity;
    }

    [Theory]
    [InlineData(TrainNames.L10)]
    [InlineData(TrainNames.S5)]
    [InlineData(TrainNames.R143)]
    public void TheDriverSeesOutThroughTheWindscreenPastNothingOfTheOwnTrain(string name)
    {
        using var rig = new RouteRig(name);
        var train = rig.World.SceneObjectNamed(name).Transform;
        var eye = rig.World.SceneObjectNamed("player_camera").Transform;
        Assert.True(eye.Owner.ActiveInHierarchy, "the driver's eye is not the live view");
        // Straight ahead, and a little to either side and up and down, as the windscreen frames it.
        var forward = eye.Forward;
        var right = eye.Right;
        var up = eye.Up;
        foreach (var (x, y) in new[] { (0f, 0f), (-0.12f, 0f), (0.12f, 0f), (0f, 0.06f), (0f, -0.06f) })
        {
            var ray = Vector3.Normalize(forward + right * x + up * y);
            float d = NearestHit(train, eye.Position, ray, out var what);
            Assert.True(d > 20f, $"{name}: looking ({x}, {y}) the eye meets '{what}' of its own train {d:0.00} m ahead");
        }
        // And the cab's shell is there: looking back, the eye meets the cab's back wall close by.
        Assert.True(NearestHit(train, eye.Position, -forward, out _) < 4f, $"{name}: nothing of the cab behind the driver");
    }
}
