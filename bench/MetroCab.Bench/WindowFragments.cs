using System.Globalization;
using MetroCab.Engine.Desktop;
using MetroCab.Engine.Rendering;
using Raylib_cs;

namespace MetroCab.Bench;

/// <summary>
/// <c>MetroCab.Bench fragments PLACE [top]</c>: at one place of <see cref="WindowRouteBenchmark"/>,
/// the fragments each drawn mesh makes the card shade (in screens) and its triangles, the biggest
/// first, grouped by the object's path. A probe for finding what to leave out, not a benchmark.
/// </summary>
public static class WindowFragments
{
    public static void Print(string place, int top)
    {
        using var window = new OneWindow();
        var host = window.Show(WindowRouteBenchmark.NewWorld(place));
        for (int i = 0; i < 30; i++) host.StepFrame();
        var drawn = new List<MeshRenderer>();
        Count(host, r => { drawn.Add(r); return true; });
        double total = Count(host, null);
        var rows = new Dictionary<string, (double Screens, int Triangles, int Meshes)>();
        foreach (var r in drawn)
        {
            double screens = Count(host, x => ReferenceEquals(x, r));
            string key = PathOf(r.SceneObject) + " [" + (r.Material?.Name ?? "-") + (r.Material?.DoubleSided ?? false ? ", both sides" : "") + "]";
            rows.TryGetValue(key, out var row);
            rows[key] = (row.Screens + screens, row.Triangles + r.Mesh!.TriangleCount, row.Meshes + 1);
        }
        int triangles = 0;
        foreach (var r in drawn) triangles += r.Mesh!.TriangleCount;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{place}: {total:F2} screens shaded, {drawn.Count} meshes, {triangles} triangles"));
        foreach (var (key, row) in rows.OrderByDescending(kv => kv.Value.Screens).Take(top))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{row.Screens,7:F3} {row.Triangles,7} tri {row.Meshes,4}x  {key}"));
        PrintGlows(host);
        PrintInterface(host);
        Console.WriteLine("by triangles:");
        foreach (var (key, row) in rows.OrderByDescending(kv => kv.Value.Triangles).Take(top))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{row.Screens,7:F3} {row.Triangles,7} tri {row.Meshes,4}x  {key}"));
    }

    /// <summary>The screens the lamps' glows cover (billboards facing the eye, not counted by the pass above).</summary>
    private static void PrintGlows(DesktopHost host)
    {
        var world = host.World;
        var cam = world.Rendering.MainCamera!;
        var eye = cam.Transform.Position;
        var forward = cam.Transform.Forward;
        float height = world.Rendering.ScreenHeight, width = world.Rendering.ScreenWidth;
        float focal = height * 0.5f / MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        double screens = 0;
        int shown = 0;
        var flares = world.Rendering.LensFlares;
        for (int i = 0; i < flares.Count; i++)
        {
            var f = flares[i];
            var to = f.Transform.Position - eye;
            float along = System.Numerics.Vector3.Dot(to, forward);
            if (f.Brightness < 0.004f || along <= 0.1f) continue;
            var at = cam.WorldToScreenPoint(f.Transform.Position);
            if (at.X < 0 || at.X > width || at.Y < 0 || at.Y > height) continue;
            float side = f.Size / along * focal;
            // The part of the square on the screen.
            float w = Math.Min(at.X + side / 2, width) - Math.Max(at.X - side / 2, 0);
            float h = Math.Min(at.Y + side / 2, height) - Math.Max(at.Y - side / 2, 0);
            screens += w * h / (width * height);
            shown++;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"glows: {shown} with their centres in view, covering up to {screens:F2} screens"));
    }

    /// <summary>The interface's graphics by the screens they cover, an outline counting four more copies.</summary>
    private static void PrintInterface(DesktopHost host)
    {
        var world = host.World;
        float scale = world.Screen.ScaleFactor;
        double screenArea = world.Rendering.ScreenWidth * (double)world.Rendering.ScreenHeight;
        var rows = new List<(double Screens, string What)>();
        var list = world.Ui.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            var g = list[i];
            // An image without colour and outline is left undrawn (an invisible catcher of presses).
            if (!g.IsActiveAndEnabled || (g is MetroCab.Engine.UI.Image { DrawColor.A: <= 0f } && g.Outline is not { IsActiveAndEnabled: true })) continue;
            var r = g.RectTransform.Rect;
            double area = r.Width * scale * r.Height * scale / screenArea;
            int copies = g.Outline is { IsActiveAndEnabled: true } ? 5 : 1;
            string kind = g is MetroCab.Engine.UI.Image im ? (im.Sprite != null ? "sprite" : "solid") + (im.DrawColor.A < 0.999f ? " see-through" : "") : "text";
            rows.Add((area * copies, $"{kind}{(copies > 1 ? ", outlined" : "")}  {PathOf(g.SceneObject)}"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"interface: {rows.Count} graphics covering {rows.Sum(r => r.Screens):F2} screens"));
        foreach (var (screens, what) in rows.OrderByDescending(r => r.Screens).Take(12))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{screens,7:F3}  {what}"));
    }

    /// <summary>
    /// <c>MetroCab.Bench draws PLACE [depth]</c>: the meshes drawn at one place counted by the
    /// first <paramref name="depth"/> names of their objects' paths from the top, the most first
    /// (what to merge next).
    /// </summary>
    public static void PrintDraws(string place, int depth)
    {
        using var window = new OneWindow();
        var host = window.Show(WindowRouteBenchmark.NewWorld(place));
        for (int i = 0; i < 30; i++) host.StepFrame();
        var drawn = new List<MeshRenderer>();
        Count(host, r => { drawn.Add(r); return true; });
        var rows = new Dictionary<string, (int Meshes, int Triangles)>();
        foreach (var r in drawn)
        {
            var names = new List<string>();
            for (var t = r.SceneObject.Transform; t != null; t = t.Parent) names.Add(t.Owner.Name);
            names.Reverse();
            string key = string.Join('/', names.Take(depth));
            rows.TryGetValue(key, out var row);
            rows[key] = (row.Meshes + 1, row.Triangles + r.Mesh!.TriangleCount);
        }
        Console.WriteLine($"{place}: {drawn.Count} meshes");
        foreach (var (key, row) in rows.OrderByDescending(kv => kv.Value.Meshes))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{row.Meshes,5}x {row.Triangles,7} tri  {key}"));
    }

    private static string PathOf(MetroCab.Engine.Core.SceneObject o)
    {
        var names = new List<string>();
        for (var t = o.Transform; t != null && names.Count < 3; t = t.Parent) names.Add(t.Owner.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>The 3D view drawn once more, counting (only the renderers <paramref name="only"/> accepts): the red it adds up, over the window's pixels.</summary>
    internal static unsafe double Count(DesktopHost host, Predicate<MeshRenderer>? only)
    {
        var renderer = host.Renderer;
        var overlay = renderer.Overlay;
        renderer.Overlay = null;
        renderer.Scene.CountLayers = true;
        renderer.Scene.CountOnly = only;
        try
        {
            Rlgl.LoadIdentity();
            renderer.Render(host.World);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            try
            {
                long sum = 0;
                byte* p = (byte*)image.Data;
                int n = image.Width * image.Height;
                for (int i = 0; i < n; i++) sum += p[i * 4];
                return sum / (double)n;
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            renderer.Scene.CountLayers = false;
            renderer.Scene.CountOnly = null;
            renderer.Overlay = overlay;
        }
    }
}
