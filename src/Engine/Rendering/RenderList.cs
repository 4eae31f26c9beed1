namespace MetroCab.Engine.Rendering;

/// <summary>
/// The shown members of one kind, in no particular order. Adding and removing are O(1) (a removed
/// member's place is taken by the last one), so hiding a long line's objects stays cheap.
/// </summary>
public sealed class RenderList<T> where T : class, IRenderListMember
{
    private readonly List<T> items = new();

    public int Count => items.Count;

    public T this[int index] => items[index];

    internal void Add(T item)
    {
        if (item.RenderListIndex >= 0) return;
        item.RenderListIndex = items.Count;
        items.Add(item);
    }

    internal void Remove(T item)
    {
        int index = item.RenderListIndex;
        if (index < 0 || index >= items.Count || !ReferenceEquals(items[index], item)) return;
        int last = items.Count - 1;
        if (index != last)
        {
            items[index] = items[last];
            items[index].RenderListIndex = index;
        }
        items.RemoveAt(last);
        item.RenderListIndex = -1;
    }
}
