/*
 * Finds the named object and compares its slider's value as a number.
 */
using MetroCab.Engine.UI;

namespace MetroCab.Engine.Scenario;

/// <summary><c>value NAME OP NUMBER</c>: the value of the slider on the object.</summary>
internal sealed class ValueCondition(string name, CompareOp op, double expected) : ScenarioCondition
{
    public override bool Evaluate(ScenarioContext context, out string actual)
    {
        var obj = ObjectResolver.Resolve(context.World, name, shownOnly: false);
        // A missing slider is an error, not a false result: the run ends with exit code 2 instead
        // of counting a failure.
        var slider = obj.GetComponent<Slider>() ?? throw new ScenarioError($"'{name}' carries no slider");
        actual = "the value is " + Comparison.Format(slider.Value);
        return Comparison.Numbers(slider.Value, op, expected);
    }
}
