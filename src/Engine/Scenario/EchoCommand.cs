/*
 * Writes its text to the run's output, without requiring the game to have started.
 */
namespace MetroCab.Engine.Scenario;

/// <summary><c>echo "TEXT"</c>: prints a line.</summary>
internal sealed class EchoCommand(string text) : ScenarioCommand
{
    public override bool NeedsGame => false;

    public override void Run(ScenarioContext context) => context.Output.WriteLine(text);
}
