/*
 * Waits once and then invokes a callback, without a new iterator per delay: Set arms it, the
 * scheduler steps it, and Cleared empties it for the pool.
 */
using System.Collections;

namespace MetroCab.Engine.Routines;

/// <summary>The body of <see cref="Core.Component.RunAfter"/>: one wait, then one call. Pooled by the scheduler.</summary>
internal sealed class DelayedCall : IEnumerator
{
    private readonly WaitForSeconds wait = new(0f);
    private Action? action;
    private int step;

    public object? Current { get; private set; }

    public void Set(float seconds, Action then)
    {
        wait.Seconds = seconds;
        action = then;
        step = 0;
    }

    /// <summary>
    /// Drops the callback so that an idle pooled call keeps nothing alive; only Set rewinds the
    /// step.
    /// </summary>
    public DelayedCall Cleared()
    {
        action = null;
        Current = null;
        return this;
    }

    public bool MoveNext()
    {
        // The step advances before the action runs, so an action that throws is not invoked again.
        switch (step++)
        {
            case 0:
                Current = wait;
                return true;
            case 1:
                Current = null;
                action?.Invoke();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => step = 0;
}
