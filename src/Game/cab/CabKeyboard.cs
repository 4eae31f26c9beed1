using MetroCab.Engine.Core;
using MetroCab.Engine.Input;
using MetroCab.Engine.UI;

namespace MetroCab.Game.Cab;

/// <summary>
/// Drives the cab without the mouse. Every key goes through the click of the panel button it
/// stands for and only where a click on that button would be taken, so a key can never do what
/// the button would refuse, nor act behind the pause screen, the route-end window, a dialog or
/// the interstitial.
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

    /// <summary>The dialog's OK button, pressed by Enter or Escape while a dialog is open.</summary>
    public Button? dialogOkButton;

    /// <summary>The dialog's pair of choices: Enter takes the first, Escape the second.</summary>
    public Button? dialogYesButton, dialogNoButton;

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

        // A message on top takes Enter and Escape first; under it nothing else can be reached.
        Press(Key.Enter, dialogOkButton);
        Press(Key.Escape, dialogOkButton);
        Press(Key.Enter, dialogYesButton);
        Press(Key.Escape, dialogNoButton);

        // Escape resumes where the pause screen is up, and pauses where the pause button is free.
        Press(Key.Escape, resumeButton);
        Press(Key.Escape, c.pauseButton);

        // The power-up in its order: 1 master, 2 battery, 3 engine, 4 compressor.
        Press(Key.Digit1, c.generalSwButton);
        Press(Key.Digit2, c.batterySwButton);
        Press(Key.Digit3, c.engineSwButton);
        Press(Key.Digit4, c.compressorSwButton);

        Press(Key.Up, c.forwardButton);
        Press(Key.W, c.forwardButton);
        Press(Key.Down, c.brakesButton);
        Press(Key.S, c.brakesButton);
        Press(Key.Space, c.emgBrakesButton);
        Press(Key.O, c.openDoorsButton);
        Press(Key.L, c.headLightSwitcher);

        // R opens the reverser window and closes it again; F and B choose inside it.
        if (!Press(Key.R, c.closeReverseWindowButton)) Press(Key.R, c.changeReverseButton);
        Press(Key.F, c.changeToForwardButton);
        Press(Key.B, c.changeToReverseButton);

        StepHorn(input);
    }

    /// <summary>The horn sounds while H is held, through the horn button's own press and release.</summary>
    private void StepHorn(InputState input)
    {
        if (horn == null) return;
        bool want = input.IsKeyHeld(Key.H) && World.Ui.IsReachable(horn);
        if (want == hornHeld) return;
        hornHeld = want;
        if (want) for (int k = 0; k < hornDown.Count; k++) hornDown[k].OnPointerDown(keyPointer);
        else for (int k = 0; k < hornUp.Count; k++) hornUp[k].OnPointerUp(keyPointer);
    }

    private readonly PointerEventData keyPointer = new(InputState.MouseId);

    /// <summary>Clicks a button for its key, only where a click on it would be taken.</summary>
    private bool Press(Key key, Button? button) => World.Ui.PressByKey(key, button);
}
