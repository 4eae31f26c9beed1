using System.Runtime.CompilerServices;
using MetroCab.Engine.Core;

namespace MetroCab.Engine.Scenario;

/// <summary>
/// Finds the object a scenario names: an exact name, or a path "A/B" for an object named B
/// anywhere below an object named A (more steps as "A/B/C"). More than one match is refused,
/// with the candidates listed, rather than guessed.
/// </summary>
internal static class ObjectResolver
{
    /// <summary>The objects a name matched, kept until the tree or the live scene changes.</summary>
    private sealed record Match(int TreeVersion, Scene LiveScene, List<SceneObject> Objects);

    // A wait-until asks for the same name every frame; walking a whole line's tree each time was
    // most of a headless drive's cost.
    private static readonly ConditionalWeakTable<World, Dictionary<string, Match>> matches = new();

    /// <summary>The one object matching <paramref name="name"/>; with <paramref name="shownOnly"/>, among shown objects only.</summary>
    public static SceneObject Resolve(World world, string name, bool shownOnly)
    {
        var all = Candidates(world, name);
        if (all.Count == 0) throw new ScenarioError($"no object named '{name}'");
        var pool = all;
        if (shownOnly)
        {
            pool = all.FindAll(o => o.ActiveInHierarchy);
            if (pool.Count == 0) throw new ScenarioError($"'{name}' is hidden, so a player cannot reach it");
        }
        if (pool.Count > 1)
        {
            var paths = pool.ConvertAll(o => o.Path + (o.ActiveInHierarchy ? "" : " (hidden)"));
            throw new ScenarioError($"'{name}' is ambiguous: {string.Join(", ", paths)}; name it by a path such as Parent/{LastStep(name)}");
        }
        return pool[0];
    }

    private static List<SceneObject> Candidates(World world, string name)
    {
        var known = matches.GetOrCreateValue(world);
        if (known.TryGetValue(name, out var match) && match.TreeVersion == world.TreeVersion && match.LiveScene == world.ActiveScene)
            return match.Objects;
        var found = Search(world, name);
        known[name] = new Match(world.TreeVersion, world.ActiveScene, found);
        return found;
    }

    private static List<SceneObject> Search(World world, string name)
    {
        // An object whose own name holds a slash is taken by that name first.
        var exact = world.FindAllObjects(name);
        if (exact.Count > 0 || !name.Contains('/')) return exact;
        var steps = name.Split('/');
        foreach (var s in steps)
            if (s.Length == 0) throw new ScenarioError($"'{name}' is not a name or a path A/B");
        var last = world.FindAllObjects(steps[^1]);
        return last.FindAll(o => Below(o, steps));
    }

    private static bool Below(SceneObject obj, string[] steps)
    {
        int step = steps.Length - 2;
        for (var p = obj.Parent; p != null && step >= 0; p = p.Parent)
            if (p.Name == steps[step]) step--;
        return step < 0;
    }

    private static string LastStep(string name)
    {
        int slash = name.LastIndexOf('/');
        return slash < 0 ? name : name[(slash + 1)..];
    }
}
