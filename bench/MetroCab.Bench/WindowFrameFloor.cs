using System.Globalization;
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Desktop;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Content;

namespace MetroCab.Bench;

/// <summary>
/// <c>MetroCab.Bench floor [runs] [frames] [fast|median] [samples]</c>: how low a frame of this window can go, next to the
/// empty frame of <see cref="WindowRouteRatios"/>. Three ladders, each step's median frame over the empty
/// frame's, min / median / max over the runs:
/// <list type="bullet">
/// <item>whole-screen layers, 1, 2 and 4 opaque walls square to the camera, through the game's own
/// mesh shader and multisampled view: what shading every pixel once, twice or four times costs with
/// nothing else on screen (and 4 in haze, the shader the line is drawn with);</item>
/// <item>one such wall cut into strips 4 pixels wide, or tiles 16 pixels square: the same
/// pixels shaded once, by many small triangles instead of two;</item>
/// <item>the tunnel and the station, first as the game draws them, then with one more thing taken
/// away at each step (the cab's glass and every other blended mesh; every texture; the 3D texts;
/// far meshes drawn very coarse; the interface), so the last step is a bare opaque scene with
/// nothing over it.</item>
/// </list>
/// With <c>fast</c> after the frames, each step is its fastest tenth of frames rather than its median
/// (<c>median</c> keeps the median); a last figure sets the view's samples (4 as the game draws it).
/// Needs a display: run under xvfb-run without one.
/// </summary>
public static class WindowFrameFloor
{
    /// <summary>The walls' ladder: how many, and whether in haze as the line is (the shader's hazed variant).</summary>
    private static readonly (int Count, bool Hazed)[] Layers = { (1, false), (2, false), (4, false), (4, true) };

    /// <summary>One wall cut into pieces this many pixels wide (strips) or square (tiles): one layer of small triangles.</summary>
    private static readonly (string Name, int Pixels, bool Strips)[] Pieces = { ("1 layer in 4 px strips", 4, true), ("1 layer in 16 px tiles", 16, false) };

    /// <summary>What is taken away, cumulatively, one step after the other.</summary>
    private static readonly (string Name, Action<DesktopHost> TakeAway)[] Steps =
    {
        ("as drawn", _ => { }),
        ("- glass", WithoutBlending),
        ("- textures", WithoutTextures),
        ("- 3D texts", WithoutTexts),
        ("- far detail", host => host.Renderer.Scene.DetailPixels = 30f),
        ("- interface", WithoutInterface),
    };

    /// <summary>Each step measured by its fastest tenth of frames instead of its median.</summary>
    public static bool FastestTenth { get; set; }

    /// <summary>Samples a pixel of the view gets, 4 as the game draws it; 1 shows what multisampling adds.</summary>
    public static int Samples { get; set; } = 4;

