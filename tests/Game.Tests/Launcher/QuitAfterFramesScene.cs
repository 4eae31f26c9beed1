using MetroCab.Engine.Core;
using MetroCab.Engine.Scenes;

namespace MetroCab.Game.Tests.Launcher;

/// <summary>
/// A scene for running the launcher in-process: its one object ends the run with the exit code
/// on the given frame, after <c>beforeQuit</c> (for leaving a trace such as a preference).
/// </summary>
internal sealed class QuitAfterFramesScene : SceneDefinition
{
    private readonly string name;
    private readonly int frames;
    private readonly int exitCode;
    private readonly Action<World>? beforeQuit;

    public QuitAfterFramesScene(string name, int frames, int exitCode = 0, Action<World>? beforeQuit = null)
    {
        this.name = name;
        this.frames = frames;
        this.exitCode = exitCode;
        this.beforeQuit = beforeQuit;
    }

    public override string Name => name;

    public override IEnumerable<float> Build(World world)
    {
        world.CreateObject("quitter").AddComponent<Quitter>().Scene = this;
        yield return 1f;
    }

    private sealed class Quitter : Component
    {
        public QuitAfterFramesScene? Scene;
        private int seen;

        protected override void OnFrame()
        {
            if (Scene == null || ++seen != Scene.frames) return;
            Scene.beforeQuit?.Invoke(World);
            World.Quit(Scene.exitCode);
        }
    }
}
