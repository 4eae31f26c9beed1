using MetroCab.Engine.Core;
using MetroCab.Engine.UI;
using MetroCab.Game.Cab;
using MetroCab.Game.Scenes.Kit;

namespace MetroCab.Game.Scenes.Cab;

/// <summary>
/// The gamepad's map on the key help ("gamepadHelp"): a window of its own to the right of the key
/// list, its top level with the list's, shown only while a pad is connected; the two then stand
/// side by side in the middle of the screen.
/// </summary>
public static class GamepadHelpBuilder
{
    public const string ObjectName = "gamepadHelp";

    private const float Gap = 16, Width = 440, RowHeight = 28;

    public static SceneObject Build(SceneObject keyHelp, (string Controls, string Action)[] rows)
    {
        ArgumentNullException.ThrowIfNull(keyHelp);
        ArgumentNullException.ThrowIfNull(rows);
        var keySize = keyHelp.GetComponent<RectTransform>()!.SizeDelta;
        float height = 70 + rows.Length * RowHeight;
        var window = UiKit.Window(keyHelp.Transform, ObjectName, keySize.X + Gap, keySize.Y - height, Width, height, "Gamepad");
        float y = height - 70;
        for (int r = 0; r < rows.Length; r++)
        {
            UiKit.Text(window.Transform, "padHelpControl" + r, 20, y, 200, 26, rows[r].Controls, 16, TextAnchor.MiddleLeft);
            UiKit.Text(window.Transform, "padHelpAction" + r, 226, y, 200, 26, rows[r].Action, 15, TextAnchor.MiddleLeft, UiKit.CaptionColour);
            y -= RowHeight;
        }
        var follow = keyHelp.AddComponent<GamepadHelp>();
        follow.padWindow = window;
        follow.shift = (Gap + Width) * 0.5f;
        return window;
    }
}
