using System.Numerics;
using MetroCab.Engine.Rendering;

namespace MetroCab.Engine.Desktop.Rendering;

/// <summary>
/// Renderers to draw in one camera pass with their world matrices, ordered by a key (smallest
/// first). Grows to the shown renderers' count and then allocates nothing: the keys are sorted
/// with an index array, which needs no comparer object.
/// </summary>
internal sealed class DrawQueue
{
    private MeshRenderer?[] renderers = new MeshRenderer?[256];
    private Matrix4x4[] matrices = new Matrix4x4[256];
    private float[] keys = new float[256];
    private float[] cells = new float[256];
    private int[] order = new int[256];

    public int Count { get; private set; }

    public void Clear()
    {
        Array.Clear(renderers, 0, Count);
        Count = 0;
    }

    /// <summary>
    /// Room for <paramref name="count"/> renderers: sized to every shown renderer as a pass
    /// begins, the queue grows when a scene shows more, not as a drive brings more into view.
    /// </summary>
    public void EnsureRoom(int count)
    {
        if (count <= renderers.Length) return;
        int size = renderers.Length;
        while (size < count) size *= 2;
        Resize(size);
    }

    private void Resize(int size)
    {
        Array.Resize(ref renderers, size);
        Array.Resize(ref matrices, size);
        Array.Resize(ref keys, size);
        Array.Resize(ref cells, size);
        Array.Resize(ref order, size);
    }

    /// <summary>Queues a renderer; <paramref name="cell"/> is how wide a cube of its mesh may be to look no wider than a pixel (see <see cref="GpuMesh.At"/>).</summary>
    public void Add(MeshRenderer renderer, in Matrix4x4 localToWorld, float key, float cell = 0f)
    {
        if (Count == renderers.Length) Resize(Count * 2);
        renderers[Count] = renderer;
        matrices[Count] = localToWorld;
        keys[Count] = key;
        cells[Count] = cell;
        order[Count] = Count;
        Count++;
    }

    /// <summary>Orders the queue by key.</summary>
    public void Sort() => Array.Sort(keys, order, 0, Count);

    /// <summary>The renderer at place <paramref name="i"/> of the sorted queue.</summary>
    public MeshRenderer Renderer(int i) => renderers[order[i]]!;

    /// <summary>The world matrix of the renderer at place <paramref name="i"/>.</summary>
    public ref readonly Matrix4x4 Matrix(int i) => ref matrices[order[i]];

    /// <summary>The pixel-wide cube of the renderer at place <paramref name="i"/>.</summary>
    public float Cell(int i) => cells[order[i]];
}
