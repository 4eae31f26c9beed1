/*
 * Holds the comparison rules that conditions share: operator words become a CompareOp, and values
 * are compared as numbers or as text. Texts settles equality and containment by ordinal comparison
 * and hands the ordering operators to Numbers after parsing both sides. Parsing and formatting use
 * the invariant culture, so a scenario gives the same result on every machine.
 */
using System.Globalization;

namespace MetroCab.Engine.Scenario;

/// <summary>How conditions compare what the game holds with what the scenario expects.</summary>
internal static class Comparison
{
    /// <summary>Numbers are equal within this much (relative above 1), so float fields compare as written.</summary>
    public const double Tolerance = 1e-4;

    public static bool TryParseOp(string word, out CompareOp op)
    {
        switch (word)
        {
            case "==": op = CompareOp.Equal; return true;
            case "!=": op = CompareOp.NotEqual; return true;
            case "<": op = CompareOp.Less; return true;
            case "<=": op = CompareOp.LessOrEqual; return true;
            case ">": op = CompareOp.Greater; return true;
            case ">=": op = CompareOp.GreaterOrEqual; return true;
            case "contains": op = CompareOp.Contains; return true;
            // The Equal here only satisfies the out parameter; callers must go by the false
            // result.
            default: op = CompareOp.Equal; return false;
        }
    }

    /// <summary>
    /// Accepts a sign, a decimal point and an exponent but no thousands separator, so "1e3" parses
    /// and "1,000" does not.
    /// </summary>
    public static bool TryNumber(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Values within the tolerance count as equal for every operator, so Less and Greater exclude
    /// them while LessOrEqual and GreaterOrEqual include them. An actual NaN satisfies NotEqual
    /// alone.
    /// </summary>
    public static bool Numbers(double actual, CompareOp op, double expected)
    {
        // The tolerance scales with the expected value but never drops below 1e-4: expecting 2000
        // allows 0.2, so 1999.9 is equal and not less, while expecting 0.5 allows 0.0001.
        double tolerance = Tolerance * Math.Max(1.0, Math.Abs(expected));
        bool equal = Math.Abs(actual - expected) <= tolerance;
        return op switch
        {
            CompareOp.Equal => equal,
            CompareOp.NotEqual => !equal,
            CompareOp.Less => actual < expected && !equal,
            CompareOp.LessOrEqual => actual < expected || equal,
            CompareOp.Greater => actual > expected && !equal,
            CompareOp.GreaterOrEqual => actual > expected || equal,
            _ => throw new ScenarioError("'contains' compares text, not numbers"),
        };
    }

    /// <summary>Texts: ==, != and contains as written; the ordering operators compare them as numbers.</summary>
    public static bool Texts(string actual, CompareOp op, string expected)
    {
        switch (op)
        {
            case CompareOp.Equal: return string.Equals(actual, expected, StringComparison.Ordinal);
            case CompareOp.NotEqual: return !string.Equals(actual, expected, StringComparison.Ordinal);
            case CompareOp.Contains: return actual.Contains(expected, StringComparison.Ordinal);
        }
        // Only the ordering operators get this far, so text that is not a number is an error
        // rather than a failed condition.
        if (!TryNumber(actual, out var a))
            throw new ScenarioError($"cannot compare \"{actual}\" with {Symbol(op)} {expected}: it is not a number");
        if (!TryNumber(expected, out var e))
            throw new ScenarioError($"cannot compare with {Symbol(op)} \"{expected}\": it is not a number");
        return Numbers(a, op, e);
    }

    public static string Symbol(CompareOp op) => op switch
    {
        CompareOp.Equal => "==",
        CompareOp.NotEqual => "!=",
        CompareOp.Less => "<",
        CompareOp.LessOrEqual => "<=",
        CompareOp.Greater => ">",
        CompareOp.GreaterOrEqual => ">=",
        _ => "contains",
    };

    /// <summary>
    /// Rounds to at most six decimals and drops trailing zeros, so 0.50 prints as 0.5.
    /// </summary>
    public static string Format(double v) => v.ToString("0.######", CultureInfo.InvariantCulture);
}
