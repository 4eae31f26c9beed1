namespace MetroCab.Engine.Scenario;

/// <summary><c>start SCENE</c>: the scene the game starts in.</summary>
internal sealed class StartCommand(string scene) : ScenarioCommand
{
    public override bool NeedsGame => false;

    public override void Run(ScenarioContext context)
    {
        context.StartScene = scene;
        context.StartLine = Line;
    }
}
