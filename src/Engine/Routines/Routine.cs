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

    internal RoutineScheduler Scheduler { get; }
    internal IEnumerator Body { get; }
    internal WaitKind Kind { get; set; }
    internal double ResumeAt { get; set; }
    internal long Stamp { get; set; }
    internal Func<bool>? Condition { get; set; }
    internal Routine? Awaited { get; set; }

    /// <summary>The routine that yielded this one and waits for it to end.</summary>
    internal Routine? Waiter { get; set; }

    public Component Owner { get; }
    public string? Name { get; }
    public bool IsRunning { get; internal set; } = true;

    /// <summary>Ends the routine; stopping one that has already ended is no error.</summary>
    public void Stop() => IsRunning = false;

    public override string ToString() => $"routine {Name ?? Body.GetType().Name} of {Owner.GetType().Name}";
}

internal enum WaitKind { NextFrame, Seconds, RealSeconds, EndOfFrame, Condition, Routine }
