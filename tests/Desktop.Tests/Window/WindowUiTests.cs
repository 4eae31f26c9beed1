using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Desktop;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using Image = MetroCab.Engine.UI.Image;

namespace MetroCab.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class WindowUiTests : IDisposable
{
    private readonly ShotFolder shots = new("metrocab-ui-");
    private readonly SharedWindow window;

    public WindowUiTests(SharedWindow window) => this.window = window;

    public void Dispose() => shots.Dispose();

    private static T Widget<T>(World world, string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 offset) where T : Graphic, new()
    {
        var rt = RectTransform.Create(world, name, parent);
        rt.PlaceAt(anchor, size, offset);
        return rt.SceneObject.AddComponent<T>();
    }

    [WindowFact]
    public void TheInterfaceDrawsOverTheViewWithFillsTintsClippingTextAndTheSecurityCamera()
    {
        Assert.Null(VirtualDisplay.SkipReason);
        using var world = new World(new Engine.Logging.Log { ToStandardError = false });
        var main = world.CreateObject("camera").AddComponent<Camera>();
        main.ClearColor = Color.Black;

        // A second camera films a yellow box behind the main one into a render texture.
        var feed = new RenderTexture("security", 256, 144);
        var security = world.CreateObject("security_camera");
        security.Transform.Position = new Vector3(0f, 0f, -5f);
        security.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        var securityCamera = security.AddComponent<Camera>();
        securityCamera.TargetTexture = feed;
        securityCamera.ClearColor = new Color(0f, 0f, 0.5f);
        var box = world.CreateObject("box");
        box.Transform.Position = new Vector3(0f, 0f, -10f);
        box.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        var boxRenderer = box.AddComponent<MeshRenderer>();
        boxRenderer.Mesh = TestMeshes.Cube();
        boxRenderer.Material = new Material("yellow", new Color(1f, 1f, 0f)) { Unlit = true };

        var canvas = Canvas.Create(world, "canvas").Transform;
        Widget<Image>(world, "panel", canvas, Vector2.Zero, new Vector2(200, 100), new Vector2(110, 60)).Color = Color.Red;
        var fill = Widget<Image>(world, "fill", canvas, new Vector2(1f, 0f), new Vector2(200, 100), new Vector2(-110, 60));
        fill.Color = Color.Green;
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0.5f;
        var buttonImage = Widget<Image>(world, "button", canvas, new Vector2(0.5f, 0f), new Vector2(200, 100), new Vector2(0, 60));
        buttonImage.SceneObject.AddComponent<Button>().Interactable = false;
        var label = Widget<Label>(world, "title", canvas, new Vector2(0.5f, 1f), new Vector2(800, 80), new Vector2(0, -60));
        label.Text = "Привет, <size=60>MetroCab</size>";
        label.FontSize = 40;
        label.Alignment = TextAnchor.MiddleCenter;
        var viewport = RectTransform.Create(world, "viewport", canvas);
        viewport.PlaceAt(new Vector2(0f, 0.5f), new Vector2(100, 100), new Vector2(300, 0));
        viewport.SceneObject.AddComponent<RectMask>();
        Widget<Image>(world, "content", viewport.Transform, new Vector2(0.5f), new Vector2(300, 300), Vector2.Zero).Color = Color.Blue;
        var screen = Widget<Image>(world, "securityScreen", canvas, new Vector2(1f, 0.5f), new Vector2(256, 144), new Vector2(-200, 0));
        screen.Sprite = new Sprite("security", feed);

        var host = window.Host(world);
        for (int i = 0; i < 3; i++) Assert.True(host.StepFrame());
        var path = shots.File("ui.png");
        Assert.True(host.TrySaveScreenshot(path));
        Assert.True(feed.FramesRendered > 0);

        using var shot = new Screenshot(path);
        WindowRenderTests.AssertColour(Color.Red, shot.At(110, 60));
        WindowRenderTests.AssertColour(Color.Green, shot.At(1100, 60));     // the filled half
        WindowRenderTests.AssertColour(Color.Black, shot.At(1240, 60));     // the empty half
        WindowRenderTests.AssertColour(new Color(0.39f, 0.39f, 0.39f), shot.At(640, 60)); // disabled: grey, half transparent
        WindowRenderTests.AssertColour(Color.Blue, shot.At(300, 360));
        WindowRenderTests.AssertColour(Color.Black, shot.At(240, 360));     // the content outside the viewport is clipped
        WindowRenderTests.AssertColour(new Color(1f, 1f, 0f), shot.At(1080, 360)); // the security feed shows the box
        WindowRenderTests.AssertColour(new Color(0f, 0f, 0.5f), shot.At(1080 - 120, 360 + 65)); // and its sky
        Assert.True(BrightPixels(shot, 240, 1040, 620, 700) > 500, "the title's text was not drawn");
        Assert.Equal(6, host.Renderer.Ui.DrawnLastFrame);
    }

    [WindowFact]
    public void ASpriteRepaintedShowsItsNewPictureAtFullSizeAndShrunk()
    {
        Assert.Null(VirtualDisplay.SkipReason);
        using var world = new World(new Engine.Logging.Log { ToStandardError = false });
        world.CreateObject("camera").AddComponent<Camera>().ClearColor = Color.Black;
        var picture = new Texture("swatch", 64, 64);
        Paint(picture, Color.Red);
        var sprite = new Sprite("swatch", picture);
        var canvas = Canvas.Create(world, "canvas").Transform;
        // Shrunk to an eighth, the image shows the texture's smaller levels.
        Widget<Image>(world, "large", canvas, Vector2.Zero, new Vector2(128, 128), new Vector2(100, 100)).Sprite = sprite;
        Widget<Image>(world, "small", canvas, Vector2.Zero, new Vector2(8, 8), new Vector2(300, 100)).Sprite = sprite;
        var host = window.Host(world);
        for (int i = 0; i < 2; i++) Assert.True(host.StepFrame());

        Paint(picture, Color.Green);
        picture.MarkChanged();
        for (int i = 0; i < 2; i++) Assert.True(host.StepFrame());
        var path = shots.File("repainted.png");
        Assert.True(host.TrySaveScreenshot(path));

        using var shot = new Screenshot(path);
        WindowRenderTests.AssertColour(Color.Green, shot.At(100, 100));
        WindowRenderTests.AssertColour(Color.Green, shot.At(300, 100));
    }

    private static void Paint(Texture texture, Color color)
    {
        for (int y = 0; y < texture.Height; y++)
            for (int x = 0; x < texture.Width; x++)
                texture.SetPixel(x, y, color);
    }

    private static int BrightPixels(Screenshot shot, int x0, int x1, int y0, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
                if (shot.At(x, y).R > 0.5f) n++;
        return n;
    }
}
