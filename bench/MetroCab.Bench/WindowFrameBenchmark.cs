/*
 * Times a single call of the host's frame step, with a world that holds either just a camera or a
 * crowded synthetic scene. Set-up creates the world and camera, fills the world if the parameter
 * asks for it, and only then opens the window on it. The timed method and the clean-up both rely
 * on the two fields set-up leaves behind, so neither can run before it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using MetroCab.Engine.Core;
using MetroCab.Engine.Desktop;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using Image = MetroCab.Engine.UI.Image;

namespace MetroCab.Bench;

/// <summary>
/// One window frame at 1280 x 720 (vsync off): an empty world against 2,000 meshes in view and
/// 100 interface widgets. Needs a display: run under xvfb-run on a machine without one.
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class WindowFrameBenchmark : IDisposable
{
    private World world = null!;
    private DesktopHost host = null!;

    [Params(false, true)]
    public bool Scene { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        world = new World(new Engine.Logging.Log { ToStandardError = false });
        var cam = world.CreateObject("camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 12f, -10f);
        cam.Transform.EulerAngles = new Vector3(25f, 0f, 0f);
        if (Scene) Build();
        host = new DesktopHost(world, new DesktopWindowOptions { VSync = false, Antialiasing = true, Resizable = false });
        // Ten frames run here, outside the measurement, so that work done only on the first frames
        // stays out of the timings.
        for (int i = 0; i < 10; i++) host.StepFrame();
    }

    private void Build()
    {
        var cube = Cube();
        var materials = new[]
        {
            new Material("grey", new Color(0.6f, 0.6f, 0.65f)),
            new Material("red", new Color(0.8f, 0.2f, 0.2f)),
            new Material("glass", new Color(0.5f, 0.7f, 1f, 0.4f)) { Transparent = true },
        };
        world.Lighting.SetLightmaps(new[] { new LightmapData(new Color(1f, 0.9f, 0.7f)) });
        world.Lighting.FogEnabled = true;
        world.CreateObject("sun").AddComponent<DirectionalLight>().Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        // Fifty columns by forty rows, 1.5 apart: x runs from -37.5 to 36 and z from 0 to 58.5,
        // ahead of the camera at z = -10.
        for (int i = 0; i < 2000; i++)
        {
            var obj = world.CreateObject("m" + i);
            obj.Transform.Position = new Vector3((i % 50 - 25) * 1.5f, 0f, (i / 50) * 1.5f);
            obj.Transform.EulerAngles = new Vector3(0f, i * 7f, 0f);
            var r = obj.AddComponent<MeshRenderer>();
            r.Mesh = cube;
            // Materials repeat every 3 meshes and the lightmap every 4, so the pairings repeat
            // every 12; a third of the meshes are transparent.
            r.Material = materials[i % materials.Length];
            r.LightmapIndex = i % 4 == 0 ? 0 : -1;
        }
        var canvas = Canvas.Create(world, "canvas").Transform;
        for (int i = 0; i < 50; i++)
        {
            // Ten columns by five rows; the integer division picks the row, so i = 49 gives (1145,
            // 540), still inside 1280 x 720.
            var at = new Vector2(20 + (i % 10) * 125, 20 + (i / 10) * 130);
            var rt = RectTransform.Create(world, "image" + i, canvas);
            rt.PlaceAt(Vector2.Zero, new Vector2(110, 50), at + new Vector2(55, 25));
            rt.SceneObject.AddComponent<Image>().Color = new Color(0.2f, 0.3f, 0.4f, 0.8f);
            var lt = RectTransform.Create(world, "label" + i, canvas);
            lt.PlaceAt(Vector2.Zero, new Vector2(110, 40), at + new Vector2(55, 85));
            var label = lt.SceneObject.AddComponent<Label>();
            label.Text = i % 2 == 0 ? "Станция " + i : "Speed: " + i + " kph";
            label.FontSize = 18;
        }
    }

    private static Mesh Cube()
    {
        var v = new List<Vector3>();
        var idx = new List<int>();
        // Adds four corners and two triangles per face, sharing no vertices between faces: 24
        // vertices and 36 indices in all. Each call must keep w × u = n, as with Y × X = -Z for
        // the first, or that face winds the opposite way to the others.
        void Face(Vector3 n, Vector3 u, Vector3 w)
        {
            int b = v.Count;
            var c = n * 0.5f;
            v.Add(c - u * 0.5f - w * 0.5f); v.Add(c - u * 0.5f + w * 0.5f); v.Add(c + u * 0.5f + w * 0.5f); v.Add(c + u * 0.5f - w * 0.5f);
            idx.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
        }
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        return new Mesh("cube", v.ToArray(), idx.ToArray());
    }

    /// <summary>
    /// Returning the step's result hands it to BenchmarkDotNet, which consumes it.
    /// </summary>
    [Benchmark]
    public bool Frame() => host.StepFrame();

    [GlobalCleanup]
    public void Dispose()
    {
        // The host goes first because it was built on the world.
        host.Dispose();
        world.Dispose();
        GC.SuppressFinalize(this);
    }
}
