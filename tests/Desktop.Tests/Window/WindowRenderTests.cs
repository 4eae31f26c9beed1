/*
 * Checks what the renderer really puts on screen: placement, ambient and lightmap light, fog,
 * culling, backdrops, double-sided faces and the handover of the window between worlds. Each test
 * builds a small world of cubes in front of a camera, gives it to the shared window, steps a few
 * frames, saves a screenshot and compares chosen pixels with colours worked out by hand. Where it
 * matters whether an object was skipped or merely hidden, the scene's drawn and culled counters
 * are checked as well.
 */
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Desktop;
using MetroCab.Engine.Rendering;

namespace MetroCab.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class WindowRenderTests : IDisposable
{
    private readonly ShotFolder shots = new("metrocab-window-");
    private readonly SharedWindow window;

    public WindowRenderTests(SharedWindow window) => this.window = window;

    public void Dispose() => shots.Dispose();

    private static World NewWorld() => new(new Engine.Logging.Log { ToStandardError = false });

    /// <summary>
    /// Builds a cube of side 2, so its front face lies 1 nearer to the camera than the position
    /// given; the distances worked out in the tests rely on that. The default lightmap index of -1
    /// leaves the box to ambient light, while 0 picks the first lightmap.
    /// </summary>
    private static MeshRenderer Box(World world, string name, Vector3 at, Material material, int lightmap = -1)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = at;
        obj.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = TestMeshes.Cube();
        r.Material = material;
        r.LightmapIndex = lightmap;
        return r;
    }

    /// <summary>
    /// Two boxes share one white material, so any difference in colour comes from the light alone.
    /// The third box, behind the camera, must be culled and leave no red in the picture.
    /// </summary>
    [WindowFact]
    public void TheSceneDrawsWhereTheCameraSeesItWithAmbientAndLightmapLight()
    {
        using var world = NewWorld();
        var cam = world.CreateObject("camera").AddComponent<Camera>();
        cam.ClearColor = new Color(0f, 0f, 1f);
        world.Lighting.AmbientColor = new Color(1f, 0.5f, 0.5f);
        // The lightmap takes the place of the ambient light: were the two added, the right box
        // would show red and blue besides its green.
        world.Lighting.SetLightmaps(new[] { new LightmapData(new Color(0f, 1f, 0f)) });
        var white = new Material("white", Color.White);
        var left = Box(world, "left", new Vector3(-2f, 0f, 8f), white);            // ambient: pinkish
        var right = Box(world, "right", new Vector3(2f, 0f, 8f), white, lightmap: 0); // lightmap tint: green
        Box(world, "behind", new Vector3(0f, 0f, -8f), new Material("red", Color.Red) { Unlit = true });

        var host = window.Host(world);
        for (int i = 0; i < 3; i++) Assert.True(host.StepFrame());
        var path = shots.File("scene.png");
        Assert.True(host.TrySaveScreenshot(path));

        using var shot = new Screenshot(path);
        Assert.Equal(1280, shot.Width);
        Assert.Equal(720, shot.Height);
        // The two boxes and the background make three colours, so fewer means that something was
        // not drawn.
        Assert.True(shot.DistinctColours() >= 3, "the screenshot is nearly one flat colour");
        // The column comes from projecting the box's centre. Row 360 is the middle of a picture
        // 720 high, where the boxes lie because they are level with the camera.
        AssertColour(new Color(1f, 0.5f, 0.5f), shot.At(cam.WorldToScreenPoint(left.Transform.Position).X, 360));
        AssertColour(new Color(0f, 1f, 0f), shot.At(cam.WorldToScreenPoint(right.Transform.Position).X, 360));
        AssertColour(new Color(0f, 0f, 1f), shot.At(20, 20));
        AssertColour(new Color(0f, 0f, 1f), shot.At(640, 360)); // between the boxes: nothing from behind the camera
        Assert.Equal(2, host.Renderer.Scene.DrawnLastFrame);
        Assert.Equal(1, host.Renderer.Scene.CulledLastFrame);
    }

    /// <summary>
    /// Covers the handover that lets the tests share one window: the renderer, input source and
    /// clipboard must leave the first world and reach the second at once, before another frame is
    /// stepped.
    /// </summary>
    [WindowFact]
    public void TheWindowMovesToAnotherWorldWhichAloneDrawsAndHearsTheInputFromThen()
    {
        World Coloured(Color clear)
        {
            var world = NewWorld();
            world.CreateObject("camera").AddComponent<Camera>().ClearColor = clear;
            return world;
        }
        var first = Coloured(Color.Red);
        var second = Coloured(Color.Green);

        var host = window.Host(first);
        Assert.True(host.StepFrame());
        var input = first.Input.Source;
        Assert.NotNull(input);
        Assert.NotNull(first.Renderer);
        host.SwitchWorld(second);
        Assert.Same(second, host.World);
        Assert.Null(first.Renderer);
        Assert.Null(first.Input.Source);
        // The old world may keep a clipboard of some kind, as long as it is no longer this
        // window's.
        Assert.NotSame(input, first.Input.Clipboard);
        Assert.Same(input, second.Input.Source);
        Assert.Same(input, second.Input.Clipboard);
        // The new world must know the window's size straight after the switch, without waiting for
        // a frame.
        Assert.Equal(1280, second.Rendering.ScreenWidth);

        // Stepping the host must now advance the second world only, so the first one's frame count
        // stays where it was.
        long firstFrames = first.Time.FrameCount;
        for (int i = 0; i < 2; i++) Assert.True(host.StepFrame());
        Assert.Equal(firstFrames, first.Time.FrameCount);
        var path = shots.File("switched.png");
        Assert.True(host.TrySaveScreenshot(path));
        using var shot = new Screenshot(path);
        AssertColour(Color.Green, shot.At(640, 360));
    }

    /// <summary>A camera over blue, seeing 100 units, in a green fog from 5 to 20.</summary>
    private static Camera FoggedCamera(World world, out Color fog)
    {
        var cam = world.CreateObject("camera").AddComponent<Camera>();
        cam.ClearColor = new Color(0f, 0f, 1f);
        // The far clip lies well past the fog's end at 20. The test that later moves that end to
        // 200 relies on this value to put it beyond the clip.
        cam.FarClip = 100f;
        fog = new Color(0f, 0.8f, 0f);
        world.Lighting.FogEnabled = true;
        world.Lighting.FogColor = fog;
        world.Lighting.FogStart = 5f;
        world.Lighting.FogEnd = 20f;
        return cam;
    }

    /// <summary>
    /// Checks both sides of one rule: fog that ends before the far clip hides what lies past it, so
    /// such objects are skipped and the background takes the fog colour. With the end past the far
    /// clip, neither happens.
    /// </summary>
    [WindowFact]
    public void WithFogClosingInBeforeTheFarClipWhatLiesPastItsEndIsLeftUndrawnAndTheViewClearsToTheFogColour()
    {
        using var world = NewWorld();
        var cam = FoggedCamera(world, out var fog);
        var red = new Material("red", Color.Red) { Unlit = true };
        var near = Box(world, "near", new Vector3(-2f, 0f, 8f), red);   // 3 of 15 into the fog
        var far = Box(world, "far", new Vector3(6f, 0f, 40f), red);     // wholly past its end

        var host = window.Host(world);
        for (int i = 0; i < 3; i++) Assert.True(host.StepFrame());
        var path = shots.File("fog.png");
        Assert.True(host.TrySaveScreenshot(path));
        Assert.Equal(1, host.Renderer.Scene.DrawnLastFrame);
        Assert.Equal(1, host.Renderer.Scene.CulledLastFrame);
        using (var shot = new Screenshot(path))
        {
            // The centre is about 8.25 away; less 1 for the half side and 5 for the fog's start,
            // that is 2.25 of 15, or 0.15. The value only goes into the failure message.
            float mix = (Vector3.Distance(cam.Transform.Position, near.Transform.Position) - 1f - 5f) / 15f; // the box's front face
            var nearColour = shot.At(cam.WorldToScreenPoint(near.Transform.Position).X, 360);
            // At 0.15 the face should be near 0.85 red and 0.12 green, so these bounds leave room
            // while still proving that both the box and the fog are there.
            Assert.True(nearColour.R > 0.5f && nearColour.G > 0.05f, $"the near box is red with some fog over it ({mix:F2}), found {nearColour}");
            // The far box's own column shows plain fog, so nothing marks where it was left out.
            AssertColour(fog, shot.At(cam.WorldToScreenPoint(far.Transform.Position).X, 360));
            AssertColour(fog, shot.At(20, 20));
        }

        // Fog ending past the far clip hides nothing: the far box is drawn, fogged in part, over the camera's clear colour.
        world.Lighting.FogEnd = 200f;
        Assert.True(host.StepFrame());
        var open = shots.File("fog-open.png");
        Assert.True(host.TrySaveScreenshot(open));
        Assert.Equal(2, host.Renderer.Scene.DrawnLastFrame);
        using var clear = new Screenshot(open);
        AssertColour(new Color(0f, 0f, 1f), clear.At(20, 20));
        // About 34 of the 195 units of fog lie before this box, so it keeps more than four fifths
        // of its red.
        var farColour = clear.At(cam.WorldToScreenPoint(far.Transform.Position).X, 360);
        Assert.True(farColour.R > 0.5f, $"the far box is drawn, found {farColour}");
    }

    /// <summary>
    /// The two boxes mirror each other in place, and match in colour and size. Only the Backdrop
    /// flag differs, so it alone explains why one is drawn and the other is not.
    /// </summary>
    [WindowFact]
    public void ABackdropPastTheFogsEndIsDrawnInItsOwnColourWhereAnythingElseIsLeftOut()
    {
        using var world = NewWorld();
        var cam = FoggedCamera(world, out var fog);
        var sky = Box(world, "sky", new Vector3(-6f, 0f, 40f), new Material("sky", Color.Red) { Unlit = true, Backdrop = true });
        var house = Box(world, "house", new Vector3(6f, 0f, 40f), new Material("house", Color.Red) { Unlit = true });

        var host = window.Host(world);
        for (int i = 0; i < 3; i++) Assert.True(host.StepFrame());
        var path = shots.File("backdrop.png");
        Assert.True(host.TrySaveScreenshot(path));
        Assert.Equal(1, host.Renderer.Scene.DrawnLastFrame);
        using var shot = new Screenshot(path);
        // Pure red shows that a backdrop escapes the fog's tint as well as its cut-off.
        AssertColour(Color.Red, shot.At(cam.WorldToScreenPoint(sky.Transform.Position).X, 360));
        AssertColour(fog, shot.At(cam.WorldToScreenPoint(house.Transform.Position).X, 360));
    }

    /// <summary>
    /// The camera stands at the centre of a red room whose walls are 10 away, with a green plate
    /// beyond them. Green at the middle means the walls were seen through, red that they were
    /// drawn, and blue that the plate is missing too.
    /// </summary>
    [WindowFact]
    public void FromInsideABoxItsFacesAreLeftOutUnlessItsMaterialShowsBothSides()
    {
        using var world = NewWorld();
        var cam = world.CreateObject("camera").AddComponent<Camera>();
        cam.ClearColor = new Color(0f, 0f, 1f);
        var room = Box(world, "room", Vector3.Zero, new Material("walls", Color.Red) { Unlit = true });
        room.Transform.LocalScale = new Vector3(20f, 20f, 20f);
        var outside = Box(world, "outside", new Vector3(0f, 0f, 30f), new Material("beyond", Color.Green) { Unlit = true });
        outside.Transform.LocalScale = new Vector3(30f, 30f, 1f);

        var host = window.Host(world);
        foreach (var (doubleSided, expected) in new[] { (false, Color.Green), (true, Color.Red) })
        {
            room.Material = new Material(doubleSided ? "walls both sides" : "walls", Color.Red) { Unlit = true, DoubleSided = doubleSided };
            for (int i = 0; i < 2; i++) Assert.True(host.StepFrame());
            var path = shots.File(doubleSided ? "inside-double.png" : "inside.png");
            Assert.True(host.TrySaveScreenshot(path));
            using var shot = new Screenshot(path);
            // From within, the room's walls show their backs: seen through unless shown from both sides.
            AssertColour(expected, shot.At(640, 360));
        }
    }

    /// <summary>
    /// One box is drawn again and again with a different material, size and fog setting. The
    /// expected colour is the material's colour times its texture times the light, plus the glow,
    /// then mixed towards the fog.
    /// </summary>
    [WindowFact]
    public void EachKindOfSurfaceComesOutAsItsColourTextureLightGlowAndHazeMakeIt()
    {
        using var world = NewWorld();
        var cam = world.CreateObject("camera").AddComponent<Camera>();
        cam.ClearColor = Color.Black;
        // Ambient 0.2 and sun 0.5 add up to 0.7 on a face turned to the light, so a colour of (1,
        // 0.5, 0) comes out as (0.7, 0.35, 0).
        world.Lighting.AmbientColor = new Color(0.2f, 0.2f, 0.2f);
        // Along the view: full on the faces turned to the camera, none on their backs.
        world.CreateObject("sun").AddComponent<DirectionalLight>().Color = new Color(0.5f, 0.5f, 0.5f);
        // A single pixel gives the same colour wherever the face is sampled, so texture
        // coordinates cannot affect the result.
        var texture = new Texture("orange", 1, 1);
        texture.SetPixel(0, 0, new Color(1f, 0.5f, 0.25f));
        var box = Box(world, "box", new Vector3(0f, 0f, 8f), new Material("plain", Color.White)); // front face 7 from the eye
        var host = window.Host(world);
        // For example, the textured and glowing case has green 0.5 * 0.7 + 0.2 = 0.55. The hazed
        // case keeps 13/15 of its lit colour, giving about (0.61, 0.30, 0.13).
        var cases = new (string Name, Material Material, bool Hazed, Vector3 Scale, Color Expected)[]
        {
            ("lit", new Material("lit", new Color(1f, 0.5f, 0f)), false, Vector3.One * 2f, new Color(0.7f, 0.35f, 0f)),
            ("glowing", new Material("glowing", new Color(1f, 0.5f, 0f)) { Emissive = new Color(0f, 0f, 0.3f) }, false, Vector3.One * 2f, new Color(0.7f, 0.35f, 0.3f)),
            ("textured", new Material("textured", Color.White, texture), false, Vector3.One * 2f, new Color(0.7f, 0.35f, 0.175f)),
            ("textured, glowing", new Material("textured glowing", Color.White, texture) { Emissive = new Color(0f, 0.2f, 0f) }, false, Vector3.One * 2f, new Color(0.7f, 0.55f, 0.175f)),
            // Fog from 5 to 20 in blue: 2 of its 15 metres at the face.
            ("hazed", new Material("hazed", new Color(1f, 0.5f, 0f)), true, Vector3.One * 2f, Mix(new Color(0.7f, 0.35f, 0f), new Color(0f, 0f, 1f), 2f / 15f)),
            ("hazed, textured", new Material("hazed textured", Color.White, texture), true, Vector3.One * 2f, Mix(new Color(0.7f, 0.35f, 0.175f), new Color(0f, 0f, 1f), 2f / 15f)),
            // From inside a room shown from both sides: the far wall's back, lit as the side the light falls on.
            ("both sides, from behind", new Material("room", new Color(1f, 0.5f, 0f)) { DoubleSided = true }, false, Vector3.One * 30f, new Color(0.7f, 0.35f, 0f)),
        };
        foreach (var (name, material, hazed, scale, expected) in cases)
        {
            box.Material = material;
            // At scale 30 the box reaches from -7 to 23 along the view, which puts the eye inside
            // it, facing the back of the far wall.
            box.Transform.LocalScale = scale;
            // The fog is set in each pass, so a hazed case does not carry over into the next one.
            world.Lighting.FogEnabled = hazed;
            world.Lighting.FogColor = new Color(0f, 0f, 1f);
            world.Lighting.FogStart = 5f;
            world.Lighting.FogEnd = 20f;
            for (int i = 0; i < 2; i++) Assert.True(host.StepFrame());
            // The case name becomes a plain file name: "textured, glowing" is saved as
            // textured-glowing.png.
            var path = shots.File(name.Replace(", ", "-", StringComparison.Ordinal).Replace(' ', '-') + ".png");
            Assert.True(host.TrySaveScreenshot(path));
            using var shot = new Screenshot(path);
            var found = shot.At(640, 360);
            bool close = MathF.Abs(expected.R - found.R) <= 0.03f && MathF.Abs(expected.G - found.G) <= 0.03f && MathF.Abs(expected.B - found.B) <= 0.03f;
            Assert.True(close, $"{name}: expected {expected}, found {found}");
        }
    }

    /// <summary>
    /// Moves from a at t = 0 to b at t = 1, channel by channel, without clamping t.
    /// </summary>
    private static Color Mix(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);

    /// <summary>
    /// Compares red, green and blue separately and ignores alpha. The default tolerance of 0.03
    /// allows about 7 steps of 255 for rounding in the drawing and the PNG. Other window tests call
    /// it too, so a change here affects them.
    /// </summary>
    internal static void AssertColour(Color expected, Color actual, float tolerance = 0.03f)
    {
        bool close = MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance && MathF.Abs(expected.B - actual.B) <= tolerance;
        Assert.True(close, $"expected {expected}, found {actual}");
    }
}
