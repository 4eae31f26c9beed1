using System.Collections;
using MetroCab.Engine.Core;

namespace MetroCab.Engine.Routines;

/// <summary>Handle of a running timed routine.</summary>
public sealed class Routine
{
    internal Routine(RoutineScheduler scheduler, Component owner, IEnumerator body, string? name)
    {
        Scheduler = scheduler;
        Owner = owner;
        Body = body;
        Name = name;
    }

    /// <summary>An empty record for the scheduler's pool.</summary>
    internal Routine(RoutineScheduler scheduler)
    {
        Scheduler = scheduler;
        Owner = null!;
        Body = null!;
        Pooled = true;
        IsRunning = false;
    }

    /// <summary>Takes a record back from the scheduler's pool for a new routine without a handle.</summary>
    internal void Reuse(Component owner, IEnumerator body, string name)
    {
        Owner = owner;
        Body = body;
        Name = name;
        IsRunning = true;
    }

    /// <summary>Leaves the record empty for the pool.</summary>
    internal void Release()
    {
        Owner = null!;
        Body = null!;
        Name = null;
        Condition = null;
        Awaited = null;
        Waiter = null;
    }

    internal RoutineScheduler Scheduler { get; }
    internal IEnumerator Body { get; private set; }

    /// <summary>Whether the record came from the pool (started without a handle), so it goes back there when it ends.</summary>
    internal bool Pooled { get; set; }
    internal WaitKind Kind { get; set; }
    internal double ResumeAt { get; set; }
    internal long Stamp { get; set; }
    internal Func<bool>? Condition { get; set; }
    internal Routine? Awaited { get; set; }

    /// <summary>The tween the routine waits for, from the scheduler's pool.</summary>
    internal TweenState? Tween { get; set; }

    /// <summary>The routine that yielded this one and waits for it to end.</summary>
    internal Routine? Waiter { get; set; }

    public Component Owner { get; private set; }
    public string? Name { get; private set; }
    public bool IsRunning { get; internal set; } = true;

    /// <summary>Ends the routine; stopping one that has already ended is no error.</summary>
    public void Stop() => IsRunning = false;

    public override string ToString() => $"routine {Name ?? Body.GetType().Name} of {Owner.GetType().Name}";
}

internal enum WaitKind { NextFrame, Seconds, RealSeconds, EndOfFrame, Condition, Routine, Tween }
