/*
 * Tests a preference for presence or compares its value as text. The two factories fix the mode: a
 * null op means a presence check, otherwise Comparison.Texts decides.
 */
namespace MetroCab.Engine.Scenario;

/// <summary>
/// <c>pref KEY OP "VALUE"</c>, <c>pref KEY absent</c>, <c>pref KEY present</c>: the preference store.
/// An integer preference compares as its decimal text.
/// </summary>
internal sealed class PrefCondition : ScenarioCondition
{
    /// <summary>
    /// Passed as the default to GetString; getting it back marks the entry as not a string, so a
    /// stored string equal to it would be read as an integer.
    /// </summary>
    private const string NotText = "\u0001not a string\u0001";
    private readonly string key;
    private readonly CompareOp? op;
    private readonly string expected;
    private readonly bool wantPresent;

    private PrefCondition(string key, CompareOp? op, string expected, bool wantPresent)
    {
        this.key = key;
        this.op = op;
        this.expected = expected;
        this.wantPresent = wantPresent;
    }

    public static PrefCondition Compare(string key, CompareOp op, string expected) => new(key, op, expected, true);

    public static PrefCondition Presence(string key, bool present) => new(key, null, "", present);

    public override bool Evaluate(ScenarioContext context, out string actual)
    {
        var store = context.World.Preferences;
        if (!store.HasKey(key))
        {
            actual = $"\"{key}\" is absent";
            // A missing key fails every comparison, even !=; only the absent form holds.
            return op == null && !wantPresent;
        }
        var text = store.GetString(key, NotText);
        if (text == NotText) text = store.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture);
        actual = $"\"{key}\" is \"{text}\"";
        // The key exists here, so present holds and absent fails.
        if (op == null) return wantPresent;
        return Comparison.Texts(text, op.Value, expected);
    }
}
