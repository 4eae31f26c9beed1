using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Core;
using MetroCab.Game.Scenes.Trains;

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

    /// <summary>
    /// Distance along the ray to a pane of glass, its box grown by 3 mm: a line of sight grazing
    /// a pane's edge as it leaves by a window goes out through the glass, not through a hole.
    /// </summary>
    private static float ThroughPane(MeshRenderer pane, Vector3 from, Vector3 direction)
    {
        var m = pane.Transform.LocalToWorld;
        Matrix4x4.Invert(m, out var inverse);
        var o = Vector3.Transform(from, inverse);
        var d = Vector3.TransformNormal(direction, inverse);
        var scale = new Vector3(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length());
        var grow = new Vector3(0.003f) / scale;
        var min = pane.Mesh!.Bounds.Min - grow;
        var max = pane.Mesh.Bounds.Max + grow;
        float near = 0f, far = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(da) < 1e-12f) { if (oa < lo || oa > hi) return float.PositiveInfinity; continue; }
            float t0 = (lo - oa) / da, t1 = (hi - oa) / da;
            if (t0 > t1) (t0, t1) = (t1, t0);
            near = MathF.Max(near, t0);
            far = MathF.Min(far, t1);
            if (near > far) return float.PositiveInfinity;
        }
        // The ray's parameter in the pane's space is the world distance: the direction keeps its length through the inverse only up to scale.
        return Vector3.Distance(from, Vector3.Transform(o + d * near, m));
    }

    /// <summary>
    /// Round the windscreen the cab is several layers drawn only from the side they are seen from
    /// (the lining, the paint in the slit behind it, the dark reveal, the glass): from the seat and
    /// from where the driver can stand at the desk, no line of sight slips between them. Every one
    /// either goes out through the glass or meets the front of something; lines are swept across
    /// the whole face and, finely, over every place where what they meet changes.
    /// </summary>
    [Theory]
    [InlineData(TrainNames.L10)]
    [InlineData(TrainNames.S5)]
    [InlineData(TrainNames.R143)]
    public void FromInsideTheCabNoLineOfSightSlipsThroughItsFace(string name)
    {
        using var rig = new RouteRig(name);
        var eye = rig.World.SceneObjectNamed("player_camera").Transform;
        var seat = eye.Position;
        var cab = new List<MeshRenderer>();
        var glass = new List<MeshRenderer>();
        foreach (var r in SceneRays.Below(rig.World.SceneObjectNamed(name).Transform))
        {
            if (r.Mesh == null) continue;
            var box = r.Mesh.Bounds.Transformed(r.Transform.LocalToWorld);
            if (Vector3.Distance(Vector3.Clamp(seat, box.Min, box.Max), seat) > 3f) continue;
            (r.Material is { Transparent: true } ? glass : cab).Add(r);
        }
        Assert.NotEmpty(glass);
        var forward = eye.Forward;
        var right = eye.Right;
        var up = eye.Up;
        // The cab's own frame (x across, y up from the body's underside, z forward from the face).
        var cabSpace = rig.World.FindAllObjects("cab").OrderBy(c => Vector3.Distance(c.Transform.Position, seat)).First().Transform;
        Matrix4x4.Invert(cabSpace.LocalToWorld, out var toCab);
        var style = TrainStyleTable.Find(name)!;
        float half = style.Width * 0.5f, height = style.Height - TrainCarBuilder.BodyBottom;
        // What a line of sight meets: out through the glass, the front of a part, or a hole;
        // only lines that reach the face (the side windows are not what this is about).
        string Meets(Vector3 from, float x, float y)
        {
            var ray = Vector3.Normalize(forward + right * x + up * y);
            var o = Vector3.Transform(from, toCab);
            var d = Vector3.TransformNormal(ray, toCab);
            if (d.Z <= 0) return "elsewhere";
            var atFace = o + d * ((-0.03f - o.Z) / d.Z);
            if (MathF.Abs(atFace.X) > half - 0.1f || atFace.Y < 0.2f || atFace.Y > height - 0.1f) return "elsewhere";
            var solid = SceneRays.Nearest(cab, from, ray);
            float pane = float.PositiveInfinity;
            foreach (var g in glass) pane = MathF.Min(pane, ThroughPane(g, from, ray));
            if (pane < (solid?.Distance ?? float.PositiveInfinity)) return "glass";
            if (solid is not { } hit) return "a hole";
            // A back face met first is left undrawn: the eye sees through it, unless something
            // drawn lies in the same plane.
            if (SceneRays.Nearest(cab, from, ray, drawnOnly: true) is not { } seen || seen.Distance > hit.Distance + 0.001f)
                return "a hole (the back of " + hit.Renderer.SceneObject.Name + ")";
            return seen.Renderer.SceneObject.Name;
        }
        // The seat, and standing at the desk at either side of the cab.
        foreach (var from in new[] { seat, seat + right * 1.1f + up * 0.3f, seat - right * 0.7f + up * 0.3f })
        {
            void Sweep(Func<float, (float X, float Y)> at, float span)
            {
                const float coarse = 0.006f, fine = 0.0003f;
                string before = Meets(from, at(-span).X, at(-span).Y);
                for (float s = -span + coarse; s <= span; s += coarse)
                {
                    var (x, y) = at(s);
                    string now = Meets(from, x, y);
                    Assert.False(now.Contains("hole", StringComparison.Ordinal), $"{name}: from {from - seat} off the seat, looking ({x:0.0000}, {y:0.0000}) the eye meets {now}");
                    if (now != before)
                        for (float f = s - coarse + fine; f < s; f += fine)
                        {
                            var (fx, fy) = at(f);
                            string between = Meets(from, fx, fy);
                            Assert.False(between.Contains("hole", StringComparison.Ordinal), $"{name}: from {from - seat} off the seat, looking ({fx:0.0000}, {fy:0.0000}) the eye meets {between}");
                        }
                    before = now;
                }
            }
            for (float y = -0.3f; y <= 0.45f; y += 0.075f) Sweep(s => (s, y), 1.6f);
            for (float x = -1.5f; x <= 1.5f; x += 0.15f) Sweep(s => (x, s), 0.6f);
        }
    }
}
