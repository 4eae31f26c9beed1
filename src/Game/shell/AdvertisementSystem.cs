using MetroCab.Engine.Core;
using MetroCab.Game.Shell.Ads;

namespace MetroCab.Game.Shell;

/// <summary>
/// The advertising service: initialises the ad layer once per run, makes one banner and one
/// interstitial, and stays alive across scene changes so the route scene can reach it. Its users
/// decide when ads show.
/// </summary>
public sealed class AdvertisementSystem : Component
{
    public bool isInitialized;
    public string bannerID = AdSettings.BannerUnitId;
    public string interstitialID = AdSettings.InterstitialUnitId;
    public BannerView? bannerView;
    public InterstitialAd? interstitial;

    private readonly List<AdvertisementSystem> others = new();

    protected override void OnStart()
    {
        others.Clear();
        FindAll(others);
        // A second service, from a scene entered again, stays idle and goes with its scene.
        if (others.Count > 1) return;

        if (SceneObject.Parent == null) SceneObject.KeepOnSceneChange();
        if (isInitialized) return;

        try
        {
            HouseAds.Initialize(static () => { });
        }
        catch (Exception ex)
        {
            Log.Warning($"ads could not be initialised: {ex.Message}");
            return;
        }
        isInitialized = true;

        bannerView = new BannerView(bannerID, Transform);
        interstitial = new InterstitialAd(interstitialID, Transform);
        var request = new AdRequest();
        bannerView.LoadAd(request);
        bannerView.Hide();
        interstitial.LoadAd(request);
    }

    // Its users treat a service without ads (initialisation failed) as hidden and not loaded.

    public void ShowBanner() => bannerView?.Show();

    public void HideBanner() => bannerView?.Hide();

    public bool InterstitialIsLoaded => interstitial != null && interstitial.IsLoaded();

    /// <summary>Shows the interstitial if it has loaded; nothing otherwise.</summary>
    public void ShowInterstitial()
    {
        if (InterstitialIsLoaded) interstitial!.Show();
    }
}
