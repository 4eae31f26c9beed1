/*
 * Fills a draw queue with 1000 renderers after reserving room, checks that adding allocates
 * nothing, then checks that sorting orders them by key with each matrix still beside its renderer.
 */
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Desktop.Rendering;
using MetroCab.Engine.Logging;
using MetroCab.Engine.Rendering;

namespace MetroCab.Desktop.Tests.Rendering;

public class DrawQueueTests
{
    [Fact]
    public void SizedForEveryShownRendererItTakesThemAllWithoutGrowingAndSortsThemByKey()
    {
        using var world = new World(new Log { ToStandardError = false });
        var renderers = new List<MeshRenderer>();
        for (int i = 0; i < 1000; i++) renderers.Add(world.CreateObject("r" + i).AddComponent<MeshRenderer>());
        var queue = new DrawQueue();
        queue.EnsureRoom(renderers.Count);
        // The counter covers this thread alone, so tests running on others cannot disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Keys run from 0 down to -6 and repeat, so the sort meets many ties; the translation
        // records the index.
        for (int i = 0; i < renderers.Count; i++) queue.Add(renderers[i], Matrix4x4.CreateTranslation(i, 0, 0), key: -(i % 7));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        queue.Sort();
        Assert.Equal(renderers.Count, queue.Count);
        for (int i = 1; i < queue.Count; i++)
            Assert.True(-(Index(queue.Renderer(i - 1)) % 7) <= -(Index(queue.Renderer(i)) % 7));
        for (int i = 0; i < queue.Count; i++)
            Assert.Equal(Index(queue.Renderer(i)), (int)queue.Matrix(i).Translation.X);
    }

    private static int Index(MeshRenderer r) => int.Parse(r.SceneObject.Name.AsSpan(1), System.Globalization.CultureInfo.InvariantCulture);
}
