namespace MetroCab.Engine.Scenario;

/// <summary><c>wait-until CONDITION [timeout SECONDS]</c>: steps frames until the condition holds; a time-out stops the run.</summary>
internal sealed class WaitUntilCommand(ScenarioCondition condition, double timeout) : ScenarioCommand
{
    public const double DefaultTimeout = 60;

    public override void Run(ScenarioContext context)
    {
        double end = context.World.Time.UnscaledTime + timeout;
        string actual;
        while (!condition.Evaluate(context, out actual))
        {
            if (context.World.Time.UnscaledTime >= end - 1e-6)
                throw new ScenarioError($"timed out after {Comparison.Format(timeout)} s waiting for {condition.Text} ({actual})");
            context.Step();
        }
    }
}
