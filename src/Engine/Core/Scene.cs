namespace MetroCab.Engine.Core;

/// <summary>A set of root objects that goes live, and is destroyed, as one.</summary>
public sealed class Scene
{
    internal Scene(string name, bool live)
    {
        Name = name;
        IsLive = live;
    }

    public string Name { get; }

    /// <summary>Live scenes run their components; a scene that is still loading does not.</summary>
    public bool IsLive { get; internal set; }

    internal List<SceneObject> Roots { get; } = new();

    public IReadOnlyList<SceneObject> RootObjects => Roots;

    public override string ToString() => Name;
}
