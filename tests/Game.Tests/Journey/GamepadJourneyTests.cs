using MetroCab.Game.Core;

namespace MetroCab.Game.Tests.Journey;

/// <summary>
/// The game with a gamepad in the player's hands: reached from start-up by the keys, then worked
/// with the pad through the same input as a real one ("pad" lines of the scenario).
/// </summary>
public sealed class GamepadJourneyTests : IDisposable
{
    private readonly JourneyRun run = new();

    public void Dispose() => run.Dispose();

    private static Journey ToDepot() =>
        new Journey(Hands.Keyboard).StartUp().Intro().StartFromMainMenu().SelectOrangeLine()
            .Lines("wait 0.3", "expect inactive depotPadHint", "pad connect \"test pad\"", "expect active depotPadHint");

    /// <summary>In the depot, forward into the aisle, then left along it to the L10's bay, as the keys would.</summary>
    private static readonly string[] StickToTheL10 =
    {
        "pad axis LeftY 1", "wait 3.4", "pad axis LeftY 0",
        "pad axis LeftX -1", "wait 3.4", "pad axis LeftX 0",
        "wait 0.6",
    };

    [Fact]
    public void InTheDepotTheLeftStickWalksOntoAZoneTheRightStickLooksAndADrivesTheTrainFound()
    {
        var journey = ToDepot()
            .Lines(
                "expect disabled choiceButton",
                // A stick at rest wobbles inside the dead zone: the walker stays put.
                "pad axis LeftY 0.15",
                "wait 0.5",
                "expect field FirstPersonWalker.Across > 11.49",
                "expect field FirstPersonWalker.Across < 11.51")
            .Lines(StickToTheL10)
            .Lines(
                "expect pref currentTrainName == \"L10\"",
                "expect enabled choiceButton",
                // The right stick across turns the view: 120 degrees a second from 270.
                "expect field FirstPersonWalker.Heading > 269.9",
                "pad axis RightX 1",
                "wait 0.5",
                "pad axis RightX 0",
                "expect field FirstPersonWalker.Heading > 320",
                "expect field FirstPersonWalker.Heading < 340",
                "pad tap A",
                "expect active loadingScreenObject",
                "wait-until scene == Orange_line timeout 20",
                "expect active L10");

        var (code, output, world) = run.Run(journey);

        JourneyRun.AssertPassed(code, output);
        JourneyRun.AssertNoErrorLogged(world);
    }

    /// <summary>
    /// The way in with the pad alone, from a fresh start: the focus moved by the D-pad and pressed
    /// by A on the intro, the main menu and the route cards (a card's editor opened and left by B),
    /// then the depot on the stick, the cab's notice and the power-up.
    /// </summary>
    [Fact]
    public void FromStartUpToThePowerUpWithThePadAlone()
    {
        var journey = new Journey(Hands.Gamepad).StartUp().TakeGamepad()
            .Lines(
                "wait-until scene == intro_menu timeout 10",
                "wait 0.1",
                "expect focus confirmButton",
                "pad tap DPadRight",
                "expect focus quitButton",
                "pad tap DPadLeft",
                "expect focus confirmButton")
            .Intro()
            .Lines(
                "wait-until inactive loadingScreenObject timeout 10",
                "wait 0.1",
                "expect focus startNewGameButton",
                // The disabled Continue is passed over; the column comes round at its ends.
                "pad tap DPadDown",
                "expect focus settingsButton",
                "pad tap DPadUp",
                "pad tap DPadUp",
                "expect focus musicToggle",
                "pad tap DPadDown",
                "expect focus startNewGameButton")
            .StartFromMainMenu()
            .Lines(
                "wait-until inactive loadingScreenObject timeout 10",
                "wait 0.1",
                "expect focus backToMenuButton",
                "pad tap DPadDown",
                "expect focus routeCard_orange_line_/editButton",
                "pad tap A",
                "expect active routeCard_orange_line_/editView",
                // The name fields are the keyboard's: the focus goes to the editor's OK.
                "expect focus routeCard_orange_line_/okButton",
                "pad tap B",
                "expect active routeCard_orange_line_/cardView",
                "expect focus routeCard_orange_line_/editButton",
                "pad tap DPadRight",
                "expect focus routeCard_orange_line_/selectRouteButton",
                "pad tap A",
                "wait-until scene == train_select timeout 20",
                "wait 0.2")
            .Lines(StickToTheL10)
            .Lines(
                "expect enabled choiceButton",
                "pad tap A",
                "wait-until scene == Orange_line timeout 20",
                "expect active L10")
            .CloseInterstitial()
            .PowerUp();

        var (code, output, world) = run.Run(journey);

        JourneyRun.AssertPassed(code, output);
        JourneyRun.AssertNoErrorLogged(world);
    }

