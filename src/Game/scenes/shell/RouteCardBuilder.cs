/*
 * Lays out a route selector card from a RouteCard and hands its controls to a
 * routeButtonResolution component, which Build returns. Build makes the card and header first,
 * then that component, then two views filling the same area under the header. BuildMap fills the
 * normal view and adds the station dots to the component's list, so the component has to exist
 * before the map is drawn. Child order matters, because children are found by their index.
 */
using MetroCab.Engine.Core;
using MetroCab.Engine.Input;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using MetroCab.Game.Content;
using MetroCab.Game.Informator;
using MetroCab.Game.Scenes.Kit;
using MetroCab.Game.Shell;

namespace MetroCab.Game.Scenes.Shell;

/// <summary>
/// Builds one route card ("routeCard_&lt;prefix&gt;"): a header in the line's colour with the
/// temperature, the normal view ("cardView": the line's map with a labelled dot per station, the
/// edit and drive buttons) and the editing view ("editView": child 0 holds one row per station,
/// a name field whose child 2 is its record button; then OK and cancel).
/// </summary>
public static class RouteCardBuilder
{
    public const float Width = 290, Height = 470;

    private static readonly Color CardColour = new(0.12f, 0.13f, 0.17f, 1f);
    /// <summary>
    /// Indexed by the card's zero-based position, so the first card is driven with Digit1.
    /// </summary>
    private static readonly Key[] DriveKeys = { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4 };

    /// <summary>
    /// The index only picks the drive key and its caption; everything about the line itself comes
    /// from the RouteCard.
    /// </summary>
    public static routeButtonResolution Build(Transform parent, RouteCard line, int index, float x, float y,
        SceneObject loadingScreen, Transform recorderPanel)
    {
        var card = ScreenCanvas.Sliced(UiKit.Panel(parent, "routeCard_" + line.Prefix, x, y, Width, Height, CardColour, SpriteKit.RoundedWhite));
        var t = card.Transform;
        var header = ScreenCanvas.Sliced(UiKit.Panel(t, "cardHeader", 0, Height - 56, Width, 56, line.Colour, SpriteKit.RoundedWhite));
        UiKit.Text(header.Transform, "cardTitle", 16, 0, 170, 56, line.Title, 22, TextAnchor.MiddleLeft, Color.White).Bold = true;
        var temp = UiKit.Text(header.Transform, "tempText", Width - 110, 0, 96, 56, "", 20, TextAnchor.MiddleRight, Color.White);

        var resolution = card.SceneObject.AddComponent<routeButtonResolution>();
        resolution.temperature = line.Temperature;
        resolution.tempText = temp;
        resolution.routePlayerPrefsPrefics = line.Prefix;
        resolution.loadingScreenObject = loadingScreen;
        resolution.visAssistentPanel = recorderPanel;

        // Stops 56 short of the card's top, which leaves the header visible above either view.
        var view = UiKit.Group(t, "cardView", 0, 0, Width, Height - 56);
        BuildMap(view.Transform, line, resolution);
        resolution.editButton = UiKit.Button(view.Transform, "editButton", 16, 18, 118, 48, $"Edit names [{line.EditKey}]", SpriteKit.ButtonNormal, Color.White, 14);
        ScreenCanvas.Shortcut(view.SceneObject, line.EditKey, resolution.editButton);
        resolution.selectRouteButton = UiKit.Button(view.Transform, "selectRouteButton", 146, 18, 128, 48, $"Drive [{index + 1}]", SpriteKit.ButtonNormal, line.Colour, 17);
        // The modulo keeps the lookup inside the array, while the caption shows index + 1; the two
        // agree for indexes 0 to 3.
        ScreenCanvas.Shortcut(view.SceneObject, DriveKeys[index % DriveKeys.Length], resolution.selectRouteButton);
        resolution.toHidePackWhenEdit = view.SceneObject;

        var edit = UiKit.Group(t, "editView", 0, 0, Width, Height - 56);
        // Created before the hint and buttons so that it is child 0 of editView.
        var rows = UiKit.Group(edit.Transform, "stationRows", 0, 0, Width, Height - 56);
        var keys = edit.SceneObject.AddComponent<EditRowsKeyboard>();
        for (int i = 0; i < line.Stations; i++)
        {
            // Rows go down in steps of 54: five stations sit at 316, 262, 208, 154 and 100, clear
            // of the buttons, whose top is at 66. A sixth, at 46, would overlap them.
            var field = UiKit.Field(rows.Transform, "stationNameField" + (i + 1), 14, 316 - i * 54, 190, 42, "", "Station " + (i + 1), 16);
            UiKit.Button(field.Transform, "recordStationButton", 200, 0, 66, 42, "Rec", SpriteKit.ButtonNormal, new Color(1f, 0.55f, 0.5f, 1f), 15);
            // Added in station order, so fields[0] is station 1.
            keys.fields.Add(field);
        }
        // Room for three lines: the Russian hint takes them.
        UiKit.Text(edit.Transform, "editHint", 14, 362, Width - 28, 46, "Rename the stations (Tab: next); Rec (R) records each one's announcement.", 13, TextAnchor.MiddleLeft, UiKit.CaptionColour);
        resolution.okButton = UiKit.Button(edit.Transform, "okButton", 16, 18, 118, 48, "OK [Enter]", SpriteKit.ButtonNormal, Color.White, 16);
        resolution.cancelButton = UiKit.Button(edit.Transform, "cancelButton", 146, 18, 128, 48, "Cancel [Esc]", SpriteKit.ButtonNormal, Color.White, 16);
        ScreenCanvas.Shortcut(edit.SceneObject, Key.Enter, resolution.okButton);
        ScreenCanvas.Shortcut(edit.SceneObject, Key.Escape, resolution.cancelButton);
        // Both views cover the same rectangle, so the card starts with the normal one alone.
        edit.SceneObject.SetActive(false);
        resolution.editComponentsObject = edit.SceneObject;
        return resolution;
    }

    /// <summary>A vertical line in the line's colour with a dot per station; each dot's child 0 is its name.</summary>
    private static void BuildMap(Transform view, RouteCard line, routeButtonResolution resolution)
    {
        const float top = 370, bottom = 100, lineX = 40;
        // Spreads the dots from 370 down to 100: three stations get a step of 135 and stand at
        // 370, 235 and 100. A single station takes step 0 and stands at the top; dividing by zero
        // would give infinity, and 0 times that is not a number.
        float step = line.Stations > 1 ? (top - bottom) / (line.Stations - 1) : 0;
        var track = UiKit.Panel(view, "mapLine", lineX - 4, bottom, 8, top - bottom, line.Colour, SpriteKit.White);
        track.RaycastTarget = false;
        for (int i = 0; i < line.Stations; i++)
        {
            float y = top - i * step;
            var dot = UiKit.Panel(view, "stationDot" + (i + 1), lineX - 11, y - 11, 22, 22, Color.White, SpriteKit.RoundedWhite);
            dot.RaycastTarget = false;
            // The name first: the card reads it as the dot's child 0.
            UiKit.Text(dot.Transform, "stationName", 34, -8, 220, 38, "", 18, TextAnchor.MiddleLeft, line.Colour);
            UiKit.Panel(dot.Transform, "dotRing", 5, 5, 12, 12, line.Colour, SpriteKit.RoundedWhite).RaycastTarget = false;
            // Kept in station order: entry i is the dot of station i + 1.
            resolution.stationNameObjects.Add(dot.SceneObject);
        }
    }
}
