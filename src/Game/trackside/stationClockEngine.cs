using System.Globalization;
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;

namespace MetroCab.Game.Trackside;

/// <summary>
/// A station clock: the game time and the minutes since the last train on two 3D text lines;
/// the player's train passing close by resets the shared last-train counter.
/// </summary>
public sealed class stationClockEngine : Component
{
    /// <summary>A train front closer than this counts as a train at the clock.</summary>
    public const float TrainNearDistance = 5f;

    public TextMesh currentTimeText = null!;
    public TextMesh lastTrainTimeText = null!;
    public timeManager timeManegerScript = null!;
    public Transform frontScanner = null!;

    // What the texts show now, so they are rebuilt only when a shown figure changes.
    private int shownHours = -1, shownMinutes = -1, shownSeconds = -1, shownLastTrain = -1;
    private bool shownPadded;

    protected override void OnStart()
    {
        currentTimeText = Transform.GetChild(0).Owner.GetComponent<TextMesh>()!;
        lastTrainTimeText = Transform.GetChild(1).Owner.GetComponent<TextMesh>()!;
        timeManegerScript = FindFirst<timeManager>()!;
        frontScanner = FindObject("planes_scanner")!.Transform;
    }

    protected override void OnFrame()
    {
        var clock = timeManegerScript;
        // "F0" rounds halves to even, as the test for the leading zero does.
        int secondsShown = (int)MathF.Round(clock.seconds, MidpointRounding.ToEven);
        bool padded = secondsShown <= 9;
        if (secondsShown != shownSeconds || padded != shownPadded || clock.hours != shownHours
            || clock.minutes != shownMinutes || clock.lastTreinMin != shownLastTrain)
        {
            string s = (padded ? "0" : "") + clock.seconds.ToString("F0", CultureInfo.InvariantCulture);
            currentTimeText.Text = FormatTime(clock.hours, clock.minutes, s);
            lastTrainTimeText.Text = clock.lastTreinMin.ToString(CultureInfo.InvariantCulture) + ":" + s;
            shownSeconds = secondsShown;
            shownPadded = padded;
            shownHours = clock.hours;
            shownMinutes = clock.minutes;
            shownLastTrain = clock.lastTreinMin;
        }

        if (Vector3.Distance(frontScanner.Position, Transform.Position) < TrainNearDistance)
            clock.lastTreinMin = 0;
    }

    private static string FormatTime(int hours, int minutes, string seconds) =>
        hours.ToString("D2", CultureInfo.InvariantCulture) + ":" + minutes.ToString("D2", CultureInfo.InvariantCulture) + ":" + seconds;
}
