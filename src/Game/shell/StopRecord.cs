namespace MetroCab.Game.Shell;

/// <summary>How the driver handled one station of the drive, as the drive recorder saw it.</summary>
public sealed class StopRecord
{
    /// <summary>The station's name as the player reads it on the boards.</summary>
    public string station = "";

    /// <summary>The train came to rest within the gauge's reach of this station's marker.</summary>
    public bool stood;

    /// <summary>Front of the train to the marker where the train stood (at the moment the doors opened, if they did), in metres: below 0 short of it, above 0 past it.</summary>
    public float stopError;

    public bool doorsOpened;
    public bool doorsClosed;

    /// <summary>The train stood with the handle green (what ends the drive at the last station).</summary>
    public bool stoodOnGreen;

    /// <summary>Seconds the train stood at the platform.</summary>
    public float dwell;

    /// <summary>The reverser was used to back the train onto the marker.</summary>
    public bool reverseUsed;

    /// <summary>The hardest braking on the approach, in m/s².</summary>
    public float peakDeceleration;

    /// <summary>Red signals run on the way to this station.</summary>
    public int redSignalsPassed;

    /// <summary>The last station has no doors to work: the drive ends standing on green there.</summary>
    public bool isLast;

    /// <summary>The passengers were served: the doors worked here, or at the last station the train stood on green.</summary>
    public bool Served => isLast ? stoodOnGreen : doorsOpened && doorsClosed;
}
