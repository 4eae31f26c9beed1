namespace MetroCab.Game.Shell.Ads;

/// <summary>
/// The build's ad-unit identifiers. They name the two slots the house ads fill; they are
/// settings of the build, not secrets, and live here rather than in the service's logic.
/// </summary>
public static class AdSettings
{
    public const string BannerUnitId = "metrocab-house-banner-top-left";
    public const string InterstitialUnitId = "metrocab-house-interstitial";

    /// <summary>How long an interstitial takes to "load" in real seconds.</summary>
    public const float InterstitialLoadSeconds = 1.5f;
}
