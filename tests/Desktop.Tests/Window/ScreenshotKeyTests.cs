/*
 * Checks that the F key saves the window as a PNG into the world's persistent data folder, and
 * that a quick second tap adds a file. The world holds a black camera view, one red panel and the
 * ScreenshotProcessor that reacts to the key. Taps go in through the world's input, frames are
 * stepped by hand, and the files are then read back for size and colour.
 */
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Input;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using MetroCab.Game.Widgets;
using Image = MetroCab.Engine.UI.Image;

namespace MetroCab.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class ScreenshotKeyTests : IDisposable
{
    private readonly ShotFolder data = new("metrocab-f-key-");
    private readonly SharedWindow window;

    public ScreenshotKeyTests(SharedWindow window)
    {
        this.window = window;
        // ShotFolder only makes up a path, so the folder is created here; listing its files before
        // the first tap would otherwise throw.
        Directory.CreateDirectory(data.Path);
    }

    public void Dispose() => data.Dispose();

    [WindowFact]
    public void FWritesAPngOfTheWindowIntoTheDataFolderAndASecondPressNeverReplacesTheFirst()
    {
        Assert.Null(VirtualDisplay.SkipReason);
        using var world = new World(new Engine.Logging.Log { ToStandardError = false }) { PersistentDataPath = data.Path };
        world.CreateObject("camera").AddComponent<Camera>().ClearColor = Color.Black;
        var canvas = Canvas.Create(world, "canvas").Transform;
        var rect = RectTransform.Create(world, "red", canvas);
        // The red panel covers the pixel checked at (110, 60) and leaves (640, 400) to the black
        // background.
        rect.PlaceAt(Vector2.Zero, new Vector2(200, 100), new Vector2(110, 60));
        rect.SceneObject.AddComponent<Image>().Color = Color.Red;
        world.CreateObject("tools").AddComponent<ScreenshotProcessor>();

        var host = window.Host(world);
        for (int i = 0; i < 3; i++) Assert.True(host.StepFrame());
        // Frames alone write nothing, so the files found later come from the taps.
        Assert.Empty(Directory.GetFiles(data.Path, "*.png"));

        // Two taps in two frames back to back: the same moment to the millisecond, two files.
        for (int tap = 0; tap < 2; tap++)
        {
            // Press and release both land before the frame runs, so a tap must count even though
            // the key is up again by then.
            world.Input.PressKey(Key.F);
            world.Input.ReleaseKey(Key.F);
            Assert.True(host.StepFrame());
        }
        var files = Directory.GetFiles(data.Path, "screenshot-*.png");
        Assert.Equal(2, files.Length);
        foreach (var file in files)
        {
            using var shot = new Screenshot(file);
            Assert.Equal(world.Rendering.ScreenWidth, shot.Width);
            Assert.Equal(world.Rendering.ScreenHeight, shot.Height);
            WindowRenderTests.AssertColour(Color.Red, shot.At(110, 60));
            WindowRenderTests.AssertColour(Color.Black, shot.At(640, 400));
        }
        Assert.Equal(2, world.Log.Snapshot().Count(line => line.Contains("screenshot saved to", StringComparison.Ordinal)));
    }
}
