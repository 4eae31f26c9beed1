/*
 * Fills a ready-made grid of labels from one drive's stop records, all within a call to Show. Show
 * writes a row per stop through FillRow and Cell, then gets the drive's score from DriveScore and
 * offers it to BestDriveScores under the train's name. Words go through Say for translation, while
 * numbers keep the invariant culture, so a decimal point stays a point in any language.
 */
using System.Globalization;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;

namespace MetroCab.Game.Shell;

/// <summary>
/// The drive report on the route-end window: a row per station (where the train stood, the
/// doors, the dwell, a reverse, the hardest braking, red signals run, the stop's score), the
/// drive's score and the best so far with this train, which it keeps when beaten.
/// </summary>
public sealed class DriveReport : Component
{
    /// <summary>Cells of a row, left to right.</summary>
    public const int Columns = 8;

    public static readonly Color Good = new(0.45f, 0.9f, 0.45f, 1f);
    public static readonly Color Fair = new(1f, 0.78f, 0.25f, 1f);
    public static readonly Color Poor = new(1f, 0.4f, 0.35f, 1f);
    public static readonly Color Caption = new(0.78f, 0.8f, 0.84f, 1f);

    /// <summary>The table (header and rows), hidden while the report is switched off.</summary>
    public SceneObject? table;

    /// <summary>Row r's cells are entries r × <see cref="Columns"/> onwards.</summary>
    public List<Label> cells = new();

    public Label? driveScoreText;
    public Label? bestScoreText;

    /// <summary>The drive's score once shown; -1 before.</summary>
    public int driveScore = -1;
    public bool newBest;

    private localizationEngine? localization;

    protected override void OnStart() => localization = FindFirst<localizationEngine>();

    /// <summary>
    /// Looks the engine up again while none is held, so Show also works before OnStart has run;
    /// with no engine the English text is used as it stands.
    /// </summary>
    private string Say(string english) => (localization ??= FindFirst<localizationEngine>())?.Say(english) ?? english;

    public void Show(IReadOnlyList<StopRecord> stops, string train)
    {
        ArgumentNullException.ThrowIfNull(stops);
        // Switched off, the drive is not scored at all, so it cannot become the stored best
        // either.
        if (!DrivingAids.IsOn(World.Preferences, DrivingAids.DriveReport))
        {
            table?.SetActive(false);
            return;
        }
        table?.SetActive(true);
        // Integer division: 20 labels would give 2 rows and leave 4 untouched. Stops beyond the
        // last row are not listed but still count in the drive's score.
        int rows = cells.Count / Columns;
        for (int r = 0; r < rows; r++)
        {
            bool used = r < stops.Count;
            for (int c = 0; c < Columns; c++) cells[r * Columns + c].SceneObject.SetActive(used);
            if (used) FillRow(r, stops[r]);
        }

        driveScore = DriveScore.Drive(stops);
        // Read before Offer, which may replace the stored best; the text below still needs the old
        // one. A negative value is shown as no earlier best.
        int before = BestDriveScores.Get(World.Preferences, train);
        newBest = BestDriveScores.Offer(World.Preferences, train, driveScore);
        if (driveScoreText != null)
        {
            driveScoreText.Text = Say("Drive score") + ": " + Number(driveScore) + " / " + Number(DriveScore.Best);
            driveScoreText.Color = ScoreColour(driveScore);
        }
        if (bestScoreText != null)
        {
            bestScoreText.Text = newBest
                ? Say("A new best with this train!") + (before >= 0 ? " (" + Number(before) + ")" : "") + "  " + train
                : Say("Best with this train") + ": " + (before >= 0 ? Number(before) : "-") + "  " + train;
            bestScoreText.Color = newBest ? Good : Caption;
        }
    }

    private void FillRow(int r, StopRecord stop)
    {
        int score = DriveScore.Stop(stop);
        Cell(r, 0, stop.station, Color.White);
        // The sign tells the side: 1.24 reads "+1.2" (past the marker), -0.5 reads "-0.5" (short
        // of it), and 0.02 rounds to a plain "0.0".
        if (stop.stood)
            Cell(r, 1, stop.stopError.ToString("+0.0;-0.0;0.0", CultureInfo.InvariantCulture) + " " + Say("m"), ErrorColour(stop.stopError));
        else
            Cell(r, 1, Say("no stop"), Poor);
        Cell(r, 2, stop.isLast ? "-" : Say(stop.doorsOpened && stop.doorsClosed ? "opened, closed" : stop.doorsOpened ? "opened" : "no"),
            stop.isLast || stop.doorsOpened ? Color.White : Poor);
        Cell(r, 3, stop.stood ? Number((int)MathF.Round(stop.dwell)) + " " + Say("s") : "-", Color.White);
        Cell(r, 4, Say(stop.reverseUsed ? "yes" : "no"), stop.reverseUsed ? Fair : Color.White);
        Cell(r, 5, stop.peakDeceleration.ToString("0.00", CultureInfo.InvariantCulture) + " " + Say("m/s²"), BrakingColour(stop.peakDeceleration));
        Cell(r, 6, Number(stop.redSignalsPassed), stop.redSignalsPassed > 0 ? Poor : Color.White);
        // An unserved stop scores 0 in DriveScore.Stop, so "skipped" comes out in Poor.
        Cell(r, 7, stop.Served ? Number(score) : Say("skipped"), ScoreColour(score));
    }

    private void Cell(int r, int c, string text, Color colour)
    {
        var label = cells[r * Columns + c];
        label.Text = text;
        label.Color = colour;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The perfect band is the same on both sides; beyond it the short and past limits are tested
    /// separately, as they come from different gauge settings.
    /// </summary>
    private static Color ErrorColour(float error) =>
        MathF.Abs(error) <= DriveScore.PerfectWithin ? Good : error >= -DriveScore.WindowShort && error <= DriveScore.WindowPast ? Fair : Poor;

    /// <summary>
    /// With the Braking table, 0.45 gives 10 points (Good), 0.8 gives 5 (Fair, as 5 is not above
    /// 5), and anything harder -10 (Poor).
    /// </summary>
    private static Color BrakingColour(float peak) => DriveScore.BrakingPoints(peak) switch { > 5 => Good, > 0 => Fair, _ => Poor };

    private static Color ScoreColour(int score) => score >= 80 ? Good : score >= 50 ? Fair : Poor;
}
