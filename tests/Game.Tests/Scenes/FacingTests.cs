using System.Numerics;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Core;
using MetroCab.Game.Tests.Content;

namespace MetroCab.Game.Tests.Scenes;

/// <summary>
/// The renderer leaves back faces out, so every surface that is seen must be seen from its front
/// (or be marked as seen from both sides), and every mesh must be wound as it is lit.
/// </summary>
public class FacingTests
{
    public static TheoryData<string, string> Scenes => new()
    {
        { SceneNames.OrangeLine, TrainNames.L10 },
        { SceneNames.OrangeLine, TrainNames.S5 },
        { SceneNames.OrangeLine, TrainNames.R143 },
        { SceneNames.TrainSelect, TrainNames.L10 },
        { SceneNames.MainMenu, TrainNames.L10 },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryMeshDrawnInASceneIsWoundAsItIsLit(string scene, string train)
    {
        using var world = Fixture.NewWorld();
        world.Preferences.SetString(PreferenceKeys.CurrentTrainName, train);
        GameSetup.Register(world);
        world.Scenes.LoadNow(scene);
        world.Frames(2);
        var checkedMeshes = new HashSet<Mesh>();
        var renderers = world.Rendering.Renderers;
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i].Mesh is { } mesh && checkedMeshes.Add(mesh)) MeshAssert.WoundAsLit(mesh, renderers[i].SceneObject.Name);
        Assert.True(checkedMeshes.Count > 20, $"{scene}: only {checkedMeshes.Count} meshes drawn");
    }

    [Theory]
    [InlineData(TrainNames.L10)]
    [InlineData(TrainNames.S5)]
    [InlineData(TrainNames.R143)]
    public void FromTheDriversSeatEverySurfaceInSightShowsItsFront(string name)
    {
        using var rig = new RouteRig(name);
        var eye = rig.World.SceneObjectNamed("player_camera").Transform;
        var camera = rig.World.Rendering.MainCamera!;
        Assert.Same(eye, camera.Transform);
        // The cab and what stands round it; beyond the cab the eye looks out through glass.
        var near = new List<MeshRenderer>();
        var all = rig.World.Rendering.Renderers;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (r.Mesh != null && Vector3.Distance(r.Mesh.Bounds.Transformed(r.Transform.LocalToWorld).Center, eye.Position) < 12f) near.Add(r);
        }
        // A grid over the whole view, and round the cab: up at the ceiling, to the sides, back.
        float tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var looks = new List<Vector3>();
        for (int y = -4; y <= 4; y++)
            for (int x = -6; x <= 6; x++)
                looks.Add(eye.Forward + eye.Right * (x / 6f * tan * 16f / 9f) + eye.Up * (y / 4f * tan));
        looks.AddRange(new[] { eye.Up, eye.Up + eye.Forward, eye.Right, -eye.Right, eye.Right + eye.Up, -eye.Right + eye.Up, -eye.Forward + eye.Up * 0.3f });
        int met = 0;
        foreach (var look in looks)
        {
            var ray = Vector3.Normalize(look);
            if (SceneRays.Nearest(near, eye.Position, ray) is not { } hit || hit.Distance > 6f) continue;
            met++;
            // A back met in the plane of a face that is drawn from this side is covered by it.
            if (!hit.FromFront && SceneRays.Nearest(near, eye.Position, ray, drawnOnly: true) is { } drawn && drawn.Distance < hit.Distance + 0.001f) continue;
            Assert.True(hit.FromFront || hit.Renderer.Material is { DoubleSided: true },
                $"{name}: looking {ray} the driver meets the back of '{hit.Renderer.SceneObject.Name}' ({hit.Renderer.Mesh!.Name}) {hit.Distance:0.00} m away, which is left undrawn");
        }
        // The ceiling, the walls and the desk are there to be met.
        Assert.True(met > looks.Count / 3, $"{name}: only {met} of {looks.Count} lines of sight meet the cab");
    }
}
