using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using MetroCab.Game.Cab;
using MetroCab.Game.Content;
using MetroCab.Game.Informator;
using MetroCab.Game.Scenes.Kit;

namespace MetroCab.Game.Scenes.Cab;

/// <summary>
/// The informator window ("informatorSettingsWindow") on the cab panel: the three LED texts with
/// apply, the way to the recorder through the choice of message ("visChangeSelectWindow"), and
/// close; and the recorder panel it opens, over it. Both start hidden; the text fields start
/// disabled and come on when the train has LED boards.
/// </summary>
public static class InformatorWindowBuilder
{
    public const string ObjectName = "informatorSettingsWindow";
    public const float Width = 600, Height = 400;

    /// <summary>
    /// Above the cab panel and its windows, under the messages, the pause screen and the loading
    /// screen. A layer of its own: sharing the windows' one, it would go under them whenever their
    /// canvas is shown again after it (back in the cab from the saloon).
    /// </summary>
    public const int RecorderSortOrder = OverlayOrder.Windows + 1;

    public static informatorSettingsWindow Build(Transform root, routeInterfaceScript cab)
    {
        var window = UiKit.Window(root, ObjectName, 340, 240, Width, Height, "Informator", titleBar: true);
        var t = window.Transform;
        UiKit.Text(t, "informatorDragHint", 200, Height - 34, 250, 28, "drag to move", 12, TextAnchor.MiddleRight, UiKit.CaptionColour);
        var info = window.AddComponent<informatorSettingsWindow>();
        window.AddComponent<EventTrigger>();
        info.closeButton = UiKit.Button(t, "closeButton", Width - 120, Height - 38, 108, 32, "Close", SpriteKit.ButtonNormal, Color.White, 15);

        UiKit.Text(t, "ledTextsCaption", 20, 306, 400, 26, "LED board texts, shown in turn", 15, TextAnchor.MiddleLeft, UiKit.CaptionColour);
        info.firstMessageField = LedField(t, "firstMessageField", 1, 256);
        info.secondMessageField = LedField(t, "secondMessageField", 2, 206);
        info.thirdMessageField = LedField(t, "thirdMessageField", 3, 156);
        info.applyAllButton = UiKit.Button(t, "applyAllButton", 470, 156, 110, 140, "Apply", SpriteKit.ButtonNormal, Color.White, 18);

        UiKit.Text(t, "announcementsCaption", 20, 104, 400, 26, "Door and service announcements", 15, TextAnchor.MiddleLeft, UiKit.CaptionColour);
        info.changeVISSettingsButton = UiKit.Button(t, "changeVISSettingsButton", 20, 40, 300, 54, "Record an announcement...", SpriteKit.ButtonNormal, Color.White, 17);

        var select = UiKit.Panel(t, "visChangeSelectWindow", 0, 0, Width, Height - 44, new Color(0.2f, 0.22f, 0.25f, 1f), SpriteKit.White);
        var s = select.Transform;
        UiKit.Text(s, "selectTitle", 20, 290, 560, 40, "Which announcement do you want to record?", 18, TextAnchor.MiddleLeft);
        info.changeDoorsMsgButton = UiKit.Button(s, "changeDoorsMsgButton", 40, 180, 240, 70, "Door message", SpriteKit.ButtonNormal, Color.White, 18);
        info.changeServiceMsgButton = UiKit.Button(s, "changeServiceMsgButton", 320, 180, 240, 70, "Service message", SpriteKit.ButtonNormal, Color.White, 18);
        info.backButton = UiKit.Button(s, "backButton", 230, 40, 140, 50, "Back", SpriteKit.ButtonNormal, Color.White, 17);
        select.SceneObject.SetActive(false);
        info.visChangeSelectWindow = select.SceneObject;

        info.playDoorsMsg = cab.playDoorsMessageButton;
        info.playServiceMsg = cab.playServiceMessageButton;
        // On a canvas of its own over the cab's windows, so it covers them all while open.
        var recorderCanvas = Canvas.Create(root.Owner.World, "recorderCanvas", RecorderSortOrder);
        info.audioWriterWindow = RecorderPanelBuilder.Build(recorderCanvas.Transform).SceneObject;
        return info;
    }

    private static InputField LedField(Transform window, string name, int number, float y)
    {
        UiKit.Text(window, name + "Number", 20, y, 30, 40, number.ToString(System.Globalization.CultureInfo.InvariantCulture), 18, TextAnchor.MiddleCenter, UiKit.CaptionColour);
        var field = UiKit.Field(window, name, 56, y, 400, 40, "", "LED text " + number, 17);
        field.Interactable = false;
        return field;
    }
}
