using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using MetroCab.Game.Core;

namespace MetroCab.Game.Shell;

/// <summary>
/// The settings a desktop player expects beside the volume: the language (stored, taken up by
/// the next screen that loads), full screen and vertical sync (stored, applied at once). F11
/// flips full screen for the run only; the box shows it, and storing it is the box's click.
/// </summary>
public sealed class desktopSettingsEngine : Component
{
    public Button? englishButton;
    public Button? russianButton;
    public Toggle? fullScreenToggle;
    public Toggle? vSyncToggle;

    /// <summary>Colour of the chosen language's button, and of the other one.</summary>
    public Color chosenColour = new(0.98f, 0.62f, 0.2f, 1f);
    public Color otherColour = new(1f, 1f, 1f, 1f);

    protected override void OnStart()
    {
        englishButton!.OnClick.AddListener(() => Choose(localizationEngine.English));
        russianButton!.OnClick.AddListener(() => Choose(localizationEngine.Russian));
        fullScreenToggle!.SetIsOnWithoutNotify(DisplayPreferences.IsFullScreen(World));
        vSyncToggle!.SetIsOnWithoutNotify(DisplayPreferences.IsVSync(World));
        fullScreenToggle.OnValueChanged.AddListener(on => DisplayPreferences.SetFullScreen(World, on));
        vSyncToggle.OnValueChanged.AddListener(on => DisplayPreferences.SetVSync(World, on));
        ShowLanguage();
    }

    // F11 flips full screen in the window itself; the box follows it.
    protected override void OnFrame()
    {
        bool full = DisplayPreferences.IsFullScreen(World);
        if (fullScreenToggle!.IsOn != full) fullScreenToggle.SetIsOnWithoutNotify(full);
    }

    private void Choose(string language)
    {
        World.Preferences.SetString(PreferenceKeys.CurrentLanguage, language);
        ShowLanguage();
    }

    private void ShowLanguage()
    {
        bool russian = World.Preferences.GetString(PreferenceKeys.CurrentLanguage) == localizationEngine.Russian;
        Tint(russianButton!, russian ? chosenColour : otherColour);
        Tint(englishButton!, russian ? otherColour : chosenColour);
    }

    private static void Tint(Button button, Color colour)
    {
        if (button.TargetGraphic is Image image) image.Color = colour;
    }
}
