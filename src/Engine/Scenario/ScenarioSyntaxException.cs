namespace MetroCab.Engine.Scenario;

/// <summary>A scenario file that cannot be read: the line and what was expected there.</summary>
public sealed class ScenarioSyntaxException : Exception
{
    public ScenarioSyntaxException(string source, int line, string message)
        : base($"{source} line {line}: {message}")
    {
        Source = source;
        Line = line;
        Detail = message;
    }

    public new string Source { get; }
    public int Line { get; }
    public string Detail { get; }
}
