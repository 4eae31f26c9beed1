using System.Text;
using MetroCab.Game.Core;

namespace MetroCab.Game.Tests.Journey;

/// <summary>How the player works the game on a journey: the mouse alone, the keyboard alone, or a gamepad.</summary>
internal enum Hands { Mouse, Keyboard, Gamepad }

/// <summary>
/// The player's path through the game, written as scenario lines step by step: start-up from a
/// fresh data folder, every screen on the way to the cab reached the way a player reaches it,
/// then the cab, the drive and the way back. Each step waits for what the player would wait for
/// and checks what the player would see, so a journey passes only where a player gets through.
/// Every press is made with the journey's <see cref="Hands"/>: a click on the control, the key
/// the game gives it, or the gamepad's way to it. New screens on the path go into <see cref="ToCab"/>, and every journey
/// test follows them.
/// </summary>
internal sealed class Journey
{
    private readonly StringBuilder text = new();

    private readonly IReadOnlyDictionary<string, string>? shown;

    /// <param name="hands">Mouse or keyboard.</param>
    /// <param name="shown">
    /// The texts the player reads on the way, where they are not the English ones: the language
    /// the journey is made in, written out by the test, never taken from the game's own table.
    /// </param>
    public Journey(Hands hands = Hands.Mouse, IReadOnlyDictionary<string, string>? shown = null)
    {
        Hands = hands;
        this.shown = shown;
    }

    public Hands Hands { get; private set; }

    /// <summary>
    /// What the gamepad does for a key of the journey: a button's tap, or the stick pushed and let
    /// go at once (one notch: the repeat has not begun). A key the pad has no way to stand for is
    /// a mistake in the test, refused rather than pressed on the keyboard instead.
    /// </summary>
    private static readonly Dictionary<string, string> PadFor = new()
    {
        ["W"] = "pad axis LeftY 1\npad axis LeftY 0",
        ["S"] = "pad axis LeftY -1\npad axis LeftY 0",
        ["Space"] = "pad tap X",
        ["O"] = "pad tap A",
        ["R"] = "pad tap Y",
        ["F"] = "pad tap DPadLeft",
        ["B"] = "pad tap DPadRight",
        ["1"] = "pad tap DPadUp",
        ["2"] = "pad tap DPadUp",
        ["3"] = "pad tap DPadUp",
        ["4"] = "pad tap DPadUp",
        ["Enter"] = "pad tap A",
        ["Escape"] = "pad tap Start",
        ["M"] = "pad tap Y",
    };

    /// <summary>From here on the player holds a gamepad (plugged in now) and puts the keyboard and mouse down.</summary>
    public Journey TakeGamepad()
    {
        Hands = Hands.Gamepad;
        return Line("pad connect \"test pad\"");
    }

    /// <summary>What the player reads where the English game shows <paramref name="english"/>.</summary>
    public string Shown(string english) => shown != null && shown.TryGetValue(english, out var text) ? text : english;

    /// <summary>The scenario so far.</summary>
    public string Text => text.ToString();

    public Journey Line(string line)
    {
        text.Append(line).Append('\n');
        return this;
    }

    public Journey Lines(params string[] lines)
    {
        foreach (var line in lines) Line(line);
        return this;
    }

    /// <summary>One press of a control: a click on <paramref name="button"/>, or a tap of <paramref name="key"/>.</summary>
    public Journey Press(string button, string key) => Hands switch
    {
        Hands.Mouse => Line("click " + button),
        Hands.Keyboard => Line("key tap " + key),
        _ => Line(PadFor.TryGetValue(key, out var pad) ? pad : throw new ArgumentException($"the gamepad has nothing for the key {key} ({button})", nameof(key))),
    };

    /// <summary>The same control pressed <paramref name="times"/> times.</summary>
    public Journey Press(string button, string key, int times)
    {
        for (int i = 0; i < times; i++) Press(button, key);
        return this;
    }

    // ---- the way in ----

    /// <summary>The game started as a player starts it: "start_login", nothing set beforehand.</summary>
    public Journey StartUp() => Lines(
        "start start_login",
        "wait 0.1",
        "expect scene == start_login");

