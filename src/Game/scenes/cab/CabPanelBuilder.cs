using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using MetroCab.Game.Cab;
using MetroCab.Game.Content;
using MetroCab.Game.Core;
using MetroCab.Game.Messages;
using MetroCab.Game.Scenes.Kit;
using MetroCab.Game.Shell;

namespace MetroCab.Game.Scenes.Cab;

/// <summary>
/// Lays out the driver's cab panel in reference pixels of a 1280 x 720 screen: power switches and
/// lamps with the pressure gauge on the left, the controller and speed in the middle, doors and
/// reverser next, lights and climate on the right, the side-view buttons in a column at the right
/// edge; each group pinned to its edge or corner, so other window shapes keep the layout. The
/// reverser window and key help go on the windows layer, the dialog and popups on the messages
/// layer above it. The top of the screen stays free for the signal read-out and popups, the band
/// above the console for the stop-position gauge. Every object a cab field points to carries the
/// field's name.
/// </summary>
public static class CabPanelBuilder
{
    public const float Width = 1280;
    public const float Height = 720;
    /// <summary>The side column's button that the route scene wires to its tablet.</summary>
    public const string TabletButtonName = "tabletButton";

    public const float ConsoleHeight = 210;

    /// <summary>The needle's resting angle; the build-up runs from here to full pressure at 157 degrees.</summary>
    public const float NeedleRestDegrees = 20f;

    private static readonly Color SelectedChoice = new(0, 0.41960785f, 1, 1);
    private static readonly Color OtherChoice = new(0, 0, 0, 1);
    private static readonly Color EmergencyRed = new(0.78f, 0.1f, 0.08f, 1);

    /// <summary>The help's rows: the actions whose keys a row names, and what they do.</summary>
    private static readonly (PlayerAction[] Actions, string Caption)[] HelpRows =
    {
        (new[] { PlayerAction.Traction }, "controller towards traction"),
        (new[] { PlayerAction.Brake }, "controller towards braking"),
        (new[] { PlayerAction.EmergencyBrake }, "emergency brake"),
        (new[] { PlayerAction.Doors }, "open / close the doors"),
        (new[] { PlayerAction.Reverser }, "reverser window, open / close"),
        (new[] { PlayerAction.ReverserForward, PlayerAction.ReverserBackward }, "in the reverser window: forward, reverse"),
        (new[] { PlayerAction.Horn }, "horn (hold)"),
        (new[] { PlayerAction.HeadLights }, "head lights"),
        (new[] { PlayerAction.MasterSwitch, PlayerAction.BatterySwitch, PlayerAction.EngineSwitch, PlayerAction.CompressorSwitch }, "master switch, battery, engine, compressor"),
        (new[] { PlayerAction.Confirm, PlayerAction.Back }, "close a message or the notice"),
        (new[] { PlayerAction.Back }, "close the open window, else pause / resume"),
        (new[] { PlayerAction.KeyHelp }, "show / hide this help"),
        (new[] { PlayerAction.SecurityCamera, PlayerAction.Informator, PlayerAction.Timetable, PlayerAction.Tablet }, "camera, informator, timetable, tablet"),
        (new[] { PlayerAction.DoorsMessage, PlayerAction.ServiceMessage }, "play the doors, the service announcement"),
        (new[] { PlayerAction.LeaveCab }, "leave the cab"),
        (new[] { PlayerAction.Screenshot }, "save a screenshot to the data folder"),
    };

    /// <summary>The keys the help lists, as the player has them: a row of several actions names their keys in turn ("1 2 3 4").</summary>
    internal static (string Key, string Action)[] KeyHelp(KeyBindings bindings)
    {
        var rows = new (string Key, string Action)[HelpRows.Length];
        for (int r = 0; r < rows.Length; r++)
        {
            var (actions, caption) = HelpRows[r];
            var keys = new string[actions.Length];
            for (int a = 0; a < actions.Length; a++) keys[a] = bindings.Label(actions[a]);
            // Single keys read as a row of keys; keys of their own ("Up / W") need a clearer gap.
            rows[r] = (string.Join(Array.Exists(keys, k => k.Contains(' ', StringComparison.Ordinal)) || actions.Length == 2 ? " / " : " ", keys), caption);
        }
        return rows;
    }

