using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Desktop;
using MetroCab.Engine.Desktop.Rendering;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using ConfigFlags = Raylib_cs.ConfigFlags;
using Image = MetroCab.Engine.UI.Image;

namespace MetroCab.Desktop.Tests.Window;

/// <summary>
/// The 3D view is multisampled and the interface over it is not: a white box and a white
/// interface square, both turned a little, over black. Pixels on the box's slanted edges are
/// partly covered (grey); on the square's edges, drawn at one sample a pixel, they are either
/// white or black. Where the driver cannot give the samples asked for, the view is still drawn;
/// and the window itself is never asked for samples.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MultisampleWindowTests : IDisposable
{
    private readonly ShotFolder shots = new("metrocab-multisample-");
    private readonly SharedWindow window;

    public MultisampleWindowTests(SharedWindow window) => this.window = window;

    public void Dispose() => shots.Dispose();

    /// <summary>The box on the left half of the view, the square on the right, both turned 20 degrees.</summary>
    private static World Scene(out Camera camera, out Vector3 box, out Vector2 square)
    {
        var world = new World(new Engine.Logging.Log { ToStandardError = false });
        camera = world.CreateObject("camera").AddComponent<Camera>();
        camera.ClearColor = Color.Black;
        var cube = world.CreateObject("box");
        box = new Vector3(-3f, 0f, 10f);
        cube.Transform.Position = box;
        cube.Transform.EulerAngles = new Vector3(0f, 0f, 20f);
        cube.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        var r = cube.AddComponent<MeshRenderer>();
        r.Mesh = TestMeshes.Cube();
        r.Material = new Material("white", Color.White) { Unlit = true };

        var canvas = Canvas.Create(world, "canvas").Transform;
        var rt = RectTransform.Create(world, "square", canvas);
        square = new Vector2(960, 360);
        rt.PlaceAt(Vector2.Zero, new Vector2(160, 160), square);
        rt.Transform.LocalEulerAngles = new Vector3(0f, 0f, 20f);
        rt.SceneObject.AddComponent<Image>().Color = Color.White;
        return world;
    }

    /// <summary>Pixels within <paramref name="radius"/> of a centre that are neither black nor white: partly covered.</summary>
    private static int PartlyCovered(Screenshot shot, Vector2 centre, int radius)
    {
        int grey = 0;
        for (int y = (int)centre.Y - radius; y <= centre.Y + radius; y++)
            for (int x = (int)centre.X - radius; x <= centre.X + radius; x++)
            {
                float v = shot.At(x, y).R;
                if (v > 0.1f && v < 0.9f) grey++;
            }
        return grey;
    }

    /// <summary>The scene drawn with the view asked for <paramref name="samples"/> a pixel: box and square in white over black.</summary>
    private Screenshot Drawn(int samples, string name, out World world, out bool multisampled, out Vector2 box, out Vector2 square)
    {
        world = Scene(out var camera, out var boxAt, out square);
        var host = window.Host(world);
        int before = host.Renderer.ViewSamples;
        host.Renderer.ViewSamples = samples;
        try
        {
            for (int i = 0; i < 3; i++) Assert.True(host.StepFrame());
            multisampled = host.Renderer.ViewWasMultisampled;
            // The window itself holds one sample a pixel, whatever the view has: the interface is blended once a pixel.
            Assert.Equal(0, GlFramebuffers.Integer(GlFramebuffers.Samples));
            var path = shots.File(name);
            Assert.True(host.TrySaveScreenshot(path));
            var shot = new Screenshot(path);
            var onScreen = camera.WorldToScreenPoint(boxAt);
            box = new Vector2(onScreen.X, onScreen.Y);
            WindowRenderTests.AssertColour(Color.White, shot.At(box.X, box.Y));
            WindowRenderTests.AssertColour(Color.White, shot.At(square.X, square.Y));
            WindowRenderTests.AssertColour(Color.Black, shot.At(20, 20));
            return shot;
        }
        finally
        {
            host.Renderer.ViewSamples = before;
        }
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void TheWindowIsNeverAskedForSamplesWhatTheOptionsSay(bool antialiasing, bool resizable, bool vsync)
    {
        var flags = DesktopHost.WindowFlags(new DesktopWindowOptions { Antialiasing = antialiasing, Resizable = resizable, VSync = vsync });
        Assert.False(flags.HasFlag(ConfigFlags.Msaa4xHint));
        Assert.Equal(resizable, flags.HasFlag(ConfigFlags.ResizableWindow));
        Assert.Equal(vsync, flags.HasFlag(ConfigFlags.VSyncHint));
    }

    [WindowFact]
    public void TheViewIsMultisampledAndTheInterfaceOverItIsNot()
    {
        using var shot = Drawn(4, "sampled.png", out var world, out bool multisampled, out var box, out var square);
        using (world)
        {
            Assert.True(multisampled);
            int boxEdge = PartlyCovered(shot, box, 150), squareEdge = PartlyCovered(shot, square, 120);
            Assert.True(boxEdge > 200, $"the box's edges are hard: {boxEdge} grey pixels along them");
            Assert.True(squareEdge == 0, $"the interface square's edges are blended: {squareEdge} grey pixels along them");
        }
    }

    [WindowFact]
    public void WithoutTheSamplesAskedForTheViewIsDrawnStraightIntoTheWindowAfterOneWarning()
    {
        // No driver gives that many.
        using var shot = Drawn(1024, "fallen-back.png", out var world, out bool multisampled, out var box, out _);
        using (world)
        {
            Assert.False(multisampled);
            Assert.Equal(0, PartlyCovered(shot, box, 150));
            Assert.Single(world.Log.Snapshot(), line => line.Contains("antialiasing", StringComparison.Ordinal));
        }
    }
}
