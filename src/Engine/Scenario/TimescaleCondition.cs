/*
 * Reads the world's time scale at each evaluation and compares it as a number, so wait-until
 * notices a change between frames.
 */
namespace MetroCab.Engine.Scenario;

/// <summary><c>timescale OP NUMBER</c>: the global time scale.</summary>
internal sealed class TimescaleCondition(CompareOp op, double expected) : ScenarioCondition
{
    public override bool Evaluate(ScenarioContext context, out string actual)
    {
        float scale = context.World.Time.TimeScale;
        actual = "the time scale is " + Comparison.Format(scale);
        return Comparison.Numbers(scale, op, expected);
    }
}
