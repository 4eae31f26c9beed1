using MetroCab.Engine.Core;

namespace MetroCab.Engine.Scenes;

/// <summary>
/// A scene's builder. <see cref="Build"/> creates the scene's objects through the world and
/// yields its progress (0..1) after each slice, so loading can be spread over frames.
/// </summary>
public abstract class SceneDefinition
{
    public abstract string Name { get; }

    public abstract IEnumerable<float> Build(World world);
}
