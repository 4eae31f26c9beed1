/*
 * Tests how FocusNavigator moves a visible focus over the controls of a screen by gamepad or
 * keyboard. Each test builds a screen with Screen(), adds controls, feeds presses into the world's
 * input and steps frames, since the navigator acts only as frames run. The focus then shows in the
 * name of the focused object and in the ring. A mouse press hides the focus, and a navigator's use
 * of a press takes it away from the rest of the frame. Positions have y pointing up, so a lower y
 * is further down the column.
 */
using System.Numerics;
using MetroCab.Engine.Input;
using MetroCab.Engine.UI;
using Keys = MetroCab.Engine.Input.Key;

namespace MetroCab.Engine.Tests.UI;

/// <summary>The gamepad's focus on a screen, fed through the input state as a real pad is.</summary>
public class FocusNavigatorTests
{
    /// <summary>
    /// The ring's canvas has order 90, above the canvases of 10 and 20 that tests add later, and
    /// carries the navigator itself.
    /// </summary>
    private static (UiFixture ui, FocusNavigator focus) Screen()
    {
        var ui = new UiFixture();
        var ringCanvas = Canvas.Create(ui.World, "ringCanvas", 90);
        var ring = RectTransform.Create(ui.World, "ring", ringCanvas.Transform);
        var focus = ringCanvas.SceneObject.AddComponent<FocusNavigator>();
        focus.Ring = ring;
        return (ui, focus);
    }

    /// <summary>
    /// Press and release both fall before one step, so the navigator must act on the press recorded
    /// for the frame, not on the button being held.
    /// </summary>
    private static void Tap(UiFixture ui, GamepadButton button)
    {
        ui.World.Input.Gamepad.Press(button);
        ui.World.Input.Gamepad.Release(button);
        ui.Step();
    }

    /// <summary>
    /// Gives null while the focus is hidden, even if the navigator still remembers a control.
    /// </summary>
    private static string? Focused(FocusNavigator focus) => focus.IsShown ? focus.Focused?.SceneObject.Name : null;

