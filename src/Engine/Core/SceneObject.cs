namespace MetroCab.Engine.Core;

/// <summary>
/// A named node of a scene: a transform, an active flag, a layer, children in order and a list
/// of components.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private bool activeInHierarchy;
    private int layer;

    internal SceneObject(World world, Scene scene, string name)
    {
        World = world;
        Scene = scene;
        this.name = name;
        Transform = new Transform(this);
    }

    public string Name
    {
        get => name;
        set
        {
            name = value;
            World.NoteTreeChanged();
        }
    }

    private string name;
    public World World { get; }
    public Transform Transform { get; }

    /// <summary>The scene this object belongs to (its root's scene).</summary>
    public Scene Scene { get; internal set; }

    /// <summary>Layer 0..31, matched against ray-cast masks.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "layers are 0..31");
            layer = value;
        }
    }

    public bool ActiveSelf => activeSelf;

    /// <summary>Shown: active itself, every parent active, in a live scene, not destroyed.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    public bool IsDestroyed { get; private set; }

    /// <summary>Kept when the scene changes (roots only; children go with their root).</summary>
    public bool SurvivesSceneChange { get; private set; }

    public IReadOnlyList<Component> Components => components;

    public SceneObject? Parent => Transform.Parent?.Owner;

    public override string ToString() => Name;

    /// <summary>Slash-separated names from the root down to this object.</summary>
    public string Path
    {
        get
        {
            var parent = Parent;
            return parent == null ? Name : parent.Path + "/" + Name;
        }
    }

    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelf == value) return;
        activeSelf = value;
        UpdateActiveInHierarchy();
    }

    /// <summary>Marks this root object (and what hangs below it) to be kept when a new scene is activated.</summary>
    public void KeepOnSceneChange()
    {
        if (Parent != null) throw new InvalidOperationException($"'{Name}' is not a root object: only roots survive scene changes");
        SurvivesSceneChange = true;
        World.MoveToPersistentScene(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component", nameof(type));
        var component = (Component)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"cannot create {type.Name}"));
        Attach(component);
        return component;
    }

    private void Attach(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed");
        component.Bind(this);
        components.Add(component);
        if (activeInHierarchy) World.Components.Activate(component);
        else World.Components.AttachedHidden(component);
    }

    /// <summary>First component of the given type (or one derived from it) on this object.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T match && !components[i].IsDestroyed) return match;
        return null;
    }

    /// <summary>The component of the given type on this object; throws, naming the object and its scene, when it has none.</summary>
    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new MissingFromSceneException($"'{Path}' in scene '{Scene.Name}' has no {typeof(T).Name}");

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T match && !components[i].IsDestroyed) results.Add(match);
    }

    /// <summary>First component of the type on this object or below it, depth first; inactive objects are skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].Owner.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].Owner.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var found = o.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Destroys this object, its children and their components at once (they stop being found and called).</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        // Hide first so components are disabled and routines end, then tear down.
        bool wasActive = activeInHierarchy;
        if (wasActive) { activeSelf = false; UpdateActiveInHierarchy(); }
        MarkDestroyed();
        Transform.SetParent(null, keepWorld: false);
        Scene.Roots.Remove(this);
        World.NoteTreeChanged();
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        for (int i = 0; i < components.Count; i++) World.Components.Destroy(components[i]);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].Owner.MarkDestroyed();
    }

    internal void DetachFromParentList()
    {
        if (Transform.Parent == null) Scene.Roots.Remove(this);
    }

    internal void AttachToParentList()
    {
        var parent = Transform.Parent;
        if (parent == null)
        {
            if (!IsDestroyed) Scene.Roots.Add(this);
        }
        else if (parent.Owner.Scene != Scene)
        {
            SetSceneRecursive(parent.Owner.Scene);
        }
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].Owner.SetSceneRecursive(scene);
    }

    internal void OnHierarchyChanged() => UpdateActiveInHierarchy();

    /// <summary>Recomputes the shown state of this subtree and creates, enables or disables components to match.</summary>
    internal void UpdateActiveInHierarchy()
    {
        var parent = Parent;
        bool shouldBeActive = !IsDestroyed && activeSelf && Scene.IsLive && (parent == null || parent.activeInHierarchy);
        if (shouldBeActive == activeInHierarchy)
        {
            // Children may still differ (for instance after a re-parent), so look below.
            var kids = Transform.Children;
            for (int i = 0; i < kids.Count; i++) kids[i].Owner.UpdateActiveInHierarchy();
            return;
        }
        activeInHierarchy = shouldBeActive;
        if (shouldBeActive)
        {
            // Parent's components first, then the children, as a scene author reads the tree.
            for (int i = 0; i < components.Count; i++) World.Components.Activate(components[i]);
            var kids = Transform.Children;
            for (int i = 0; i < kids.Count; i++) kids[i].Owner.UpdateActiveInHierarchy();
        }
        else
        {
            var kids = Transform.Children;
            for (int i = 0; i < kids.Count; i++) kids[i].Owner.UpdateActiveInHierarchy();
            for (int i = 0; i < components.Count; i++) World.Components.Deactivate(components[i]);
        }
    }
}
