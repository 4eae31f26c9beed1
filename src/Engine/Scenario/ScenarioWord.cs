namespace MetroCab.Engine.Scenario;

/// <summary>One word of a scenario line; quoted words are never taken as keywords.</summary>
internal readonly record struct ScenarioWord(string Text, bool Quoted)
{
    public bool Is(string keyword) => !Quoted && Text == keyword;

    public override string ToString() => Quoted ? "\"" + Text.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"" : Text;
}