    /// <summary>
    /// The settings on the pad: the focus goes down the list of keys past its visible end, A waits
    /// for a row's new key, B gives the wait up, B again goes back to the main menu.
    /// </summary>
    [Fact]
    public void InTheSettingsThePadWalksTheKeyListStartsARebindingAndBCancelsThenGoesBack()
    {
        var row = "keyRow_" + KeyBindingTable.Row(PlayerAction.WalkForward).Name;
        var journey = new Journey(Hands.Keyboard).StartUp().Intro().TakeGamepad()
            .Lines(
                "wait-until inactive loadingScreenObject timeout 10",
                "wait 0.1",
                "pad tap DPadDown",
                "expect focus settingsButton",
                "pad tap A",
                "wait-until active settingsScreen timeout 5",
                "expect focus keyRow_" + KeyBindingTable.All[0].Name)
            .Lines(Enumerable.Repeat("pad tap DPadDown", (int)PlayerAction.WalkForward).ToArray())
            .Lines(
                "expect focus " + row,
                "pad tap A",
                $"expect text {row}/key == \"...\"",
                "expect text keyBindingStatus contains \"Escape (or B on the gamepad) cancels.\"",
                "pad tap B",
                $"expect text {row}/key == \"W / Up\"",
                "expect active settingsScreen",
                "pad tap B",
                "wait-until scene == main_menu timeout 10",
                "wait-until inactive loadingScreenObject timeout 10",
                "wait 0.1",
                "expect focus startNewGameButton");

        var (code, output, world) = run.Run(journey);

        JourneyRun.AssertPassed(code, output);
        JourneyRun.AssertNoErrorLogged(world);
    }

    /// <summary>A window opened over the focus takes it (the about window, a card's recorder); B closes it and the focus is back where it was.</summary>
    [Fact]
    public void TheAboutWindowAndTheRecorderTakeTheFocusAndBClosesThemBackToWhereItWas()
    {
        var journey = new Journey(Hands.Keyboard).StartUp().Intro().TakeGamepad()
            .Lines(
                "wait-until inactive loadingScreenObject timeout 10",
                "wait 0.1",
                "pad tap DPadDown",
                "pad tap DPadDown",
                "expect focus aboutButton",
                "pad tap A",
                "expect active aboutWindowObject",
                "expect focus aboutCloseButton",
                "pad tap B",
                "expect inactive aboutWindowObject",
                "expect focus aboutButton",
                "pad tap DPadUp",
                "pad tap DPadUp",
                "pad tap A",
                "wait-until scene == route_select timeout 10",
                "wait-until inactive loadingScreenObject timeout 10",
                "wait 0.1",
                "pad tap DPadDown",
                "pad tap A",
                // Up from OK: past the name fields to the last station's Rec.
                "pad tap DPadUp",
                "expect focus routeCard_orange_line_/stationNameField3/recordStationButton",
                "pad tap A",
                "wait 0.3",
                "expect active recorderFrame",
                "expect focus recordButton",
                "pad tap B",
                "wait-until inactive recorderFrame timeout 2",
                "wait 0.1",
                "expect focus routeCard_orange_line_/stationNameField3/recordStationButton",
                "expect active routeCard_orange_line_/editView");

        var (code, output, world) = run.Run(journey);

        JourneyRun.AssertPassed(code, output);
        JourneyRun.AssertNoErrorLogged(world);
    }

    private static Journey ToCab(string train) => new Journey(Hands.Keyboard).ToCab(train).TakeGamepad();

    /// <summary>The whole line on the pad: the notice closed, the power-up, every notch, the doors and the way back from the route's end.</summary>
    [Fact]
    public void TheWholeDriveWithTheGamepadFromTheCabsNoticeToTheWayBack()
    {
        var journey = ToCab(TrainNames.S5)
            .CloseInterstitial()
            .PowerUp()
            .DriveTheLine()
            .BackToStartUp();

        var (code, output, world) = run.Run(journey);

        JourneyRun.AssertPassed(code, output);
        JourneyRun.AssertNoErrorLogged(world);
    }

