/*
 * Checks that input arriving while no frame runs is neither lost, merged nor reordered. Each test
 * loads a scene into the shared window through MainMenu, sends X input without stepping the host,
 * then steps a few frames and reads what the engine or the UI made of it. StepFrame is called only
 * by the tests, so they decide where the gap between two frames lies.
 */
using MetroCab.Desktop.Tests.Window;
using MetroCab.Engine.Core;
using MetroCab.Engine.UI;
using MetroCab.Game;
using MetroCab.Game.Core;

namespace MetroCab.Desktop.Tests.Player;

/// <summary>Clicks and keys made with real X input while the window runs no frame: every one is taken once when the frames go on.</summary>
[Collection(WindowCollection.Name)]
public class BetweenFramesWindowTests
{
    private readonly SharedWindow window;

    public BetweenFramesWindowTests(SharedWindow window) => this.window = window;

    [RealInputFact]
    public void ThreeClicksPressedAndLetGoBetweenTwoFramesEachTurnTheMenuToggleOnce()
    {
        using var world = MainMenu(out var host);
        var toggle = world.FindObject("musicToggle")!.GetComponent<Toggle>()!;
        bool wasOn = toggle.IsOn;
        // Turns are counted because the end state alone cannot tell three clicks from one: both
        // leave the toggle flipped.
        int turns = 0;
        toggle.OnValueChanged.AddListener(_ => turns++);

        // The frames stand still while the clicks are made: all three come between the same two frames.
        var input = XInput.ForWindowOf(Environment.ProcessId, TimeSpan.FromSeconds(10));
        var centre = world.Screen.UiToPixels(toggle.SceneObject.GetComponent<RectTransform>()!.WorldCenter);
        // UI pixels count up from the bottom and X counts down from the top, so y is flipped: in a
        // window 720 high, a centre at 500 is clicked at 220.
        int x = (int)centre.X, y = world.Screen.Height - (int)centre.Y;
        for (int i = 0; i < 3; i++) input.Click(x, y);
        Steps(host, 5);

        Assert.Equal(3, turns);
        Assert.NotEqual(wasOn, toggle.IsOn);
    }

    [RealInputFact]
    public void TheFullScreenKeyTappedBetweenTwoFramesTurnsFullScreenOnAndOff()
    {
        using var world = MainMenu(out var host);
        Assert.False(host.IsFullScreen);
        var input = XInput.ForWindowOf(Environment.ProcessId, TimeSpan.FromSeconds(10));
        // The window is shared with other tests, so the second tap sits in the finally block and
        // is sent even when the first assertion fails.
        try
        {
            input.KeyTap("F11");
            Steps(host, 3);
            Assert.True(host.IsFullScreen);
        }
        finally
        {
            input.KeyTap("F11");
            Steps(host, 3);
        }
        Assert.False(host.IsFullScreen);
    }

    [RealInputFact]
    public void WheelNotchesTurnedBetweenTwoFramesAllScroll()
    {
        using var world = MainMenu(out var host);
        var input = XInput.ForWindowOf(Environment.ProcessId, TimeSpan.FromSeconds(10));
        input.Wheel(640, 360, 3);
        // ScrollDelta is read after each frame and summed, so the total holds whether the three
        // notches land in one frame or are spread over several.
        float scrolled = 0;
        for (int i = 0; i < 3; i++)
        {
            host.StepFrame();
            scrolled += world.Input.ScrollDelta;
        }
        Assert.Equal(3f, scrolled);
    }

    [RealInputFact]
    public void TwentyTapsOfAKeyBetweenTwoFramesAreTwentyPresses()
    {
        using var world = MainMenu(out var host);
        var input = XInput.ForWindowOf(Environment.ProcessId, TimeSpan.FromSeconds(10));
        input.Keys(Enumerable.Repeat("w", 20).ToArray());
        // Press counts are per frame, so they are added up over the three frames; a repeated or
        // dropped tap would move the sum off 20.
        int presses = 0;
        for (int i = 0; i < 3; i++)
        {
            host.StepFrame();
            presses += world.Input.KeyPressCount(Engine.Input.Key.W);
        }
        Assert.Equal(20, presses);
    }

    [RealInputFact]
    public void TypingAndEditingKeysBetweenTwoFramesReachTheFieldInTheOrderTyped()
    {
        using var world = MainMenu(out var host, SceneNames.RouteSelect);
        world.FindObject("editButton")!.GetComponent<Button>()!.OnClick.Invoke(null);
        Steps(host, 2);
        var field = world.FindObject("stationNameField1")!.GetComponent<InputField>()!;
        var input = XInput.ForWindowOf(Environment.ProcessId, TimeSpan.FromSeconds(10));
        var centre = world.Screen.UiToPixels(field.SceneObject.GetComponent<RectTransform>()!.WorldCenter);
        input.Click((int)centre.X, world.Screen.Height - (int)centre.Y);
        // The click must be processed before typing starts, since the keys are meant for the
        // focused field.
        Steps(host, 3);
        Assert.True(field.IsFocused);
        // Start from an empty field, so the final text comes from the typed keys alone.
        field.SetTextWithoutNotify("");

        // The order shows in the result: "Lakx", one character erased, then "e" gives "Lake". Were
        // the characters all taken before the BackSpace, the field would read "Lakx"; with the
        // BackSpace first, "Lakxe".
        input.Type("Lakx");
        input.Keys("BackSpace");
        input.Type("e");
        Steps(host, 3);

        Assert.Equal("Lake", field.Text);
    }

    /// <summary>A world on the main menu (or <paramref name="scene"/>), in the window and drawn a few frames.</summary>
    private World MainMenu(out Engine.Desktop.DesktopHost host, string scene = SceneNames.MainMenu)
    {
        // The caller owns the returned world and disposes it; the window itself stays open for the
        // next test.
        var world = new World(new Engine.Logging.Log { ToStandardError = false });
        GameSetup.Register(world);
        world.Scenes.LoadNow(scene);
        host = window.Host(world);
        Steps(host, 3);
        return world;
    }

    private static void Steps(Engine.Desktop.DesktopHost host, int frames)
    {
        for (int i = 0; i < frames; i++) host.StepFrame();
    }
}
