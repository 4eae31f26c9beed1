using MetroCab.Engine.Input;
using MetroCab.Engine.UI;
using MetroCab.Game.Core;

namespace MetroCab.Game.Cab;

/// <summary>
/// Says why a cab control does nothing: a press on it (or its key) while it is locked shows a
/// short popup with the reason and, where keys lift the lock, the player's keys for them, so a
/// refused control is never silent. It sits on the button's own object, which takes the press
/// whether or not the button is enabled.
/// </summary>
public sealed class LockedControlNotice : Engine.Core.Component, IPointerClickHandler
{
    public const string PowerUpFirst = "Power up the train first";
    public const string WaitForPressure = "Wait for the pressure: the bell rings when the train is ready";
    public const string CloseDoorsFirst = "Close the doors first";
    public const string StopFirst = "Stop the train first";
    public const string WaitForStop = "Emergency brake: wait until the train stands";
    public const string StopOnMarkerFirst = "Stop on the station's marker to open the doors";
    public const string RecordFirst = "Record this announcement first, in the informator window";
    public const string NextDrive = "A new recording plays from the next drive";

    public routeInterfaceScript? cab;
    public Button? button;
    public CabLock lockKind;

    /// <summary>For an announcement: its message name ("doorsMessage", "serviceMessage").</summary>
    public string messageName = "";

    /// <summary>The frame in which the button last took a click, so the click that locks it (the last brake notch, the emergency brake) is not mistaken for a press on a locked control.</summary>
    private long clickTakenOnFrame = -1;

    protected override void OnStart() => button?.OnClick.AddListener(() => clickTakenOnFrame = Time.FrameCount);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (clickTakenOnFrame == Time.FrameCount) return;
        explainLock();
    }

    /// <summary>Shows the reason when the button is shown but locked; an enabled button needs none.</summary>
    public void explainLock()
    {
        var b = button;
        var c = cab;
        if (b == null || c == null || b.IsInteractable || !b.SceneObject.ActiveInHierarchy) return;
        var reason = lockKind == CabLock.Announcement ? announcementReason() : reasonFor(lockKind, c);
        if (reason != null) c.popupMessage?.showPopupMessage(WithKeys(reason, c), "warning");
    }

    /// <summary>
    /// The reason with the keys that lift the lock, as the player has them ("Power up the train
    /// first: 1 2 3 4", only the switches still to come), in the player's language; a reason no
    /// key answers stays as it is.
    /// </summary>
    private string WithKeys(string reason, routeInterfaceScript cab)
    {
        var keys = KeyBindings.Of(World);
        string? named = reason switch
        {
            PowerUpFirst => SwitchesToCome(keys, cab),
            CloseDoorsFirst => keys.Label(PlayerAction.Doors),
            _ => null,
        };
        if (string.IsNullOrEmpty(named)) return reason;
        // With a gamepad in hand, its way to lift the lock too.
        if (World.Input.Gamepad.IsConnected)
            named += " / " + (reason == PowerUpFirst ? GamepadNames.Label(GamepadMap.NextPowerUpSwitch) : GamepadMap.Label(PlayerAction.Doors));
        return (FindFirst<ISceneTranslation>()?.Say(reason) ?? reason) + ": " + named;
    }

    /// <summary>
    /// The keys of the power switches not yet taken, in their order: a player who has pressed 1 and
    /// 2 is told 3 4, not the whole sequence again as if the presses had been lost.
    /// </summary>
    private static string SwitchesToCome(KeyBindings keys, routeInterfaceScript cab)
    {
        var toCome = new List<string>(4);
        // The master switch is never refused, so its face tells; the others by their flags, since a
        // refused switch shows on for its spring-back.
        if (cab.showsOff(cab.generalSwButton)) toCome.Add(keys.Label(PlayerAction.MasterSwitch));
        if (!cab.batteryIsOn) toCome.Add(keys.Label(PlayerAction.BatterySwitch));
        if (!cab.engineIsOn) toCome.Add(keys.Label(PlayerAction.EngineSwitch));
        if (!cab.batteryIsOn || cab.showsOff(cab.compressorSwButton)) toCome.Add(keys.Label(PlayerAction.CompressorSwitch));
        return string.Join(" ", toCome);
    }

    /// <summary>
    /// Why an announcement button is off: nothing recorded yet, or recorded during this drive
    /// (the cab looks for the files when the drive starts); none while it plays.
    /// </summary>
    private string? announcementReason()
    {
        var speaker = FindObject("visAudioSource")?.GetComponent<Engine.Audio.AudioSource>();
        if (speaker is { IsPlaying: true }) return null;
        return File.Exists(Path.Combine(World.PersistentDataPath, messageName + ".wav")) ? NextDrive : RecordFirst;
    }

    /// <summary>The first lock that holds, in the order a driver meets them; null where the control is only at the end of its range.</summary>
    public static string? reasonFor(CabLock kind, routeInterfaceScript cab)
    {
        bool poweredUp = cab.engineIsOn && cab.compressorIsOn;
        // Every switch taken and the compressor still filling: the lock is the pressure, not a missed switch.
        bool buildingPressure = cab.engineIsOn && !cab.compressorIsOn && !cab.showsOff(cab.compressorSwButton);
        bool moving = cab.moveScript is { } m && MathF.Abs(m.spdFloat) > 0.01f;
        switch (kind)
        {
            case CabLock.Controller:
                if (buildingPressure) return WaitForPressure;
                if (!poweredUp) return PowerUpFirst;
                if (cab.trainEngineScript is { doorsOpened: true }) return CloseDoorsFirst;
                if (moving && IsEmergencyBraking(cab)) return WaitForStop;
                return null;
            case CabLock.Doors:
                if (moving) return StopFirst;
                if (buildingPressure) return WaitForPressure;
                if (!poweredUp) return PowerUpFirst;
                return StopOnMarkerFirst;
            case CabLock.LeaveCab:
                return moving ? StopFirst : null;
            default:
                return null;
        }
    }

    /// <summary>B3 stands at the emergency brake's position too; only the emergency brake's command tells them apart.</summary>
    private static bool IsEmergencyBraking(routeInterfaceScript cab) =>
        cab.currentControllerPosition == ControllerNotches.Emergency.Position && cab.moveProgressFloat == ControllerNotches.Emergency.Command;
}