    /// <summary>The first-run intro: the language set to English, confirmed, and on through the loading screen to the main menu.</summary>
    public Journey Intro() =>
        Lines(
            "wait-until scene == intro_menu timeout 10",
            "wait 0.1",
            "expect pref currentLang == \"english\"",
            "expect pref isIntroSetupComlited absent",
            "expect active introTitle")
        .Press("confirmButton", "Enter")
        .Lines(
            // Written before the main menu starts loading.
            "expect pref isIntroSetupComlited == \"1\"",
            "expect active loadingScreenObject",
            "expect scene == intro_menu",
            "wait-until scene == main_menu timeout 10");

    /// <summary>The main menu's settings: Russian chosen, and back to the main menu, which speaks it from then on.</summary>
    public Journey InRussian() =>
        Lines(
            "wait-until scene == main_menu timeout 10",
            "wait 0.1")
        .Press("settingsButton", "S")
        .Lines(
            "wait-until active settingsScreen timeout 5",
            "click russianButton",
            "expect pref currentLang == \"russian\"")
        .Press("goBackToMainMenuButton", "Escape")
        .Lines(
            "wait-until scene == main_menu timeout 10",
            "wait-until text startNewGameButton == \"Начать  [Enter]\" timeout 10");

    /// <summary>The main menu's start: on to the route cards.</summary>
    public Journey StartFromMainMenu() =>
        Lines(
            "wait-until scene == main_menu timeout 10",
            "wait 0.1",
            "expect active menuTitle",
            "expect disabled continueGameButton")
        .Press("startNewGameButton", "Enter")
        .Lines(
            "expect active loadingScreenObject",
            "wait-until scene == route_select timeout 10");

    /// <summary>
    /// On a route card: its editing view, station <paramref name="station"/> renamed, OK; the map
    /// shows the new name at once. By keys: the line's initial edits, the first field takes the
    /// typing, Tab moves down, Enter ends the typing and Enter again is OK.
    /// </summary>
    public Journey RenameStation(string prefix, char editKey, int station, string name)
    {
        string card = "routeCard_" + prefix + "/";
        Line($"wait-until active {card}editButton timeout 5").Press(card + "editButton", editKey.ToString())
            .Lines($"expect active {card}editView", $"expect inactive {card}cardView");
        if (Hands == Hands.Mouse) Line($"click {card}stationNameField{station}");
        else for (int i = 1; i < station; i++) Line("key tap Tab");
        Line($"type \"{name}\"");
        if (Hands == Hands.Keyboard) Line("key tap Enter");
        return Press(card + "okButton", "Enter")
            .Lines(
                $"expect pref {prefix}{station}_name == \"{name}\"",
                $"expect text {card}stationDot{station} == \"{name}\"",
                $"expect active {card}cardView");
    }

    /// <summary>On the route cards, the orange line's drive button, through the loading screen into the depot.</summary>
    public Journey SelectOrangeLine() =>
        Line("wait-until active routeCard_orange_line_/selectRouteButton timeout 5")
        .Press("routeCard_orange_line_/selectRouteButton", "1")
        .Lines(
            "expect active loadingScreenObject",
            "wait-until scene == train_select timeout 20");

