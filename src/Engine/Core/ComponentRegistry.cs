using System.Reflection;

namespace MetroCab.Engine.Core;

/// <summary>
/// Keeps every created component in creation order, decides which hooks each type needs, and
/// calls them with exceptions caught and logged.
/// </summary>
internal sealed class ComponentRegistry
{
    private readonly World world;
    private readonly List<Component> created = new();
    private readonly List<Component> frameHooks = new();
    private readonly List<Component> fixedHooks = new();
    private readonly List<Component> afterFrameHooks = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> startBatch = new();
    private static readonly Dictionary<Type, HookSet> HookCache = new();
    private int creationCounter;
    // Components on hidden objects, not created yet: the lists keep room for them.
    private int awaiting, awaitingFrame, awaitingFixed, awaitingAfterFrame;
    private bool needsCompaction;

    public ComponentRegistry(World world) => this.world = world;

    public int Count => created.Count;
    public IReadOnlyList<Component> Created => created;

    /// <summary>Components ever created: grows with each one, so a cache of the types present knows when to look again.</summary>
    internal int CreationCount => creationCounter;

    [Flags]
    private enum HookSet { None = 0, Frame = 1, Fixed = 2, AfterFrame = 4 }

    private static HookSet HooksOf(Type type)
    {
        lock (HookCache)
        {
            if (HookCache.TryGetValue(type, out var set)) return set;
            set = HookSet.None;
            if (Overrides(type, nameof(Component.OnFrame))) set |= HookSet.Frame;
            if (Overrides(type, nameof(Component.OnFixedStep))) set |= HookSet.Fixed;
            if (Overrides(type, nameof(Component.OnAfterFrame))) set |= HookSet.AfterFrame;
            HookCache[type] = set;
            return set;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return info != null && info.DeclaringType != typeof(Component);
    }

    /// <summary>
    /// A component attached to a hidden object, so made at build but created only when first
    /// shown (a gauge on the way to a station, a window): its type's hooks are looked up now and
    /// the lists keep room for it, so showing it makes nothing but what its own hooks make.
    /// </summary>
    public void AttachedHidden(Component c)
    {
        if (c.IsCreated || c.IsAwaitingCreation) return;
        c.IsAwaitingCreation = true;
        var hooks = HooksOf(c.GetType());
        awaiting++;
        created.EnsureCapacity(created.Count + awaiting);
        pendingStart.EnsureCapacity(pendingStart.Count + awaiting);
        startBatch.EnsureCapacity(awaiting);
        if ((hooks & HookSet.Frame) != 0) frameHooks.EnsureCapacity(frameHooks.Count + ++awaitingFrame);
        if ((hooks & HookSet.Fixed) != 0) fixedHooks.EnsureCapacity(fixedHooks.Count + ++awaitingFixed);
        if ((hooks & HookSet.AfterFrame) != 0) afterFrameHooks.EnsureCapacity(afterFrameHooks.Count + ++awaitingAfterFrame);
    }

    private void NoLongerAwaiting(Component c, HookSet hooks)
    {
        if (!c.IsAwaitingCreation) return;
        c.IsAwaitingCreation = false;
        awaiting--;
        if ((hooks & HookSet.Frame) != 0) awaitingFrame--;
        if ((hooks & HookSet.Fixed) != 0) awaitingFixed--;
        if ((hooks & HookSet.AfterFrame) != 0) awaitingAfterFrame--;
    }

    /// <summary>The object became shown: create (once), enable, queue the start-up call.</summary>
    public void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.IsCreated)
        {
            c.IsCreated = true;
            c.CreationIndex = creationCounter++;
            created.Add(c);
            var hooks = HooksOf(c.GetType());
            NoLongerAwaiting(c, hooks);
            if ((hooks & HookSet.Frame) != 0) frameHooks.Add(c);
            if ((hooks & HookSet.Fixed) != 0) fixedHooks.Add(c);
            if ((hooks & HookSet.AfterFrame) != 0) afterFrameHooks.Add(c);
            pendingStart.Add(c);
            Call(c, Hook.Created);
        }
        if (c.Enabled && !c.IsEnabledCalled && c.SceneObject.ActiveInHierarchy && !c.IsDestroyed)
        {
            c.IsEnabledCalled = true;
            Call(c, Hook.Enabled);
        }
    }

    /// <summary>The object was hidden: disable and end the component's routines.</summary>
    public void Deactivate(Component c)
    {
        if (c.IsEnabledCalled)
        {
            c.IsEnabledCalled = false;
            Call(c, Hook.Disabled);
        }
        world.Routines.StopAll(c);
    }

    public void EnabledChanged(Component c)
    {
        if (!c.IsCreated || c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) return;
        if (c.Enabled && !c.IsEnabledCalled)
        {
            c.IsEnabledCalled = true;
            Call(c, Hook.Enabled);
        }
        else if (!c.Enabled && c.IsEnabledCalled)
        {
            c.IsEnabledCalled = false;
            Call(c, Hook.Disabled);
        }
    }

    public void Destroy(Component c)
    {
        if (c.IsDestroyed) return;
        Deactivate(c);
        c.IsDestroyed = true;
        NoLongerAwaiting(c, HooksOf(c.GetType()));
        if (c.IsCreated) Call(c, Hook.Destroyed);
        needsCompaction = true;
    }

    /// <summary>Runs the start-up call of every component that is due one (enabled and shown).</summary>
    public void RunPendingStarts()
    {
        if (pendingStart.Count == 0) return;
        // Start-up calls may create more components; those wait for the next pass.
        startBatch.Clear();
        int keep = 0;
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.IsDestroyed) continue;
            if (c.Enabled && c.SceneObject.ActiveInHierarchy) startBatch.Add(c);
            else pendingStart[keep++] = c;
        }
        pendingStart.RemoveRange(keep, pendingStart.Count - keep);
        for (int i = 0; i < startBatch.Count; i++)
        {
            var c = startBatch[i];
            if (c.IsStarted || c.IsDestroyed) continue;
            c.IsStarted = true;
            Call(c, Hook.Start);
        }
        startBatch.Clear();
    }

    public void RunFixedSteps() => RunList(fixedHooks, Hook.FixedStep);
    public void RunFrame() => RunList(frameHooks, Hook.Frame);
    public void RunAfterFrame() => RunList(afterFrameHooks, Hook.AfterFrame);

    private void RunList(List<Component> list, Hook hook)
    {
        // Only the components present when the pass began; new ones start next frame.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.IsStarted || c.IsDestroyed || !c.Enabled || !c.SceneObject.ActiveInHierarchy) continue;
            Call(c, hook);
        }
    }

    /// <summary>Drops destroyed components from the lists; only at the frame's safe point.</summary>
    public void Compact()
    {
        if (!needsCompaction) return;
        needsCompaction = false;
        RemoveDestroyed(created);
        RemoveDestroyed(frameHooks);
        RemoveDestroyed(fixedHooks);
        RemoveDestroyed(afterFrameHooks);
        RemoveDestroyed(pendingStart);
    }

    private static void RemoveDestroyed(List<Component> list)
    {
        int write = 0;
        for (int read = 0; read < list.Count; read++)
        {
            if (!list[read].IsDestroyed) list[write++] = list[read];
        }
        list.RemoveRange(write, list.Count - write);
    }

    public T? FindFirst<T>() where T : class
    {
        for (int i = 0; i < created.Count; i++)
        {
            var c = created[i];
            if (c is T match && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy) return match;
        }
        return null;
    }

    public void FindAll<T>(List<T> results) where T : class
    {
        for (int i = 0; i < created.Count; i++)
        {
            var c = created[i];
            if (c is T match && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy) results.Add(match);
        }
    }

    private enum Hook { Created, Start, Frame, FixedStep, AfterFrame, Enabled, Disabled, Destroyed }

    private void Call(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Created: c.OnCreated(); break;
                case Hook.Start: c.OnStart(); break;
                case Hook.Frame: c.OnFrame(); break;
                case Hook.FixedStep: c.OnFixedStep(); break;
                case Hook.AfterFrame: c.OnAfterFrame(); break;
                case Hook.Enabled: c.OnEnabled(); break;
                case Hook.Disabled: c.OnDisabled(); break;
                case Hook.Destroyed: c.OnDestroyed(); break;
            }
        }
        catch (Exception ex)
        {
            world.Log.Error($"{hook} hook of {c.GetType().Name} on '{c.SceneObject.Path}' threw: {ex}");
        }
    }
}
