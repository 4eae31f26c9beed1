using MetroCab.Engine.Logging;

namespace MetroCab.Engine.Scenario;

/// <summary>One word of a scenario line; quoted words are never taken as keywords.</summary>
internal readonly record struct ScenarioWord(string Text, bool Quoted)
{
    public bool Is(string keyword) => !Quoted && Text == keyword;

    /// <summary>The word as a message echoes it: escaped and shortened, quoted words in their quotes.</summary>
    public override string ToString() => Quoted
        ? EchoText.DoubleQuote(Text.Replace("\\", "\\\\").Replace("\"", "\\\""))
        : EchoText.Shorten(Text);
}
