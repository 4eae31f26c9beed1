using MetroCab.Engine.Core;
using MetroCab.Engine.Input;
using MetroCab.Engine.UI;
using MetroCab.Game.Content;
using MetroCab.Game.Core;
using MetroCab.Game.Scenes.Kit;
using MetroCab.Game.Shell;

namespace MetroCab.Game.Scenes.Shell;

/// <summary>
/// The settings screen of the main menu ("settingsScreen"), hidden until its button shows it:
/// the volume, the language, full screen and vertical sync on the left, the keys on the right,
/// and the way back (Escape), which reloads the main menu.
/// </summary>
public static class SettingsScreenBuilder
{
    public const string ObjectName = "settingsScreen";

    public static SceneObject Build(World world, SceneObject loadingScreen)
    {
        var screen = ScreenCanvas.Create(world, ObjectName, ScreenCanvas.OverlaySortOrder, MenuKit.Night);
        var s = screen.Transform;
        MenuKit.Title(s, "settingsTitle", "Settings", 660);

        var left = MenuKit.Column(s, "settingsGeneral", 40, 110, 560, 510, "Sound, language and screen");
        UiKit.Text(left, "volumeCaption", 20, 392, 200, 30, "Volume", 18, TextAnchor.MiddleLeft);
        // It shows the volume the run has now; moving it changes that, for this run only.
        var volume = UiKit.Slider(left, "generalVolumeLevelSlider", 210, 398, 320, 18, 0f, 1f, world.Audio.ListenerVolume);
        UiKit.Text(left, "volumeNote", 20, 358, 520, 24, "The volume holds until you close the game.", 14, TextAnchor.MiddleLeft, UiKit.CaptionColour);

        UiKit.Text(left, "languageCaption", 20, 300, 200, 30, "Language", 18, TextAnchor.MiddleLeft);
        var english = MenuKit.BigButton(left, "englishButton", 210, 294, 150, 44, "English", 17);
        var russian = MenuKit.BigButton(left, "russianButton", 378, 294, 150, 44, "Русский", 17);
        UiKit.Text(left, "languageNote", 20, 256, 520, 26, "Texts change when the next screen loads.", 14, TextAnchor.MiddleLeft, UiKit.CaptionColour);

        UiKit.Text(left, "screenCaption", 20, 196, 200, 30, "Screen", 18, TextAnchor.MiddleLeft);
        var full = UiKit.Toggle(left, "fullScreenToggle", 210, 190, 330, 40, "Full screen  [F11]", on: false, size: 17);
        var sync = UiKit.Toggle(left, "vSyncToggle", 210, 140, 330, 40, "Vertical sync  [V]", on: true, size: 17);
        UiKit.Text(left, "vSyncNote", 20, 96, 520, 40, "Vertical sync waits for the screen's refresh: smoother pictures, no tearing.", 14, TextAnchor.MiddleLeft, UiKit.CaptionColour);

        // The driving aids, two by two under the screen settings.
        for (int a = 0; a < DrivingAids.All.Length; a++)
        {
            var (key, caption) = DrivingAids.All[a];
            var aid = UiKit.Toggle(left, "aidToggle_" + key, 20 + (a % 2) * 270, 52 - (a / 2) * 38, 262, 34, caption, on: true, size: 14);
            var kept = screen.AddComponent<PreferenceToggle>();
            kept.key = key;
            kept.toggle = aid;
        }

        BuildKeys(screen, MenuKit.Column(s, "settingsKeys", 630, 110, 610, 510, "Keys"));

        var back = MenuKit.BigButton(s, "goBackToMainMenuButton", 490, 24, 300, 62, "Back  [Esc]");
        // The list waiting for a key takes Escape first.
        ScreenCanvas.Shortcut(screen, Key.Escape, back).afterOthers = true;
        ScreenCanvas.Shortcut(screen, Key.V, sync);

        var engine = screen.AddComponent<settingsMenuEngine>();
        engine.goBackToMainMenuButton = back;
        engine.generalVolumeLevelSlider = volume;
        engine.contentClickSound = SoundKit.WindowClick;
        engine.controlsClickSound = SoundKit.ControllerClick;
        engine.loadingScreenObject = loadingScreen;

        var desktop = screen.AddComponent<desktopSettingsEngine>();
        desktop.englishButton = english;
        desktop.russianButton = russian;
        desktop.fullScreenToggle = full;
        desktop.vSyncToggle = sync;
        desktop.chosenColour = MenuKit.Orange;
        return screen;
    }

    private const float KeyRowHeight = 30f;

    /// <summary>Every action with its key, one row each in the table's order, the reset under them.</summary>
    private static void BuildKeys(SceneObject screen, Transform column)
    {
        UiKit.Text(column, "keysNote", 16, 432, 578, 24, "Click an action (or choose it with Up, Down and Enter), then press its new key.", 14, TextAnchor.MiddleLeft, UiKit.CaptionColour);
        var table = KeyBindingTable.All;
        var (scroll, content) = MenuKit.ScrollList(column, "keyBindingsView", 16, 66, 570, 360, table.Length * KeyRowHeight);
        var list = screen.AddComponent<KeyBindingsList>();
        list.scroll = scroll;
        list.rowHeight = KeyRowHeight;
        for (int i = 0; i < table.Length; i++)
        {
            var (row, key, mark) = MenuKit.ChoiceRow(content, "keyRow_" + table[i].Name, (table.Length - 1 - i) * KeyRowHeight, 570, KeyRowHeight, table[i].Caption, 170);
            // Enter and Escape are the interface's own on every screen: listed, never changed.
            row.Interactable = !table[i].Fixed;
            list.rows.Add(row);
            list.keyTexts.Add(key);
            list.marks.Add(mark);
        }
        var status = UiKit.Text(column, "keyBindingStatus", 16, 10, 400, 50, "", 14, TextAnchor.MiddleLeft, MenuKit.Orange);
        list.status = status;
        list.resetButton = MenuKit.BigButton(column, "resetKeysButton", 426, 14, 168, 44, "Reset keys", 16);
        list.marks.Add(MenuKit.ChosenMark(list.resetButton.SceneObject));
    }
}
