using MetroCab.Engine.Core;
using MetroCab.Engine.UI;
using MetroCab.Game.Cab;
using MetroCab.Game.Messages;

namespace MetroCab.Game.Scenes.Cab;

/// <summary>
/// What <see cref="CabPanelBuilder"/> made: the panel's canvas with the cab controller on it, and
/// the pieces a scene still wires to its own objects.
/// </summary>
public sealed class CabPanel
{
    internal CabPanel(Canvas canvas, Canvas windows, Canvas messages, routeInterfaceScript cab, warningSignalsPack lamps, createDialogMessage dialog, createPopupMessage popup,
        CabKeyboard keyboard, SceneObject console, Button hornButton, SceneObject helpOverlay)
    {
        Canvas = canvas;
        Windows = windows;
        Messages = messages;
        Cab = cab;
        Lamps = lamps;
        Dialog = dialog;
        Popup = popup;
        Keyboard = keyboard;
        Console = console;
        HornButton = hornButton;
        HelpOverlay = helpOverlay;
    }

    /// <summary>The heads-up layer: console, side buttons, controller label.</summary>
    public Canvas Canvas { get; }

    /// <summary>The layer the cab's windows go on (reverser, camera, timetable, ...): above the panel, below messages.</summary>
    public Canvas Windows { get; }

    /// <summary>The layer of the dialog and the popups, above every window.</summary>
    public Canvas Messages { get; }

    /// <summary>The cab controller, its panel fields filled; the scene sets the rest (windows, gauge handle, gates).</summary>
    public routeInterfaceScript Cab { get; }

    public warningSignalsPack Lamps { get; }

    public createDialogMessage Dialog { get; }

    /// <summary>The popup service the panel uses: the scene's own, or the one the builder made.</summary>
    public createPopupMessage Popup { get; }

    public CabKeyboard Keyboard { get; }

    /// <summary>The driver's console at the bottom of the screen: hidden while the driver walks.</summary>
    public SceneObject Console { get; }

    /// <summary>The horn button; the train's horn component goes on it.</summary>
    public Button HornButton { get; }

    public SceneObject HelpOverlay { get; }

    /// <summary>The tablet button of the side column; what it opens is the scene's.</summary>
    public Button? TabletButton { get; init; }
}
