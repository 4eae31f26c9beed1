using MetroCab.Engine.Core;

namespace MetroCab.Engine.Scenes;

/// <summary>
/// The registry of scene builders by exact name, and the loader that builds them in slices and
/// swaps them in at the frame's safe point.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly Dictionary<string, Func<SceneDefinition>> registry = new(StringComparer.Ordinal);
    private readonly List<SceneLoad> loads = new();

    internal SceneManager(World world) => this.world = world;

    public void Register(string name, Func<SceneDefinition> factory) => registry[name] = factory;

    public bool Exists(string name) => registry.ContainsKey(name);

    public IEnumerable<string> Names => registry.Keys;

    public string ActiveSceneName => world.ActiveScene.Name;

    /// <summary>Raised after a new scene has become live.</summary>
    public event Action<Scene>? SceneActivated;

    /// <summary>Starts building <paramref name="name"/> in the background; one slice runs each frame.</summary>
    public SceneLoad LoadAsync(string name)
    {
        var definition = Create(name);
        var scene = new Scene(name, live: false);
        var load = new SceneLoad(name, scene, definition.Build(world).GetEnumerator());
        loads.Add(load);
        return load;
    }

    /// <summary>Builds <paramref name="name"/> completely and makes it the live scene now.</summary>
    public void LoadNow(string name)
    {
        var definition = Create(name);
        var scene = new Scene(name, live: false);
        var load = new SceneLoad(name, scene, definition.Build(world).GetEnumerator());
        while (!load.BuildComplete) RunSlice(load);
        if (load.Failure != null) throw new InvalidOperationException($"scene '{name}' failed to build", load.Failure);
        Activate(load);
    }

    private SceneDefinition Create(string name)
    {
        if (!registry.TryGetValue(name, out var factory))
            throw new KeyNotFoundException($"no scene named '{name}'");
        return factory();
    }

    /// <summary>Frame start: one build slice for every load still building.</summary>
    internal void RunBuildSlices()
    {
        for (int i = 0; i < loads.Count; i++)
        {
            var load = loads[i];
            if (!load.BuildComplete) RunSlice(load);
        }
    }

    /// <summary>Safe point: the first built load whose activation is allowed replaces the live scene.</summary>
    internal void ActivateReady()
    {
        for (int i = 0; i < loads.Count; i++)
        {
            var load = loads[i];
            if (load.BuildComplete && load.Failure == null && load.AllowActivation)
            {
                loads.RemoveAt(i);
                Activate(load);
                return;
            }
        }
    }

    private void DropHeldLoads()
    {
        for (int i = loads.Count - 1; i >= 0; i--)
        {
            var held = loads[i];
            if (held.AllowActivation) continue;
            loads.RemoveAt(i);
            held.Slices.Dispose();
            var roots = held.Scene.Roots.ToArray();
            foreach (var root in roots) root.Destroy();
            world.Log.Info($"held load of scene '{held.SceneName}' dropped: '{held.Scene.Name}' was never let in before another scene went live");
        }
    }

    private void RunSlice(SceneLoad load)
    {
        var previous = world.BuildTarget;
        world.BuildTarget = load.Scene;
        world.BeginBuild(load.SceneName);
        try
        {
            if (load.Slices.MoveNext()) load.BuildProgress = Math.Clamp(load.Slices.Current, load.BuildProgress, 1f);
            else
            {
                load.BuildProgress = 1f;
                load.BuildComplete = true;
            }
        }
        catch (Exception ex)
        {
            load.Failure = ex;
            load.BuildComplete = true;
            world.Log.Error($"scene '{load.SceneName}' failed to build: {ex}");
        }
        finally
        {
            world.EndBuild();
            world.BuildTarget = previous;
        }
    }

    private void Activate(SceneLoad load)
    {
        var old = world.ActiveScene;
        // The old scene goes first, so the new scene's components never see it.
        var oldRoots = old.Roots.ToArray();
        foreach (var root in oldRoots) root.Destroy();
        // Loads that were started by the old scene and never allowed are dropped with it.
        DropHeldLoads();
        world.SetActiveScene(load.Scene);
        load.IsDone = true;
        world.Log.Info($"scene '{load.SceneName}' is live");
        SceneActivated?.Invoke(load.Scene);
    }
}
