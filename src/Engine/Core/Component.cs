using System.Collections;
using System.Reflection;
using MetroCab.Engine.Logging;
using MetroCab.Engine.Routines;
using MetroCab.Engine.Timing;

namespace MetroCab.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. Override the hooks you need; the engine calls only the
/// ones a type overrides.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private SceneObject? sceneObject;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.World;
    public GameTime Time => World.Time;
    public Log Log => World.Log;
    public string Name => SceneObject.Name;

    /// <summary>Whether the component gets frame, fixed-step and after-frame calls.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            World.Components.EnabledChanged(this);
        }
    }

    /// <summary>Enabled and on a shown object.</summary>
    public bool IsActiveAndEnabled => enabled && sceneObject != null && sceneObject.ActiveInHierarchy && !IsDestroyed;

    internal bool IsCreated { get; set; }

    /// <summary>Attached to a hidden object: the registry keeps room for it until it is first shown.</summary>
    internal bool IsAwaitingCreation { get; set; }
    internal bool IsStarted { get; set; }
    internal bool IsDestroyed { get; set; }
    internal bool IsEnabledCalled { get; set; }
    internal int CreationIndex { get; set; } = -1;

    internal void Bind(SceneObject owner) => sceneObject = owner;

    /// <summary>Once, when the object is first shown.</summary>
    protected internal virtual void OnCreated() { }

    /// <summary>Once, before the first frame call.</summary>
    protected internal virtual void OnStart() { }

    /// <summary>Every rendered frame.</summary>
    protected internal virtual void OnFrame() { }

    /// <summary>Every fixed physics step (<see cref="GameTime.FixedDeltaTime"/>).</summary>
    protected internal virtual void OnFixedStep() { }

    /// <summary>After every component's frame call.</summary>
    protected internal virtual void OnAfterFrame() { }

    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }

    // ---- look-ups ----

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>An active object by exact name, or null.</summary>
    public SceneObject? FindObject(string name) => World.FindObject(name);

    /// <summary>The first live component of a type, or null.</summary>
    public T? FindFirst<T>() where T : class => World.FindFirst<T>();

    public void FindAll<T>(List<T> results) where T : class => World.FindAll(results);

    /// <summary>What this component cannot work without: it throws, naming what is missing and where.</summary>
    public SceneObject RequireObject(string name) => World.RequireObject(name);

    public T RequireFirst<T>() where T : class => World.RequireFirst<T>();

    public T RequireComponent<T>() where T : class => SceneObject.RequireComponent<T>();

    // ---- timed routines ----

    /// <summary>Starts a routine; its first step runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator routine, string? name = null) => World.Routines.Start(this, routine, name);

    /// <summary>Starts the routine method of this component called <paramref name="methodName"/>, so it can be stopped by that name.</summary>
    public Routine StartRoutine(string methodName, object? argument = null)
    {
        var method = FindRoutineMethod(GetType(), methodName, argument == null ? 0 : 1)
            ?? throw new MissingMethodException(GetType().Name, methodName);
        var enumerator = (IEnumerator)method.Invoke(this, argument == null ? null : new[] { argument })!;
        return World.Routines.Start(this, enumerator, methodName);
    }

    /// <summary>
    /// Starts a routine that is stopped only by its name (or by hiding the object); it gives out no
    /// handle, so the engine reuses its bookkeeping and a start costs no more than the iterator.
    /// </summary>
    public void RunRoutine(IEnumerator routine, string name) => World.Routines.Run(this, routine, name);

    /// <summary>
    /// Calls <paramref name="action"/> after <paramref name="seconds"/> of game time, as a routine
    /// under <paramref name="name"/> that waits and then calls it; stopped, or its object hidden,
    /// it calls nothing. Nothing is made once warm: pass an action kept in a field.
    /// </summary>
    public void RunAfter(float seconds, Action action, string name) => World.Routines.RunAfter(this, seconds, action, name);

    /// <summary>Stops a running routine of this component; a finished or missing one, or another component's, is no error and stops nothing.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine != null && ReferenceEquals(routine.Owner, this)) routine.Stop();
    }

    /// <summary>Stops every routine of this component started under that name.</summary>
    public void StopRoutine(string name) => World.Routines.StopByName(this, name);

    /// <summary>Whether a routine of this component started under that name is still running.</summary>
    public bool IsRoutineRunning(string name) => World.Routines.IsRunning(this, name);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    private static MethodInfo? FindRoutineMethod(Type type, string name, int parameterCount)
    {
        for (var t = type; t != null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && m.GetParameters().Length == parameterCount && typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
                    return m;
            }
        }
        return null;
    }
}