    /// <summary>
    /// Builds the panel as root canvases of the scene being built (the panel with the cab
    /// controller on it, its windows, its messages with the panel's own popup service
    /// ("popUpMessageScript") and dialog). The scene brings its input object
    /// (<see cref="UiKit.EventSystem"/>) and then sets the
    /// cab fields that point at its own objects: <c>stopPositionHandlerImage</c>, <c>endRouteWindow</c>,
    /// <c>pauseScreenObject</c>, <c>securityCameraWindow</c>, <c>securityCameraRendTexture</c>,
    /// <c>timeTableWindow</c>, <c>gatesAnimator</c> and <c>outdoorTemp</c>.
    /// </summary>
    public static CabPanel Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        // Three layers, so a window always covers the panel and a message always covers a window.
        var canvas = Canvas.Create(world, "cabPanel", OverlayOrder.Hud);
        var windows = Canvas.Create(world, "cabWindows", OverlayOrder.Windows);
        var messages = Canvas.Create(world, "cabMessages", OverlayOrder.Dialogs);
        var root = canvas.Transform;
        var cab = root.Owner.AddComponent<routeInterfaceScript>();
        var lamps = AddLampSprites(root.Owner);

        SetFaces(cab);
        SetSounds(cab);

        // The console runs the whole width along the bottom; its sections keep to its left end,
        // its middle and its right end, so a wide window spreads them rather than leaving a gap.
        var console = UiKit.BottomBand(root, "cabConsole", ConsoleHeight, UiKit.PanelColour, SpriteKit.Panel);
        // Below its rounded top edge the console hides the 3D view: that band is not drawn at all.
        console.SceneObject.AddComponent<SceneCover>().TopInset = InterfaceSprites.PanelBorder;
        var left = Section(console.Transform, "consoleLeft", 0f);
        var middle = Section(console.Transform, "consoleMiddle", 0.5f);
        var right = Section(console.Transform, "consoleRight", 1f);
        BuildPower(left, cab, lamps);
        BuildController(middle, cab);
        BuildDoorsAndReverser(middle, cab, lamps);
        BuildComfort(right, cab);
        var horn = BuildSideColumn(UiKit.Pinned(root, "sideButtons", Vector2.One).Transform, cab);
        BuildBackToCab(UiKit.Pinned(root, "onFootButtons", new Vector2(0.5f, 0)).Transform, cab);
        BoundKeyLabel.On(UiKit.Text(right, "keysHint", 1110, 4, 160, 16, "F1: keys", 12, TextAnchor.MiddleRight, UiKit.CaptionColour), PlayerAction.KeyHelp, "F1", "", "");

        // Over the middle of the view, clear of the stop-position gauge's caption under it.
        var bigText = UiKit.Text(UiKit.Pinned(root, "cabCentre", new Vector2(0.5f)).Transform, "controllerBigText", 440, 370, 400, 150, "", 64);
        bigText.SceneObject.SetActive(false);
        cab.controllerBigText = bigText;

        var windowsCentre = UiKit.Pinned(windows.Transform, "windowsCentre", new Vector2(0.5f)).Transform;
        cab.reverseScreen = BuildReverser(windowsCentre, cab);
        var informator = InformatorWindowBuilder.Build(windowsCentre, cab);
        cab.informatorSettingsWindow = informator.SceneObject;
        var help = BuildHelp(UiKit.Pinned(windows.Transform, "windowsTop", new Vector2(0.5f, 1)).Transform, KeyHelp(KeyBindings.Of(world)));
        GamepadHelpBuilder.Build(help, GamepadMap.CabHelp());

        var popup = PopupMessageBuilder.Build(UiKit.Pinned(messages.Transform, "popupArea", new Vector2(0.5f, 1)).Transform);
        var dialog = MessageDialogBuilder.Build(messages.Transform);