    /// <summary>
    /// In the depot: the train's quick-access button (its zone is found where it puts the player),
    /// then the choice, through the loading screen into the route scene with that train.
    /// </summary>
    public Journey ChooseInDepot(string train)
    {
        int road = Array.IndexOf(TrainNames.All, train) + 1;
        string shown = train == TrainNames.R143 ? "R143(M)" : train;
        Lines("wait 0.2", "expect disabled choiceButton");
        return Press(train + "Button", road.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Lines(
                $"expect pref currentTrainName == \"{train}\"",
                $"wait-until text trainNameText == \"{shown}\" timeout 2",
                "expect enabled choiceButton")
            .Press("choiceButton", "Enter")
            .Lines(
                "expect active loadingScreenObject",
                "expect inactive joystickCanvas",
                "wait-until scene == Orange_line timeout 20",
                $"expect active {train}");
    }

    /// <summary>From a fresh start to the cab of <paramref name="train"/>, every screen on the way.</summary>
    public Journey ToCab(string train) => StartUp().Intro().AgainToCab(train);

    /// <summary>From the main menu (or the start-up screen on its way there) to the cab, once the intro is done.</summary>
    public Journey AgainToCab(string train) =>
        StartFromMainMenu().RenameStation("orange_line_", 'O', 2, RenamedStation).SelectOrangeLine().ChooseInDepot(train);

    /// <summary>The name the player gives the orange line's second station on the way in.</summary>
    public const string RenamedStation = "Lakeside";

    // ---- the cab ----

    /// <summary>The house interstitial the cab shows at its start-up, closed with its button.</summary>
    public Journey CloseInterstitial() => Lines(
            "wait-until active interstitialCloseButton timeout 5")
        .Press("interstitialCloseButton", "Enter")
        .Line("expect inactive houseInterstitial");

    /// <summary>Master switch, the lamp test, battery, engine, compressor, until the controller unlocks.</summary>
    public Journey PowerUp() =>
        Press("generalSwButton", "1")
        .Line("wait-until field routeInterfaceScript.generalIsOn == true timeout 3")
        .Press("batterySwButton", "2")
        .Press("engineSwButton", "3")
        .Press("compressorSwButton", "4")
        .Lines(
            $"wait-until text popupText == \"{Shown("All systems are ready to go. Good luck!")}\" timeout 30",
            "expect enabled forwardButton",
            "expect enabled brakesButton",
            $"expect text currentControllerText == \"{Shown("Controller N")}\"");

    private Journey Forward(int times) => Press("forwardButton", "W", times);

    private Journey Brake(int times) => Press("brakesButton", "S", times);

    /// <summary>
    /// From standing to the stop at station <paramref name="index"/>: X3 up to 40 kph, coast,
    /// B3 when the gauge shows, N at about 8 kph, B3 near the marker, standing on the green handle.
    /// </summary>
    public Journey DriveToStation(int index, bool last = false)
    {
        // From rest after a stop the controller stands at B3: six notches up to X3.
        Forward(index == 0 ? 3 : 6)
            .Lines(
                $"expect text currentControllerText == \"{Shown("Controller X3")}\"",
                "wait-until field movementEngine.spdFloat >= 10 timeout 30");
        Brake(3)
            .Lines(
                $"wait-until field stopPositionCotrol.i == {index} timeout 120",
                "wait-until active StopPositionController timeout 120");
        Brake(3)
            .Line("wait-until field movementEngine.spdFloat <= 2.5 timeout 20");
        Forward(3)
            .Line("wait-until value StopPositionController >= 0.465 timeout 60");
        Brake(3);
        if (last) return Line("wait-until active endRouteWindow timeout 10");
        return Lines(
            "wait-until field movementEngine.spdFloat == 0 timeout 10",
            "wait 0.2",
            "expect colour stopPositionHandlerImage == 0 1 0 1",
            $"expect text currentSpdText == \"{Shown("Speed: 0 kph")}\"");
    }

    /// <summary>Doors opened and closed at the platform, then a wait for <paramref name="signal"/> to clear.</summary>
    public Journey WorkDoors(string signal) =>
        Line("wait-until enabled openDoorsButton timeout 2")
        .Press("openDoorsButton", "O")
        .Lines(
            "expect field generalTrainEngine.doorsOpened == true",
            "expect disabled forwardButton",
            "wait 3")
        .Press("openDoorsButton", "O")
        .Lines(
            "expect field generalTrainEngine.doorsOpened == false",
            "expect enabled forwardButton",
            "wait 2",
            $"wait-until active {signal}/green timeout 15");

    /// <summary>The three stations of the orange line, the last one ending the route.</summary>
    public Journey DriveTheLine() =>
        DriveToStation(0).WorkDoors("signal03")
        .DriveToStation(1).WorkDoors("signal07")
        .DriveToStation(2, last: true)
        .Lines(
            $"expect text endRouteMessage == \"{Shown("The route is completed")}\"",
            "expect timescale == 0");

    /// <summary>Paused from the cab, and left by the pause menu's main-menu button for "start_login".</summary>
    public Journey LeaveByPauseMenu() =>
        Press("pauseButton", "Escape")
        .Lines(
            "expect active pauseScreenObject",
            "expect timescale == 0")
        .Press("pauseScreenObject/goToMainMenuButton", "M")
        .Lines(
            "expect timescale == 1",
            "expect active loadingScreenObject",
            "wait-until scene == start_login timeout 6");

    /// <summary>The route-end window's way back, through the loading screen, to "start_login" and on to the main menu.</summary>
    public Journey BackToStartUp() =>
        Press("goToMainMenuButton", "Enter")
        .Lines(
            "expect timescale == 1",
            "expect active loadingScreenObject",
            "wait-until scene == start_login timeout 6",
            // The intro has been seen: straight on to the main menu.
            "wait-until scene == main_menu timeout 10");
}
