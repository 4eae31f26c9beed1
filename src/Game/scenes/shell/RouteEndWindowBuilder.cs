using MetroCab.Engine.Core;
using MetroCab.Engine.UI;
using MetroCab.Game.Core;
using MetroCab.Game.Scenes.Kit;
using MetroCab.Game.Shell;

namespace MetroCab.Game.Scenes.Shell;

/// <summary>
/// The route-end window ("endRouteWindow"): the message line the cab writes is the text of child
/// 0 of child 0; under it the drive report, a row per station with the drive's score and the best
/// with this train; then the way back to the menus (also Enter).
/// </summary>
public static class RouteEndWindowBuilder
{
    public const string ObjectName = "endRouteWindow";

    /// <summary>The title when the train ran past the last stop marker without stopping on it.</summary>
    public const string RanPastLastStop = "The train ran past the last stop.";

    /// <summary>Column captions and widths of the report, left to right.</summary>
    public static readonly (string Caption, float Width)[] ReportColumns =
    {
        ("Station", 190), ("Stop", 100), ("Doors", 140), ("Dwell", 70), ("Reverse", 90), ("Braking", 120), ("Red signals", 110), ("Score", 80),
    };

    private const float Width = 980, Height = 560, RowHeight = 34;

    public static routeEndWindow Build(World world, SceneObject loadingScreen, int stations = 0)
    {
        var (root, p) = ScreenCanvas.Modal(world, ObjectName, "endRoutePanel", Width, Height);
        // The cab writes its own line on a stop at the last marker; running past it shows the window as it is.
        UiKit.Text(p, "endRouteMessage", 20, Height - 80, Width - 40, 60, RanPastLastStop, 28);
        Report(p, stations);
        UiKit.Text(p, "endRouteHint", 20, 96, Width - 40, 26, "Thank you for driving.", 16, TextAnchor.MiddleCenter, UiKit.CaptionColour);
        var button = ScreenCanvas.ScreenButton(p, "goToMainMenuButton", Width * 0.5f - 150, 24, 300, 60, "Back to the menus   [Enter]");

        ScreenCanvas.Shortcut(root, PlayerAction.Confirm, button);
        var window = root.AddComponent<routeEndWindow>();
        window.goToMainMenuButton = button;
        window.loadingScreenObject = loadingScreen;
        return window;
    }

    /// <summary>The report's table: a caption row, one row per station, the two score lines.</summary>
    private static DriveReport Report(Transform panel, int stations)
    {
        float tableWidth = 0;
        foreach (var column in ReportColumns) tableWidth += column.Width;
        float top = Height - 96;
        var table = UiKit.Group(panel, "driveReportTable", (Width - tableWidth) * 0.5f, 130, tableWidth, top - 130);
        var t = table.Transform;
        float h = top - 130;
        var report = table.SceneObject.AddComponent<DriveReport>();
        report.table = table.SceneObject;

        float x = 0;
        UiKit.Panel(t, "driveReportCaptionBand", 0, h - RowHeight, tableWidth, RowHeight, UiKit.PanelColour);
        for (int c = 0; c < ReportColumns.Length; c++)
        {
            var (caption, width) = ReportColumns[c];
            UiKit.Text(t, "driveReportCaption" + c, x + 6, h - RowHeight, width - 12, RowHeight, caption, 15, Align(c), UiKit.CaptionColour);
            x += width;
        }
        for (int r = 0; r < stations; r++)
        {
            x = 0;
            float y = h - RowHeight * (r + 2);
            for (int c = 0; c < ReportColumns.Length; c++)
            {
                float width = ReportColumns[c].Width;
                report.cells.Add(UiKit.Text(t, "driveReport" + r + "_" + c, x + 6, y, width - 12, RowHeight, "", 16, Align(c)));
                x += width;
            }
        }
        report.driveScoreText = UiKit.Text(t, "driveScoreText", 0, 34, tableWidth, 34, "", 24);
        report.bestScoreText = UiKit.Text(t, "bestScoreText", 0, 4, tableWidth, 28, "", 16, TextAnchor.MiddleCenter, UiKit.CaptionColour);
        return report;
    }

    private static TextAnchor Align(int column) => column == 0 ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter;
}
