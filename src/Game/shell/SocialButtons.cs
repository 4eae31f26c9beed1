using MetroCab.Engine.Core;
using MetroCab.Engine.Hosting;
using MetroCab.Engine.UI;
using MetroCab.Game.Messages;

namespace MetroCab.Game.Shell;

/// <summary>
/// The four link buttons: each opens its page in the desktop's browser. No sound. A page that
/// cannot be opened is written to the log and told in a popup; the game goes on.
/// </summary>
public sealed class SocialButtons : Component
{
    public Button? twitterButton;
    public Button? youtubeButton;
    public Button? discordButton;
    public Button? githubButton;

    public string twitterAddress = LinkSettings.TwitterAddress;
    public string youtubeAddress = LinkSettings.YoutubeAddress;
    public string discordAddress = LinkSettings.DiscordAddress;
    public string githubAddress = LinkSettings.GithubAddress;

    public const string CouldNotOpen = "The page could not be opened.";

    private readonly List<UrlOpening> underWay = new();

    protected override void OnStart()
    {
        twitterButton!.OnClick.AddListener(() => OpenLink(twitterAddress));
        youtubeButton!.OnClick.AddListener(() => OpenLink(youtubeAddress));
        discordButton!.OnClick.AddListener(() => OpenLink(discordAddress));
        githubButton!.OnClick.AddListener(() => OpenLink(githubAddress));
    }

    private void OpenLink(string address)
    {
        Log.Info($"opening {address}");
        underWay.Add(World.UrlOpener.Open(address));
        Report();
    }

    protected override void OnFrame()
    {
        if (underWay.Count > 0) Report();
    }

    /// <summary>Tells the ones that have finished badly; forgets every finished one.</summary>
    private void Report()
    {
        for (int i = underWay.Count - 1; i >= 0; i--)
        {
            var opening = underWay[i];
            if (!opening.IsDone) continue;
            underWay.RemoveAt(i);
            if (!opening.Failed) continue;
            Log.Warning($"could not open {opening.Url}: {opening.Error}");
            FindFirst<createPopupMessage>()?.showPopupMessage(CouldNotOpen, createPopupMessage.Warning);
        }
    }
}
