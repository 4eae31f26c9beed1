using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;

namespace MetroCab.Game.Shell.Ads;

/// <summary>
/// The one banner: a small strip at the top-left of the screen with a house message. It is built
/// below the ad service's object, so it lives as long as the service.
/// </summary>
public sealed class BannerView
{
    public const float Width = 320f;
    public const float Height = 50f;

    private readonly SceneObject canvasObject;
    private readonly Label message;
    private bool loaded;
    private int shownCount;

    public BannerView(string adUnitId, Transform owner)
    {
        AdUnitId = adUnitId;
        var world = owner.Owner.World;
        canvasObject = world.CreateObject("houseBanner", owner);
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = 900;
        // The banner takes no clicks: it must never cover a cab control.
        var strip = RectTransform.Create(world, "bannerStrip", canvasObject.Transform);
        strip.Place(new(0, 1), new(0, 1), new(0, 1), new(Width, Height), new(8, -8));
        var background = strip.SceneObject.AddComponent<Image>();
        background.Color = new Color(0.08f, 0.1f, 0.16f, 0.85f);
        background.RaycastTarget = false;
        var text = RectTransform.Create(world, "bannerText", strip.Transform);
        text.Stretch(6);
        message = text.SceneObject.AddComponent<Label>();
        message.FontSize = 13;
        message.Alignment = TextAnchor.MiddleLeft;
        message.Color = new Color(0.95f, 0.8f, 0.35f, 1f);
        canvasObject.SetActive(false);
    }

    public string AdUnitId { get; }

    public bool IsShown => canvasObject.ActiveSelf;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        loaded = true;
    }

    /// <summary>Shows the banner (once loaded), with the next house message.</summary>
    public void Show()
    {
        if (!loaded || canvasObject.IsDestroyed) return;
        // The banner outlives the scene that made it: each showing speaks the language of the scene it is shown in.
        message.Text = "<b>MetroCab</b>  " + localizationEngine.Say(canvasObject.World, HouseAds.Messages[shownCount++ % HouseAds.Messages.Length]);
        canvasObject.SetActive(true);
    }

    public void Hide()
    {
        if (!canvasObject.IsDestroyed) canvasObject.SetActive(false);
    }
}
