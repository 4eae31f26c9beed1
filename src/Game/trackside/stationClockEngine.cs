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
        timeManegerScript = RequireFirst<timeManager>();
        frontScanner = RequireObject("planes_scanner").Transform;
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
            // Written into a buffer on the stack: the texts make their strings only when read.
            Span<char> seconds = stackalloc char[64];
            int n = 0;
            if (padded) seconds[n++] = '0';
            clock.seconds.TryFormat(seconds[n..], out int written, "F0", CultureInfo.InvariantCulture);
            seconds = seconds[..(n + written)];

            Span<char> line = stackalloc char[96];
            int length = Append(line, 0, clock.hours, "D2");
            line[length++] = ':';
            length = Append(line, length, clock.minutes, "D2");
            line[length++] = ':';
            seconds.CopyTo(line[length..]);
            currentTimeText.SetText(line[..(length + seconds.Length)]);

            length = Append(line, 0, clock.lastTreinMin, "");
            line[length++] = ':';
            seconds.CopyTo(line[length..]);
            lastTrainTimeText.SetText(line[..(length + seconds.Length)]);
            shownSeconds = secondsShown;
            shownPadded = padded;
            shownHours = clock.hours;
            shownMinutes = clock.minutes;
            shownLastTrain = clock.lastTreinMin;
        }

        if (Vector3.Distance(frontScanner.Position, Transform.Position) < TrainNearDistance)
            clock.lastTreinMin = 0;
    }

    private static int Append(Span<char> line, int at, int value, ReadOnlySpan<char> format)
    {
        value.TryFormat(line[at..], out int written, format, CultureInfo.InvariantCulture);
        return at + written;
    }
}
