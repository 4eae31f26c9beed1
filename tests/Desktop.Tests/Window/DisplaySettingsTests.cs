/*
 * Drives the main menu's settings screen in the shared window: opens it through the button's click
 * event, sets the two toggles, and checks the host's state and the stored preferences after a few
 * frames. The window outlives the test, so the toggles are set back in a finally block, and that
 * return to the starting state is checked as well.
 */
using MetroCab.Engine.Core;
using MetroCab.Engine.UI;
using MetroCab.Game;
using MetroCab.Game.Core;

namespace MetroCab.Desktop.Tests.Window;

/// <summary>The settings screen's full-screen and vertical-sync boxes reach the real window (vertical sync with its frame-rate cap), and are kept.</summary>
[Collection(WindowCollection.Name)]
public class DisplaySettingsTests
{
    private readonly SharedWindow window;

    public DisplaySettingsTests(SharedWindow window) => this.window = window;

    [WindowFact]
    public void TheSettingsBoxesTurnFullScreenAndVerticalSyncOnAndOffInTheWindow()
    {
        using var world = new World(new Engine.Logging.Log { ToStandardError = false });
        GameSetup.Register(world);
        world.Scenes.LoadNow(SceneNames.MainMenu);
        var host = window.Host(world);
        // The starting state is asserted first: a window left full screen or synced by another
        // test would make the later checks mean nothing.
        Assert.False(host.IsFullScreen);
        Assert.False(host.IsVSync);
        Assert.Equal(0, host.FrameRateCap);
        Steps(host, 3);

        world.FindObject("settingsButton")!.GetComponent<Button>()!.OnClick.Invoke(null);
        Steps(host, 2);
        var full = world.FindObject("fullScreenToggle")!.GetComponent<Toggle>()!;
        var sync = world.FindObject("vSyncToggle")!.GetComponent<Toggle>()!;
        // The boxes show the window as it is.
        Assert.False(full.IsOn);
        Assert.False(sync.IsOn);
        try
        {
            full.IsOn = true;
            sync.IsOn = true;
            Steps(host, 3);
            Assert.True(host.IsFullScreen);
            Assert.True(host.IsVSync);
            // Held to the screen's rate too, where the driver would not wait for it.
            Assert.InRange(host.FrameRateCap, 33, 550);
            Assert.Equal(1, world.Preferences.GetInt(PreferenceKeys.FullScreen));
            Assert.Equal(1, world.Preferences.GetInt(PreferenceKeys.VerticalSync));
        }
        finally
        {
            // Runs even when a check above fails, and steps frames of its own so that the window
            // follows the toggles back.
            full.IsOn = false;
            sync.IsOn = false;
            Steps(host, 3);
        }
        Assert.False(host.IsFullScreen);
        Assert.False(host.IsVSync);
        Assert.Equal(0, host.FrameRateCap);
        // The default of -1 tells a stored 0 from a preference that was never written.
        Assert.Equal(0, world.Preferences.GetInt(PreferenceKeys.FullScreen, -1));
    }

    private static void Steps(Engine.Desktop.DesktopHost host, int frames)
    {
        for (int i = 0; i < frames; i++) host.StepFrame();
    }
}
