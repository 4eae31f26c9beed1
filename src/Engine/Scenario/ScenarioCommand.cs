namespace MetroCab.Engine.Scenario;

/// <summary>One line of a scenario, ready to run.</summary>
internal abstract class ScenarioCommand
{
    public int Line { get; set; }

    /// <summary>The line as written (without its comment), for the report.</summary>
    public string Text { get; set; } = "";

    /// <summary>Whether the game must have started (its start scene loaded) before this runs.</summary>
    public virtual bool NeedsGame => true;

    public abstract void Run(ScenarioContext context);
}
