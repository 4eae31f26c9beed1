using System.Globalization;
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using MetroCab.Game.Motion;
using MetroCab.Game.Shell;
using MetroCab.Game.Trackside;

namespace MetroCab.Game.Cab;

/// <summary>
/// The distance to the next stop marker, beside the next-signal display: from the moment the
/// doors open at a station (or the train has run well past it) it counts down to the next one. With the braking hint on it turns amber
/// when braking now at B2 would stop the train past the marker's green window, and red when B3
/// would.
/// </summary>
public sealed class StopDistanceReadout : Component
{
    public static readonly Color Plain = new(1f, 1f, 1f, 1f);
    public static readonly Color Amber = new(1f, 0.72f, 0.1f, 1f);
    public static readonly Color Red = new(1f, 0.2f, 0.15f, 1f);

    /// <summary>The read-out's group, hidden when the aid is off or no station lies ahead.</summary>
    public SceneObject? display;
    public Label? distanceText;
    public bool brakingHint = true;

    /// <summary>Signed metres to the marker ahead (below 0 once past it), as last shown.</summary>
    public float distance;

    private stopPositionCotrol? tracker;
    private movementEngine? move;
    private generalTrainEngine? train;
    private int servedMarker = -1;
    private bool on = true;
    private int shown = int.MinValue;

    // "N m" by whole metre, made once so the read-out allocates nothing while driving.
    private const int Behind = 100;
    private readonly string?[] labels = new string?[8192];
    private string unit = " m", unitPast = " m past";

    protected override void OnStart()
    {
        tracker = FindFirst<stopPositionCotrol>();
        move = FindObject("movement_engine")?.GetComponent<movementEngine>();
        train = FindFirst<generalTrainEngine>();
        on = DrivingAids.IsOn(World.Preferences, DrivingAids.StopDistance);
        brakingHint = DrivingAids.IsOn(World.Preferences, DrivingAids.BrakingHint);
        // The score's tables the hint reads are made now, not in the first frame the train moves.
        _ = DriveScore.WindowPast;
        unit = " " + localizationEngine.Say(World, "m");
        unitPast = " " + localizationEngine.Say(World, "m past");
        if (!on) display?.SetActive(false);
        else MakeLabels();
    }

    /// <summary>Metres a train at <paramref name="speed"/> needs to stop at a notch of <paramref name="command"/>.</summary>
    public static float StoppingDistance(float speed, float command) =>
        DriveRecorder.MetresPerSecondPerSpeed * speed * speed / MathF.Abs(command);

    /// <summary>The hint's colour: plain while B2 still stops inside the window, amber once it would not, red once B3 would not either.</summary>
    public static Color Hint(float speed, float metresToMarker)
    {
        if (speed <= 0) return Plain;
        float room = metresToMarker + DriveScore.WindowPast;
        if (StoppingDistance(speed, ControllerNotches.At(-3).Command) > room) return Red;
        if (StoppingDistance(speed, ControllerNotches.At(-2).Command) > room) return Amber;
        return Plain;
    }

    protected override void OnFrame()
    {
        if (!on || tracker == null || move == null || display == null || distanceText == null) return;
        var markers = tracker.stopMarkers;
        bool isLast = markers.Count == tracker.i + 1;
        // Once the marker is passed the train is on its way to the next; past the last one it is done.
        if (markers.Count == 0 || (tracker.hasViewed && isLast))
        {
            if (display.ActiveSelf) display.SetActive(false);
            return;
        }
        if (!display.ActiveSelf) display.SetActive(true);
        // The doors open only on the current marker's green handle: that station is served, and
        // the train pulling out of it is not overrunning it.
        if (train != null && train.doorsOpened && !tracker.hasViewed) servedMarker = tracker.i;
        bool onToNext = tracker.hasViewed || (servedMarker == tracker.i && !isLast);
        int target = onToNext ? tracker.i + 1 : tracker.i;
        var front = tracker.frontRadar.Transform.Position;
        var marker = markers[target].Position;
        float d = Vector3.Distance(front, marker);
        distance = front.X < marker.X ? d : -d;
        Show((int)MathF.Round(distance));
        distanceText.Color = brakingHint ? Hint(move.spdFloat, distance) : Plain;
    }

    private void Show(int metres)
    {
        if (metres == shown) return;
        shown = metres;
        int index = Math.Clamp(metres + Behind, 0, labels.Length - 1);
        // Past the marker the distance is how far the train overran it, not a count below zero.
        int ahead = index - Behind;
        distanceText!.Text = labels[index] ??= Label(ahead);
    }

    private string Label(int ahead) =>
        ahead < 0 ? (-ahead).ToString(CultureInfo.InvariantCulture) + unitPast : ahead.ToString(CultureInfo.InvariantCulture) + unit;

    /// <summary>
    /// Every whole metre the read-out can show on this line, made at the start: from past a marker
    /// up to the longest way to the next one (the first from where the train stands), so a drive
    /// makes no text. A metre not foreseen is still made the first time it is shown.
    /// </summary>
    private void MakeLabels()
    {
        if (tracker == null) return;
        var markers = tracker.stopMarkers;
        var front = FindObject("planes_scanner")?.Transform.Position;
        float farthest = 0f;
        for (int m = 0; m < markers.Count; m++)
        {
            var from = m == 0 ? front : markers[m - 1].Position;
            if (from != null) farthest = MathF.Max(farthest, Vector3.Distance(from.Value, markers[m].Position));
        }
        // A little beyond, for the body's length between the radar and the marker it measures from.
        int last = Math.Min((int)MathF.Ceiling(farthest) + 50 + Behind, labels.Length - 1);
        for (int index = 0; index <= last; index++) labels[index] ??= Label(index - Behind);
    }
}