    /// <summary>
    /// Held, the stick steps the controller a notch at once, the next after 0.45 s, then one every
    /// 0.2 s; a trigger brakes the same way; a press on a locked control says why, as a click would.
    /// </summary>
    [Fact]
    public void AHeldStickOrTriggerStepsTheControllerWithARepeatDelayAndLockedControlsSayWhy()
    {
        var journey = ToCab(TrainNames.L10)
            .CloseInterstitial()
            .Lines(
                "pad tap X",
                "expect text popupText == \"Power up the train first: 1 2 3 4 / D-pad up\"",
                "pad axis LeftY 1",
                "expect field routeInterfaceScript.currentControllerPosition == 0")
            .Lines("pad axis LeftY 0")
            .PowerUp()
            .Lines(
                "pad axis LeftY 1",
                "expect text currentControllerText == \"Controller X1\"",
                "wait 0.3",
                "expect text currentControllerText == \"Controller X1\"",
                "wait 0.25",
                "expect text currentControllerText == \"Controller X2\"",
                "wait 0.2",
                "expect text currentControllerText == \"Controller X3\"",
                "pad axis LeftY 0",
                "wait 0.5",
                "expect text currentControllerText == \"Controller X3\"",
                // A trigger resting lightly is inside the dead zone.
                "pad axis LT 0.15",
                "wait 0.2",
                "expect text currentControllerText == \"Controller X3\"",
                "pad axis LT 1",
                "expect text currentControllerText == \"Controller X2\"",
                "wait 0.5",
                "expect text currentControllerText == \"Controller X1\"",
                // The stick up against the trigger is no way at all.
                "pad axis LeftY 1",
                "wait 0.5",
                "expect text currentControllerText == \"Controller X1\"",
                // The trigger let go, the stick left alone is a clear push: a notch at once.
                "pad axis LT 0",
                "expect text currentControllerText == \"Controller X2\"",
                "pad axis LeftY 0",
                "wait-until field movementEngine.spdFloat >= 2 timeout 20",
                "pad tap X",
                "expect text currentControllerText == \"Controller Emg\"",
                "expect disabled forwardButton",
                "pad axis LeftY 1",
                "pad axis LeftY 0",
                "expect text currentControllerText == \"Controller Emg\"",
                "expect text popupText == \"Emergency brake: wait until the train stands\"",
                "wait-until field movementEngine.spdFloat <= 0 timeout 20",
                "wait-until enabled forwardButton timeout 5");

        var (code, output, world) = run.Run(journey);

        JourneyRun.AssertPassed(code, output);
        JourneyRun.AssertNoErrorLogged(world);
    }

    /// <summary>Start pauses; A and B both go back to the drive; the pause screen's Y leaves for the menus.</summary>
    [Fact]
    public void StartPausesAAndBResumeAndYLeavesByThePauseMenu()
    {
        var journey = ToCab(TrainNames.R143)
            .CloseInterstitial()
            .Lines(
                "pad tap Start",
                "expect active pauseScreenObject",
                "expect timescale == 0",
                "pad tap A",
                "expect inactive pauseScreenObject",
                "expect timescale == 1",
                "pad tap Start",
                "expect active pauseScreenObject",
                "pad tap B",
                "expect inactive pauseScreenObject",
                // Under the pause screen the cab's buttons take nothing from the pad.
                "pad tap Start",
                "pad tap DPadUp",
                "wait 2",
                "expect field routeInterfaceScript.generalIsOn == false",
                "pad tap B")
            .LeaveByPauseMenu();

        var (code, output, world) = run.Run(journey);

        JourneyRun.AssertPassed(code, output);
        JourneyRun.AssertNoErrorLogged(world);
    }

    /// <summary>The help lists the keys alone without a pad, and the pad's map beside them while one is connected.</summary>
    [Fact]
    public void TheHelpShowsTheGamepadsMapOnlyWhileAPadIsConnected()
    {
        var journey = new Journey(Hands.Keyboard).ToCab(TrainNames.L10)
            .CloseInterstitial()
            .Lines(
                "key tap F1",
                "expect active keyboardHelp",
                "expect inactive gamepadHelp",
                "pad connect \"test pad\"",
                "expect active gamepadHelp",
                "expect text padHelpControl0 == \"left stick up / RT\"",
                "expect text padHelpAction0 == \"controller towards traction\"",
                "expect text padHelpControl3 == \"A\"",
                "expect text padHelpAction3 == \"open / close the doors\"",
                "pad tap Back",
                "expect inactive keyboardHelp",
                "pad tap Back",
                "expect active keyboardHelp",
                "expect active gamepadHelp",
                "pad disconnect",
                "expect inactive gamepadHelp",
                "expect active keyboardHelp",
                "key tap F1",
                "expect inactive keyboardHelp");

        var (code, output, world) = run.Run(journey);

        JourneyRun.AssertPassed(code, output);
        JourneyRun.AssertNoErrorLogged(world);
    }

    /// <summary>
    /// Y asks for the reverser far from a marker and is refused with a message, which holds the pad
    /// until B closes it (without pausing as well); LB switches the head lights, RB sounds the horn
    /// while held.
    /// </summary>
    [Fact]
    public void TheReverserHeadLightsAndHornAnswerThePadAndAMessageHoldsItUntilClosed()
    {
        var journey = ToCab(TrainNames.L10)
            .CloseInterstitial()
            .PowerUp()
            .Lines(
                "pad tap Y",
                "expect text dialogText == \"Use reverse near the stop marker\"",
                "pad axis LeftY 1",
                "pad axis LeftY 0",
                "pad tap X",
                "expect field routeInterfaceScript.currentControllerPosition == 0",
                "pad tap B",
                "expect inactive messageBodyObject",
                "expect inactive pauseScreenObject",
                "expect inactive head_light_pack/head_lights",
                "pad tap LB",
                "expect active head_light_pack/head_lights",
                "pad down RB",
                "wait 0.2");

        var (code, output, world) = run.Run(journey);

        JourneyRun.AssertPassed(code, output);
        JourneyRun.AssertNoErrorLogged(world);
        Assert.True(world.FindObject("hornAudioSource")!.GetComponent<Engine.Audio.AudioSource>()!.IsPlaying, "the horn sounds while RB is held");
    }
}
