namespace MetroCab.Engine.Scenario;

/// <summary>A condition of <c>expect</c> and <c>wait-until</c>: whether it holds now, and what was found.</summary>
internal abstract class ScenarioCondition
{
    /// <summary>The condition as written, for the report.</summary>
    public string Text { get; set; } = "";

    /// <summary>Evaluates against the running game; <paramref name="actual"/> says what the game holds.</summary>
    public abstract bool Evaluate(ScenarioContext context, out string actual);
}
