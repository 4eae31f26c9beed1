using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Desktop;
using MetroCab.Engine.UI;
using MetroCab.Game;
using MetroCab.Game.Core;
using MetroCab.Game.Scenes.Cab;
using Raylib_cs;
using EColor = MetroCab.Engine.Rendering.Color;

namespace MetroCab.Desktop.Tests.Window;

/// <summary>
/// The route's cab view drawn in a real window: the stop-position gauge under every cab window,
/// each read-out and button group on its own edge or corner at other window shapes, and the
/// head lights lighting a dark tunnel.
/// METROCAB_KEEP_SHOTS=DIR keeps the screenshots; the ones looked at when this was written are
/// in Shots/ beside this file, with three of a drive into the first station (the gauge over the
/// desk's read-out at three window shapes).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CabOverlayWindowTests : IDisposable
{
    private readonly ShotFolder shots = new("metrocab-cab-overlays-");
    private readonly SharedWindow window;

    public CabOverlayWindowTests(SharedWindow window) => this.window = window;

    public void Dispose() => shots.Dispose();

    private static World Route()
    {
        var world = new World(new Engine.Logging.Log { ToStandardError = false });
        world.Preferences.SetString(PreferenceKeys.CurrentTrainName, TrainNames.R143);
        GameSetup.Register(world);
        world.Scenes.LoadNow(SceneNames.OrangeLine);
        return world;
    }

    private static SceneObject Named(World world, string name) => Assert.Single(world.FindAllObjects(name));

    /// <summary>Steps until the window has the size asked for (the window library applies it with its next events).</summary>
    private static void Resize(DesktopHost host, int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        for (int i = 0; i < 120 && (host.World.Screen.Width != width || host.World.Screen.Height != height); i++) Assert.True(host.StepFrame());
        Assert.True(host.World.Screen.Width == width && host.World.Screen.Height == height,
            $"the window stayed {host.World.Screen.Width}x{host.World.Screen.Height}, not {width}x{height} (is the display smaller?)");
        for (int i = 0; i < 3; i++) Assert.True(host.StepFrame());
    }

    private Screenshot Shot(DesktopHost host, string name)
    {
        var path = shots.File(name);
        Assert.True(host.TrySaveScreenshot(path));
        return new Screenshot(path);
    }

    /// <summary>Points spread over a rectangle in interface units, as screen pixels.</summary>
    private static List<Vector2> Probes(World world, UiRect r)
    {
        var points = new List<Vector2>();
        foreach (float fx in new[] { 0.2f, 0.5f, 0.8f })
            foreach (float fy in new[] { 0.3f, 0.7f })
                points.Add(world.Screen.UiToPixels(new Vector2(r.XMin + r.Width * fx, r.YMin + r.Height * fy)));
        return points;
    }

    private static float Difference(EColor a, EColor b) => MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));

    private static UiRect Overlap(UiRect a, UiRect b) =>
        new(MathF.Max(a.XMin, b.XMin), MathF.Max(a.YMin, b.YMin), MathF.Min(a.XMax, b.XMax), MathF.Min(a.YMax, b.YMax));

    [WindowFact]
    public void TheStopPositionGaugeIsDrawnUnderEveryCabWindow()
    {
        using var world = Route();
        var host = window.Host(world);
        for (int i = 0; i < 3; i++) Assert.True(host.StepFrame());
        var gauge = Named(world, "StopPositionController");
        string[] windows = { "reverseScreen", "timeTableWindow", "informatorSettingsWindow", "securityCameraWindow", "keyboardHelp" };
        foreach (var name in windows)
        {
            var win = Named(world, name);
            // The window alone, then the gauge under it too: where they overlap the gauge must not show.
            win.SetActive(true);
            gauge.SetActive(false);
            Assert.True(host.StepFrame());
            using var windowOnly = Shot(host, name + "-alone.png");
            gauge.SetActive(true);
            Assert.True(host.StepFrame());
            using var both = Shot(host, name + "-over-gauge.png");
            win.SetActive(false);
            Assert.True(host.StepFrame());
            using var gaugeOnly = Shot(host, name + "-gauge.png");

            var overlap = Overlap(gauge.GetComponent<RectTransform>()!.WorldBounds, win.GetComponent<RectTransform>()!.WorldBounds);
            Assert.True(overlap.Width > 10 && overlap.Height > 10, $"'{name}' does not cover the gauge, so it proves nothing");
            bool gaugeSeen = false;
            foreach (var p in Probes(world, overlap))
            {
                Assert.True(Difference(both.At(p.X, p.Y), windowOnly.At(p.X, p.Y)) < 0.06f,
                    $"at {p} the gauge shows over '{name}': {both.At(p.X, p.Y)} where the window alone is {windowOnly.At(p.X, p.Y)}");
                gaugeSeen |= Difference(gaugeOnly.At(p.X, p.Y), windowOnly.At(p.X, p.Y)) > 0.1f;
            }
            Assert.True(gaugeSeen, $"the gauge cannot be told from '{name}' at the probes");
            gauge.SetActive(false);
        }
    }

    /// <summary>An overlay and the corner (0..1 each way) it keeps to.</summary>
    private static readonly (string Name, Vector2 Corner)[] Pinned =
    {
        ("next_signal", new(0, 1)), ("pauseButton", new(1, 1)), ("hornButton", new(1, 1)),
        ("generalSwButton", new(0, 0)), ("compressorGauge", new(0, 0)), ("heatCoolingSwBtn", new(1, 0)), ("indoorTempText", new(1, 0)),
        ("emgBrakesButton", new(0.5f, 0)), ("StopPositionController", new(0.5f, MetroCab.Game.Scenes.Line.RouteReadouts.GaugeLine)), ("keyboardHelp", new(0.5f, 1)), ("reverseScreen", new(0.5f, 0.5f)),
    };

    /// <summary>Where an overlay is from its corner, in interface units: left or right, bottom or top, or off a line across (the middle).</summary>
    private static Vector2 FromCorner(World world, string name, Vector2 corner)
    {
        var r = Named(world, name).GetComponent<RectTransform>()!.WorldBounds;
        var screen = world.Screen.UiSize;
        float Along(float min, float max, float size, float c) => c == 0 ? min : c == 1 ? size - max : (min + max) * 0.5f - size * c;
        return new Vector2(Along(r.XMin, r.XMax, screen.X, corner.X), Along(r.YMin, r.YMax, screen.Y, corner.Y));
    }

    [WindowFact]
    public void EachOverlayKeepsItsCornerAtOtherWindowShapes()
    {
        using var world = Route();
        var host = window.Host(world);
        try
        {
            Resize(host, 1280, 720);
            foreach (var name in new[] { "StopPositionController", "keyboardHelp", "reverseScreen" }) Named(world, name).SetActive(true);
            Assert.True(host.StepFrame());
            var reference = new Dictionary<string, Vector2>();
            foreach (var (name, corner) in Pinned) reference[name] = FromCorner(world, name, corner);
            Shot(host, "cab-1280x720.png").Dispose();

            foreach (var (w, h) in new[] { (800, 600), (1280, 450), (1680, 720) })
            {
                Resize(host, w, h);
                using var shot = Shot(host, $"cab-{w}x{h}.png");
                var screen = world.Screen.UiSize;
                foreach (var (name, corner) in Pinned)
                {
                    var at = FromCorner(world, name, corner);
                    Assert.True(Vector2.Distance(at, reference[name]) < 0.5f, $"{w}x{h}: '{name}' is {at} from its corner, {reference[name]} at 1280x720");
                    var r = Named(world, name).GetComponent<RectTransform>()!.WorldBounds;
                    Assert.True(r.XMin >= 0 && r.YMin >= 0 && r.XMax <= screen.X && r.YMax <= screen.Y, $"{w}x{h}: '{name}' runs off the screen");
                }
                // Drawn where it is laid out: the console's dark band at both bottom corners, the blue pause button at the top right.
                foreach (var x in new[] { 6f, w - 6f })
                {
                    var c = shot.At(x, 6 * world.Screen.ScaleFactor);
                    Assert.True(c.R + c.G + c.B < 0.9f, $"{w}x{h}: no console at the bottom corner x={x}: {c}");
                }
                var pause = world.Screen.UiToPixels(Named(world, "pauseButton").GetComponent<RectTransform>()!.WorldCenter + new Vector2(-40, 0));
                var p = shot.At(pause.X, pause.Y);
                Assert.True(p.B > p.R + 0.15f, $"{w}x{h}: the pause button is not drawn at {pause}: {p}");
            }
        }
        finally
        {
            Resize(host, 1280, 720);
        }
    }

    /// <summary>Rows of two screenshots (bottom-up, from <paramref name="fromRow"/>) where a channel differs by more than one step.</summary>
    private static int RowsDiffering(Screenshot a, Screenshot b, int fromRow)
    {
        int rows = 0;
        for (int y = fromRow; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
                if (Difference(a.At(x, y), b.At(x, y)) > 1.5f / 255f) { rows++; break; }
        return rows;
    }

    [WindowFact]
    public void TheViewAboveTheConsoleIsTheSameWithTheCoveredBandLeftUndrawn()
    {
        using var world = Route();
        var host = window.Host(world);
        var cover = Named(world, "cabConsole").GetComponent<SceneCover>()!;
        // Time stopped: both pictures see the same moment.
        world.Time.TimeScale = 0f;
        try
        {
            foreach (var (w, h) in new[] { (1280, 720), (800, 600), (1680, 720) })
            {
                Resize(host, w, h);
                cover.Enabled = false;
                Assert.True(host.StepFrame());
                Assert.Equal(0, world.Ui.CoveredBottomPixels());
                using var whole = Shot(host, $"cover-off-{w}x{h}.png");
                cover.Enabled = true;
                Assert.True(host.StepFrame());
                int band = world.Ui.CoveredBottomPixels();
                using var cut = Shot(host, $"cover-on-{w}x{h}.png");
                // The console's top (less its rounded edge) in pixels: a sixth or more of the screen.
                Assert.Equal((int)((CabPanelBuilder.ConsoleHeight - cover.TopInset) * world.Screen.ScaleFactor), band);
                Assert.True(band > h / 6, $"{w}x{h}: only {band} rows covered");
                Assert.Equal(0, RowsDiffering(whole, cut, band));
            }
            // On foot the console goes, and the view is drawn to the bottom again.
            Named(world, "cabConsole").SetActive(false);
            Assert.Equal(0, world.Ui.CoveredBottomPixels());
        }
        finally
        {
            Named(world, "cabConsole").SetActive(true);
            Resize(host, 1280, 720);
        }
    }

    [WindowFact]
    public void TheTrackAheadInADarkTunnelIsDrawnBrighterWithTheHeadLightsOn()
    {
        using var world = Route();
        var host = window.Host(world);
        var eye = Named(world, "player_camera").Transform;
        var cab = world.FindFirst<MetroCab.Game.Cab.routeInterfaceScript>()!;
        // The driver's eye 30 units into the first dark tube (segment 6), looking down the line.
        void Look(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                var pose = MetroCab.Game.Scenes.Line.OrangeLineRoute.Path.PoseIn(6, 30f);
                eye.SetParent(null, keepWorld: false);
                eye.Position = pose.At(0, 2.3f);
                eye.Rotation = pose.Rotation;
                Assert.True(host.StepFrame());
            }
        }
        Look(5);
        Assert.NotEmpty(cab.lightMapsResolutorScript);
        using var off = Shot(host, "tunnel-head-lights-off.png");
        // What the head-light switch does to the line: every switcher to its head-lit lightmap.
        foreach (var r in cab.lightMapsResolutorScript) r.changetoBaseIndex();
        Look(3);
        using var on = Shot(host, "tunnel-head-lights-on.png");

        // The track bed and rails ahead, between the console and the tube's far end, and the walls beside.
        float Brightness(Screenshot s, float fx, float fy)
        {
            var c = s.At(s.Width * fx, s.Height * fy);
            return 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
        }
        foreach (var (fx, fy) in new[] { (0.5f, 0.36f), (0.45f, 0.38f), (0.55f, 0.38f), (0.2f, 0.6f), (0.8f, 0.7f) })
            Assert.True(Brightness(on, fx, fy) > Brightness(off, fx, fy) + 0.1f,
                $"at ({fx}, {fy}) of the view: {Brightness(off, fx, fy)} with the head lights off, {Brightness(on, fx, fy)} on");
    }
}
