using System.Collections;
using MetroCab.Engine.Core;

namespace MetroCab.Engine.Routines;

/// <summary>
/// A named routine of a component that starts again and again without making anything once warm.
/// Its body is one iterator that loops: each turn of the loop is one run, ended by yielding
/// <see cref="EndOfRun"/>, where the iterator waits for the next start. A start while a run is
/// under way runs a second iterator beside it, as <see cref="Component.RunRoutine"/> would. A run
/// stopped part-way (by name, or its object hidden or destroyed) cannot be taken up again: its
/// iterator is dropped and a later start makes a new one.
/// </summary>
public class ReusableRoutine
{
    private readonly Component owner;
    private readonly Func<ReusableRoutine, IEnumerator> body;
    // Room for two runs side by side from the start: handing an iterator back makes nothing.
    private readonly Stack<IEnumerator> idle = new(2);

    public ReusableRoutine(Component owner, string name, Func<ReusableRoutine, IEnumerator> body)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(body);
        this.owner = owner;
        Name = name;
        this.body = body;
    }

    /// <summary>The name the runs go by: stop them, or ask whether one runs, with the component's calls too.</summary>
    public string Name { get; }

    /// <summary>Yield this at the end of a run.</summary>
    public object EndOfRun => this;

    /// <summary>Whether a run is under way.</summary>
    public bool IsRunning => owner.IsRoutineRunning(Name);

    /// <summary>Starts a run; its first step runs inside this call.</summary>
    public void Run() => Start();

    /// <summary>Ends every run under way.</summary>
    public void Stop() => owner.StopRoutine(Name);

    /// <summary>Makes iterators ahead, for runs that come several at once.</summary>
    public void Prepare(int count)
    {
        while (idle.Count < count) idle.Push(body(this));
    }

    private protected void Start()
    {
        var iterator = idle.Count > 0 ? idle.Pop() : body(this);
        // A hidden owner runs nothing (the scheduler says so in the log); the iterator is still fresh.
        if (!owner.World.Routines.Run(owner, iterator, Name)) idle.Push(iterator);
    }

    /// <summary>An iterator whose run has ended where the next begins.</summary>
    internal void TakeBack(IEnumerator iterator) => idle.Push(iterator);
}

/// <summary>A <see cref="ReusableRoutine"/> whose runs each take an argument.</summary>
public sealed class ReusableRoutine<T> : ReusableRoutine
{
    public ReusableRoutine(Component owner, string name, Func<ReusableRoutine<T>, IEnumerator> body)
        : base(owner, name, runs => body((ReusableRoutine<T>)runs))
    {
    }

    /// <summary>The argument of the run now starting: read it at the top of the loop.</summary>
    public T Argument { get; private set; } = default!;

    /// <summary>Starts a run with <paramref name="argument"/>; its first step runs inside this call.</summary>
    public void Run(T argument)
    {
        Argument = argument;
        Start();
    }
}
