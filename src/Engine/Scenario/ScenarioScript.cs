namespace MetroCab.Engine.Scenario;

/// <summary>A parsed scenario: its commands in order, every line already checked.</summary>
public sealed class ScenarioScript
{
    internal ScenarioScript(string source, IReadOnlyList<ScenarioCommand> commands)
    {
        Source = source;
        Commands = commands;
    }

    /// <summary>Where it came from (the file name), for messages.</summary>
    public string Source { get; }

    internal IReadOnlyList<ScenarioCommand> Commands { get; }

    /// <summary>Number of commands (lines that are not blank or comments).</summary>
    public int CommandCount => Commands.Count;

    /// <summary>Reads and checks a scenario file; a line that cannot be read throws <see cref="ScenarioSyntaxException"/>.</summary>
    public static ScenarioScript Load(string path) => ScenarioParser.Parse(File.ReadAllText(path), Path.GetFileName(path));

    /// <summary>Checks a scenario given as text; a line that cannot be read throws <see cref="ScenarioSyntaxException"/>.</summary>
    public static ScenarioScript Parse(string text, string source = "scenario") => ScenarioParser.Parse(text, source);
}
