/*
 * Checks the depot at the start of the line: when its gates open, and which meshes the renderer is
 * given while they are shut. Each test builds its own RouteRig, runs frames so the scene settles,
 * and reads the result from leaf rotations, the renderer's list or mesh data. Calling
 * allowExitToRoute is what opens the gates, so whatever concerns the shut state is checked before
 * that call. The tests of drawing and of the hall's division both take their hall meshes from
 * HallPieces.
 */
using System.Numerics;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Ambience;
using MetroCab.Game.Cab;
using MetroCab.Game.Content;
using MetroCab.Game.Core;
using MetroCab.Game.Scenes;
using MetroCab.Game.Scenes.Line;

namespace MetroCab.Game.Tests.Scenes;

public class DepotGatesTests
{
    /// <summary>How far the leaf has turned on its hinge, in degrees.</summary>
    private static float Swing(RouteRig rig, string leaf) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(rig.World.SceneObjectNamed(leaf).Transform.LocalRotation.W), 0f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void GatesStayShutUntilThePowerUpOpensThemWithTheirState()
    {
        using var rig = new RouteRig(TrainNames.S5);
        // Enough frames for a swing that began by itself to show; the same number is run after the
        // power-up, so the two readings compare like with like.
        rig.World.Frames(300);
        Assert.True(Swing(rig, "gate_left") < 0.5f, $"left gate open by {Swing(rig, "gate_left")} before the power-up");
        Assert.True(Swing(rig, "gate_right") < 0.5f, $"right gate open by {Swing(rig, "gate_right")} before the power-up");

        rig.World.FindFirst<routeInterfaceScript>()!.allowExitToRoute();
        rig.World.Frames(300);
        var gates = rig.World.SceneObjectNamed("angar_gates").GetComponent<Engine.Animation.Animator>()!;
        // The animator must still be in the opening state after the swing, so the angles below
        // come from that state holding the leaves open.
        Assert.True(gates.IsPlaying(DepotKit.OpenGatesState));
        // A leaf turned by 100 degrees has W = cos 50°, about 0.643, and Swing turns that back
        // into 100. It drops the sign of W and gives no direction, so one range serves both
        // leaves.
        Assert.InRange(Swing(rig, "gate_left"), 95f, 105f);
        Assert.InRange(Swing(rig, "gate_right"), 95f, 105f);
    }

