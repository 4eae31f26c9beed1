namespace MetroCab.Game.Shell;

/// <summary>
/// Points for a station stop, out of 100: accuracy on the marker (an overrun costs more than
/// stopping short), a bonus for a perfect stop, the doors worked, gentle braking at the end; a
/// reverse, a red signal run and harsh braking cost points, and a skipped station scores nothing.
/// </summary>
public static class DriveScore
{
    public const int Best = 100;

    public const int AccuracyPoints = 50;
    public const float ShortPenaltyPerMetre = 8f;
    public const float OverrunPenaltyPerMetre = 12f;

    /// <summary>Within this many metres of the marker a stop is perfect.</summary>
    public const float PerfectWithin = 0.5f;
    public const int PerfectBonus = 20;

    public const int ServedPoints = 20;

    /// <summary>How far short of the marker, and past it, the handle is still green, in metres.</summary>
    public static readonly float WindowShort = (1f - 2f * Trackside.stopPositionCotrol.WindowLow) * Trackside.stopPositionCotrol.GaugeRange;
    public static readonly float WindowPast = (2f * Trackside.stopPositionCotrol.WindowHigh - 1f) * Trackside.stopPositionCotrol.GaugeRange;

    /// <summary>(highest deceleration in m/s², points) from gentlest to harshest: B2 or gentler, B3, then the emergency brake.</summary>
    public static readonly (float UpTo, int Points)[] Braking =
    {
        (0.45f, 10),
        (0.8f, 5),
        (float.MaxValue, -10),
    };

    public const int ReversePenalty = 10;
    public const int RedSignalPenalty = 25;

    public static int Stop(StopRecord stop)
    {
        ArgumentNullException.ThrowIfNull(stop);
        if (!stop.Served) return 0;
        float error = stop.stopError;
        float perMetre = error > 0 ? OverrunPenaltyPerMetre : ShortPenaltyPerMetre;
        float points = MathF.Max(0f, AccuracyPoints - perMetre * MathF.Abs(error));
        if (MathF.Abs(error) <= PerfectWithin) points += PerfectBonus;
        points += ServedPoints;
        points += BrakingPoints(stop.peakDeceleration);
        if (stop.reverseUsed) points -= ReversePenalty;
        points -= RedSignalPenalty * stop.redSignalsPassed;
        return Math.Clamp((int)MathF.Round(points, MidpointRounding.AwayFromZero), 0, Best);
    }

    public static int BrakingPoints(float peakDeceleration)
    {
        for (int i = 0; i < Braking.Length; i++)
            if (peakDeceleration <= Braking[i].UpTo) return Braking[i].Points;
        return Braking[^1].Points;
    }

    /// <summary>The drive's score, out of 100: the mean of its stops, so lines of any length compare.</summary>
    public static int Drive(IReadOnlyList<StopRecord> stops)
    {
        ArgumentNullException.ThrowIfNull(stops);
        if (stops.Count == 0) return 0;
        int sum = 0;
        for (int i = 0; i < stops.Count; i++) sum += Stop(stops[i]);
        return (int)MathF.Round(sum / (float)stops.Count, MidpointRounding.AwayFromZero);
    }
}
