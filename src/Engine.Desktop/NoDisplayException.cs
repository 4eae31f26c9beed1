namespace MetroCab.Engine.Desktop;

/// <summary>The window cannot open because there is no display to open it on.</summary>
public sealed class NoDisplayException : Exception
{
    /// <summary>The one line a player sees.</summary>
    public const string PlayerMessage = "no display found: run under a desktop session, or use xvfb-run, or --headless";

    public NoDisplayException(string detail) : base(PlayerMessage)
    {
        Detail = detail;
    }

    /// <summary>What exactly was missing, for the log.</summary>
    public string Detail { get; }
}
