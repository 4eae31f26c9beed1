using MetroCab.Engine.Core;
using MetroCab.Engine.Input;
using MetroCab.Engine.UI;
using MetroCab.Game.Core;

namespace MetroCab.Game.Cab;

/// <summary>
/// Drives the cab without the mouse, by the keys and the gamepad's buttons. Every key goes through
/// the click of the panel button it stands for and only where a click on that button would be
/// taken, so a key can never do what the button would refuse, nor act behind the pause screen,
/// the route-end window, a dialog or the interstitial; a gamepad button likewise.
/// </summary>
public sealed class CabKeyboard : Component
{
    /// <summary>The cab whose buttons the keys press; the first live one when the scene leaves it unset.</summary>
    public routeInterfaceScript? cab;

    /// <summary>The horn button; held down while the horn's key is held.</summary>
    public SceneObject? horn;

    /// <summary>The key overlay that the help key shows and hides.</summary>
    public SceneObject? helpOverlay;

    /// <summary>The pause screen's resume button, pressed by Escape while the pause screen is shown.</summary>
    public Button? resumeButton;

    /// <summary>The dialog's OK button, pressed by Enter or Escape while a dialog is open.</summary>
    public Button? dialogOkButton;

    /// <summary>The dialog's pair of choices: Enter takes the first, Escape the second.</summary>
    public Button? dialogYesButton, dialogNoButton;

    /// <summary>The informator window's close button.</summary>
    public Button? informatorCloseButton;

    /// <summary>The tablet's button and the window it shows (the route scene's widgets).</summary>
    public Button? tabletButton;
    public SceneObject? tabletWindow;

    private bool hornHeld;
    private readonly List<IPointerDownHandler> hornDown = new();
    private readonly List<IPointerUpHandler> hornUp = new();

    private KeyBindings? bindings;

    protected override void OnStart()
    {
        cab ??= FindFirst<routeInterfaceScript>();
        bindings = KeyBindings.Of(World);
        if (horn != null)
        {
            horn.GetComponents(hornDown);
            horn.GetComponents(hornUp);
        }
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        var keys = bindings!;
        if (keys.WasPressed(input, PlayerAction.KeyHelp) && helpOverlay != null)
        {
            keys.UsePress(input, PlayerAction.KeyHelp);
            helpOverlay.SetActive(!helpOverlay.ActiveSelf);
        }
        else if (helpOverlay != null && GamepadPress.TakePress(input.Gamepad, PlayerAction.KeyHelp)) helpOverlay.SetActive(!helpOverlay.ActiveSelf);

        // Typing into a text field must not drive the train.
        if (World.Ui.FocusedField != null) return;

        var c = cab;
        if (c == null) return;

        // A message on top takes Enter and Escape first; under it nothing else can be reached.
        Press(PlayerAction.Confirm, dialogOkButton);
        Press(PlayerAction.Back, dialogOkButton);
        Press(PlayerAction.Confirm, dialogYesButton);
        Press(PlayerAction.Back, dialogNoButton);

        // Escape resumes where the pause screen is up; else it closes the side column's windows
        // first, each through a button that closes it, and pauses only where none is open.
        Press(PlayerAction.Back, resumeButton);
        // A gamepad's confirm takes the pause screen's first choice too: the way back to the drive.
        GamepadPress.Click(World, PlayerAction.Confirm, resumeButton);
        CloseByBack(c.securityCameraWindow, c.showSecurityCameraButton);
        // The informator's window lies over its own button: its close button it is.
        CloseByBack(c.informatorSettingsWindow, informatorCloseButton);
        CloseByBack(c.timeTableWindow, c.showTimeTableButton);
        CloseByBack(tabletWindow, tabletButton);
        Press(PlayerAction.Back, c.pauseButton);

        // The power-up in its order: master, battery, engine, compressor.
        Press(PlayerAction.MasterSwitch, c.generalSwButton);
        Press(PlayerAction.BatterySwitch, c.batterySwButton);
        Press(PlayerAction.EngineSwitch, c.engineSwButton);
        Press(PlayerAction.CompressorSwitch, c.compressorSwButton);

        Press(PlayerAction.Traction, c.forwardButton);
        Press(PlayerAction.Brake, c.brakesButton);
        Press(PlayerAction.EmergencyBrake, c.emgBrakesButton);
        Press(PlayerAction.Doors, c.openDoorsButton);
        Press(PlayerAction.HeadLights, c.headLightSwitcher);

        Press(PlayerAction.SecurityCamera, c.showSecurityCameraButton);
        Press(PlayerAction.Informator, c.informatorSettingsButton);
        Press(PlayerAction.Timetable, c.showTimeTableButton);
        Press(PlayerAction.Tablet, tabletButton);
        Press(PlayerAction.LeaveCab, c.exitToSaloonButton);
        Press(PlayerAction.DoorsMessage, c.playDoorsMessageButton);
        Press(PlayerAction.ServiceMessage, c.playServiceMessageButton);

        // The reverser's key opens its window and closes it again; two more choose inside it.
        if (!Press(PlayerAction.Reverser, c.closeReverseWindowButton)) Press(PlayerAction.Reverser, c.changeReverseButton);
        Press(PlayerAction.ReverserForward, c.changeToForwardButton);
        Press(PlayerAction.ReverserBackward, c.changeToReverseButton);

        StepHorn(input, keys);
    }

    /// <summary>The horn sounds while its key is held, through the horn button's own press and release.</summary>
    private void StepHorn(InputState input, KeyBindings keys)
    {
        if (horn == null) return;
        bool held = keys.IsHeld(input, PlayerAction.Horn) || GamepadPress.IsHeld(input.Gamepad, PlayerAction.Horn);
        bool want = held && World.Ui.IsReachable(horn);
        if (want == hornHeld) return;
        hornHeld = want;
        if (want) for (int k = 0; k < hornDown.Count; k++) hornDown[k].OnPointerDown(keyPointer);
        else for (int k = 0; k < hornUp.Count; k++) hornUp[k].OnPointerUp(keyPointer);
    }

    private readonly PointerEventData keyPointer = new(InputState.MouseId);

    /// <summary>Escape on an open window clicks the button that closes it.</summary>
    private void CloseByBack(SceneObject? window, Button? toggle)
    {
        if (window is { ActiveInHierarchy: true }) Press(PlayerAction.Back, toggle);
    }

    /// <summary>Clicks a button for its action's keys, only where a click on it would be taken.</summary>
    private bool Press(PlayerAction action, Button? button) => KeyPress.Click(World, bindings!, action, button);
}
