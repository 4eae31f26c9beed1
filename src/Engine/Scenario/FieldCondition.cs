/*
 * Finds a component member through FieldAccess and lets the type of its current value choose the
 * comparison: numeric with tolerance, strict true or false, or text. An expected value that does
 * not suit that type raises a ScenarioError instead of failing the condition.
 */
namespace MetroCab.Engine.Scenario;

/// <summary><c>field TYPE.FIELD OP VALUE</c>: a public field or property of the first live component of TYPE.</summary>
internal sealed class FieldCondition(string typeName, string memberName, CompareOp op, string expected) : ScenarioCondition
{
    /// <summary>
    /// Kept for the life of the condition, so repeated evaluations reuse the gathered components.
    /// </summary>
    private readonly FieldAccess.TypeLookup lookup = new();

    public override bool Evaluate(ScenarioContext context, out string actual)
    {
        var (component, member) = FieldAccess.Find(context.World, typeName, memberName, lookup);
        var value = FieldAccess.Read(component, member);
        actual = $"{typeName}.{memberName} is {FieldAccess.Describe(value)}";
        if (FieldAccess.IsNumber(value))
        {
            if (!Comparison.TryNumber(expected, out var e))
                throw new ScenarioError($"{typeName}.{memberName} is a number; \"{expected}\" is not");
            return Comparison.Numbers(Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture), op, e);
        }
        if (value is bool b)
        {
            if (expected is not ("true" or "false")) throw new ScenarioError($"{typeName}.{memberName} is true or false; \"{expected}\" is neither");
            if (op is not (CompareOp.Equal or CompareOp.NotEqual)) throw new ScenarioError("true and false compare only with == and !=");
            // With a false value, expected "true" and !=, both sides are false, so the condition
            // holds.
            return (b == (expected == "true")) == (op == CompareOp.Equal);
        }
        // Null compares as the text null, and an enum by its member name.
        var text = value switch { null => "null", string s => s, _ => value.ToString() ?? "" };
        return Comparison.Texts(text, op, expected);
    }
}
