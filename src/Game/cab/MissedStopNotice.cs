using MetroCab.Engine.Core;
using MetroCab.Game.Messages;
using MetroCab.Game.Shell;
using MetroCab.Game.Trackside;

namespace MetroCab.Game.Cab;

/// <summary>
/// Tells the driver when a station is left behind unserved: the moment the stop-marker tracker
/// counts a marker as passed (the train 49 m beyond it) without the doors having opened there, a
/// warning names the station. The last station needs no notice: the route-end window says it.
/// </summary>
public sealed class MissedStopNotice : Component
{
    public const string StopMissed = "Stop missed";

    private stopPositionCotrol tracker = null!;
    private DriveRecorder recorder = null!;
    private bool wasPassed;
    private string[] notices = [];

    protected override void OnStart()
    {
        tracker = RequireFirst<stopPositionCotrol>();
        recorder = RequireFirst<DriveRecorder>();
        // Each station's notice is written now, so a missed stop makes no text on the line. The
        // recorder, set up before this notice, has its stops by now.
        var stops = recorder.stops;
        notices = new string[stops.Count];
        for (int k = 0; k < stops.Count; k++) notices[k] = Notice(stops[k]);
    }

    private string Notice(StopRecord stop) => localizationEngine.Say(World, StopMissed) + ": " + stop.station;

    // After the frame: the tracker has moved on and the recorder has written down the doors.
    protected override void OnAfterFrame()
    {
        bool passed = tracker.hasViewed;
        if (passed == wasPassed) return;
        wasPassed = passed;
        int k = tracker.i;
        if (!passed || k >= recorder.stops.Count) return;
        var stop = recorder.stops[k];
        if (stop.isLast || stop.doorsOpened) return;
        var popup = FindObject("popUpMessageScript")?.GetComponent<createPopupMessage>();
        popup?.showPopupMessage(k < notices.Length ? notices[k] : Notice(stop), createPopupMessage.Warning);
    }
}
