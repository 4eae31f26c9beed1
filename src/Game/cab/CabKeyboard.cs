using MetroCab.Engine.Core;
using MetroCab.Engine.Input;
using MetroCab.Engine.UI;

namespace MetroCab.Game.Cab;

/// <summary>
/// Drives the cab without the mouse. Every key goes through the click of the panel button it
/// stands for and only while that button takes clicks, so a key can never do what the button
/// would refuse.
/// </summary>
public sealed class CabKeyboard : Component
{
    /// <summary>The cab whose buttons the keys press; the first live one when the scene leaves it unset.</summary>
    public routeInterfaceScript? cab;

    /// <summary>The horn button; held down while H is held.</summary>
    public SceneObject? horn;

    /// <summary>The key overlay that F1 shows and hides.</summary>
    public SceneObject? helpOverlay;

    /// <summary>The pause screen's resume button, pressed by Escape while the pause screen is shown.</summary>
    public Button? resumeButton;

    /// <summary>The dialog's OK button, pressed by Enter while a dialog is open.</summary>
    public Button? dialogOkButton;

    private bool hornHeld;
    private readonly List<IPointerDownHandler> hornDown = new();
    private readonly List<IPointerUpHandler> hornUp = new();

    protected override void OnStart()
    {
        cab ??= FindFirst<routeInterfaceScript>();
        if (horn != null)
        {
            horn.GetComponents(hornDown);
            horn.GetComponents(hornUp);
        }
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        if (input.WasKeyPressed(Key.F1) && helpOverlay != null) helpOverlay.SetActive(!helpOverlay.ActiveSelf);

        // Typing into a text field must not drive the train.
        if (World.Ui.FocusedField != null) return;

        var c = cab;
        if (c == null) return;

        if (input.WasKeyPressed(Key.Escape))
        {
            if (IsOpen(c.pauseScreenObject)) Press(resumeButton);
            else Press(c.pauseButton);
        }
        if (input.WasKeyPressed(Key.Enter)) Press(dialogOkButton);

        // Every tap moves a notch, even two between frames.
        PressTimes(c.forwardButton, input.KeyPressCount(Key.Up) + input.KeyPressCount(Key.W));
        PressTimes(c.brakesButton, input.KeyPressCount(Key.Down) + input.KeyPressCount(Key.S));
        if (input.WasKeyPressed(Key.Space)) Press(c.emgBrakesButton);
        if (input.WasKeyPressed(Key.O)) Press(c.openDoorsButton);
        if (input.WasKeyPressed(Key.L)) Press(c.headLightSwitcher);

        if (input.WasKeyPressed(Key.R))
        {
            if (IsOpen(c.reverseScreen)) Press(c.closeReverseWindowButton);
            else Press(c.changeReverseButton);
        }
        if (IsOpen(c.reverseScreen))
        {
            if (input.WasKeyPressed(Key.F)) Press(c.changeToForwardButton);
            if (input.WasKeyPressed(Key.B)) Press(c.changeToReverseButton);
        }

        StepHorn(input);
    }

    /// <summary>The horn sounds while H is held, through the horn button's own press and release.</summary>
    private void StepHorn(InputState input)
    {
        if (horn == null) return;
        bool want = input.IsKeyHeld(Key.H) && horn.ActiveInHierarchy;
        if (want == hornHeld) return;
        hornHeld = want;
        if (want) for (int k = 0; k < hornDown.Count; k++) hornDown[k].OnPointerDown(keyPointer);
        else for (int k = 0; k < hornUp.Count; k++) hornUp[k].OnPointerUp(keyPointer);
    }

    private readonly PointerEventData keyPointer = new(InputState.MouseId);

    private static bool IsOpen(SceneObject? window) => window != null && window.ActiveInHierarchy;

    private static void PressTimes(Button? button, int times)
    {
        for (int i = 0; i < times; i++) Press(button);
    }

    /// <summary>Clicks a button the way a pointer would, only when it takes clicks.</summary>
    private static void Press(Button? button)
    {
        if (button == null || !button.IsInteractable) return;
        button.OnClick.Invoke(button);
    }
}