        var keyboard = root.Owner.AddComponent<CabKeyboard>();
        keyboard.cab = cab;
        keyboard.helpOverlay = help;
        var dialogButtons = dialog.messageBodyObject!.Transform.GetChild(0).GetChild(2);
        keyboard.dialogOkButton = dialogButtons.GetChild(0).Owner.GetComponent<Button>();
        keyboard.dialogYesButton = dialogButtons.GetChild(1).GetChild(0).Owner.GetComponent<Button>();
        keyboard.dialogNoButton = dialogButtons.GetChild(1).GetChild(1).Owner.GetComponent<Button>();
        keyboard.horn = horn.SceneObject;
        keyboard.informatorCloseButton = informator.closeButton;
        Gamepad(root.Owner, cab);

        ExplainLocks(cab);
        NameKeys(cab, horn);
        // The label goes by its holder: shown again on return, the label itself keeps its own
        // state, so one whose five seconds are up does not come back.
        HideOnFoot(cab, console.SceneObject, windows.SceneObject, bigText.Transform.Parent!.Owner);
        cab.showObjects.Add(cab.backToCabButton!.SceneObject);

        var tablet = horn.Transform.Parent!.Find(TabletButtonName)!.Owner.GetComponent<Button>()!;
        BoundKeyLabel.On(tablet, PlayerAction.Tablet, "[G]");
        keyboard.tabletButton = tablet;
        return new CabPanel(canvas, windows, messages, cab, lamps, dialog, popup, keyboard, console.SceneObject, horn, help) { TabletButton = tablet };
    }

    /// <summary>
    /// On foot the driver needs the way back and the pause, nothing of the cab: the console, the
    /// side buttons but pause, the controller label and the cab's windows go (and come back with
    /// the driver). The scene adds its own read-outs.
    /// </summary>
    private static void HideOnFoot(routeInterfaceScript cab, params SceneObject[] cabOnly)
    {
        cab.hideObjectsWhenInSaloon.AddRange(cabOnly);
        Button?[] side =
        {
            cab.showSecurityCameraButton, cab.informatorSettingsButton, cab.showTimeTableButton, cab.exitToSaloonButton,
            cab.playDoorsMessageButton, cab.playServiceMessageButton,
        };
        foreach (var b in side) cab.hideObjectsWhenInSaloon.Add(b!.SceneObject);
    }

    /// <summary>The keys named on the controls (out of the box as written) are the player's own.</summary>
    private static void NameKeys(routeInterfaceScript cab, Button horn)
    {
        (Button? Button, PlayerAction Action, string Written)[] named =
        {
            (cab.forwardButton, PlayerAction.Traction, "[W]"), (cab.brakesButton, PlayerAction.Brake, "[S]"),
            (cab.emgBrakesButton, PlayerAction.EmergencyBrake, "[Space]"), (cab.openDoorsButton, PlayerAction.Doors, "[O]"),
            (cab.changeReverseButton, PlayerAction.Reverser, "[R]"), (cab.closeReverseWindowButton, PlayerAction.Reverser, "[R]"),
            (cab.changeToForwardButton, PlayerAction.ReverserForward, "[F]"), (cab.changeToReverseButton, PlayerAction.ReverserBackward, "[B]"),
            (cab.headLightSwitcher, PlayerAction.HeadLights, "[L]"), (horn, PlayerAction.Horn, "[H]"),
            (cab.showSecurityCameraButton, PlayerAction.SecurityCamera, "[C]"), (cab.informatorSettingsButton, PlayerAction.Informator, "[I]"),
            (cab.showTimeTableButton, PlayerAction.Timetable, "[T]"), (cab.exitToSaloonButton, PlayerAction.LeaveCab, "[E]"),
            (cab.playDoorsMessageButton, PlayerAction.DoorsMessage, "[M]"), (cab.playServiceMessageButton, PlayerAction.ServiceMessage, "[N]"),
        };
        foreach (var (button, action, written) in named) BoundKeyLabel.On(button!, action, written);
    }

    /// <summary>The pad's controller repeat and its power-up in order, from the gamepad's map.</summary>
    private static void Gamepad(SceneObject owner, routeInterfaceScript cab)
    {
        var pad = owner.AddComponent<CabGamepad>();
        pad.cab = cab;
        pad.towardsTraction = Axes(PlayerAction.Traction);
        pad.towardsBraking = Axes(PlayerAction.Brake);
        pad.nextPowerUpSwitch = GamepadMap.NextPowerUpSwitch;
    }

    private static Engine.Input.GamepadControl[] Axes(PlayerAction action)
    {
        var controls = new List<Engine.Input.GamepadControl>();
        foreach (var control in GamepadMap.ControlsOf(action)) if (control.IsAxis) controls.Add(control);
        return controls.ToArray();
    }

    /// <summary>The locked controls say why when pressed.</summary>
    private static void ExplainLocks(routeInterfaceScript cab)
    {
        (Button? Button, CabLock Lock)[] locked =
        {
            (cab.forwardButton, CabLock.Controller), (cab.brakesButton, CabLock.Controller), (cab.emgBrakesButton, CabLock.Controller),
            (cab.openDoorsButton, CabLock.Doors), (cab.exitToSaloonButton, CabLock.LeaveCab),
        };
        foreach (var (button, kind) in locked) Notice(cab, button!, kind);
        Notice(cab, cab.playDoorsMessageButton!, CabLock.Announcement).messageName = "doorsMessage";
        Notice(cab, cab.playServiceMessageButton!, CabLock.Announcement).messageName = "serviceMessage";
    }

    private static LockedControlNotice Notice(routeInterfaceScript cab, Button button, CabLock kind)
    {
        var notice = button.SceneObject.AddComponent<LockedControlNotice>();
        notice.cab = cab;
        notice.button = button;
        notice.lockKind = kind;
        return notice;
    }

    private static Transform Section(Transform console, string name, float along) =>
        UiKit.Pinned(console, name, new Vector2(along, 0), Width, ConsoleHeight).Transform;

    private static warningSignalsPack AddLampSprites(SceneObject owner)
    {
        var lamps = owner.AddComponent<warningSignalsPack>();
        lamps.warningOffSprite = SpriteKit.WarningOff;
        lamps.warningOnSprite = SpriteKit.WarningOn;
        lamps.engineOffSprite = SpriteKit.EngineOff;
        lamps.engineOnSprite = SpriteKit.EngineOn;
        lamps.compressorOffSprite = SpriteKit.CompressorOff;
        lamps.compressorOnSprite = SpriteKit.CompressorOn;
        lamps.batteryOffSprite = SpriteKit.BatteryOff;
        lamps.batteryOnSprite = SpriteKit.BatteryOn;
        lamps.atcOnSprite = SpriteKit.AtcOn;
        lamps.atcOffSprite = SpriteKit.AtcOff;
        lamps.ledOnSprite = SpriteKit.LedOn;
        lamps.ledOffSprite = SpriteKit.LedOff;
        return lamps;
    }

    private static void SetFaces(routeInterfaceScript cab)
    {
        cab.switcherIsOnSprite = SpriteKit.LightSwitchOn;
        cab.switcherIsOffSprite = SpriteKit.LightSwitchOff;
        cab.havySwOnSprite = SpriteKit.HeavySwitchOn;
        cab.havySwOffSprite = SpriteKit.HeavySwitchOff;
    }

    private static void SetSounds(routeInterfaceScript cab)
    {
        cab.switcherSound = SoundKit.LightSwitch;
        cab.controlsSound = SoundKit.ControllerClick;
        cab.havySwSound = SoundKit.SwitchClack;
        cab.contentClickSound = SoundKit.WindowClick;
        cab.shortBellSound = SoundKit.ShortBell;
        cab.coolerSound = SoundKit.ClimateFan;
    }

    /// <summary>Master, battery, engine and compressor with their lamps and the pressure gauge.</summary>
    private static void BuildPower(Transform console, routeInterfaceScript cab, warningSignalsPack lamps)
    {
        UiKit.Text(console, "powerTitle", 16, 186, 300, 20, "POWER", 13, TextAnchor.MiddleLeft, UiKit.CaptionColour);
        var off = cab.havySwOffSprite;
        cab.generalSwButton = UiKit.Switch(console, "generalSwButton", 20, 104, 64, 76, off, "MASTER");
        cab.batterySwButton = UiKit.Switch(console, "batterySwButton", 104, 104, 64, 76, off, "BATTERY");
        cab.engineSwButton = UiKit.Switch(console, "engineSwButton", 188, 104, 64, 76, off, "ENGINE");
        cab.compressorSwButton = UiKit.Switch(console, "compressorSwButton", 272, 104, 64, 76, off, "COMPRESSOR");

        cab.warningLightImage = UiKit.Lamp(console, "warningLightImage", 16, 44, 28, lamps.warningOffSprite, "WARN");
        cab.engineLightImage = UiKit.Lamp(console, "engineLightImage", 88, 44, 28, lamps.engineOffSprite, "ENG");
        cab.compressorLightImage = UiKit.Lamp(console, "compressorLightImage", 160, 44, 28, lamps.compressorOffSprite, "COMP");
        cab.batteryLightImage = UiKit.Lamp(console, "batteryLightImage", 232, 44, 28, lamps.batteryOffSprite, "BATT");
        cab.atcLightImage = UiKit.Lamp(console, "atcLightImage", 304, 44, 28, lamps.atcOffSprite, "ATC");

        cab.doorsBlockedImage = UiKit.Lamp(console, "doorsBlockedImage", 16, 12, 18, lamps.ledOffSprite, "DOORS BLOCKED");
        cab.compressorBusyImage = UiKit.Lamp(console, "compressorBusyImage", 140, 12, 18, lamps.ledOffSprite, "COMPR. RUNNING");
        cab.compressorWaitingImage = UiKit.Lamp(console, "compressorWaitingImage", 264, 12, 18, lamps.ledOffSprite, "COMPR. STANDBY");

        var dial = UiKit.Panel(console, "compressorGauge", 360, 70, 120, 120, Color.White, SpriteKit.GaugeFace);
        dial.RaycastTarget = false;
        dial.PreserveAspect = true;
        // The needle's angle about Z is the pressure and grows as it builds; a mirrored pivot turned
        // to the dial's zero at the lower left makes that growth read clockwise, as on any gauge.
        var pivot = UiKit.Group(dial.Transform, "compressorNeedlePivot", 60, 60, 0, 0).Transform;
        pivot.LocalEulerAngles = new Vector3(0, 0, InterfaceSprites.GaugeZeroDegrees);
        pivot.LocalScale = new Vector3(-1, 1, 1);
        var needle = UiKit.Panel(pivot, "compressorArrowIndicator", 0, 0, 14, 56, Color.White, SpriteKit.GaugeNeedle);
        needle.RaycastTarget = false;
        // The needle sprite's hub sits on the pivot; its tip stays inside the dial's scale.
        needle.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.125f), new Vector2(14, 56), Vector2.Zero);
        needle.Transform.LocalEulerAngles = new Vector3(0, 0, NeedleRestDegrees);
        cab.compressorArrowIndicator = needle;
        UiKit.Text(console, "pressureCaption", 360, 44, 120, 20, "PRESSURE", 12, TextAnchor.MiddleCenter, UiKit.CaptionColour);
    }

    /// <summary>Controller buttons and texts, the speed and the emergency brake.</summary>
    private static void BuildController(Transform console, routeInterfaceScript cab)
    {
        cab.currentControllerText = UiKit.Text(console, "currentControllerText", 500, 168, 200, 28, "Controller N", 18, TextAnchor.MiddleLeft);
        cab.currentSpdText = UiKit.Text(console, "currentSpdText", 500, 124, 210, 40, "Speed: 0 kph", 24, TextAnchor.MiddleLeft);
        // One line in either language, up to three figures: "Скорость: 100 км/ч" fits the width.
        cab.currentSpdText.WordWrap = false;

        cab.forwardButton = UiKit.Button(console, "forwardButton", 712, 118, 96, 70, "TRACTION\n[W]", SpriteKit.ButtonNormal, Color.White);
        cab.brakesButton = UiKit.Button(console, "brakesButton", 712, 38, 96, 70, "BRAKE\n[S]", SpriteKit.ButtonNormal, Color.White);
        cab.emgBrakesButton = UiKit.Button(console, "emgBrakesButton", 500, 30, 196, 72, "EMERGENCY\n[Space]", SpriteKit.ButtonNormal, EmergencyRed, 17);
        // Nothing moves before the power-up is complete.
        cab.forwardButton.Interactable = false;
        cab.brakesButton.Interactable = false;
        cab.emgBrakesButton.Interactable = false;
    }

    private static void BuildDoorsAndReverser(Transform console, routeInterfaceScript cab, warningSignalsPack lamps)
    {
        UiKit.Text(console, "doorsTitle", 830, 184, 170, 20, "DOORS  1  2  3", 13, TextAnchor.MiddleLeft, UiKit.CaptionColour);
        cab.firstCarDoorsIndicator = UiKit.Lamp(console, "firstCarDoorsIndicator", 880, 160, 18, lamps.ledOffSprite);
        cab.secondCarDoorsIndicator = UiKit.Lamp(console, "secondCarDoorsIndicator", 906, 160, 18, lamps.ledOffSprite);
        cab.thirdCarDoorsIndicator = UiKit.Lamp(console, "thirdCarDoorsIndicator", 932, 160, 18, lamps.ledOffSprite);
        cab.openDoorsButton = UiKit.Button(console, "openDoorsButton", 830, 96, 170, 54, "DOORS [O]", SpriteKit.ButtonNormal, Color.White);
        cab.openDoorsButton.Interactable = false;
        cab.changeReverseButton = UiKit.Button(console, "changeReverseButton", 830, 30, 170, 54, "REVERSER [R]", SpriteKit.ButtonNormal, Color.White);
    }

    private static void BuildComfort(Transform console, routeInterfaceScript cab)
    {
        var off = cab.switcherIsOffSprite;
        UiKit.Text(console, "lightsTitle", 1020, 184, 200, 20, "LIGHTS", 13, TextAnchor.MiddleLeft, UiKit.CaptionColour);
        cab.headLightSwitcher = UiKit.Switch(console, "headLightSwitcher", 1022, 128, 46, 50, off, "HEAD [L]");
        cab.cabLightSwitcher = UiKit.Switch(console, "cabLightSwitcher", 1086, 128, 46, 50, off, "CAB");
        cab.salonLightSwitcher = UiKit.Switch(console, "salonLightSwitcher", 1150, 128, 46, 50, off, "SALOON");

        UiKit.Text(console, "climateTitle", 1020, 82, 200, 16, "CLIMATE", 13, TextAnchor.MiddleLeft, UiKit.CaptionColour);
        cab.airConditionerOnButton = UiKit.Switch(console, "airConditionerOnButton", 1022, 26, 46, 52, off, "ON/OFF");
        cab.heatCoolingSwBtn = UiKit.Switch(console, "heatCoolingSwBtn", 1086, 26, 46, 52, cab.havySwOffSprite, "HEAT");

        UiKit.Text(console, "outdoorTempCaption", 1146, 56, 60, 20, "OUT", 12, TextAnchor.MiddleLeft, UiKit.CaptionColour);
        cab.outdoorTempText = UiKit.Text(console, "outdoorTempText", 1196, 56, 70, 22, "--", 18, TextAnchor.MiddleLeft);
        UiKit.Text(console, "indoorTempCaption", 1146, 28, 60, 20, "CABIN", 12, TextAnchor.MiddleLeft, UiKit.CaptionColour);
        cab.indoorTempText = UiKit.Text(console, "indoorTempText", 1196, 28, 70, 22, "--", 18, TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// The side column stands over the moving view: a half-transparent disabled button would take
    /// the colour of a station wall or look nearly lit in a tunnel, so a disabled one is a solid grey.
    /// </summary>
    private static readonly ColorBlock SideColumnColours = ColorBlock.Default with { Disabled = new Color(0.42f, 0.43f, 0.46f, 0.95f) };

    /// <summary>Views, windows, pause, leaving the cab, announcements and the horn, down the right edge.</summary>
    private static Button BuildSideColumn(Transform topRight, routeInterfaceScript cab)
    {
        const float x = 1140, w = 130, h = 40, step = 46;
        float y = Height - 10 - h;
        Button Next(string name, string label)
        {
            var b = UiKit.Button(topRight, name, x, y, w, h, label, SpriteKit.ButtonNormal, Color.White, 14);
            b.Colors = SideColumnColours;
            y -= step;
            return b;
        }

        cab.pauseButton = Next("pauseButton", "PAUSE [Esc]");
        cab.showSecurityCameraButton = Next("showSecurityCameraButton", "CAMERA [C]");
        cab.informatorSettingsButton = Next("informatorSettingsButton", "INFORMATOR [I]");
        cab.showTimeTableButton = Next("showTimeTableButton", "TIMETABLE [T]");
        cab.exitToSaloonButton = Next("exitToSaloonButton", "LEAVE CAB [E]");
        cab.playDoorsMessageButton = Next("playDoorsMessageButton", "DOORS MESSAGE [M]");
        cab.playServiceMessageButton = Next("playServiceMessageButton", "SERVICE MESSAGE [N]");
        // Announcement buttons wait for a recording; the cab enables them when the file is there.
        cab.playDoorsMessageButton.Interactable = false;
        cab.playServiceMessageButton.Interactable = false;
        var horn = Next("hornButton", "HORN [H]");
        horn.SceneObject.AddComponent<hornButtonControl>();
        cab.hideObjectsWhenInSaloon.Add(horn.SceneObject);
        // The route scene wires the tablet to its widgets window.
        cab.hideObjectsWhenInSaloon.Add(Next(TabletButtonName, "TABLET [G]").SceneObject);
        return horn;
    }

    /// <summary>Only on foot: the console is hidden then, so this sits where the driver looks.</summary>
    private static void BuildBackToCab(Transform bottom, routeInterfaceScript cab)
    {
        cab.backToCabButton = UiKit.Button(bottom, "backToCabButton", 540, 20, 200, 50, "BACK TO CAB", SpriteKit.ButtonNormal, Color.White, 16);
        cab.backToCabButton.SceneObject.SetActive(false);
    }

    private static SceneObject BuildReverser(Transform centre, routeInterfaceScript cab)
    {
        var window = UiKit.Window(centre, "reverseScreen", 440, 250, 400, 200, "Reverser");
        var t = window.Transform;
        cab.changeToForwardButton = UiKit.Button(t, "changeToForwardButton", 20, 76, 170, 60, "FORWARD [F]", SpriteKit.White, SelectedChoice, 17);
        cab.changeToReverseButton = UiKit.Button(t, "changeToReverseButton", 210, 76, 170, 60, "REVERSE [B]", SpriteKit.White, OtherChoice, 17);
        cab.closeReverseWindowButton = UiKit.Button(t, "closeReverseWindowButton", 130, 14, 140, 46, "CLOSE [R]", SpriteKit.ButtonNormal, Color.White);
        return window;
    }

    private static SceneObject BuildHelp(Transform top, (string Key, string Action)[] rows)
    {
        float height = 70 + rows.Length * 28;
        var window = UiKit.Window(top, "keyboardHelp", 380, Height - 40 - height, 520, height, "Keys");
        float y = height - 70;
        for (int k = 0; k < rows.Length; k++)
        {
            UiKit.Text(window.Transform, "helpKey" + k, 20, y, 130, 26, rows[k].Key, 16, TextAnchor.MiddleLeft);
            UiKit.Text(window.Transform, "helpAction" + k, 160, y, 340, 26, rows[k].Action, 16, TextAnchor.MiddleLeft, UiKit.CaptionColour);
            y -= 28;
        }
        return window;
    }
}
