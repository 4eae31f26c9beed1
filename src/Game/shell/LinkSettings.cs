namespace MetroCab.Game.Shell;

/// <summary>
/// The addresses behind the main menu's four link buttons: settings of the build, kept here
/// rather than in the buttons' logic. Only http and https addresses are ever opened.
/// </summary>
public static class LinkSettings
{
    public const string TwitterAddress = "https://twitter.com/metrocabgame";
    public const string YoutubeAddress = "https://www.youtube.com/@metrocabgame";
    public const string DiscordAddress = "https://discord.gg/metrocab";
    public const string GithubAddress = "https://github.com/metrocab/translations";
}
