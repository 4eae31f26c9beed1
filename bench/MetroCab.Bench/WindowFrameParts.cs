using System.Diagnostics;
using System.Globalization;
using MetroCab.Engine.Core;
using MetroCab.Engine.Desktop;
using Raylib_cs;

namespace MetroCab.Bench;

/// <summary>
/// <c>MetroCab.Bench parts [frames]</c>: where a route frame's time goes, at each place of
/// <see cref="WindowRouteBenchmark"/>: the whole frame, the frame without the interface, without the
/// 3D view, without the render-texture cameras, and the main thread's time spent issuing the
/// drawing (the rest of the frame is the card finishing it and the swap), medians in milliseconds;
/// and the least processor time the main thread spent on a frame. Run with <c>LP_NUM_THREADS=0</c>
/// the software rasteriser works on the main thread too, and that figure is the frame's whole work,
/// which a busy machine hardly changes (it stretches the time a frame takes, not the processor
/// time it uses): the one to compare two builds by on a shared machine.
/// </summary>
public static class WindowFrameParts
{
    private static readonly string[] Places = { "empty", "depot", "tunnel", "station", "street" };

    public static void PrintFigures(int frames)
    {
        using var window = new OneWindow();
        foreach (var place in Places)
        {
            var host = window.Show(WindowRouteBenchmark.NewWorld(place));
            var world = host.World;
            var renderer = host.Renderer;
            var issue = new Stopwatch();
            void Part(bool textureCameras, bool scene, bool ui)
            {
                world.Renderer = w =>
                {
                    issue.Start();
                    int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
                    if (textureCameras) renderer.Scene.RenderTextureCameras(w);
                    if (scene) renderer.RenderView(w, width, height);
                    else Raylib.ClearBackground(Raylib_cs.Color.Black);
                    if (ui) renderer.Ui.Draw(w, width, height);
                    Rlgl.DrawRenderBatchActive();
                    issue.Stop();
                };
            }
            var line = new System.Text.StringBuilder(place);
            int meshes = 0, triangles = 0;
            foreach (var (name, cams, scene, ui) in new[] { ("all", true, true, true), ("no ui", true, true, false), ("no 3d", false, false, true), ("no rt cams", false, true, true) })
            {
                Part(cams, scene, ui);
                for (int i = 0; i < 30; i++) host.StepFrame();
                var times = new double[frames];
                var issues = new double[frames];
                var clock = new Stopwatch();
                double work = double.MaxValue;
                for (int i = 0; i < frames; i++)
                {
                    issue.Reset();
                    double before = ThreadClock.Seconds();
                    clock.Restart();
                    host.StepFrame();
                    times[i] = clock.Elapsed.TotalMilliseconds;
                    work = Math.Min(work, (ThreadClock.Seconds() - before) * 1000.0);
                    issues[i] = issue.Elapsed.TotalMilliseconds;
                }
                Array.Sort(times);
                Array.Sort(issues);
                line.Append(CultureInfo.InvariantCulture, $" | {name} {times[frames / 2]:F2} (issue {issues[frames / 2]:F2}, work {work:F1})");
                // The whole frame's count (the other parts leave the render-texture pass out, which starts the count).
                if (name == "all") (meshes, triangles) = (renderer.Scene.DrawnLastFrame, renderer.Scene.TrianglesLastFrame);
            }
            line.Append(CultureInfo.InvariantCulture, $" | meshes {meshes}, triangles {triangles}, ui graphics {renderer.Ui.DrawnLastFrame} ({renderer.Ui.TextureChangesLastFrame} texture changes), cameras {world.Rendering.Cameras.Count}");
            Console.WriteLine(line.ToString());
        }
    }
}
