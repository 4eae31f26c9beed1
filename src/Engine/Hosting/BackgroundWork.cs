namespace MetroCab.Engine.Hosting;

/// <summary>
/// Work the game hands to a worker thread (making content, for example) that a host whose frames
/// do not follow the clock must wait for between frames. In a window the worker simply races the
/// frames; headless, a frame is not real time, so without the wait a run would load in more or
/// fewer frames depending on how busy the machine is, and a test of it would pass or fail by luck.
/// </summary>
public static class BackgroundWork
{
    private static readonly object gate = new();
    private static readonly List<Task> running = new();

    /// <summary>Makes <paramref name="work"/> one that headless frames wait for until it ends.</summary>
    public static void Track(Task work)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (gate) running.Add(work);
    }

    /// <summary>Waits for every tracked piece of work; cheap when there is none.</summary>
    public static void FinishAll()
    {
        while (true)
        {
            Task next;
            lock (gate)
            {
                if (running.Count == 0) return;
                next = running[^1];
                running.RemoveAt(running.Count - 1);
            }
            // A worker's failure belongs to whoever uses its results; the wait only orders frames.
            try { next.Wait(); }
            catch (AggregateException) { }
        }
    }
}
