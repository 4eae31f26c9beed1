using MetroCab.Engine.Core;

namespace MetroCab.Engine.UI;

/// <summary>
/// A list of handlers called in the order they were added (a button's click, for instance). A
/// handler that throws is written to the log and the others still run; handlers added while
/// the event runs are called from the next time on.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();
    private Action[] snapshot = Array.Empty<Action>();
    private bool changed;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        changed = true;
    }

    public void RemoveListener(Action listener) => changed |= listeners.Remove(listener);

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    /// <summary>Calls every handler; errors are logged against <paramref name="owner"/>.</summary>
    public void Invoke(Component? owner = null)
    {
        if (changed)
        {
            snapshot = listeners.ToArray();
            changed = false;
        }
        var calls = snapshot;
        for (int i = 0; i < calls.Length; i++)
        {
            try { calls[i](); }
            catch (Exception ex) { UiEventErrors.Report(owner, calls[i], ex); }
        }
    }
}
