using MetroCab.Game.Core;

namespace MetroCab.Game.Tests.Journey;

/// <summary>Keys of the player's choosing, chosen in the settings as a player does and driven with after a restart.</summary>
public sealed class KeyBindingJourneyTests : IDisposable
{
    private readonly JourneyRun run = new();

    public void Dispose() => run.Dispose();

    private static Journey ToSettings(Journey journey) => journey
        .Lines("wait-until scene == main_menu timeout 10", "wait 0.1")
        .Press("settingsButton", "S")
        .Lines("expect active settingsScreen", "wait 0.1");

    [Fact]
    public void AKeyChosenInTheSettingsSurvivesARestartAndDrivesTheCabWhereTheOldOneDoesNot()
    {
        var choose = ToSettings(new Journey().StartUp().Intro())
            .Lines(
                "click keyRow_masterSwitch",
                "expect text keyRow_masterSwitch/key == \"...\"",
                "key tap K",
                "expect text keyRow_masterSwitch/key == \"K\"",
                "expect text keyBindingStatus contains \"K\"",
                // A click elsewhere gives up the wait.
                "click keyRow_doors",
                "click settingsGeneral",
                "expect text keyRow_doors/key == \"O\"",
                "key tap J",
                "expect pref keyBinding_doors absent",
                "click keyRow_traction",
                "key tap U",
                "expect text keyRow_traction/key == \"U\"",
                "expect pref keyBinding_masterSwitch == \"K\"",
                "expect pref keyBinding_traction == \"U\"")
            // Rows out of sight by keys: from the traction down to the first quick train, then to the pause's menu key.
            .Lines(Enumerable.Repeat("key tap Down", 25).ToArray())
            .Lines("key tap Enter", "key tap J", "expect pref keyBinding_quickTrain1 == \"J\"")
            .Lines(Enumerable.Repeat("key tap Down", 3).ToArray())
            .Lines(
                "key tap Enter",
                "key tap N",
                "expect pref keyBinding_pauseToMenu == \"N\"",
                "click goBackToMainMenuButton",
                "wait-until scene == main_menu timeout 10");
        var (code, output, _) = run.Run(choose, "choose");
        JourneyRun.AssertPassed(code, output);

        // A new run in the same data folder, from the start-up screen.
        var drive = new Journey().StartUp().StartFromMainMenu().SelectOrangeLine()
            // The depot's quick-access button names its new key.
            .Lines(
                "wait 0.2",
                "expect text L10Button == \"J   L10\"",
                "expect text S5Button == \"2   S5\"",
                "expect text depotHintText contains \"W A S D walk, Q E turn\"",
                "expect text depotHintText contains \"; J 2 3 take you there.\"")
            .ChooseInDepot(TrainNames.L10)
            .CloseInterstitial()
            .Lines(
                // The locked controller says which keys power up, as the player has them.
                "key tap U",
                "expect text popupText == \"Power up the train first: K 2 3 4\"",
                // The old key is nobody's now; the new one works the switch.
                "key tap 1",
                // Longer than the lamp test that a working switch starts.
                "wait 2",
                "expect field routeInterfaceScript.generalIsOn == false",
                "key tap K",
                "wait-until field routeInterfaceScript.generalIsOn == true timeout 3",
                "key tap 2",
                "key tap 3",
                "key tap 4",
                "wait-until text popupText == \"All systems are ready to go. Good luck!\" timeout 30",
                // The traction button names its new key; W and Up leave the controller at N.
                "expect text forwardButton contains \"[U]\"",
                "expect text brakesButton contains \"[S]\"",
                "key tap W",
                "key tap Up",
                "expect field routeInterfaceScript.currentControllerPosition == 0",
                "key tap U",
                "expect field routeInterfaceScript.currentControllerPosition == 1",
                // The help lists the keys as they are now.
                "key tap F1",
                "expect active keyboardHelp",
                "expect text helpKey0 == \"U\"",
                "expect text helpKey1 == \"Down / S\"",
                "expect text helpKey8 == \"K 2 3 4\"",
                // The pause screen's way to the menu takes its new key, and no longer M.
                "key tap Escape",
                "expect active pauseScreenObject",
                "expect text pauseScreenObject/goToMainMenuButton contains \"[N]\"",
                "key tap M",
                "wait 0.5",
                "expect active pauseScreenObject",
                "expect scene == Orange_line",
                "key tap N",
                "wait-until scene == start_login timeout 6");
        (code, output, var world) = run.Run(drive, "drive");
        JourneyRun.AssertPassed(code, output);
        JourneyRun.AssertNoErrorLogged(world);
    }

    [Fact]
    public void ByKeyboardAloneATakenKeyIsRefusedEscapeCancelsAFarRowComesIntoSightAndResetRestoresTheDefaults()
    {
        var journey = ToSettings(new Journey(Hands.Keyboard).StartUp().Intro())
            .Lines(
                // Down eight times reaches the doors, Enter waits for their key.
                "key tap Down", "key tap Down", "key tap Down", "key tap Down",
                "key tap Down", "key tap Down", "key tap Down", "key tap Down",
                "key tap Enter",
                "expect text keyRow_doors/key == \"...\"",
                // Space is the emergency brake's: refused, still waiting.
                "key tap Space",
                "expect text keyBindingStatus contains \"Space is already the key for\"",
                "expect text keyBindingStatus contains \"Emergency brake\"",
                "expect text keyRow_doors/key == \"...\"",
                "expect pref keyBinding_doors absent",
                // Escape gives up the change and stays on the settings.
                "key tap Escape",
                "expect active settingsScreen",
                "expect text keyRow_doors/key == \"O\"",
                "expect pref keyBinding_doors absent",
                "key tap Enter",
                "key tap J",
                "expect text keyRow_doors/key == \"J\"",
                "expect pref keyBinding_doors == \"J\"")
            // The list scrolls to a row far below, which then takes a click where it stands.
            .Lines(Enumerable.Repeat("key tap Down", 27).ToArray())
            .Lines(
                "click keyRow_screenshot",
                // P is the recorder's, which the screenshot's key would also reach.
                "key tap P",
                "expect text keyBindingStatus contains \"menus' own key\"",
                "key tap F12",
                "expect pref keyBinding_screenshot == \"F12\"",
                // The interface's own keys are listed but stay as they are.
                "key tap Down",
                "key tap Enter",
                "expect text keyBindingStatus contains \"stays as it is\"",
                "expect text keyRow_confirm/key == \"Enter\"",
                "key tap Down",
                "key tap Down",
                // Past the last row, the reset.
                "key tap Enter",
                "expect text keyBindingStatus == \"Every key is back as it came.\"",
                "expect text keyRow_doors/key == \"O\"",
                "expect text keyRow_screenshot/key == \"F\"",
                "expect pref keyBinding_doors absent",
                "expect pref keyBinding_screenshot absent",
                // Escape, no row waiting, leaves the settings.
                "key tap Escape",
                "expect active loadingScreenObject");

        var (code, output, world) = run.Run(journey);

        JourneyRun.AssertPassed(code, output);
        JourneyRun.AssertNoErrorLogged(world);
    }
}