    public static void PrintFigures(int runs, int frames)
    {
        var ratios = new Dictionary<string, List<double>>();
        var order = new List<string>();
        void Note(string name, double ratio)
        {
            if (!ratios.TryGetValue(name, out var list))
            {
                ratios[name] = list = new List<double>();
                order.Add(name);
            }
            list.Add(ratio);
        }
        using var window = new OneWindow();
        for (int run = 0; run < runs; run++)
        {
            double empty = Median(window.Show(WindowRouteBenchmark.NewWorld("empty")), frames);
            var line = new System.Text.StringBuilder(string.Create(CultureInfo.InvariantCulture, $"run {run + 1}: empty {empty:F2} ms"));
            foreach (var (n, hazed) in Layers)
            {
                double ms = Median(window.Show(Walls(n, hazed)), frames);
                string name = $"{n} layer{(n > 1 ? "s" : "")}{(hazed ? " in haze" : "")}";
                Note(name, ms / empty);
                line.Append(CultureInfo.InvariantCulture, $", {name} {ms:F2}");
            }
            foreach (var (name, pixels, strips) in Pieces)
            {
                double ms = Median(window.Show(CutWall(pixels, strips)), frames);
                Note(name, ms / empty);
                line.Append(CultureInfo.InvariantCulture, $", {name} {ms:F2}");
            }
            foreach (var place in new[] { "tunnel", "station" })
            {
                var host = window.Show(WindowRouteBenchmark.NewWorld(place));
                foreach (var (name, takeAway) in Steps)
                {
                    takeAway(host);
                    double ms = Median(host, frames);
                    Note($"{place} {name}", ms / empty);
                    line.Append(CultureInfo.InvariantCulture, $", {place} {name} {ms:F2}");
                }
            }
            Console.WriteLine(line.ToString());
        }
        foreach (var name in order)
        {
            var list = ratios[name];
            list.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name}: frame / empty frame min {list[0]:F2}x, median {list[list.Count / 2]:F2}x, max {list[^1]:F2}x"));
        }
    }

    /// <summary>A camera facing <paramref name="count"/> walls that each fill the whole view, the farthest drawn first; in haze that starts well past them, if <paramref name="hazed"/>.</summary>
    private static World Walls(int count, bool hazed)
    {
        var world = WindowRouteBenchmark.NewWorld("empty");
        if (hazed)
        {
            world.Lighting.FogEnabled = true;
            world.Lighting.FogStart = 50f;
            world.Lighting.FogEnd = 400f;
        }
        var wall = new Material("wall", new Color(0.5f, 0.6f, 0.7f, 1f));
        var mesh = MeshKit.Box(new Vector3(100f, 100f, 0.1f));
        for (int i = 0; i < count; i++)
        {
            var o = world.CreateObject($"wall {i}");
            o.Transform.Position = new Vector3(0f, 0f, 5f + count - i);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = wall;
        }
        return world;
    }

    /// <summary>A camera facing one wall that fills the view, made of pieces <paramref name="pixels"/> wide on screen: full-height strips, or square tiles.</summary>
    private static World CutWall(int pixels, bool strips)
    {
        var world = WindowRouteBenchmark.NewWorld("empty");
        var camera = world.FindFirst<Camera>()!;
        const float distance = 6f, height = 8f, width = 16f;
        // A pixel's size at the wall, for the window's 720 rows.
        float step = pixels * 2f * distance * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) / 720f;
        var builder = new MeshBuilder();
        for (float x = -width / 2; x < width / 2; x += step)
            for (float y = -height / 2; y < height / 2; y += strips ? height : step)
            {
                float top = strips ? height / 2 : y + step;
                builder.AddFlatQuadFacing(new Vector3(x, y, 0f), new Vector3(x + step, y, 0f), new Vector3(x + step, top, 0f), new Vector3(x, top, 0f), -Vector3.UnitZ);
            }
        var o = world.CreateObject("cut wall");
        o.Transform.Position = new Vector3(0f, 0f, distance);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = builder.ToMesh("cut wall");
        r.Material = new Material("wall", new Color(0.5f, 0.6f, 0.7f, 1f));
        return world;
    }

    /// <summary>The cab's glass and every other blended mesh.</summary>
    private static void WithoutBlending(DesktopHost host)
    {
        var renderers = host.World.Rendering.Renderers;
        for (int i = renderers.Count - 1; i >= 0; i--)
            if (renderers[i].Material is { Transparent: true } || renderers[i].Color.A < 0.999f) renderers[i].Enabled = false;
    }

    /// <summary>Every textured mesh drawn in its plain colour.</summary>
    private static void WithoutTextures(DesktopHost host)
    {
        var renderers = host.World.Rendering.Renderers;
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i].Material is { Texture: not null } textured)
            {
                var plain = textured.Copy();
                plain.Texture = null;
                renderers[i].Material = plain;
            }
    }

    private static void WithoutTexts(DesktopHost host)
    {
        var texts = host.World.Rendering.TextMeshes;
        for (int i = texts.Count - 1; i >= 0; i--) texts[i].Enabled = false;
    }

    /// <summary>The frame without the interface: the render-texture cameras and the 3D view alone.</summary>
    private static void WithoutInterface(DesktopHost host)
    {
        var renderer = host.Renderer;
        host.World.Renderer = w =>
        {
            renderer.Scene.RenderTextureCameras(w);
            renderer.RenderView(w, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
            Raylib_cs.Rlgl.DrawRenderBatchActive();
        };
    }

    /// <summary>The median frame's milliseconds, or with <see cref="FastestTenth"/> the tenth-fastest frame's (what a busy machine disturbs least).</summary>
    private static double Median(DesktopHost host, int frames)
    {
        host.Renderer.ViewSamples = Samples;
        var times = WindowFrameTimes.Sorted(host, frames);
        return times[FastestTenth ? frames / 10 : frames / 2];
    }
}
