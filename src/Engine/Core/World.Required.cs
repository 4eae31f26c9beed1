namespace MetroCab.Engine.Core;

public sealed partial class World
{
    /// <summary>The active object named <paramref name="name"/>; throws, naming it and the scene, when there is none.</summary>
    public SceneObject RequireObject(string name) =>
        FindObject(name) ?? throw new MissingFromSceneException($"scene '{ActiveScene.Name}' has no active object named '{name}'");

    /// <summary>The first live <typeparamref name="T"/>; throws, naming the type and the scene, when there is none.</summary>
    public T RequireFirst<T>() where T : class =>
        FindFirst<T>() ?? throw new MissingFromSceneException($"scene '{ActiveScene.Name}' has no {typeof(T).Name}");
}
