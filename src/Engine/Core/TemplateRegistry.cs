using System.Numerics;

namespace MetroCab.Engine.Core;

/// <summary>
/// Named builders of object trees. Copying a template runs its builder again, so every copy has
/// fresh components with fresh fields.
/// </summary>
public sealed class TemplateRegistry
{
    private readonly World world;
    private readonly Dictionary<string, Action<SceneObject>> builders = new(StringComparer.Ordinal);

    internal TemplateRegistry(World world) => this.world = world;

    /// <summary>Registers <paramref name="build"/>, which fills in the root object it is given.</summary>
    public void Register(string name, Action<SceneObject> build) => builders[name] = build;

    public bool Contains(string name) => builders.ContainsKey(name);

    public IEnumerable<string> Names => builders.Keys;

    /// <summary>
    /// Copies the template into the scene being built (or the live one). The tree is built hidden
    /// and shown when complete, so its components are created with their fields already set.
    /// </summary>
    public SceneObject Instantiate(string name, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (!builders.TryGetValue(name, out var build))
            throw new KeyNotFoundException($"no template named '{name}'");
        var root = world.CreateObject(name, parent);
        root.SetActive(false);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        build(root);
        root.SetActive(true);
        return root;
    }

    public SceneObject Instantiate(string name) => Instantiate(name, Vector3.Zero, Quaternion.Identity);
}
