/*
 * Renders small interface scenes in a real window and checks the pixels that come out. The drawing
 * tests build a world with a camera and a canvas, hand it to the shared window, step a few frames,
 * save a screenshot and compare colours at chosen points; the last test only asks an atlas whether
 * the game's sprites fit. Probe points follow from the layout: the picture is 1280 by 720, canvas
 * units match pixels, and y counts up from the bottom. Changes to a texture or sprite are made
 * between two runs of frames, so the later frames must pick them up.
 */
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Desktop;
using MetroCab.Engine.Desktop.Rendering;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using Image = MetroCab.Engine.UI.Image;

namespace MetroCab.Desktop.Tests.Window;

/// <summary>
/// xUnit runs the tests of one collection one after another and passes them its shared fixture, so
/// they can take turns with a single window. What one test leaves in the window's renderer can
/// therefore still be there for the next.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowUiTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test has its own folder,
    /// disposed once the test is over. The screenshots opened with using are closed before that.
    /// </summary>
    private readonly ShotFolder shots = new("metrocab-ui-");
    /// <summary>
    /// Belongs to the collection, not to this class, so Dispose leaves it alone.
    /// </summary>
    private readonly SharedWindow window;

    public WindowUiTests(SharedWindow window) => this.window = window;

    public void Dispose() => shots.Dispose();

    /// <summary>
    /// The anchor is a fraction of the parent's size and the offset leads from there to the
    /// widget's centre. With anchor (1, 0) and offset (-110, 60) the centre lands at 1280 - 110 =
    /// 1170 across and 60 up. Siblings are drawn in the order they are created, so the order of
    /// calls decides what covers what.
    /// </summary>
    private static T Widget<T>(World world, string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 offset) where T : Graphic, new()
    {
        var rt = RectTransform.Create(world, name, parent);
        rt.PlaceAt(anchor, size, offset);
        return rt.SceneObject.AddComponent<T>();
    }

    [WindowFact]
    public void TheInterfaceDrawsOverTheViewWithFillsTintsClippingTextAndTheSecurityCamera()
    {
        // Stops the test with the reported reason when there is no display to draw on, before
        // anything is built.
        Assert.Null(VirtualDisplay.SkipReason);
        using var world = new World(new Engine.Logging.Log { ToStandardError = false });
        var main = world.CreateObject("camera").AddComponent<Camera>();
        // Black behind the interface makes an undrawn, clipped or empty spot easy to tell from the
        // widgets' colours.
        main.ClearColor = Color.Black;

        // A second camera films a yellow box behind the main one into a render texture.
        var feed = new RenderTexture("security", 256, 144);
        var security = world.CreateObject("security_camera");
        security.Transform.Position = new Vector3(0f, 0f, -5f);
        // The half turn makes this camera look towards negative z, where the box stands 5 units in
        // front of it. The main camera at the origin faces the other way, so yellow can reach the
        // screenshot only through the feed.
        security.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        var securityCamera = security.AddComponent<Camera>();
        securityCamera.TargetTexture = feed;
        // Dark blue differs from the main camera's black, so a corner of the feed proves which
        // camera cleared it.
        securityCamera.ClearColor = new Color(0f, 0f, 0.5f);
        var box = world.CreateObject("box");
        box.Transform.Position = new Vector3(0f, 0f, -10f);
        box.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        var boxRenderer = box.AddComponent<MeshRenderer>();
        boxRenderer.Mesh = TestMeshes.Cube();
        // Unlit, so the box comes out as plain yellow without a light in the scene.
        boxRenderer.Material = new Material("yellow", new Color(1f, 1f, 0f)) { Unlit = true };

        var canvas = Canvas.Create(world, "canvas").Transform;
        Widget<Image>(world, "panel", canvas, Vector2.Zero, new Vector2(200, 100), new Vector2(110, 60)).Color = Color.Red;
        // Spans 1070 to 1270 across. Half filled from the left it stops at 1170, which puts the
        // probe at 1100 in the green and the one at 1240 in the empty part.
        var fill = Widget<Image>(world, "fill", canvas, new Vector2(1f, 0f), new Vector2(200, 100), new Vector2(-110, 60));
        fill.Color = Color.Green;
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0.5f;
        var buttonImage = Widget<Image>(world, "button", canvas, new Vector2(0.5f, 0f), new Vector2(200, 100), new Vector2(0, 60));
        // No colour is set on the image, so the grey expected later comes from the button's
        // disabled state alone, blended over black.
        buttonImage.SceneObject.AddComponent<Button>().Interactable = false;
        var label = Widget<Label>(world, "title", canvas, new Vector2(0.5f, 1f), new Vector2(800, 80), new Vector2(0, -60));
        label.Text = "Привет, <size=60>MetroCab</size>";
        label.FontSize = 40;
        label.Alignment = TextAnchor.MiddleCenter;
        var viewport = RectTransform.Create(world, "viewport", canvas);
        viewport.PlaceAt(new Vector2(0f, 0.5f), new Vector2(100, 100), new Vector2(300, 0));
        // The mask cuts children to the viewport, 250 to 350 across. The content is 300 wide and
        // would reach from 150 to 450, so the probe at 240 is black only if clipping works.
        viewport.SceneObject.AddComponent<RectMask>();
        Widget<Image>(world, "content", viewport.Transform, new Vector2(0.5f), new Vector2(300, 300), Vector2.Zero).Color = Color.Blue;
        var screen = Widget<Image>(world, "securityScreen", canvas, new Vector2(1f, 0.5f), new Vector2(256, 144), new Vector2(-200, 0));
        screen.Sprite = new Sprite("security", feed);

        var host = window.Host(world);
        // The world must be complete before it is hosted and stepped, and the frames must run
        // before the screenshot, which shows what they drew.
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
        // The screen covers 952 to 1208 by 288 to 432, so this point, (960, 425), lies just inside
        // its top left corner, clear of the box.
        WindowRenderTests.AssertColour(new Color(0f, 0f, 0.5f), shot.At(1080 - 120, 360 + 65)); // and its sky
        // The area is the title's own rectangle: centred at (640, 660) and 800 by 80 in size.
        // Counting bright pixels shows that text appeared there, not that the glyphs are the right
        // ones.
        Assert.True(BrightPixels(shot, 240, 1040, 620, 700) > 500, "the title's text was not drawn");
        // The six are the panel, fill, button, title, content and security screen. The viewport
        // carries a mask but no graphic, so it doesn't count.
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
        // Eight pixels for a 64 pixel texture. This copy turns green only if the smaller levels
        // are rebuilt along with the full picture.
        Widget<Image>(world, "small", canvas, Vector2.Zero, new Vector2(8, 8), new Vector2(300, 100)).Sprite = sprite;
        var host = window.Host(world);
        // Draws the red picture first, so that the repaint below has to replace something already
        // in use.
        for (int i = 0; i < 2; i++) Assert.True(host.StepFrame());

        Paint(picture, Color.Green);
        // Writing pixels is followed by this call to announce the change. The sprite and both
        // images stay the same objects, so nothing else tells the renderer to look again.
        picture.MarkChanged();
        for (int i = 0; i < 2; i++) Assert.True(host.StepFrame());
        var path = shots.File("repainted.png");
        Assert.True(host.TrySaveScreenshot(path));

        using var shot = new Screenshot(path);
        WindowRenderTests.AssertColour(Color.Green, shot.At(100, 100));
        WindowRenderTests.AssertColour(Color.Green, shot.At(300, 100));
    }

    [WindowFact]
    public void SpritesAndTextsSharingTheAtlasKeepTheirPlacePictureAndOrder()
    {
        Assert.Null(VirtualDisplay.SkipReason);
        using var world = new World(new Engine.Logging.Log { ToStandardError = false });
        world.CreateObject("camera").AddComponent<Camera>().ClearColor = Color.Black;
        var canvas = Canvas.Create(world, "canvas").Transform;
        // Anchors at the bottom left corner, so the centre given is also the place to probe in the
        // screenshot. Returns the image so that a test can swap its sprite later.
        Image Show(string name, Texture picture, Vector2 centre, Vector2 size, Action<Image>? setUp = null)
        {
            var image = Widget<Image>(world, name, canvas, Vector2.Zero, size, centre);
            image.Sprite = new Sprite(name, picture);
            setUp?.Invoke(image);
            return image;
        }
        var orange = new Color(1f, 0.5f, 0f);
        var cyan = new Color(0f, 1f, 1f);
        var magenta = new Color(1f, 0f, 1f);
        // Drawn in this order: the under square beneath the quadrants, the over square on them.
        Show("under", Solid(64, 64, cyan), new Vector2(150, 150), new Vector2(100, 100));
        Show("quadrants", Quadrants(), new Vector2(200, 200), new Vector2(128, 128));
        Show("over", Solid(32, 32, magenta), new Vector2(264, 264), new Vector2(40, 40));
        Show("panel", Solid(32, 32, new Color(0.2f, 0.2f, 0.2f)), new Vector2(500, 200), new Vector2(300, 80));
        var label = Widget<Label>(world, "title", canvas, Vector2.Zero, new Vector2(300, 80), new Vector2(500, 200));
        label.Text = "MetroCab";
        label.FontSize = 40;
        label.Alignment = TextAnchor.MiddleCenter;
        // Left half red, right half blue: its own texture wraps, so the left edge blends in the right's blue.
        var halves = new Texture("halves", 16, 16);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
                halves.SetPixel(x, y, x < 8 ? Color.Red : Color.Blue);
        // Each texel covers 16 pixels here. The first pixel's centre is 0.5 / 16 = 0.03 of a texel
        // from the edge, so filtering takes 0.53 from the red texel and 0.47 from its neighbour,
        // which wrapping makes the blue one at the far right. That gives the (0.53, 0, 0.47)
        // expected at 672.5.
        Show("halves", halves, new Vector2(800, 200), new Vector2(256, 256));
        // Orange borders a white middle, nine-sliced: borders keep their size, the middle stretches.
        var frame = new Texture("frame", 48, 48);
        for (int y = 0; y < 48; y++)
            for (int x = 0; x < 48; x++)
                frame.SetPixel(x, y, x is >= 16 and < 32 && y is >= 16 and < 32 ? Color.White : orange);
        var sliced = Widget<Image>(world, "sliced", canvas, Vector2.Zero, new Vector2(200, 100), new Vector2(1100, 200));
        // The four 16s are the border widths in texels. Drawn over 1000 to 1200 by 150 to 250, the
        // left border ends at 1016 and the bottom one at 166, so the probes at 1005 and 155 fall
        // within them.
        sliced.Sprite = new Sprite("frame", frame, 16, 16, 16, 16);
        sliced.Type = ImageType.Sliced;
        var repainted = Solid(32, 32, Color.White);
        Show("repainted", repainted, new Vector2(200, 500), new Vector2(64, 64));
        // Blank at first, then a new picture (a lamp lit): placed once the atlas is on the card, shrunk four times.
        var lit = Show("lit", Solid(64, 64, Color.Black), new Vector2(600, 500), new Vector2(16, 16));
        // Shrunk 32 times, past the border kept round it in the atlas: drawn from its own texture,
        // whose smallest levels but one are its quadrants' colours, a pixel each.
        Show("shrunk", Quadrants(), new Vector2(400, 500), new Vector2(2, 2));

        var host = window.Host(world);
        for (int i = 0; i < 2; i++) Assert.True(host.StepFrame());
        // Read before the repaint and the new sprite, so the count describes the steady first
        // scene and not the changes made next.
        int textureChanges = host.Renderer.Ui.TextureChangesLastFrame;
        // One image keeps its texture and gets new pixels, the other gets a new sprite with
        // another texture. Both must show up after the atlas has already been drawn from.
        Paint(repainted, orange);
        repainted.MarkChanged();
        lit.Sprite = new Sprite("lit", Quadrants());
        for (int i = 0; i < 2; i++) Assert.True(host.StepFrame());
        var path = shots.File("atlas.png");
        Assert.True(host.TrySaveScreenshot(path));

        using var shot = new Screenshot(path);
        (string what, Vector2 at, Color expected)[] probes =
        {
            ("the under square where nothing covers it", new(110, 110), cyan),
            ("the quadrants' top left", new(168, 232), Color.Red),
            ("the quadrants' top right", new(232, 232), Color.Green),
            ("the quadrants' bottom left, over the under square", new(168, 168), Color.Blue),
            ("the quadrants' bottom right", new(232, 168), Color.Yellow),
            ("the over square on the quadrants", new(254, 254), magenta),
            ("the panel beside its text", new(360, 170), new Color(0.2f, 0.2f, 0.2f)),
            ("the halves' left", new(700, 200), Color.Red),
            ("the halves' right", new(900, 200), Color.Blue),
            ("the halves' left edge, wrapping to the right's blue", new(672.5f, 200), new Color(0.53f, 0f, 0.47f)),
            ("the sliced middle", new(1100, 200), Color.White),
            ("the sliced left border", new(1005, 200), orange),
            ("the sliced bottom border", new(1100, 155), orange),
            ("the repainted square's new picture", new(200, 500), orange),
            ("the lit quadrants' top left", new(596, 504), Color.Red),
            ("the lit quadrants' bottom right", new(604, 496), Color.Yellow),
            ("the shrunk quadrants' top left", new(399, 500), Color.Red),
            ("the shrunk quadrants' bottom right", new(400, 499), Color.Yellow),
        };
        foreach (var (what, at, expected) in probes)
        {
            var found = shot.At(at.X, at.Y);
            // Allows 0.04 per channel, about 10 steps of 255, for filtering and rounding. Alpha is
            // not compared.
            Assert.True(MathF.Abs(expected.R - found.R) <= 0.04f && MathF.Abs(expected.G - found.G) <= 0.04f && MathF.Abs(expected.B - found.B) <= 0.04f,
                $"{what}: expected {expected}, found {found}");
        }
        // The panel's grey of 0.2 is below the brightness limit of 0.5, so only the letters are
        // counted.
        Assert.True(BrightPixels(shot, 360, 640, 170, 230) > 200, "the panel's text was not drawn");
        // All but the shrunk square in one draw, when the font is in the atlas too.
        Assert.Equal(host.Renderer.Atlas.TryGetFont(out _) ? 2 : 4, textureChanges);
    }

    [WindowFact]
    public void EverySpriteOfTheGameFindsRoomInTheAtlasBesideTheFont()
    {
        Assert.Null(VirtualDisplay.SkipReason);
        using var world = new World(new Engine.Logging.Log { ToStandardError = false });
        world.CreateObject("camera").AddComponent<Camera>();
        var host = window.Host(world);
        // An atlas of its own, so what earlier tests placed in the window's leaves this one its room.
        using var atlas = new UiAtlas(host.Renderer.Font);
        Assert.True(atlas.TryGetFont(out _), "the font stayed out of the atlas");
        // Pictures admitted earlier stay in while later ones are added, so this tests that they
        // fit together and not one at a time. A new or larger sprite can fail here, and the
        // message names it with its size.
        foreach (var name in Game.Content.SpriteKit.Names)
        {
            var picture = Game.Content.SpriteKit.Get(name).Texture;
            atlas.Admit(picture);
            Assert.True(atlas.TryGet(picture, out _), $"no room for '{name}' ({picture.Width} x {picture.Height})");
        }
    }

    private static Texture Solid(int width, int height, Color color)
    {
        var texture = new Texture("solid", width, height);
        Paint(texture, color);
        return texture;
    }

    /// <summary>Red, green over blue, yellow: a picture drawn from the wrong place, turned or mirrored shows it.</summary>
    private static Texture Quadrants()
    {
        var texture = new Texture("quadrants", 64, 64);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                texture.SetPixel(x, y, (x < 32, y < 32) switch
                {
                    (true, true) => Color.Red,
                    (false, true) => Color.Green,
                    (true, false) => Color.Blue,
                    _ => Color.Yellow,
                });
        return texture;
    }

    private static void Paint(Texture texture, Color color)
    {
        for (int y = 0; y < texture.Height; y++)
            for (int x = 0; x < texture.Width; x++)
                texture.SetPixel(x, y, color);
    }

    /// <summary>
    /// Looks at every second pixel both ways, about a quarter of the area, so the limits passed by
    /// callers are counts of samples and not of pixels. The upper bounds are left out. Only red is
    /// tested, which is enough for white text on a dark ground.
    /// </summary>
    private static int BrightPixels(Screenshot shot, int x0, int x1, int y0, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
                if (shot.At(x, y).R > 0.5f) n++;
        return n;
    }
}
