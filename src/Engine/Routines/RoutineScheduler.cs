using System.Collections;
using MetroCab.Engine.Core;

namespace MetroCab.Engine.Routines;

/// <summary>
/// Runs timed routines: the first step inside the starting call, then resumes them at the frame
/// phase their wait asks for.
/// </summary>
public sealed class RoutineScheduler
{
    /// <summary>
    /// Records, delayed calls and tween states made with the scheduler, more than a scene has
    /// under way at once, so that starting one makes nothing while the game runs.
    /// </summary>
    public const int Pooled = 64;

    private readonly World world;
    private readonly List<Routine> running = new(4 * Pooled);
    private readonly Stack<Routine> free = new(Pooled);
    private readonly Stack<DelayedCall> freeCalls = new(Pooled);
    private readonly Stack<TweenState> freeTweens = new(Pooled);
    private long endOfFrameStamp;

    internal RoutineScheduler(World world)
    {
        this.world = world;
        for (int i = 0; i < Pooled; i++)
        {
            free.Push(new Routine(this));
            freeCalls.Push(new DelayedCall());
            freeTweens.Push(new TweenState());
        }
        Wait.Prepare();
    }

    public int RunningCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < running.Count; i++) if (running[i].IsRunning) n++;
            return n;
        }
    }

    internal Routine Start(Component owner, IEnumerator body, string? name)
    {
        var routine = new Routine(this, owner, body, name);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            world.Log.Error($"routine {name ?? body.GetType().Name} of {owner.GetType().Name} on '{owner.SceneObject.Path}' not started: the object is hidden");
            routine.IsRunning = false;
            return routine;
        }
        running.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>
    /// Starts a routine that gives out no handle, on a record from the pool. Only records nobody
    /// outside holds are pooled: no handle to stop, no routine to wait for, so a reused record can
    /// never be mistaken for its earlier routine (a waiter it left behind is matched by identity).
    /// </summary>
    internal bool Run(Component owner, IEnumerator body, string name)
    {
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            world.Log.Error($"routine {name} of {owner.GetType().Name} on '{owner.SceneObject.Path}' not started: the object is hidden");
            return false;
        }
        Routine routine;
        if (free.Count > 0)
        {
            routine = free.Pop();
            routine.Reuse(owner, body, name);
        }
        else
        {
            routine = new Routine(this, owner, body, name) { Pooled = true };
        }
        running.Add(routine);
        Advance(routine);
        return true;
    }

    /// <summary>A pooled routine that waits, then calls; its body goes back to the pool however it ends.</summary>
    internal void RunAfter(Component owner, float seconds, Action action, string name)
    {
        var call = freeCalls.Count > 0 ? freeCalls.Pop() : new DelayedCall();
        call.Set(seconds, action);
        if (!Run(owner, call, name)) freeCalls.Push(call.Cleared());
    }

    internal void StopByName(Component owner, string name)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.Owner == owner && r.Name == name) r.IsRunning = false;
        }
    }

    internal bool IsRunning(Component owner, string name)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.IsRunning && r.Owner == owner && r.Name == name) return true;
        }
        return false;
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < running.Count; i++)
        {
            if (running[i].Owner == owner) running[i].IsRunning = false;
        }
    }

    /// <summary>Frame phase: routines waiting for the next frame, seconds, a condition or another routine.</summary>
    internal void ResumeFrameWaits()
    {
        // A wait yielded in this frame (by a hook, a start-up call or a routine) is first looked at in the next one.
        long frame = world.Time.FrameCount;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.IsRunning || r.Kind == WaitKind.EndOfFrame || r.Stamp >= frame) continue;
            bool ready = r.Kind switch
            {
                WaitKind.NextFrame => true,
                WaitKind.Seconds => world.Time.Time >= r.ResumeAt,
                WaitKind.RealSeconds => world.Time.UnscaledTime >= r.ResumeAt,
                WaitKind.Condition => Check(r),
                WaitKind.Routine => r.Awaited == null || !r.Awaited.IsRunning,
                WaitKind.Tween => StepTween(r),
                _ => false,
            };
            if (ready) Advance(r);
        }
    }

    /// <summary>End-of-frame phase, after rendering.</summary>
    internal void ResumeEndOfFrameWaits()
    {
        endOfFrameStamp++;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.IsRunning && r.Kind == WaitKind.EndOfFrame && r.Stamp < endOfFrameStamp) Advance(r);
        }
    }

    /// <summary>Drops ended routines; only at the frame's safe point.</summary>
    internal void Compact()
    {
        int write = 0;
        for (int read = 0; read < running.Count; read++)
        {
            var r = running[read];
            if (r.IsRunning)
            {
                running[write++] = r;
                continue;
            }
            ReleaseTween(r);
            if (r.Pooled)
            {
                if (r.Body is DelayedCall call) freeCalls.Push(call.Cleared());
                r.Release();
                free.Push(r);
            }
        }
        if (write < running.Count) running.RemoveRange(write, running.Count - write);
    }

    private bool StepTween(Routine r)
    {
        // Nothing is written for an object that is gone; the routine ends as it would at its next step.
        if (r.Owner.IsDestroyed || !r.Owner.SceneObject.ActiveInHierarchy)
        {
            r.IsRunning = false;
            return false;
        }
        try
        {
            return r.Tween!.Step(world.Time.DeltaTime);
        }
        catch (Exception ex)
        {
            Fail(r, ex);
            return false;
        }
    }

    private bool Check(Routine r)
    {
        try
        {
            return r.Condition!();
        }
        catch (Exception ex)
        {
            Fail(r, ex);
            return false;
        }
    }

    private void Advance(Routine r)
    {
        if (r.Owner.IsDestroyed || !r.Owner.SceneObject.ActiveInHierarchy)
        {
            r.IsRunning = false;
            return;
        }
        try
        {
            if (!r.Body.MoveNext())
            {
                Finish(r);
                return;
            }
        }
        catch (Exception ex)
        {
            Fail(r, ex);
            return;
        }
        if (!r.IsRunning) return; // stopped itself during the step
        if (r.Body.Current is ReusableRoutine runs)
        {
            // A run of a reusable routine ends here; its iterator waits for the next start.
            Finish(r);
            runs.TakeBack(r.Body);
            return;
        }
        Schedule(r, r.Body.Current);
    }

    private void Finish(Routine r)
    {
        r.IsRunning = false;
        // Whoever waits for this routine goes on at once, as if the two were one.
        var waiter = r.Waiter;
        r.Waiter = null;
        if (waiter != null && waiter.IsRunning && waiter.Kind == WaitKind.Routine && waiter.Awaited == r) Advance(waiter);
    }

    /// <summary>A tween's state goes back to its pool once its routine has moved on from it or ended.</summary>
    private void ReleaseTween(Routine r)
    {
        if (r.Tween == null) return;
        r.Tween.Clear();
        freeTweens.Push(r.Tween);
        r.Tween = null;
    }

    private void Schedule(Routine r, object? wait)
    {
        r.Condition = null;
        r.Awaited = null;
        ReleaseTween(r);
        switch (wait)
        {
            case null:
                r.Kind = WaitKind.NextFrame;
                r.Stamp = world.Time.FrameCount;
                break;
            case WaitForSeconds s:
                r.Kind = WaitKind.Seconds;
                r.ResumeAt = world.Time.Time + s.Seconds;
                r.Stamp = world.Time.FrameCount;
                break;
            case WaitForRealSeconds s:
                r.Kind = WaitKind.RealSeconds;
                r.ResumeAt = world.Time.UnscaledTime + s.Seconds;
                r.Stamp = world.Time.FrameCount;
                break;
            case WaitForEndOfFrame:
                r.Kind = WaitKind.EndOfFrame;
                r.Stamp = endOfFrameStamp;
                break;
            case TweenWait t:
                r.Kind = WaitKind.Tween;
                r.Stamp = world.Time.FrameCount;
                try
                {
                    r.Tween = freeTweens.Count > 0 ? freeTweens.Pop() : new TweenState();
                    r.Tween.Begin(t);
                }
                catch (Exception ex)
                {
                    Fail(r, ex);
                }
                break;
            case WaitUntil u:
                r.Kind = WaitKind.Condition;
                r.Condition = u.Condition;
                r.Stamp = world.Time.FrameCount;
                break;
            case Routine other:
                r.Kind = WaitKind.Routine;
                r.Awaited = other;
                other.Waiter = r;
                r.Stamp = world.Time.FrameCount;
                break;
            case IEnumerator nested:
                r.Kind = WaitKind.Routine;
                r.Awaited = Start(r.Owner, nested, null);
                r.Awaited.Waiter = r;
                r.Stamp = world.Time.FrameCount;
                break;
            default:
                r.Kind = WaitKind.NextFrame;
                r.Stamp = world.Time.FrameCount;
                break;
        }
    }

    private void Fail(Routine r, Exception ex)
    {
        r.IsRunning = false;
        var owner = r.Owner;
        world.Log.Error($"{r} on '{owner.SceneObject.Path}' threw: {ex}");
    }
}
