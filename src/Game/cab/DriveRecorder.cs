using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Storage;
using MetroCab.Game.Core;
using MetroCab.Game.Motion;
using MetroCab.Game.Shell;
using MetroCab.Game.Trackside;

namespace MetroCab.Game.Cab;

/// <summary>
/// Watches the drive from the outside and writes down each station stop: where the train stood,
/// the doors, the dwell, a reverse, the hardest braking on the approach and the red signals run
/// on the way there. It reads the cab, the stop-marker tracker and the signals after every frame
/// and changes none of them; when the route-end window comes up it hands the stops to the report.
/// </summary>
public sealed class DriveRecorder : Component
{
    /// <summary>Braking counts towards a station from this far before its marker (the first approach board).</summary>
    public const float ApproachRange = 300f;

    /// <summary>Scene units a car mover covers per second per unit of speed: speed to metres per second.</summary>
    public const float MetresPerSecondPerSpeed = 0.85f;

    /// <summary>Seconds over which the braking is measured.</summary>
    public const float BrakingSample = 0.25f;

    /// <summary>Slower than this the train stands, as the cab counts it.</summary>
    public const float StandingSpeed = 0.01f;

    /// <summary>The line's key prefix of its station names.</summary>
    public string linePrefix = StationDefaults.OrangeLine;

    /// <summary>The table on the route-end window that shows the stops when the drive ends.</summary>
    public DriveReport? report;

    public List<StopRecord> stops = new();

    /// <summary>Set once the route-end window came up and the report was handed its stops.</summary>
    public bool finished;

    private routeInterfaceScript cab = null!;
    private stopPositionCotrol tracker = null!;
    private movementEngine move = null!;
    private generalTrainEngine? train;
    private lightSignalsSensor? sensor;
    private lightSignalsContainer? signals;
    private float sampleSpeed, sampleTime;
    private int lastSignal;
    private int brakingTowards = -1;
    private bool nextSignalWasRed;

    protected override void OnStart()
    {
        cab = RequireFirst<routeInterfaceScript>();
        tracker = RequireFirst<stopPositionCotrol>();
        move = RequireObject("movement_engine").RequireComponent<movementEngine>();
        train = FindFirst<generalTrainEngine>();
        sensor = FindFirst<lightSignalsSensor>();
        signals = FindObject("lightSignalsContainer")?.GetComponent<lightSignalsContainer>();
        var preferences = World.Preferences;
        for (int n = 0; n < tracker.stopMarkers.Count; n++)
            stops.Add(new StopRecord { station = StationName(preferences, n), isLast = n == tracker.stopMarkers.Count - 1 });
        if (sensor != null) lastSignal = sensor.currentSignal;
        nextSignalWasRed = NextSignalIsRed();
    }

    private string StationName(PreferenceStore preferences, int index)
    {
        var name = preferences.GetString(PreferenceKeys.StationName(linePrefix, index + 1));
        return name.Length > 0 ? name : (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // After the frame every component and routine has had its say, so what is read here is the
    // state the player sees.
    protected override void OnAfterFrame()
    {
        if (finished || stops.Count == 0) return;
        float dt = Time.DeltaTime;
        float speed = move.spdFloat;
        int k = tracker.i;
        var stop = stops[k];
        var front = tracker.frontRadar.Transform.Position;
        var marker = tracker.stopMarkers[k].Position;
        float d = Vector3.Distance(front, marker);
        float error = front.X < marker.X ? -d : d;
        bool near = d < stopPositionCotrol.GaugeRange && !tracker.hasViewed;
        bool standing = MathF.Abs(speed) <= StandingSpeed;

        // Braking on the approach, up to the first stop at the platform, measured over a quarter
        // of a second: a very short frame would read as violent braking.
        // Only while the controller brakes: under traction the cab's hold at the top speed pulls
        // the speed back in a step now and then, which is no braking of the driver's.
        bool braking = cab.moveProgressFloat < 0 && cab.currentReverse == "fwd";
        // A brake notch counts for the station it was put on towards: an emergency stop after
        // running past one station, still braking when the next becomes current, is no braking
        // on the approach to that one. N only coasts and belongs to no station.
        bool brakeNotch = braking && cab.moveProgressFloat < ControllerNotches.At(0).Command;
        if (!brakeNotch) brakingTowards = -1;
        else if (brakingTowards < 0) brakingTowards = tracker.hasViewed && k + 1 < stops.Count ? k + 1 : k;
        bool forThisStation = !brakeNotch || brakingTowards == k;
        if (braking && forThisStation && d <= ApproachRange && !tracker.hasViewed && !stop.stood) MeasureBraking(stop, dt, speed);
        else sampleTime = 0;

        if (near && standing)
        {
            stop.stood = true;
            stop.dwell += dt;
            // Where the doors opened is where the stop was made; until then, where the train stands.
            if (!stop.doorsOpened) stop.stopError = error;
            if (cab.stopPositionHandlerImage != null && cab.stopPositionHandlerImage.Color == stopPositionCotrol.InsideWindow) stop.stoodOnGreen = true;
        }
        if (near && cab.currentReverse != "fwd" && speed < 0) stop.reverseUsed = true;

        if (train != null)
        {
            if (train.doorsOpened && !stop.doorsOpened && near)
            {
                stop.doorsOpened = true;
                stop.stopError = error;
            }
            if (!train.doorsOpened && stop.doorsOpened) stop.doorsClosed = true;
        }

        CountRedSignals(k);

        var window = tracker.routeEndWindow;
        if (window != null && window.ActiveInHierarchy)
        {
            finished = true;
            report?.Show(stops, World.Preferences.GetString(PreferenceKeys.CurrentTrainName));
        }
    }

    /// <summary>Speed lost per second over the last quarter second, in m/s², while running forwards.</summary>
    private void MeasureBraking(StopRecord stop, float dt, float speed)
    {
        if (sampleTime == 0)
        {
            sampleSpeed = speed;
            sampleTime = 1e-9f;
            return;
        }
        sampleTime += dt;
        if (sampleTime < BrakingSample) return;
        if (sampleSpeed > 0)
        {
            float deceleration = (sampleSpeed - MathF.Max(speed, 0f)) * MetresPerSecondPerSpeed / sampleTime;
            if (deceleration > stop.peakDeceleration) stop.peakDeceleration = deceleration;
        }
        sampleSpeed = speed;
        sampleTime = 1e-9f;
    }

    /// <summary>A signal reached while it showed red counts against the station the train is heading for.</summary>
    private void CountRedSignals(int k)
    {
        if (sensor == null) return;
        if (sensor.currentSignal != lastSignal)
        {
            if (nextSignalWasRed)
            {
                // Past a station's marker the train is already on its way to the next.
                int heading = tracker.hasViewed && k + 1 < stops.Count ? k + 1 : k;
                stops[heading].redSignalsPassed++;
            }
            lastSignal = sensor.currentSignal;
        }
        nextSignalWasRed = NextSignalIsRed();
    }

    private bool NextSignalIsRed()
    {
        if (sensor == null || signals == null || sensor.currentSignal >= signals.signals.Count) return false;
        return signals.signals[sensor.currentSignal].Transform.GetChild(lightSignalsContainer.RedSlot).Owner.ActiveSelf;
    }
}
