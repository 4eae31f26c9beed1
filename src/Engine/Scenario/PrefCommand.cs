namespace MetroCab.Engine.Scenario;

/// <summary><c>pref set KEY "VALUE"</c>, <c>pref int KEY N</c>, <c>pref delete KEY</c>: written at once (before the game starts when they come first).</summary>
internal sealed class PrefCommand(string key, string? text, int? number) : ScenarioCommand
{
    public override bool NeedsGame => false;

    public override void Run(ScenarioContext context)
    {
        var store = context.World.Preferences;
        if (text != null) store.SetString(key, text);
        else if (number != null) store.SetInt(key, number.Value);
        else store.DeleteKey(key);
    }
}