    [Fact]
    public void WhileTheGatesAreShutTheLineOutBeyondThemIsLeftUndrawn()
    {
        using var rig = new RouteRig(TrainNames.L10);
        var outlook = rig.World.FindFirst<DepotHallOutlook>()!;
        // Drawn means present in the renderer's current list, whatever the mesh's own flags say.
        // The list is searched afresh on each call, so the answer follows the last frame run.
        bool Drawn(MeshRenderer r) => Enumerable.Range(0, rig.World.Rendering.Renderers.Count).Any(i => rig.World.Rendering.Renderers[i] == r);
        // The street, the yard and the line on from them, but nothing of the hall, the train in it or the gates.
        Assert.True(outlook.outside.Count > 10, $"only {outlook.outside.Count} pieces of scenery beyond the gates");
        var gates = rig.World.SceneObjectNamed("angar_gates").Transform.Position;
        var outwards = rig.World.SceneObjectNamed("angar_gates").Transform.Forward;
        var hallRoot = rig.World.SceneObjectNamed("angar").Transform;
        foreach (var r in outlook.outside)
        {
            Assert.False(r.Transform.IsChildOf(hallRoot), $"{r.Mesh!.Name} of the hall taken to lie beyond its gates");
            var b = r.WorldBounds;
            // The three bits of c choose Min or Max on each axis: c = 5 (binary 101) gives Max.X,
            // Min.Y, Max.Z. All eight corners must lie strictly on the outer side of the plane
            // through the gates, so no part of the box can reach into the hall.
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? b.Min.X : b.Max.X, (c & 2) == 0 ? b.Min.Y : b.Max.Y, (c & 4) == 0 ? b.Min.Z : b.Max.Z);
                Assert.True(Vector3.Dot(corner - gates, outwards) > 0f, $"{r.Mesh!.Name} reaches back through the gates");
            }
        }
        rig.World.Frames(2);
        Assert.True(outlook.ShutIn);
        Assert.DoesNotContain(outlook.outside, Drawn);
        // The hall's own stretches, every one of them, stay drawn while it is shut.
        var hall = HallPieces(rig);
        Assert.True(hall.Count > 5, $"the hall is only {hall.Count} meshes");
        Assert.All(hall, r => Assert.True(Drawn(r), $"{r.Mesh!.Name} of the hall left undrawn while it is shut"));
        // An eye out beyond the gates sees the line, shut or not.
        var eye = rig.World.Rendering.MainCamera!.Transform;
        var inHall = eye.Position;
        eye.Position = gates + rig.World.SceneObjectNamed("angar_gates").Transform.Forward * 3f + Vector3.UnitY * 2f;
        rig.World.Frames(1);
        Assert.False(outlook.ShutIn);
        Assert.All(outlook.outside, r => Assert.True(Drawn(r), $"{r.Mesh!.Name} left undrawn with the eye outside"));
        // Going back indoors must hide the line again: with the gates still shut, the eye's place
        // alone decides, and it works in both directions.
        eye.Position = inHall;
        rig.World.Frames(1);
        Assert.DoesNotContain(outlook.outside, Drawn);

        rig.World.FindFirst<routeInterfaceScript>()!.allowExitToRoute();
        // The eye is back in the hall, so only the gates can make the difference now. Two frames
        // are far too few for the full swing, which means the line must appear as soon as the
        // opening starts.
        rig.World.Frames(2);
        Assert.False(outlook.ShutIn);
        Assert.All(outlook.outside, r => Assert.True(Drawn(r), $"{r.Mesh!.Name} left undrawn with the gates opening"));
    }

    /// <summary>The merged meshes the depot hall draws as.</summary>
    private static List<MeshRenderer> HallPieces(RouteRig rig)
    {
        var found = new List<MeshRenderer>();
        // Inactive objects are included, so a piece that was switched off is still returned and
        // can fail a check instead of dropping out of the list.
        rig.World.SceneObjectNamed("angar").GetComponentsInChildren(found, includeInactive: true);
        return found.Where(r => r.Mesh != null && r.SceneObject.Name == SceneryMerge.MergedName).ToList();
    }

    /// <summary>
    /// The hall is merged in stretches along the depot track, each holding only its own stretch's
    /// triangles (the back wall behind the track's start one of its own), so from the cab at the
    /// start, facing the gates, the stretches behind the eye lie out of the view and are not drawn.
    /// </summary>
    [Fact]
    public void TheHallIsCutInStretchesSoWhatLiesBehindTheCabIsOutOfView()
    {
        using var rig = new RouteRig(TrainNames.L10);
        var depot = OrangeLineRoute.Segments[0];
        var start = OrangeLineRoute.Path.StartOf(0);
        var hall = HallPieces(rig);
        var stretches = new HashSet<int>();
        foreach (var r in hall)
        {
            const string Mark = " stretch ";
            int at = r.Mesh!.Name.LastIndexOf(Mark, StringComparison.Ordinal);
            // Merged meshes without a stretch number are passed over here but stay in hall, so
            // they still count in the triangle totals below.
            if (at < 0) continue;
            int k = int.Parse(r.Mesh.Name[(at + Mark.Length)..], System.Globalization.CultureInfo.InvariantCulture);
            stretches.Add(k);
            var m = r.Transform.LocalToWorld;
            var v = r.Mesh.Vertices;
            var idx = r.Mesh.Indices;
            for (int t = 0; t < idx.Length; t += 3)
            {
                // A triangle belongs to the stretch that holds its centroid, taken in world space,
                // so one that straddles a boundary still has a single owner.
                var middle = Vector3.Transform((v[idx[t]] + v[idx[t + 1]] + v[idx[t + 2]]) / 3f, m);
                Assert.Equal(k, depot.StretchOf(start, middle, OrangeLineScene.SceneryStretch));
            }
        }
        int last = (int)MathF.Floor(OrangeLineRoute.GatesAt / depot.StretchLength(OrangeLineScene.SceneryStretch));
        // Numbers run without a gap from -1, the back wall, to the stretch holding the gates. With
        // gates at 100 and stretches of 30, last is 3 and Range(-1, 5) gives -1, 0, 1, 2, 3.
        Assert.Equal(Enumerable.Range(-1, last + 2), stretches.Order());

        var camera = rig.World.Rendering.MainCamera!;
        var eye = Vector3.Dot(camera.Transform.Position - start.Position, start.Forward);
        // Only a mesh whose box ends short of the eye, measured along the track, counts as behind;
        // one that reaches past the eye is left out.
        var behind = hall.Where(r => Vector3.Dot(r.WorldBounds.Max - start.Position, start.Forward) < eye).ToList();
        int all = hall.Sum(r => r.Mesh!.TriangleCount), behindTriangles = behind.Sum(r => r.Mesh!.TriangleCount);
        // Doubling avoids the rounding of an integer half: of 5001 triangles, 2501 behind pass and
        // 2500 do not.
        Assert.True(behindTriangles * 2 > all, $"only {behindTriangles} of the hall's {all} triangles lie behind the cab");
        var view = camera.Frustum;
        Assert.All(behind, r => Assert.False(view.Intersects(r.WorldBounds), $"{r.Mesh!.Name}, behind the cab, is in view"));
    }
}
