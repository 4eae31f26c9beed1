using MetroCab.Engine.Logging;
using MetroCab.Engine.Routines;
using MetroCab.Engine.Scenes;
using MetroCab.Engine.Timing;

namespace MetroCab.Engine.Core;

/// <summary>
/// One running game: its scenes and objects, components, routines, clocks and services, and the
/// frame that drives them. Nothing is static, so tests can run worlds side by side.
/// </summary>
public sealed partial class World
{
    private readonly Scene persistentScene;

    public World(Log? log = null)
    {
        Log = log ?? new Log();
        Time = new GameTime();
        Components = new ComponentRegistry(this);
        Routines = new RoutineScheduler(this);
        Templates = new TemplateRegistry(this);
        Scenes = new SceneManager(this);
        ActiveScene = new Scene("(empty)", live: true);
        persistentScene = new Scene("(kept across scenes)", live: true);
        BuildTarget = ActiveScene;
    }

    public Log Log { get; }
    public GameTime Time { get; }
    internal ComponentRegistry Components { get; }
    internal FixedStepPoses FixedPoses { get; } = new();
    public RoutineScheduler Routines { get; }
    public TemplateRegistry Templates { get; }
    public SceneManager Scenes { get; }

    /// <summary>The live scene.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Where new objects without a parent go: the live scene, or the scene a load is building.</summary>
    public Scene BuildTarget { get; internal set; }

    /// <summary>True while a scene's builder runs: its look-ups could only see the scene it replaces.</summary>
    public bool IsBuildingScene => buildingScene != null;

    private string? buildingScene;

    internal void BeginBuild(string sceneName) => buildingScene = sceneName;

    internal void EndBuild() => buildingScene = null;

    // A builder sees only the scene it is about to replace (its own objects are not live yet), and
    // that scene is destroyed on activation: anything it found there would be lost with it.
    // Called only while building, so the message costs nothing in a frame.
    private void RefuseLookupWhileBuilding(string what) =>
        throw new InvalidOperationException(
            $"scene '{buildingScene}' looked up {what} while being built; a scene builds its own objects and never adopts those of the scene it replaces");

    /// <summary>Called at the rendering step of every frame (the window backend draws here).</summary>
    public Action<World>? Renderer { get; set; }

    /// <summary>Number of live components.</summary>
    public int ComponentCount => Components.Count;

