/*
 * Checks the start-up sequence of the cab: master switch, lamp test, battery, engine and
 * compressor, and the point at which the controller unlocks. The tests click the switches in
 * different orders and wait between them, because the battery is refused during the lamp test and
 * pressure takes many seconds to build. They then read the cab's flags, the sprites, the buttons
 * and the popup text.
 */
using MetroCab.Game.Content;

namespace MetroCab.Game.Tests.Cab;

public class PowerUpTests
{
    [Fact]
    public void BatteryWithinTheLampTestIsRefusedAndSpringsBack()
    {
        using var f = new CabFixture();
        f.Click("generalSwButton");
        f.Click("batterySwButton");
        Assert.False(f.Cab.batteryIsOn);
        var face = f.World.SceneObjectNamed("batterySwButton").GetComponent<Engine.UI.Image>()!;
        Assert.Same(SpriteKit.HeavySwitchOn, face.Sprite);
        f.Seconds(0.55f);
        Assert.Same(SpriteKit.HeavySwitchOff, face.Sprite);

        // Together with the 0.55 s above this makes 1.55 s since the master switch, enough for the
        // lamp test to end.
        f.Seconds(1f);
        Assert.True(f.Cab.generalIsOn);
        f.Click("batterySwButton");
        Assert.True(f.Cab.batteryIsOn);
    }

    [Fact]
    public void EngineFirstThenPressureUnlocksTheControllerOnce()
    {
        using var f = new CabFixture();
        f.Click("generalSwButton");
        f.Seconds(1.6f);
        f.Click("batterySwButton");
        f.Click("engineSwButton");
        Assert.True(f.Cab.engineIsOn);
        Assert.False(f.Enabled("forwardButton"));
        f.Click("compressorSwButton");
        f.Click("compressorSwButton"); // ignored: the switch already shows on
        // Pressure is not ready after 10 s but is after 16 s; the controller stays locked until
        // then even though the engine is on.
        f.Seconds(10f);
        Assert.False(f.Cab.compressorIsOn);
        f.Seconds(6f);
        Assert.True(f.Cab.compressorIsOn);
        Assert.True(f.Enabled("forwardButton"));
        Assert.True(f.Enabled("brakesButton"));
        Assert.True(f.Enabled("emgBrakesButton"));
        Assert.True(f.Cab.compressorArrowIndicator!.Transform.LocalEulerAngles.Z >= 157f);
    }

    [Fact]
    public void MasterPressedAgainOnlyClacksAndShowsTheBanner()
    {
        using var f = new CabFixture();
        f.PowerUp();
        var banner = f.Cab.advertisements!.bannerView!;
        // Banner and sound are cleared first, so that finding them active afterwards can only be
        // due to the second press.
        banner.Hide();
        var warning = f.Cab.warningLightImage!;
        Assert.Same(SpriteKit.WarningOff, warning.Sprite);
        var ui = f.World.SceneObjectNamed("soundsAudioSource").GetComponent<Engine.Audio.AudioSource>()!;
        ui.Stop();

        f.Click("generalSwButton");
        Assert.True(banner.IsShown);
        Assert.True(ui.IsPlaying); // the clack
        // Longer than a lamp test, so a restarted one would have had time to disturb the lamps.
        f.Seconds(2f);
        Assert.Same(SpriteKit.WarningOff, warning.Sprite);
        Assert.Same(SpriteKit.EngineOn, f.Cab.engineLightImage!.Sprite);
        Assert.Same(SpriteKit.BatteryOn, f.Cab.batteryLightImage!.Sprite);
        Assert.True(f.Enabled("forwardButton"));
        f.AssertNoErrors();
    }

    [Fact]
    public void ThePowerUpPopupsReadInOrderWhenTheEngineComesFirst()
    {
        using var f = new CabFixture();
        var shown = new List<string>();
        // Samples the popup after every frame and records it only when it differs from the last
        // entry. Text replaced between two calls, as during the paired clicks below, is not
        // recorded.
        void Watch(float seconds)
        {
            for (int n = 0; n < (int)(seconds * 60); n++)
            {
                f.World.Frames(1);
                var text = f.Text("popupText");
                if (shown.Count == 0 || shown[^1] != text) shown.Add(text);
            }
        }

        f.Click("batterySwButton");
        Watch(0.1f);
        f.Click("generalSwButton");
        Watch(1.6f);
        f.Click("batterySwButton");
        f.Click("engineSwButton");
        Watch(0.1f);
        f.Click("compressorSwButton");
        Watch(16f);

        Assert.Equal(new[]
        {
            "Activate Master Sw first!",
            "Engine is ready.",
            "Stabilization of pressure... Please wait...",
            "All systems are ready to go. Good luck!",
        }, shown);
    }
}
