/*
 * Checks when the renderer swaps a mesh of many triangles for a coarser copy, and that the swap
 * barely shows. PostsAt builds a small world with one mesh against a plain blue background; one
 * test counts the triangles drawn in the last frame, the other compares two screenshots pixel by
 * pixel. Both steer the choice through DetailPixels on the renderer of the window the collection
 * shares, so each puts it back to 3 in a finally block.
 */
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;

namespace MetroCab.Desktop.Tests.Window;

/// <summary>Big meshes far away are drawn from coarser copies of themselves, and look the same.</summary>
[Collection(WindowCollection.Name)]
public sealed class DetailLevelWindowTests : IDisposable
{
    private readonly ShotFolder shots = new("metrocab-detail-");
    private readonly SharedWindow window;

    public DetailLevelWindowTests(SharedWindow window) => this.window = window;

    public void Dispose() => shots.Dispose();

    /// <summary>
    /// Pure blue behind white posts: red is 0 in the background and 1 on a post, so the red channel
    /// alone tells how much of a pixel is covered.
    /// </summary>
    private static readonly Color Sky = new(0f, 0f, 1f);

    /// <summary>A camera over blue looking along z at an 8 x 8 square of posts (2 048 triangles) whose near edge is <paramref name="distance"/> away.</summary>
    private static (World World, MeshRenderer Posts) PostsAt(float distance, Material material)
    {
        var world = new World(new Engine.Logging.Log { ToStandardError = false });
        var cam = world.CreateObject("camera").AddComponent<Camera>();
        cam.ClearColor = Sky;
        cam.FarClip = 1000f;
        cam.Transform.Position = new Vector3(0f, 1f, 0f);
        var obj = world.CreateObject("posts");
        obj.Transform.Position = new Vector3(-3.5f, 0f, distance);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = TestMeshes.Posts(8);
        r.Material = material;
        return (world, r);
    }

    private static Material White() => new("white", Color.White) { Unlit = true };

    /// <summary>
    /// The other rows each differ from the second in one condition (distance, allowance or
    /// texture), so a failure points at the condition that broke.
    /// </summary>
    public static TheoryData<string, float, bool, float, bool> Cases() => new()
    {
        // because, near edge's distance, textured, pixels the renderer may be off by, drawn in full
        { "near, the mesh itself", 8f, false, 3f, true },
        { "far, a coarser copy", 150f, false, 3f, false },
        { "far with detail levels off, the mesh itself", 150f, false, 0f, true },
        { "far but textured (corners carry the picture), the mesh itself", 150f, true, 3f, true },
    };

    [WindowTheory]
    [MemberData(nameof(Cases))]
    public void AFarBigMeshIsDrawnFromACoarserCopyUnlessItMustNotBe(string because, float distance, bool textured, float detailPixels, bool full)
    {
        var material = White();
        if (textured) material.Texture = new Texture("plain", 4, 4);
        var (world, posts) = PostsAt(distance, material);
        using (world)
        {
            var host = window.Host(world);
            host.Renderer.Scene.DetailPixels = detailPixels;
            try
            {
                for (int i = 0; i < 3; i++) Assert.True(host.StepFrame());
                // The posts are the only mesh in the world, so the frame's count is theirs: 2 048
                // when drawn in full, at most 1 024 from a copy.
                int drawn = host.Renderer.Scene.TrianglesLastFrame;
                int whole = posts.Mesh!.TriangleCount;
                if (full) Assert.True(drawn == whole, $"{because}: {drawn} of {whole} triangles drawn");
                else Assert.True(drawn <= whole / 2, $"{because}: {drawn} of {whole} triangles drawn");
            }
            finally { host.Renderer.Scene.DetailPixels = 3f; }
        }
    }

    [WindowFact]
    public void TheCoarseCopyCoversTheSamePixelsAsTheMesh()
    {
        // 40 away the posts are 3 pixels across, and the copy drawn is gathered in cubes of 0.16.
        var (world, _) = PostsAt(40f, White());
        using (world)
        {
            var host = window.Host(world);
            string Shot(float detailPixels, string name)
            {
                host.Renderer.Scene.DetailPixels = detailPixels;
                for (int i = 0; i < 3; i++) Assert.True(host.StepFrame());
                var path = shots.File(name);
                Assert.True(host.TrySaveScreenshot(path));
                return path;
            }
            try
            {
                // The coarse shot must come last: the triangle count checked below is that of the
                // last frame drawn.
                using var whole = new Screenshot(Shot(0f, "whole.png"));
                using var coarse = new Screenshot(Shot(3f, "coarse.png"));
                int covered = 0, coveredCoarse = 0, differ = 0;
                for (int y = 0; y < whole.Height; y++)
                    for (int x = 0; x < whole.Width; x++)
                    {
                        var a = whole.At(x, y);
                        var b = coarse.At(x, y);
                        // White keeps blue at 1, so a covered pixel is found by its red; an edge
                        // pixel a tenth covered has red near 0.1 and counts.
                        if (a.B < 0.99f || a.R > 0.01f) covered++;
                        if (b.B < 0.99f || b.R > 0.01f) coveredCoarse++;
                        if (MathF.Abs(a.R - b.R) > 0.25f) differ++;
                    }
                // Without this an empty picture would pass the comparisons below, with nothing
                // covered in either shot and nothing changed.
                Assert.True(covered > 1000, $"the posts cover only {covered} pixels");
                Assert.True(host.Renderer.Scene.TrianglesLastFrame < 2048, "the coarse copy was not drawn");
                // For 2 000 covered pixels the copy may cover 1 600 to 2 500, and up to 400 may
                // differ.
                Assert.InRange(coveredCoarse, covered * 0.8f, covered * 1.25f);
                Assert.True(differ <= covered * 0.2f, $"{differ} of {covered} pixels changed");
            }
            finally { host.Renderer.Scene.DetailPixels = 3f; }
        }
    }
}
