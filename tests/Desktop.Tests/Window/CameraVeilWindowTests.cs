using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;

namespace MetroCab.Desktop.Tests.Window;

/// <summary>A camera's veil against the glass pane it stands for, drawn in a real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class CameraVeilWindowTests : IDisposable
{
    private readonly ShotFolder shots = new("metrocab-veil-");
    private readonly SharedWindow window;

    public CameraVeilWindowTests(SharedWindow window) => this.window = window;

    public void Dispose() => shots.Dispose();

    /// <summary>
    /// A camera in the corner of a room of glass, a pane ahead and one to the right, lit by the
    /// ambient light and a sun that shines on the one ahead only, in a haze: beyond the panes an
    /// opaque box, a transparent one and a lamp brighter than white ahead and a box to the right,
    /// and two small boxes on the camera's side of the glass, one under "cab" (known to be this
    /// side of it) and one not.
    /// </summary>
    private sealed class GlassScene : IDisposable
    {
        public readonly World World = new(new Engine.Logging.Log { ToStandardError = false });
        public readonly Camera Camera;
        public readonly MeshRenderer Pane, Side, Opaque, Clear, Bright, Aside, Near, Inside;
        public readonly Transform Cab;

        public GlassScene()
        {
            Camera = World.CreateObject("camera").AddComponent<Camera>();
            Camera.ClearColor = new Color(0.1f, 0.2f, 0.9f);
            Camera.FarClip = 100f;
            World.Lighting.AmbientColor = new Color(0.9f, 0.8f, 0.7f);
            // A sun from above and behind, on the pane's side turned to the camera at a slant.
            var sun = World.CreateObject("sun");
            sun.Transform.Rotation = Rotations.FromEuler(30, 0, 0);
            var light = sun.AddComponent<DirectionalLight>();
            light.Color = new Color(1f, 0.9f, 0.6f);
            light.Intensity = 0.5f;
            World.Lighting.FogEnabled = true;
            World.Lighting.FogColor = new Color(0.5f, 0.5f, 0.5f);
            World.Lighting.FogStart = 5f;
            World.Lighting.FogEnd = 60f;
            Cab = World.CreateObject("cab").Transform;
            var glass = new Material("glass", new Color(0.62f, 0.74f, 0.82f, 0.29f)) { Transparent = true };
            // Ahead 2 away, to the right 1 away: what lies more than half as far right as ahead is seen through the side.
            Pane = Box("pane", Cab, new Vector3(-9.5f, 0f, 2.01f), new Vector3(21f, 40f, 0.02f), glass);
            Side = Box("side", Cab, new Vector3(1.01f, 0f, -3f), new Vector3(0.02f, 40f, 10f), glass);
            Aside = Box("aside", null, new Vector3(4f, 0f, 5f), new Vector3(1f, 1f, 1f), new Material("post", new Color(0.3f, 0.5f, 0.9f)));
            Near = Box("near", Cab, new Vector3(0f, -0.5f, 1.2f), new Vector3(0.3f, 0.3f, 0.3f), new Material("desk", new Color(0.8f, 0.1f, 0.1f)));
            Inside = Box("inside", null, new Vector3(-0.6f, 0.5f, 1.5f), new Vector3(0.3f, 0.3f, 0.3f), new Material("lamp case", new Color(0.2f, 0.7f, 0.6f)));
            Opaque = Box("opaque", null, new Vector3(-3f, 0f, 12f), new Vector3(2f, 2f, 2f), new Material("wall", new Color(0.9f, 0.6f, 0.2f)));
            // Brighter than white: white on the screen, and behind glass as white is.
            Bright = Box("lamp", null, new Vector3(0f, 2.5f, 12f), new Vector3(2f, 2f, 2f), new Material("lamp", Color.White) { Emissive = Color.White });
            Clear = Box("transparent", null, new Vector3(3f, 0f, 12f), new Vector3(2f, 2f, 2f), new Material("pane beyond", new Color(0.1f, 0.9f, 0.3f, 0.5f)) { Transparent = true });
        }

        private MeshRenderer Box(string name, Transform? parent, Vector3 at, Vector3 size, Material material)
        {
            var obj = World.CreateObject(name, parent);
            obj.Transform.Position = at;
            obj.Transform.LocalScale = size;
            var r = obj.AddComponent<MeshRenderer>();
            r.Mesh = TestMeshes.Cube();
            r.Material = material;
            return r;
        }

        /// <summary>The veil the pane is from this camera: its colour as lit, the cab in front of it.</summary>
        public CameraVeil Veil()
        {
            var veil = new CameraVeil { InFront = Cab };
            veil.Panes.Add(Pane);
            veil.Panes.Add(Side);
            veil.Light(World.Lighting, World.Rendering.DirectionalLights, Camera.Transform.Position);
            return veil;
        }

        public void Dispose() => World.Dispose();
    }

    private (Color Opaque, Color Transparent, Color Bright, Color Aside, Color Clear, Color Near, Color Inside) Probe(GlassScene scene, string name)
    {
        var host = window.Host(scene.World);
        for (int i = 0; i < 3; i++) Assert.True(host.StepFrame());
        var path = shots.File(name + ".png");
        Assert.True(host.TrySaveScreenshot(path));
        using var shot = new Screenshot(path);
        Color At(MeshRenderer r)
        {
            var p = scene.Camera.WorldToScreenPoint(r.Transform.Position);
            return shot.At(p.X, p.Y);
        }
        return (At(scene.Opaque), At(scene.Clear), At(scene.Bright), At(scene.Aside), shot.At(640, 700), At(scene.Near), At(scene.Inside));
    }

    private static bool Apart(Color a, Color b) => MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B))) > 0.05f;

    [WindowFact]
    public void AVeiledCameraDrawsTheSceneAsThroughItsPaneAndOtherCamerasStillDrawThePane()
    {
        using var scene = new GlassScene();
        var glass = Probe(scene, "through-the-pane");
        // The pane does show: the wall beyond it is not the colour it has without it.
        scene.Pane.SceneObject.SetActive(false);
        scene.Side.SceneObject.SetActive(false);
        var bare = Probe(scene, "no-pane");
        Assert.True(Apart(bare.Opaque, glass.Opaque), $"the glass shows over the wall: {bare.Opaque} bare, {glass.Opaque} through it");
        Assert.True(Apart(bare.Aside, glass.Aside), $"the side glass shows over the box aside: {bare.Aside} bare, {glass.Aside} through it");
        scene.Pane.SceneObject.SetActive(true);
        scene.Side.SceneObject.SetActive(true);

        scene.Camera.Veil = scene.Veil();
        var veiled = Probe(scene, "veiled");
        const float rounding = 2.5f / 255f;
        WindowRenderTests.AssertColour(glass.Opaque, veiled.Opaque, rounding);
        WindowRenderTests.AssertColour(glass.Transparent, veiled.Transparent, rounding);
        WindowRenderTests.AssertColour(glass.Bright, veiled.Bright, rounding);
        WindowRenderTests.AssertColour(glass.Aside, veiled.Aside, rounding);
        WindowRenderTests.AssertColour(glass.Clear, veiled.Clear, rounding);
        WindowRenderTests.AssertColour(glass.Near, veiled.Near, rounding);
        WindowRenderTests.AssertColour(bare.Near, veiled.Near, rounding);
        WindowRenderTests.AssertColour(glass.Inside, veiled.Inside, rounding);
        WindowRenderTests.AssertColour(bare.Inside, veiled.Inside, rounding);

        // The veiled camera drawing into a texture, the window's camera without a veil draws the pane.
        scene.Camera.TargetTexture = new RenderTexture("veiled", 128, 72);
        var other = scene.World.CreateObject("other").AddComponent<Camera>();
        other.ClearColor = scene.Camera.ClearColor;
        other.FarClip = scene.Camera.FarClip;
        other.IsMain = true;
        var shown = Probe(scene, "other-camera");
        WindowRenderTests.AssertColour(glass.Opaque, shown.Opaque, rounding);
        WindowRenderTests.AssertColour(glass.Transparent, shown.Transparent, rounding);
        WindowRenderTests.AssertColour(glass.Aside, shown.Aside, rounding);
        WindowRenderTests.AssertColour(glass.Clear, shown.Clear, rounding);
    }
}
