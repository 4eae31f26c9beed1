namespace MetroCab.Game.Core;

/// <summary>
/// The scene's texts in the player's language, for the services the shell itself uses (the popup)
/// that show texts their callers wrote in English.
/// </summary>
public interface ISceneTranslation
{
    /// <summary>The text in the player's language; <paramref name="english"/> itself when the table has none.</summary>
    string Say(string english);

    /// <summary>A text written over several lines, found with its line breaks read as spaces.</summary>
    string SayLines(string english);
}
