/*
 * Evaluates its condition once and turns the result into a count and a report line. A
 * ScenarioError from the evaluation passes through, leaving both counts as they were.
 */
namespace MetroCab.Engine.Scenario;

/// <summary><c>expect CONDITION</c>: records a pass or a failure and goes on.</summary>
internal sealed class ExpectCommand(ScenarioCondition condition) : ScenarioCommand
{
    public override void Run(ScenarioContext context)
    {
        if (condition.Evaluate(context, out var actual))
        {
            context.Passed++;
            context.Output.WriteLine($"PASS line {Line}: {condition.Text}");
        }
        else
        {
            context.Failed++;
            context.Output.WriteLine($"FAIL line {Line}: {condition.Text} ({actual})");
        }
    }
}