    [Fact]
    public void DisabledAndCoveredControlsAreSkippedAndAPressesTheFocusedOne()
    {
        var (ui, focus) = Screen();
        var a = ui.AddButton("a", new Vector2(100, 300), new Vector2(120, 50));
        var b = ui.AddButton("b", new Vector2(300, 300), new Vector2(120, 50));
        var c = ui.AddButton("c", new Vector2(500, 300), new Vector2(120, 50));
        ui.AddButton("d", new Vector2(700, 300), new Vector2(120, 50));
        b.Interactable = false;
        // A panel of a screen above covers d.
        var above = Canvas.Create(ui.World, "above", 10);
        ui.AddImage("cover", new Vector2(700, 300), new Vector2(200, 200), above.Transform);
        int clicks = 0;
        // The two listeners add different amounts, so a total of 1 proves that c was pressed once
        // and a not at all.
        c.OnClick.AddListener(() => clicks++);
        a.OnClick.AddListener(() => clicks += 100);

        ui.World.Input.Gamepad.Connect("test pad");
        ui.Step();
        Assert.Equal("a", Focused(focus));
        Assert.True(focus.Ring!.SceneObject.ActiveSelf);
        Assert.Equal(a.SceneObject.GetComponent<RectTransform>()!.WorldCenter, focus.Ring.WorldCenter);

        // From a, the focus passes over b, which is disabled, and lands on c. Since d is covered,
        // c is the last stop, and the next push wraps round to a; left from there wraps back to c.
        Tap(ui, GamepadButton.DPadRight);
        Assert.Equal("c", Focused(focus));
        Tap(ui, GamepadButton.DPadRight);
        Assert.Equal("a", Focused(focus));
        Tap(ui, GamepadButton.DPadLeft);
        Assert.Equal("c", Focused(focus));
        Tap(ui, GamepadButton.FaceDown);
        Assert.Equal(1, clicks);
        // The press was used: nothing else in the frame sees it.
        Assert.Equal(0, ui.World.Input.Gamepad.PressCount(GamepadButton.FaceDown));

        // Without a pad there is no focus to see.
        ui.World.Input.Gamepad.Disconnect();
        ui.Step();
        Assert.Null(Focused(focus));
        Assert.False(focus.Ring.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ADialogOverTheFocusTakesItAndClosedGivesItBack()
    {
        var (ui, focus) = Screen();
        ui.AddButton("first", new Vector2(200, 400), new Vector2(120, 50));
        ui.AddButton("second", new Vector2(200, 300), new Vector2(120, 50));
        ui.World.Input.Gamepad.Connect("test pad");
        ui.Step();
        Tap(ui, GamepadButton.DPadDown);
        Assert.Equal("second", Focused(focus));

        // The dim image spans 1280 by 720 and covers both buttons, so ok is the one control left
        // to focus, and pushing up has nowhere to go.
        var dialog = Canvas.Create(ui.World, "dialog", 20);
        ui.AddImage("dim", new Vector2(640, 360), new Vector2(1280, 720), dialog.Transform);
        var ok = ui.AddButton("ok", new Vector2(640, 200), new Vector2(100, 40), dialog.Transform);
        ok.OnClick.AddListener(() => dialog.SceneObject.SetActive(false));
        ui.Step();
        Assert.Equal("ok", Focused(focus));
        Tap(ui, GamepadButton.DPadUp);
        Assert.Equal("ok", Focused(focus));

        Tap(ui, GamepadButton.FaceDown);
        Assert.False(dialog.SceneObject.ActiveSelf);
        // The focus has returned within the single frame of the tap that closed the dialog, and to
        // the control it left, not to the first one.
        Assert.Equal("second", Focused(focus));
    }

    [Fact]
    public void LeftAndRightMoveAFocusedSliderAPressFlipsAToggleAndAHeldStickRepeats()
    {
        var (ui, focus) = Screen();
        var track = ui.AddImage("volume", new Vector2(300, 500), new Vector2(200, 20));
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.Value = 0.5f;
        var toggle = ui.AddImage("music", new Vector2(300, 400), new Vector2(200, 40)).SceneObject.AddComponent<Toggle>();
        ui.AddButton("third", new Vector2(300, 300), new Vector2(200, 40));
        ui.AddButton("fourth", new Vector2(300, 200), new Vector2(200, 40));
        ui.World.Input.Gamepad.Connect("test pad");
        ui.Step();
        Assert.Equal("volume", Focused(focus));

        // Left and right change a focused slider by 0.05 a push instead of moving on: 0.5 goes to
        // 0.6 after two pushes right, then to 0.55 after one left.
        Tap(ui, GamepadButton.DPadRight);
        Tap(ui, GamepadButton.DPadRight);
        Assert.Equal(0.6f, slider.Value, 4);
        Tap(ui, GamepadButton.DPadLeft);
        Assert.Equal(0.55f, slider.Value, 4);
        Assert.Equal("volume", Focused(focus));

        Tap(ui, GamepadButton.DPadDown);
        Tap(ui, GamepadButton.FaceDown);
        Assert.True(toggle.IsOn);
        Assert.Equal("music", Focused(focus));

        // Held down: a step at once, the next after the delay.
        ui.World.Input.Gamepad.MoveAxis(GamepadAxis.LeftY, -1f);
        ui.Step();
        Assert.Equal("third", Focused(focus));
        // The stick is still held. After 20 more frames the repeat is not due yet; after 30 it has
        // come once, so the delay must end between the two.
        ui.Step(20);
        Assert.Equal("third", Focused(focus));
        ui.Step(10);
        Assert.Equal("fourth", Focused(focus));
    }

    [Fact]
    public void AMousePressHidesTheFocusAndTheNextPushOnlyShowsItAgain()
    {
        var (ui, focus) = Screen();
        ui.AddButton("first", new Vector2(200, 400), new Vector2(120, 50));
        var second = ui.AddButton("second", new Vector2(200, 300), new Vector2(120, 50));
        int clicks = 0;
        second.OnClick.AddListener(() => clicks++);
        ui.World.Input.Gamepad.Connect("test pad");
        ui.Step();

        // The click lands on an empty spot, so it is the mouse press alone that hides the focus.
        ui.Click(new Vector2(900, 100));
        Assert.Null(Focused(focus));
        Assert.False(focus.Ring!.SceneObject.ActiveSelf);
        // This push is spent on showing the focus again where it was, on first; only the next one
        // moves it to second.
        Tap(ui, GamepadButton.DPadDown);
        Assert.Equal("first", Focused(focus));
        Tap(ui, GamepadButton.DPadDown);
        Assert.Equal("second", Focused(focus));
        Tap(ui, GamepadButton.FaceDown);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Taps a key within one frame. With shift the call takes two frames: the second lets the
    /// release of Shift be seen before the next tap.
    /// </summary>
    private static void Press(UiFixture ui, Key key, bool shift = false)
    {
        if (shift) ui.World.Input.PressKey(Keys.LeftShift);
        ui.World.Input.PressKey(key);
        ui.World.Input.ReleaseKey(key);
        ui.Step();
        // Shift still held through the frame of the tap, as a hand holds it.
        if (!shift) return;
        ui.World.Input.ReleaseKey(Keys.LeftShift);
        ui.Step();
    }

    [Fact]
    public void WithoutAPadTabWalksTheControlsInTheOrderTheyWereMadeSpacePressesAndTheMouseHidesIt()
    {
        var (ui, focus) = Screen();
        // A column made first, then the one beside it, then a slider below both.
        ui.AddButton("topLeft", new Vector2(200, 500), new Vector2(120, 50));
        ui.AddButton("bottomLeft", new Vector2(200, 400), new Vector2(120, 50));
        // topRight sits a little higher than topLeft, so an order taken from positions would
        // differ from the order of making that Tab must follow.
        var right = ui.AddButton("topRight", new Vector2(500, 520), new Vector2(120, 50));
        ui.AddButton("bottomRight", new Vector2(500, 400), new Vector2(120, 50));
        var slider = ui.AddImage("volume", new Vector2(350, 300), new Vector2(300, 20)).SceneObject.AddComponent<Slider>();
        slider.Value = 0.5f;
        int clicks = 0;
        right.OnClick.AddListener(() => clicks++);
        ui.Step();
        Assert.Null(Focused(focus));

        // Space before any Tab presses nothing; the first Tab only brings the focus into sight.
        Press(ui, Keys.Space);
        Press(ui, Keys.Tab);
        Assert.Equal("topLeft", Focused(focus));
        Assert.True(focus.Ring!.SceneObject.ActiveSelf);
        // Starting from topLeft, five Tabs pass the other four controls and wrap round to the
        // start.
        var order = new[] { "bottomLeft", "topRight", "bottomRight", "volume", "topLeft" };
        foreach (var name in order)
        {
            Press(ui, Keys.Tab);
            Assert.Equal(name, Focused(focus));
        }
        // Shift reverses the walk, and from the first control it wraps to the last.
        Press(ui, Keys.Tab, shift: true);
        Assert.Equal("volume", Focused(focus));
        Press(ui, Keys.Right);
        Press(ui, Keys.Right);
        Press(ui, Keys.Left);
        // Two steps of 0.05 up and one down from 0.5 give 0.55.
        Assert.Equal(0.55f, slider.Value, 4);

        Press(ui, Keys.Tab, shift: true);
        Assert.Equal("bottomRight", Focused(focus));
        // One more step back reaches topRight, whose listener counts the Space that follows.
        Press(ui, Keys.Tab, shift: true);
        Press(ui, Keys.Space);
        Assert.Equal(1, clicks);
        // The navigator used the press, so nothing else in the frame may count it again.
        Assert.Equal(0, ui.World.Input.KeyPressCount(Keys.Space));

        ui.Click(new Vector2(900, 100));
        Assert.Null(Focused(focus));
        // A hidden focus takes no Space, so the count stays at 1.
        Press(ui, Keys.Space);
        Assert.Equal(1, clicks);
    }

    /// <summary>A screen's own use of a key of the frame.</summary>
    private sealed class TakesTab : MetroCab.Engine.Core.Component
    {
        /// <summary>
        /// Uses up the Tab on every frame, as a screen with its own text fields might.
        /// </summary>
        protected internal override void OnFrame() => World.Input.UseKeyPress(Keys.Tab);
    }

    [Fact]
    public void ATabAScreenTookForItselfDoesNotMoveTheFocus()
    {
        var (ui, focus) = Screen();
        ui.AddButton("first", new Vector2(200, 400), new Vector2(120, 50));
        ui.AddButton("second", new Vector2(200, 300), new Vector2(120, 50));
        ui.Step();
        Press(ui, Keys.Tab);
        Assert.Equal("first", Focused(focus));
        // Added after the navigator, yet its claim on the Tab must still come first, or the focus
        // would move on to second.
        ui.World.CreateObject("fields").AddComponent<TakesTab>();
        Press(ui, Keys.Tab);
        Assert.Equal("first", Focused(focus));
    }

    [Fact]
    public void SteadyFramesWithTheFocusShownAndMovingAllocateNothing()
    {
        var (ui, focus) = Screen();
        for (int i = 0; i < 6; i++) ui.AddButton("row" + i, new Vector2(300, 600 - i * 80), new Vector2(200, 50));
        ui.World.Input.Gamepad.Connect("test pad");
        // The stick stays held down to the end, so the focus keeps stepping through the six rows
        // and wrapping while the frames are measured.
        ui.World.Input.Gamepad.MoveAxis(GamepadAxis.LeftY, -1f);
        // Round the column once, so every list and the ring have met their sizes.
        ui.Step(120);
        var before = focus.Focused;

        long bytes = Support.SteadyAllocation.Least(() => ui.Step(120));

        Assert.Equal(0, bytes);
        // Shows that the focus really moved, so the zero bytes are not those of an idle navigator.
        // This relies on the measured frames not adding up to whole rounds of the six rows, which
        // matters when changing the frame count, the rows or the repeat rate.
        Assert.NotSame(before, focus.Focused);
    }
}