    /// <summary>Creates an object under <paramref name="parent"/>, or as a root of the scene being built.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var scene = parent?.Owner.Scene ?? BuildTarget;
        var obj = new SceneObject(this, scene, name);
        NoteTreeChanged();
        if (parent == null) scene.Roots.Add(obj);
        else obj.Transform.SetParent(parent, keepWorld: false);
        obj.UpdateActiveInHierarchy();
        return obj;
    }

    /// <summary>
    /// Bumped whenever an object is made, renamed, moved to another parent or destroyed, so a
    /// look-up by name can be kept until the tree changes.
    /// </summary>
    internal int TreeVersion { get; private set; }

    internal void NoteTreeChanged() => TreeVersion++;

    /// <summary>Every root object of the live scene and of the objects kept across scenes.</summary>
    public IEnumerable<SceneObject> RootObjects()
    {
        foreach (var r in ActiveScene.Roots) yield return r;
        foreach (var r in persistentScene.Roots) yield return r;
    }

    /// <summary>An active object by exact name (depth first, live scene first), or null.</summary>
    public SceneObject? FindObject(string name)
    {
        if (buildingScene != null) RefuseLookupWhileBuilding($"the object '{name}'");
        return FindIn(ActiveScene.Roots, name) ?? FindIn(persistentScene.Roots, name);
    }

    private static SceneObject? FindIn(List<SceneObject> roots, string name)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FindBelow(roots[i], name);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindBelow(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.Name == name) return obj;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindBelow(children[i].Owner, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every object named <paramref name="name"/>, shown or not, in the live and kept scenes.</summary>
    public List<SceneObject> FindAllObjects(string name, bool includeInactive = true)
    {
        if (buildingScene != null) RefuseLookupWhileBuilding($"the objects named '{name}'");
        var result = new List<SceneObject>();
        foreach (var root in RootObjects()) Collect(root, name, includeInactive, result);
        return result;
    }

    private static void Collect(SceneObject obj, string name, bool includeInactive, List<SceneObject> result)
    {
        if (!includeInactive && !obj.ActiveInHierarchy) return;
        if (obj.Name == name) result.Add(obj);
        foreach (var child in obj.Transform.Children) Collect(child.Owner, name, includeInactive, result);
    }

    public T? FindFirst<T>() where T : class
    {
        if (buildingScene != null) RefuseLookupWhileBuilding($"the first {typeof(T).Name}");
        return Components.FindFirst<T>();
    }

    public void FindAll<T>(List<T> results) where T : class
    {
        if (buildingScene != null) RefuseLookupWhileBuilding($"every {typeof(T).Name}");
        Components.FindAll(results);
    }

    public List<T> FindAll<T>() where T : class
    {
        if (buildingScene != null) RefuseLookupWhileBuilding($"every {typeof(T).Name}");
        var list = new List<T>();
        Components.FindAll(list);
        return list;
    }

    internal void MoveToPersistentScene(SceneObject root)
    {
        if (root.Scene == persistentScene) return;
        root.Scene.Roots.Remove(root);
        persistentScene.Roots.Add(root);
        root.SetSceneRecursive(persistentScene);
        root.UpdateActiveInHierarchy();
    }

    internal void SetActiveScene(Scene scene)
    {
        ActiveScene = scene;
        BuildTarget = scene;
        scene.IsLive = true;
        var roots = scene.Roots.ToArray();
        foreach (var root in roots) root.UpdateActiveInHierarchy();
    }

    /// <summary>Runs one frame of <paramref name="realSeconds"/> of real time, in the engine's frame order.</summary>
    public void Step(float realSeconds)
    {
        Time.BeginFrame(realSeconds);
        Scenes.RunBuildSlices();

        // 1. input
        for (int i = 0; i < systems.Count; i++) systems[i].OnFrameStart(this);

        // 2. fixed steps
        Components.RunPendingStarts();
        int steps = 0;
        while (Time.FixedAccumulator >= Time.FixedDeltaTime - 1e-7 && steps < GameTime.MaxFixedStepsPerFrame)
        {
            FixedPoses.BeginStep();
            Time.InFixedStep = true;
            Components.RunFixedSteps();
            Time.InFixedStep = false;
            for (int i = 0; i < systems.Count; i++) systems[i].OnFixedStepEnd(this);
            Time.FixedAccumulator -= Time.FixedDeltaTime;
            steps++;
        }
        if (steps == GameTime.MaxFixedStepsPerFrame && Time.FixedAccumulator > Time.FixedDeltaTime)
            Time.FixedAccumulator = 0; // a long stall: drop what we cannot catch up on
        if (steps > 0) FixedPoses.EndSteps();
        for (int i = 0; i < systems.Count; i++) systems[i].OnAfterFixedSteps(this);

        // 3. frame hooks
        Components.RunPendingStarts();
        Components.RunFrame();

        // 4. routines waiting for the next frame, seconds or a condition
        Routines.ResumeFrameWaits();

        // 5. after-frame hooks
        Components.RunAfterFrame();

        // 6. rendering, with what moves in fixed steps drawn between its last two
        FixedPoses.Prepare(Time.FixedStepBlend);
        for (int i = 0; i < systems.Count; i++) systems[i].OnBeforeRender(this);
        Renderer?.Invoke(this);

        // 7. end-of-frame routines
        Routines.ResumeEndOfFrameWaits();

        // safe point
        Components.Compact();
        Routines.Compact();
        Scenes.ActivateReady();
        for (int i = 0; i < systems.Count; i++) systems[i].OnFrameEnd(this);
    }

    /// <summary>
    /// Steps frames of <paramref name="frameSeconds"/> until <paramref name="seconds"/> of real
    /// time have passed. Like the headless host, it lets files being read finish between frames.
    /// </summary>
    public void Run(float seconds, float frameSeconds = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / frameSeconds - 1e-4f);
        for (int i = 0; i < frames; i++)
        {
            MetroCab.Engine.Audio.AudioFileLoader.FinishPendingLoads();
            Step(frameSeconds);
        }
    }
}
