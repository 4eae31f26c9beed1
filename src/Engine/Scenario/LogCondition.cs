namespace MetroCab.Engine.Scenario;

/// <summary><c>log contains "TEXT"</c>: a line written to the log since the start.</summary>
internal sealed class LogCondition(string text) : ScenarioCondition
{
    public override bool Evaluate(ScenarioContext context, out string actual)
    {
        bool found = context.World.Log.Contains(text);
        actual = found ? "the log has it" : "no log line contains it";
        return found;
    }
}
