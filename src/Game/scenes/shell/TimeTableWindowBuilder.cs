using System.Globalization;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.Storage;
using MetroCab.Engine.UI;
using MetroCab.Game.Content;
using MetroCab.Game.Core;
using MetroCab.Game.Scenes.Kit;
using MetroCab.Game.Scenes.Line;
using MetroCab.Game.Widgets;

namespace MetroCab.Game.Scenes.Shell;

/// <summary>
/// The timetable window ("timeTableWindow") of the orange line: its three stations by the names
/// the player stored, each with its time, and a close button. It starts hidden; the scene wires
/// the cab's timetable button to show it.
/// </summary>
public static class TimeTableWindowBuilder
{
    public const string ObjectName = "timeTableWindow";

    /// <summary>The line's schedule, one time per station in station order, on the same game clock the station clocks show.</summary>
    public static readonly string[] Times = DueTimes(OrangeLineRoute.StartHours, OrangeLineRoute.StartMinutes, OrangeLineRoute.StationDueMinutes);

    /// <summary>"HH:MM" of each due time, counted on from the clock's start and wrapping at midnight.</summary>
    public static string[] DueTimes(int startHours, int startMinutes, int[] dueMinutes)
    {
        var times = new string[dueMinutes.Length];
        for (int i = 0; i < times.Length; i++)
        {
            int total = ((startHours * 60 + startMinutes + dueMinutes[i]) % (24 * 60) + 24 * 60) % (24 * 60);
            times[i] = (total / 60).ToString("D2", CultureInfo.InvariantCulture) + ":" + (total % 60).ToString("D2", CultureInfo.InvariantCulture);
        }
        return times;
    }

    public static timeTableWindow Build(Transform canvas, PreferenceStore preferences, float x = 420, float y = 230)
    {
        const float width = 440, height = 260;
        var frame = ScreenCanvas.Sliced(UiKit.Panel(canvas, ObjectName, x, y, width, height, UiKit.FrameColour, SpriteKit.Panel));
        var obj = frame.SceneObject;
        obj.SetActive(false);
        var t = frame.Transform;
        UiKit.Text(t, "timeTableTitle", 16, height - 46, 300, 34, "Timetable: orange line", 19, TextAnchor.MiddleLeft);
        for (int i = 0; i < Times.Length; i++)
        {
            float rowY = height - 96 - i * 44;
            // Names are read as the scene is built; the scene has written the first-run ones before.
            var name = preferences.GetString(PreferenceKeys.StationName(StationDefaults.OrangeLine, i + 1));
            UiKit.Text(t, "timeTableStation" + i, 24, rowY, 290, 36, name, 18, TextAnchor.MiddleLeft);
            UiKit.Text(t, "timeTableTime" + i, 320, rowY, 96, 36, Times[i], 18, TextAnchor.MiddleRight, UiKit.CaptionColour);
        }
        var close = ScreenCanvas.Sliced(UiKit.Button(t, "timeTableCloseButton", width / 2 - 60, 14, 120, 40, "Close", SpriteKit.ButtonNormal, Color.White, 16));
        var window = obj.AddComponent<timeTableWindow>();
        window.closeButton = close;
        return window;
    }
}
