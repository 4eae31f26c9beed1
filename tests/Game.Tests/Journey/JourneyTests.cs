using MetroCab.Game.Core;

namespace MetroCab.Game.Tests.Journey;

/// <summary>The game as a player reaches it: from a fresh start-up, by clicks and keys, through every scene on the way.</summary>
public sealed class JourneyTests : IDisposable
{
    private readonly JourneyRun run = new();

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(TrainNames.L10)]
    [InlineData(TrainNames.S5)]
    [InlineData(TrainNames.R143)]
    public void FromStartUpTheCabTakesClicksTheInterstitialClosesAndTheMasterSwitchTurnsOn(string train)
    {
        var journey = new Journey().ToCab(train)
            // The advertising service made at start-up survived the scene change, and its
            // interstitial was loaded by the time the cab started.
            .Lines("wait 0.1", "expect active AdvertisementSystem", "expect active houseInterstitial")
            .CloseInterstitial()
            .Line("click generalSwButton")
            .Line("wait-until field routeInterfaceScript.generalIsOn == true timeout 3");

        var (code, output, world) = run.Run(journey);

        JourneyRun.AssertPassed(code, output);
        JourneyRun.AssertNoErrorLogged(world);
    }

    /// <summary>
    /// From a fresh start through the intro, the main menu and the route cards into the depot, a
    /// train chosen there, and the route spawning that train and driving it; with the mouse and
    /// with the keys.
    /// </summary>
    [Theory]
    [InlineData(TrainNames.L10, false)]
    [InlineData(TrainNames.S5, true)]
    [InlineData(TrainNames.R143, false)]
    public void FromStartUpThroughTheMenusAndTheDepotTheChosenTrainSpawnsAndDrives(string train, bool keyboard)
    {
        var journey = new Journey(keyboard ? Hands.Keyboard : Hands.Mouse)
            .ToCab(train)
            .CloseInterstitial()
            .PowerUp()
            .Press("forwardButton", "W", 2)
            .Line("wait-until field movementEngine.spdFloat >= 2 timeout 20");

        var (code, output, world) = run.Run(journey);

        JourneyRun.AssertPassed(code, output);
        JourneyRun.AssertNoErrorLogged(world);
    }

    [Fact]
    public void AWholeDriveFromStartUpToTheRouteEndBackToStartUpAndASecondDrive()
    {
        var journey = new Journey().ToCab(TrainNames.S5)
            .CloseInterstitial()
            .PowerUp()
            .DriveTheLine()
            // Escape twice behind the route-end window neither pauses nor lets the time run again.
            .Lines(
                "key tap Escape",
                "key tap Escape",
                "expect inactive pauseScreenObject",
                "expect timescale == 0",
                "expect active endRouteWindow")
            .BackToStartUp()
            .AgainToCab(TrainNames.L10)
            // One interstitial a run: the second drive starts without one.
            .Lines("wait 2", "expect inactive houseInterstitial")
            .PowerUp()
            .DriveToStation(0);

        var (code, output, world) = run.Run(journey);

        JourneyRun.AssertPassed(code, output);
        JourneyRun.AssertNoErrorLogged(world);
    }

    [Fact]
    public void RunningPastTheLastStopEndsTheRouteWithATitleThatSaysSo()
    {
        var journey = new Journey().ToCab(TrainNames.L10)
            .CloseInterstitial()
            .PowerUp()
            .DriveToStation(0).WorkDoors("signal03")
            .DriveToStation(1).WorkDoors("signal07")
            // Up to X3 from B3 and no braking: the last marker goes by.
            .Press("forwardButton", "W", 6)
            .Lines(
                "wait-until active endRouteWindow timeout 120",
                "expect text endRouteMessage == \"The train ran past the last stop.\"",
                "expect timescale == 0");

        var (code, output, world) = run.Run(journey);

        JourneyRun.AssertPassed(code, output);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePauseMenuLeadsBackToStartUpAndFromThereToAnotherDrive(bool keyboard)
    {
        var journey = new Journey(keyboard ? Hands.Keyboard : Hands.Mouse).ToCab(TrainNames.R143)
            .CloseInterstitial()
            .LeaveByPauseMenu()
            .AgainToCab(TrainNames.S5)
            .PowerUp();

        var (code, output, world) = run.Run(journey);

        JourneyRun.AssertPassed(code, output);
        JourneyRun.AssertNoErrorLogged(world);
    }

    [Fact]
    public void TheWholeDriveWithTheKeyboardAlone()
    {
        var journey = new Journey(Hands.Keyboard).ToCab(TrainNames.R143)
            .CloseInterstitial()
            .PowerUp()
            .DriveTheLine()
            .BackToStartUp()
            .AgainToCab(TrainNames.S5)
            .PowerUp();

        var (code, output, world) = run.Run(journey);

        JourneyRun.AssertPassed(code, output);
        JourneyRun.AssertNoErrorLogged(world);
    }

    [Fact]
    public void KeysActOnlyWhereTheirButtonsCouldBeClicked()
    {
        var journey = new Journey(Hands.Keyboard).ToCab(TrainNames.L10)
            // Under the interstitial neither the master switch nor the pause takes its key.
            .Lines(
                "wait-until active houseInterstitial timeout 5",
                "key tap 1",
                "key tap Escape",
                "expect inactive houseInterstitial",
                "expect inactive pauseScreenObject",
                "wait 2",
                "expect field routeInterfaceScript.generalIsOn == false")
            .PowerUp()
            // Paused, the controller keys do nothing; Escape resumes, and then they work.
            .Lines(
                "key tap Escape",
                "expect active pauseScreenObject",
                "key tap W",
                "key tap W",
                "expect field routeInterfaceScript.currentControllerPosition == 0",
                "key tap Escape",
                "expect inactive pauseScreenObject",
                "expect timescale == 1",
                // Far from a marker the reverser is refused with a dialog, which holds the keys
                // until Escape closes it (and Escape does not pause at the same time).
                "key tap R",
                "expect text dialogText == \"Use reverse near the stop marker\"",
                "key tap W",
                "key tap Space",
                "expect field routeInterfaceScript.currentControllerPosition == 0",
                "key tap Escape",
                "expect inactive messageBodyObject",
                "expect inactive pauseScreenObject",
                "key tap W",
                "expect field routeInterfaceScript.currentControllerPosition == 1");

        var (code, output, world) = run.Run(journey);

        JourneyRun.AssertPassed(code, output);
        JourneyRun.AssertNoErrorLogged(world);
    }

    [Fact]
    public void ADragOnTheViewLooksAroundInTheCabAndOnFootAndOneOnAControlDoesNot()
    {
        // The train stands facing along the line (90 degrees); 0.25 degrees per pixel of drag.
        var journey = new Journey().ToCab(TrainNames.S5)
            .CloseInterstitial()
            .Lines(
                "expect field FirstPersonWalker.Heading > 89.9",
                "expect field FirstPersonWalker.Heading < 90.1",
                "drag touchPanel 200 0",
                "expect field FirstPersonWalker.Heading > 139.9",
                "expect field FirstPersonWalker.Heading < 140.1",
                "expect field TouchDragRotator.Enabled == false",
                "drag forwardButton 200 0",
                "expect field FirstPersonWalker.Heading < 140.1",
                "click exitToSaloonButton",
                "drag touchPanel -100 0",
                "expect field FirstPersonWalker.Heading > 114.9",
                "expect field FirstPersonWalker.Heading < 115.1");

        var (code, output, world) = run.Run(journey);

        JourneyRun.AssertPassed(code, output);
        JourneyRun.AssertNoErrorLogged(world);
    }

    [Fact]
    public void AHornPressInTheRouteScenesFirstFrameReachesAStartedHorn()
    {
        // wait-until hands over as soon as the route scene is live, so the press goes into its first frame.
        var journey = new Journey().ToCab(TrainNames.L10)
            .Line("down hornButton")
            .Line("wait 0.1")
            .Line("up");

        var (code, output, world) = run.Run(journey);

        JourneyRun.AssertNoErrorLogged(world);
        JourneyRun.AssertPassed(code, output);
    }
}
