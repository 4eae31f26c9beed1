namespace MetroCab.Engine.Scenario;

/// <summary>A step that could not be carried out (an unknown object, a covered button, a time-out): the run stops with exit code 2.</summary>
internal sealed class ScenarioError : Exception
{
    public ScenarioError(string message) : base(message) { }
}
