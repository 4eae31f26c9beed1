using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using MetroCab.Game.Core;

namespace MetroCab.Game.Shell.Ads;

/// <summary>
/// The one interstitial: a full-screen house message with a close button. It is loaded once,
/// a short while after its request, and can be shown once.
/// </summary>
public sealed class InterstitialAd
{
    private readonly World world;
    private readonly SceneObject canvasObject;
    private readonly Label message;
    private readonly Label closeLabel;
    private double loadedAt = double.PositiveInfinity;
    private bool shown;

    public InterstitialAd(string adUnitId, Transform owner)
    {
        AdUnitId = adUnitId;
        world = owner.Owner.World;
        canvasObject = world.CreateObject("houseInterstitial", owner);
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = 1000;
        canvasObject.AddComponent<GraphicRaycaster>();

        // A full-screen backdrop that takes every click, so nothing behind it can be pressed.
        var backdrop = RectTransform.Create(world, "interstitialBackdrop", canvasObject.Transform);
        backdrop.Stretch();
        var shade = backdrop.SceneObject.AddComponent<Image>();
        shade.Color = new Color(0.03f, 0.04f, 0.08f, 0.94f);

        var card = RectTransform.Create(world, "interstitialCard", backdrop.Transform);
        card.PlaceAt(new(0.5f, 0.5f), new(640, 300));
        var cardImage = card.SceneObject.AddComponent<Image>();
        cardImage.Color = new Color(0.12f, 0.16f, 0.26f, 1f);

        var title = RectTransform.Create(world, "interstitialTitle", card.Transform);
        title.Place(new(0, 1), new(1, 1), new(0.5f, 1), new(-40, 60), new(0, -20));
        var titleLabel = title.SceneObject.AddComponent<Label>();
        titleLabel.Text = "MetroCab";
        titleLabel.FontSize = 40;
        titleLabel.Bold = true;
        titleLabel.Alignment = TextAnchor.MiddleCenter;
        titleLabel.Color = new Color(0.98f, 0.62f, 0.2f, 1f);

        var body = RectTransform.Create(world, "interstitialText", card.Transform);
        body.Place(new(0, 0), new(1, 1), new(0.5f, 0.5f), new(-60, -150), new(0, 5));
        message = body.SceneObject.AddComponent<Label>();
        message.FontSize = 20;
        message.Alignment = TextAnchor.MiddleCenter;
        message.Color = Color.White;

        var close = RectTransform.Create(world, "interstitialCloseButton", card.Transform);
        close.Place(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(180, 48), new(0, 22));
        var closeImage = close.SceneObject.AddComponent<Image>();
        closeImage.Color = new Color(0.98f, 0.62f, 0.2f, 1f);
        var closeButton = close.SceneObject.AddComponent<Button>();
        closeButton.TargetGraphic = closeImage;
        var closeText = RectTransform.Create(world, "label", close.Transform);
        closeText.Stretch();
        closeLabel = closeText.SceneObject.AddComponent<Label>();
        closeLabel.Text = CloseText;
        closeLabel.FontSize = 20;
        closeLabel.Alignment = TextAnchor.MiddleCenter;
        closeLabel.Color = new Color(0.1f, 0.1f, 0.12f, 1f);
        closeButton.OnClick.AddListener(Close);
        // Confirm or Back (Enter or Escape, the pad's A or B) closes it as the button does.
        foreach (var action in new[] { PlayerAction.Confirm, PlayerAction.Back })
        {
            var shortcut = canvasObject.AddComponent<ButtonShortcut>();
            shortcut.action = action;
            shortcut.button = closeButton;
        }

        canvasObject.SetActive(false);
    }

    public const string CloseText = "Close   [Enter]";

    public string AdUnitId { get; }

    public bool IsShowing => canvasObject.ActiveSelf;

    /// <summary>Starts loading; the ad is ready a short real time later (the game may be paused meanwhile).</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!shown) loadedAt = world.Time.UnscaledTime + AdSettings.InterstitialLoadSeconds;
    }

    /// <summary>Loaded and not yet shown: an interstitial is shown at most once.</summary>
    public bool IsLoaded() => !shown && world.Time.UnscaledTime >= loadedAt;

    public void Show()
    {
        if (!IsLoaded() || canvasObject.IsDestroyed) return;
        shown = true;
        // Made in an earlier scene, perhaps before the language was changed: it speaks the language of the scene it is shown in.
        message.Text = localizationEngine.Say(world, HouseAds.Messages[(int)(world.Time.FrameCount % HouseAds.Messages.Length)]);
        closeLabel.Text = localizationEngine.Say(world, CloseText);
        canvasObject.SetActive(true);
    }

    private void Close()
    {
        if (!canvasObject.IsDestroyed) canvasObject.SetActive(false);
    }
}
