using MetroCab.Engine.Core;
using MetroCab.Engine.UI;

namespace MetroCab.Game.Tests.Scenario;

/// <summary>The demo screen's behaviour: wires the controls at start-up as the game's components do.</summary>
internal sealed class DemoSettings : Component
{
    public int saves;
    public string lastVolume = "";
    public bool showBanner { get; set; }

    /// <summary>The gamepad's left stick, up positive, as the game read it this frame.</summary>
    public float stickY;
    private SceneObject? banner;
    private Button? saveButton;

    protected override void OnStart()
    {
        var save = saveButton = World.FindObject("saveButton")!.GetComponent<Button>()!;
        var field = World.FindObject("nameField")!.GetComponent<InputField>()!;
        var slider = World.FindObject("volumeSlider")!.GetComponent<Slider>()!;
        banner = World.FindAllObjects("banner")[0];
        field.Text = World.Preferences.GetString("playerName", "driver");
        save.OnClick.AddListener(() =>
        {
            saves++;
            World.Preferences.SetString("playerName", field.Text);
            Log.Info($"saved name {field.Text}");
        });
        slider.OnValueChanged.AddListener(v => lastVolume = v.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
    }

    protected override void OnFrame()
    {
        banner!.SetActive(showBanner);
        // The pad's bottom button saves as a click on the button would, and only where one would be taken.
        World.Ui.PressByPad(Engine.Input.GamepadButton.FaceDown, saveButton);
        stickY = World.Input.Gamepad.LeftStick.Y;
    }
}
