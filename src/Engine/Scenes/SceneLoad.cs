using MetroCab.Engine.Core;

namespace MetroCab.Engine.Scenes;

/// <summary>
/// Handle of a scene loading in the background. Progress runs 0..1 and stops at 0.9 while
/// activation is held; allowing activation lets the scene in at the next safe point.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName, Scene scene, IEnumerator<float> slices)
    {
        SceneName = sceneName;
        Scene = scene;
        Slices = slices;
    }

    public string SceneName { get; }
    internal Scene Scene { get; }
    internal IEnumerator<float> Slices { get; }
    internal bool BuildComplete { get; set; }
    internal float BuildProgress { get; set; }

    /// <summary>While false, a fully built scene waits at progress 0.9.</summary>
    public bool AllowActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    /// <summary>Set when the builder threw; the load then never activates.</summary>
    public Exception? Failure { get; internal set; }

    public float Progress => IsDone ? 1f : Math.Min(BuildProgress, 1f) * 0.9f;
}
