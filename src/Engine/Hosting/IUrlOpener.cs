namespace MetroCab.Engine.Hosting;

/// <summary>Hands a web address to the desktop's browser.</summary>
public interface IUrlOpener
{
    /// <summary>Starts opening <paramref name="url"/>; the result says, at once or later, how it went. Never throws.</summary>
    UrlOpening Open(string url);
}
