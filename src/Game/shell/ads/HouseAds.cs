namespace MetroCab.Game.Shell.Ads;

/// <summary>
/// The ad layer's entry point. There is no advertising network on the desktop: the game fills
/// its two slots with its own messages, so initialising always succeeds.
/// </summary>
public static class HouseAds
{
    /// <summary>Initialises the layer and calls <paramref name="completed"/> once it is ready.</summary>
    public static void Initialize(Action completed) => completed();

    /// <summary>House messages, one picked per showing so a returning player sees something new.</summary>
    public static readonly string[] Messages =
    {
        "Stop on the marker: the gauge turns green when the doors may open.",
        "Record your own announcements in the informator and play them at every station.",
        "Signals clear ten seconds after you reach a red one. Patience pays.",
        "Three trains wait in the depot. Each one drives a little differently.",
    };
}
