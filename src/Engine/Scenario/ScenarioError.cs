namespace MetroCab.Engine.Scenario;

/// <summary>A step that could not be carried out (an unknown object, a covered button, a time-out): the run stops with exit code 2.</summary>
internal sealed class ScenarioError : Exception
{
    public ScenarioError(string message, int? line = null) : base(message) => Line = line;

    /// <summary>The line to blame when it is not the one running (a bad <c>start</c> found when the game starts).</summary>
    public int? Line { get; }
}
