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
        var renderers = new List<MeshRenderer>();
        root.Owner.GetComponentsInChildren(renderers);
        float best = float.PositiveInfinity;
        what = "nothing";
        foreach (var r in renderers)
        {
            if (r.Mesh == null || !r.SceneObject.ActiveInHierarchy || r.Material is { Transparent: true }) continue;
            var m = r.Transform.LocalToWorld;
            var v = r.Mesh.Vertices;
            var idx = r.Mesh.Indices;
            for (int t = 0; t < idx.Length; t += 3)
            {
                float d = RayTriangle(from, direction, Vector3.Transform(v[idx[t]], m), Vector3.Transform(v[idx[t + 1]], m), Vector3.Transform(v[idx[t + 2]], m));
                if (d < best) { best = d; what = r.SceneObject.Name; }
            }
        }
        return best;
    }

    /// <summary>Möller–Trumbore, both sides.</summary>
    private static float RayTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c)
    {
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-9f) return float.PositiveInfinity;
        var s = o - a;
        float u = Vector3.Dot(s, p) / det;
        if (u < 0 || u > 1) return float.PositiveInfinity;
        var q = Vector3.Cross(s, e1);
        float w = Vector3.Dot(d, q) / det;
        if (w < 0 || u + w > 1) return float.PositiveInfinity;
        float dist = Vector3.Dot(e2, q) / det;
        return dist > 0 ? dist : float.PositiveInfinity;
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
